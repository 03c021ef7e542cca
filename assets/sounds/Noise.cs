using System.Runtime.CompilerServices;

namespace Ledge.Assets.Sounds;

/// <summary>Seeded white noise (xorshift), so every start-up makes the very same sounds.</summary>
public struct Noise
{
    private uint _state;

    /// <summary>Starts the sequence from <paramref name="seed"/> (zero is replaced, it would stick).</summary>
    public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next value, evenly spread over -1..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // called for every sample: worth inlining into the loops
    public float Next()
    {
        uint x = _state == 0 ? 0x9E3779B9u : _state; // a default-made struct would otherwise stick at zero
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }
}

namespace Ledge.Runtime.Physics;

/// <summary>Which layers collide with which: a bit mask of partner layers per layer, kept symmetric.</summary>
internal sealed class CollisionMatrix
{
    public const int LayerCount = 32;

    private readonly int[] _masks = new int[LayerCount];

    public CollisionMatrix() => Array.Fill(_masks, ~0);

    /// <summary>The layers that <paramref name="layer"/> collides with, one bit each.</summary>
    public int MaskFor(int layer) => _masks[layer];

    public bool Ignores(int a, int b) => (_masks[a] & (1 << b)) == 0;

    /// <summary>Sets whether the two layers pass through each other; returns whether anything changed.</summary>
    public bool SetIgnore(int a, int b, bool ignore)
    {
        if (Ignores(a, b) == ignore) return false;
        if (ignore)
        {
            _masks[a] &= ~(1 << b);
            _masks[b] &= ~(1 << a);
        }
        else
        {
            _masks[a] |= 1 << b;
            _masks[b] |= 1 << a;
        }
        return true;
    }
}

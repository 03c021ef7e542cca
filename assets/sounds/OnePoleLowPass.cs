using System.Runtime.CompilerServices;

namespace Ledge.Assets.Sounds;

/// <summary>The simplest smoothing filter: dulls what lies above its cutoff by 6 dB per octave.</summary>
public struct OnePoleLowPass
{
    private float _coefficient;
    private float _state;

    /// <summary>A filter with its cutoff at <paramref name="cutoffHz"/>.</summary>
    public OnePoleLowPass(double cutoffHz)
    {
        _coefficient = 0;
        _state = 0;
        SetCutoff(cutoffHz);
    }

    /// <summary>Moves the cutoff; cheap enough to sweep every few samples.</summary>
    public void SetCutoff(double cutoffHz) => _coefficient = Coefficient(cutoffHz);

    /// <summary>The smoothing step for a cutoff, for loops that run the filter inline.</summary>
    public static float Coefficient(double cutoffHz)
    {
        double hz = Math.Clamp(cutoffHz, 1.0, Synth.SampleRate * 0.49);
        return (float)(1.0 - Math.Exp(-2.0 * Math.PI * hz / Synth.SampleRate));
    }

    /// <summary>Filters one sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // called for every sample: worth inlining into the loops
    public float Process(float x)
    {
        _state += _coefficient * (x - _state);
        return _state;
    }
}

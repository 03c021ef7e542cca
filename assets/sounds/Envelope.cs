using System.Runtime.CompilerServices;

namespace Ledge.Assets.Sounds;

/// <summary>An attack-decay-sustain-release shape laid over blocks of samples: a straight attack, then curves that fall
/// like real strings and drums.</summary>
public struct Envelope
{
    // Exponential falls aim a little past their target so they arrive in finite time instead of creeping forever.
    private const float Overshoot = 0.02f;
    private const float CurveSpan = 3.93f; // ln((1 + Overshoot) / Overshoot): time constants in one full fall

    private readonly float _attackStep;
    private readonly float _decayCoefficient;
    private readonly float _sustain;
    private readonly float _releaseCoefficient;
    private float _level;
    private int _stage; // 0 attack, 1 decay/sustain, 2 release, 3 done

    /// <summary>Times are how long each stage takes to run its course; <paramref name="sustain"/> is a level
    /// 0..1.</summary>
    public Envelope(double attackSeconds, double decaySeconds, double sustain, double releaseSeconds)
    {
        _attackStep = 1f / Math.Max(1, Synth.SamplesFor(attackSeconds));
        _decayCoefficient = Coefficient(decaySeconds);
        _sustain = (float)Math.Clamp(sustain, 0.0, 1.0);
        _releaseCoefficient = Coefficient(releaseSeconds);
        _level = 0;
        _stage = 0;
    }

    /// <summary>Multiplies <paramref name="count"/> samples of <paramref name="target"/> from <paramref name="offset"/>
    /// by the envelope and <paramref name="gain"/>; the release starts after the first <paramref name="heldFor"/>.
    /// Returns how many it shaped before falling silent: the rest are left as they were.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Apply(float[] target, int offset, int count, int heldFor, float gain)
    {
        if (_stage == 3) return 0;
        float level = _level;
        int stage = _stage;
        float decayTarget = _sustain - Overshoot * (1f - _sustain);
        for (int i = 0; i < count; i++)
        {
            if (stage < 2 && i >= heldFor) stage = 2;
            if (stage == 0)
            {
                level += _attackStep;
                if (level >= 1f) { level = 1f; stage = 1; }
            }
            else if (stage == 1)
            {
                level += (decayTarget - level) * _decayCoefficient;
                if (level < _sustain) level = _sustain;
            }
            else
            {
                level += (-Overshoot - level) * _releaseCoefficient;
                if (level <= 0f)
                {
                    _level = 0f;
                    _stage = 3;
                    return i;
                }
            }
            target[offset + i] *= level * gain;
        }
        _level = level;
        _stage = stage;
        return count;
    }

    private static float Coefficient(double seconds)
    {
        double samples = Math.Max(1.0, seconds * Synth.SampleRate / CurveSpan);
        return (float)(1.0 - Math.Exp(-1.0 / samples));
    }
}

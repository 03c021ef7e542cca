using System.Runtime.CompilerServices;
namespace Ledge.Content.Sounds;

/// <summary>An attack-decay-sustain-release shape stepped once per sample: a straight attack, then curves that fall like real strings and drums.</summary>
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

    /// <summary>Times are how long each stage takes to run its course; <paramref name="sustain"/> is a level 0..1.</summary>
    public Envelope(double attackSeconds, double decaySeconds, double sustain, double releaseSeconds)
    {
        _attackStep = 1f / Math.Max(1, Synth.SamplesFor(attackSeconds));
        _decayCoefficient = Coefficient(decaySeconds);
        _sustain = (float)Math.Clamp(sustain, 0.0, 1.0);
        _releaseCoefficient = Coefficient(releaseSeconds);
        _level = 0;
        _stage = 0;
    }

    /// <summary>Whether the release has run out and the note is silent for good.</summary>
    public readonly bool Done => _stage == 3;

    /// <summary>The level for the next sample; the release starts the first time <paramref name="held"/> is false.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // called for every sample: worth inlining into the loops
    public float Next(bool held)
    {
        if (!held && _stage < 2) _stage = 2;
        switch (_stage)
        {
            case 0:
                _level += _attackStep;
                if (_level >= 1f) { _level = 1f; _stage = 1; }
                break;
            case 1:
                _level += (_sustain - Overshoot * (1f - _sustain) - _level) * _decayCoefficient;
                if (_level < _sustain) _level = _sustain;
                break;
            case 2:
                _level += (-Overshoot - _level) * _releaseCoefficient;
                if (_level <= 0f) { _level = 0f; _stage = 3; }
                break;
        }
        return _level;
    }

    private static float Coefficient(double seconds)
    {
        double samples = Math.Max(1.0, seconds * Synth.SampleRate / CurveSpan);
        return (float)(1.0 - Math.Exp(-1.0 / samples));
    }
}

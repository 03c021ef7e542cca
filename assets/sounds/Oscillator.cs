using System.Runtime.CompilerServices;

namespace Ledge.Assets.Sounds;

/// <summary>One running voice: keeps its phase between samples so pitch can change smoothly mid-note.</summary>
public struct Oscillator
{
    private double _phase; // always in 0..1
    private float _held;
    private Noise _noise;

    /// <summary>A voice starting at phase zero; <paramref name="seed"/> picks its noise.</summary>
    public Oscillator(uint seed)
    {
        _phase = 0;
        _noise = new Noise(seed);
        _held = _noise.Next();
    }

    /// <summary>The next sample of <paramref name="wave"/> at <paramref name="frequencyHz"/>; <paramref name="duty"/>
    /// only shapes squares.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // called for every sample: worth inlining into the loops
    public float Next(Waveform wave, double frequencyHz, double duty = 0.5)
    {
        double step = frequencyHz / Synth.SampleRate;
        float v = wave switch
        {
            Waveform.Square => Synth.SquareAt(_phase, step, duty),
            Waveform.Triangle => Synth.Triangle(_phase),
            Waveform.Saw => Synth.SawAt(_phase, step),
            Waveform.Sine => Synth.Sine(_phase),
            _ => _held,
        };
        Advance(wave, step);
        return v;
    }

    /// <summary>Writes <paramref name="count"/> samples at one pitch into <paramref name="target"/> from
    /// <paramref name="offset"/>; the loop per wave keeps long notes cheap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Waveform wave, double frequencyHz, double duty, float[] target, int offset, int count)
    {
        double step = frequencyHz / Synth.SampleRate;
        if (step >= 1.0 || wave == Waveform.Noise)
        {
            for (int i = 0; i < count; i++) target[offset + i] = Next(wave, frequencyHz, duty);
            return;
        }
        double t = _phase;
        int end = offset + count;
        switch (wave)
        {
            case Waveform.Square:
                for (int i = offset; i < end; i++)
                {
                    target[i] = Synth.SquareAt(t, step, duty);
                    t += step;
                    if (t >= 1.0) t -= 1.0;
                }
                break;
            case Waveform.Triangle:
                for (int i = offset; i < end; i++)
                {
                    double d = t - 0.5;
                    target[i] = (float)(d < 0 ? -4.0 * d - 1.0 : 4.0 * d - 1.0);
                    t += step;
                    if (t >= 1.0) t -= 1.0;
                }
                break;
            case Waveform.Saw:
                for (int i = offset; i < end; i++)
                {
                    target[i] = Synth.SawAt(t, step);
                    t += step;
                    if (t >= 1.0) t -= 1.0;
                }
                break;
            default:
                for (int i = offset; i < end; i++)
                {
                    target[i] = Synth.Sine(t);
                    t += step;
                    if (t >= 1.0) t -= 1.0;
                }
                break;
        }
        _phase = t;
    }

    private void Advance(Waveform wave, double step)
    {
        _phase += step;
        if (_phase >= 1.0)
        {
            _phase -= Math.Floor(_phase);
            if (wave == Waveform.Noise) _held = _noise.Next();
        }
    }
}

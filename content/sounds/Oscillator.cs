using System.Runtime.CompilerServices;
namespace Ledge.Content.Sounds;

/// <summary>One running voice: keeps its phase between samples so pitch can change smoothly mid-note.</summary>
public struct Oscillator
{
    private double _phase;
    private float _held;
    private Noise _noise;

    /// <summary>A voice starting at phase zero; <paramref name="seed"/> picks its noise.</summary>
    public Oscillator(uint seed)
    {
        _phase = 0;
        _noise = new Noise(seed);
        _held = _noise.Next();
    }

    /// <summary>The next sample of <paramref name="wave"/> at <paramref name="frequencyHz"/>; <paramref name="duty"/> only shapes squares.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // called for every sample: worth inlining into the loops
    public float Next(Waveform wave, double frequencyHz, double duty = 0.5)
    {
        double step = frequencyHz / Synth.SampleRate;
        float v = wave switch
        {
            Waveform.Square => Synth.Square(_phase, step, duty),
            Waveform.Triangle => Synth.Triangle(_phase),
            Waveform.Saw => Synth.Saw(_phase, step),
            Waveform.Sine => Synth.Sine(_phase),
            _ => _held,
        };
        _phase += step;
        if (_phase >= 1.0)
        {
            _phase -= Math.Floor(_phase);
            if (wave == Waveform.Noise) _held = _noise.Next();
        }
        return v;
    }
}

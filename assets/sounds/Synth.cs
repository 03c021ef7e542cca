using System.Runtime.CompilerServices;

namespace Ledge.Assets.Sounds;

/// <summary>The wave shapes the game's sounds and music are built from.</summary>
public enum Waveform
{
    Square,
    Triangle,
    Saw,
    Sine,
    /// <summary>Seeded noise held for one cycle, so its "frequency" sets how bright it is.</summary>
    Noise,
}

/// <summary>Small building blocks for the sounds made at start-up: wave shapes, pitch helpers and whole-buffer
/// passes.</summary>
public static class Synth
{
    /// <summary>Samples per second of every clip the game makes.</summary>
    public const int SampleRate = 22050;

    private const int SineTableSize = 4096; // entries per cycle; linear interpolation keeps it clean
    /// <summary>Below this level soft clipping leaves samples alone.</summary>
    public const float SoftClipKnee = 0.6f;
    private const double LoopWarmSeconds = 0.1; // far longer than any low-pass here takes to settle
    private const double EchoSilence = 1e-4; // an echo this far down is inaudible, so a loop's echo has settled
    private static readonly float[] s_sine = BuildSineTable();

    /// <summary>The number of samples that lasts <paramref name="seconds"/>.</summary>
    public static int SamplesFor(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>A sine at <paramref name="phase"/> cycles, read from a table so it is cheap per sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // called for every sample: worth inlining into the loops
    public static float Sine(double phase)
    {
        double p = (phase - Math.Floor(phase)) * SineTableSize;
        int i = (int)p;
        float f = (float)(p - i);
        return s_sine[i] + (s_sine[i + 1] - s_sine[i]) * f;
    }

    /// <summary>A triangle at <paramref name="phase"/> cycles, -1..1, zero mean.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(double phase)
    {
        double t = phase - Math.Floor(phase);
        return (float)(4.0 * Math.Abs(t - 0.5) - 1.0);
    }

    /// <summary>A rising saw at <paramref name="phase"/> cycles; <paramref name="step"/> is cycles per sample, used to
    /// soften the edge against aliasing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(double phase, double step) => SawAt(phase - Math.Floor(phase), step);

    /// <summary>A pulse that is high for <paramref name="duty"/> of each cycle, edges softened, shifted to zero mean so
    /// narrow pulses carry no DC.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Square(double phase, double step, double duty) =>
        SquareAt(phase - Math.Floor(phase), step, duty);

    // The saw for a phase already in 0..1.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float SawAt(double t, double step)
    {
        double v = 2.0 * t - 1.0;
        if (t < step || t > 1.0 - step) v -= Blep(t, step); // only the samples beside the edge need softening
        return (float)v;
    }

    // The square for a phase already in 0..1.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float SquareAt(double t, double step, double duty)
    {
        double v = t < duty ? 2.0 - 2.0 * duty : -2.0 * duty; // +1 / -1, less the pulse's mean
        if (t < step || t > 1.0 - step) v += Blep(t, step); // only the samples beside an edge need softening
        double fall = t - duty;
        if (fall < 0) fall += 1.0;
        if (fall < step || fall > 1.0 - step) v -= Blep(fall, step);
        return (float)v;
    }

    /// <summary>Frequency in Hz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double MidiToFrequency(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>Parses a note name such as "C4", "F#3" or "Bb5" into its MIDI number (C4 = 60); throws
    /// <see cref="FormatException"/> otherwise.</summary>
    public static int NoteToMidi(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length < 2) throw new FormatException($"'{name}' is not a note name");
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name"),
        };
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out int octave) || octave < -1 || octave > 9)
            throw new FormatException($"'{name}' has no octave between -1 and 9");
        return (octave + 1) * 12 + semitone;
    }

    /// <summary>Frequency in Hz of a note name such as "A4".</summary>
    public static double NoteToFrequency(string name) => MidiToFrequency(NoteToMidi(name));

    /// <summary>An exponential glide from <paramref name="from"/> to <paramref name="to"/> (Hz) at <paramref name="t"/>
    /// in 0..1, so it sounds even to the ear.</summary>
    public static double Slide(double from, double to, double t)
    {
        t = Math.Clamp(t, 0.0, 1.0);
        return from * Math.Pow(to / from, t);
    }

    /// <summary>A level that halves every <paramref name="halfLifeSeconds"/>, starting at 1.</summary>
    public static float ExpDecay(double seconds, double halfLifeSeconds) =>
        (float)Math.Exp(-0.6931471805599453 * seconds / halfLifeSeconds);

    /// <summary>Leaves quiet samples alone and bends loud ones smoothly towards ±1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SoftClip(float x)
    {
        float a = Math.Abs(x);
        if (a <= SoftClipKnee) return x;
        float room = 1f - SoftClipKnee;
        float bent = SoftClipKnee + room * MathF.Tanh((a - SoftClipKnee) / room);
        return x < 0 ? -bent : bent;
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/> from
    /// <paramref name="offset"/>, dropping what overhangs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Mix(float[] target, float[] source, int offset, float gain)
    {
        int n = Math.Min(source.Length, target.Length - offset);
        for (int i = Math.Max(0, -offset); i < n; i++) target[offset + i] += source[i] * gain;
    }

    /// <summary>Ramps the first and last samples in and out so a clip starts and stops without a click.</summary>
    public static void Fade(float[] buffer, double inSeconds, double outSeconds)
    {
        int fadeIn = SamplesFor(inSeconds), fadeOut = SamplesFor(outSeconds);
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= FadeWeight(i, buffer.Length, fadeIn, fadeOut);
    }

    /// <summary>Fades the ends like <see cref="Fade"/> and centres the clip exactly on zero, without lifting its ends
    /// off zero.</summary>
    public static void FadeCentred(float[] buffer, double inSeconds, double outSeconds)
    {
        RemoveDc(buffer);
        Fade(buffer, inSeconds, outSeconds);
        // The fades moved the mean a little: take that out in the fades' own shape, so the ends stay silent.
        int fadeIn = SamplesFor(inSeconds), fadeOut = SamplesFor(outSeconds);
        double sum = 0, weight = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            sum += buffer[i];
            weight += FadeWeight(i, buffer.Length, fadeIn, fadeOut);
        }
        if (weight <= 0) return;
        float offset = (float)(sum / weight);
        for (int i = 0; i < buffer.Length; i++) buffer[i] -= offset * FadeWeight(i, buffer.Length, fadeIn, fadeOut);
    }

    // 0 at the very ends, rising straight to 1 over each fade.
    private static float FadeWeight(int i, int length, int fadeIn, int fadeOut)
    {
        float w = 1f;
        if (i < fadeIn) w *= i / (float)fadeIn;
        int fromEnd = length - 1 - i;
        if (fromEnd < fadeOut) w *= fromEnd / (float)fadeOut;
        return w;
    }

    /// <summary>Subtracts the mean, so the clip sits centred on zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveDc(float[] buffer)
    {
        if (buffer.Length == 0) return;
        double sum = 0;
        foreach (float s in buffer) sum += s;
        float mean = (float)(sum / buffer.Length);
        for (int i = 0; i < buffer.Length; i++) buffer[i] -= mean;
    }

    /// <summary>The largest absolute sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(float[] buffer)
    {
        float peak = 0;
        foreach (float s in buffer)
        {
            float a = Math.Abs(s);
            if (a > peak) peak = a; // a plain compare: Math.Max's NaN care costs more than the rest of the loop
        }
        return peak;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/> (silence stays
    /// silent).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalize(float[] buffer, float peak)
    {
        float current = Peak(buffer);
        if (current <= 0) return;
        float gain = peak / current;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
    }

    /// <summary>A one-pole low-pass over a buffer that loops, warmed on its own end so the loop point stays
    /// smooth.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPassLooped(float[] buffer, double cutoffHz)
    {
        int length = buffer.Length;
        float k = OnePoleLowPass.Coefficient(cutoffHz), state = 0f;
        int warm = Math.Min(length, SamplesFor(LoopWarmSeconds));
        for (int i = length - warm; i < length; i++) state += k * (buffer[i] - state);
        for (int i = 0; i < length; i++) buffer[i] = state += k * (buffer[i] - state);
    }

    /// <summary>A feedback echo over a buffer that loops: the echoes of the end come back at the start, as they do when
    /// it repeats.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void EchoLooped(float[] buffer, int delaySamples, float feedback, float mix)
    {
        int length = buffer.Length;
        if (length == 0) return;
        delaySamples %= length;
        if (delaySamples <= 0 || mix <= 0) return;
        // The echo of a loop is itself a loop: run it round until what earlier passes left has died away.
        var wet = new float[length];
        double repeats = Math.Log(EchoSilence) / Math.Log(Math.Clamp(feedback, 1e-3f, 0.99f));
        int passes = 1 + (int)Math.Ceiling(repeats * delaySamples / length);
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < delaySamples; i++)
            {
                int from = i - delaySamples + length;
                wet[i] = buffer[from] + feedback * wet[from];
            }
            for (int i =
                delaySamples; i < length; i++) wet[i] = buffer[i - delaySamples] + feedback * wet[i - delaySamples];
        }
        for (int i = 0; i < length; i++) buffer[i] += mix * wet[i];
    }

    /// <summary>A feedback echo over a one-shot buffer; the echoes ring into the silence left at its end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Echo(float[] buffer, int delaySamples, float feedback, float mix)
    {
        if (delaySamples <= 0 || mix <= 0) return;
        var wet = new float[buffer.Length];
        for (int i =
            delaySamples; i < buffer.Length; i++) wet[i] = buffer[i - delaySamples] + feedback * wet[i - delaySamples];
        for (int i = 0; i < buffer.Length; i++) buffer[i] += mix * wet[i];
    }

    /// <summary>Adds the first <paramref name="count"/> samples of <paramref name="source"/> into a buffer that loops,
    /// from <paramref name="offset"/>: what runs past its end rings on at its start, as it will when the piece
    /// repeats.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MixLooped(float[] target, float[] source, int count, int offset, float gain)
    {
        int length = target.Length;
        if (length == 0) return;
        int at = ((offset % length) + length) % length;
        int done = 0;
        while (done < count)
        {
            int n = Math.Min(count - done, length - at);
            for (int i = 0; i < n; i++) target[at + i] += source[done + i] * gain;
            done += n;
            at = 0;
        }
    }

    // Polynomial band-limited step: rounds a jump over the two samples around it so high notes don't alias into hiss.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Blep(double t, double step)
    {
        if (step > 0.5) step = 0.5; // notes near the top of the range: the two corrections must not overlap
        if (t < step)
        {
            t /= step;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - step)
        {
            t = (t - 1.0) / step;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }

    private static float[] BuildSineTable()
    {
        var table = new float[SineTableSize + 1];
        for (int i = 0; i <= SineTableSize; i++) table[i] = (float)Math.Sin(2.0 * Math.PI * i / SineTableSize);
        return table;
    }
}

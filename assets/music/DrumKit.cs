using Ledge.Assets.Sounds;

namespace Ledge.Assets.Music;

/// <summary>The chip drum kit: each hit is a short burst of shaped noise or a falling tone, made once and mixed in
/// wherever it is played.</summary>
internal static class DrumKit
{
    public const char Kick = 'k';
    public const char Snare = 's';
    public const char Hat = 'h';
    public const char OpenHat = 'o';
    public const char Metal = 'm';
    public const char Tom = 't';
    private const string Letters = "kshomt";

    private const double AttackSeconds = 0.0006; // just enough ramp that a hit never starts on a jump
    private const double KickStartHz =
        150, KickEndHz = 48, KickSweepSeconds = 0.06, KickHalfLife = 0.045, KickSeconds = 0.22;
    private const double SnareToneHz = 185, SnareToneHalfLife = 0.03, SnareNoiseHalfLife = 0.05, SnareSeconds = 0.25;
    private const double HatHalfLife = 0.012, HatSeconds = 0.07, OpenHatHalfLife = 0.06, OpenHatSeconds = 0.3;
    private const double HatHighPassHz = 4000;
    private const double MetalLowHz = 587, MetalHighHz = 829, MetalHalfLife = 0.04, MetalSeconds = 0.22;
    private const double TomStartHz = 210, TomEndHz = 120, TomSweepSeconds = 0.1, TomHalfLife = 0.06, TomSeconds = 0.3;
    // Levels of the hits against each other; the track's gain scales them all.
    private const float KickLevel =
        1f, TomLevel = 0.8f, SnareLevel = 0.7f, HatLevel = 0.35f, OpenHatLevel = 0.3f, MetalLevel = 0.4f;

    // Every hit of a kind is the same sound, so each is made once; indexed by its letter's place in Letters.
    private static readonly Lazy<float[][]> s_hits = new(() => Letters.Select(Make).ToArray());

    /// <summary>Whether <paramref name="hit"/> names a drum of the kit.</summary>
    public static bool Knows(char hit) => Letters.Contains(hit);

    /// <summary>The samples of one hit at full level; throws <see cref="ArgumentException"/> for a letter that is not
    /// in the kit.</summary>
    public static float[] Hit(char hit)
    {
        if (!Knows(hit)) throw new ArgumentException($"'{hit}' is not a drum of the kit", nameof(hit));
        return s_hits.Value[Letters.IndexOf(hit)];
    }

    private static float[] Make(char hit) => hit switch
    {
        Kick => Sweep(KickLevel, Waveform.Sine, KickStartHz, KickEndHz, KickSweepSeconds, KickHalfLife, KickSeconds),
        Tom => Sweep(TomLevel, Waveform.Triangle, TomStartHz, TomEndHz, TomSweepSeconds, TomHalfLife, TomSeconds),
        Snare => MakeSnare(),
        Hat => MakeHat(HatLevel, HatHalfLife, HatSeconds),
        OpenHat => MakeHat(OpenHatLevel, OpenHatHalfLife, OpenHatSeconds),
        Metal => MakeMetal(),
        _ => Array.Empty<float>(),
    };

    private static float[] Sweep(float gain, Waveform wave, double fromHz, double toHz, double sweepSeconds,
        double halfLife, double seconds)
    {
        var hit = new float[Synth.SamplesFor(seconds)];
        int sweep = Synth.SamplesFor(sweepSeconds);
        double ratio = Math.Pow(toHz / fromHz, 1.0 / sweep);
        double hz = fromHz;
        float level = gain, fall = Fall(halfLife);
        var osc = new Oscillator(1);
        for (int i = 0; i < hit.Length; i++)
        {
            hit[i] = Attack(i) * level * osc.Next(wave, hz);
            if (i < sweep) hz *= ratio;
            level *= fall;
        }
        return hit;
    }

    private static float[] MakeSnare()
    {
        var hit = new float[Synth.SamplesFor(SnareSeconds)];
        var noise = new Noise(0x5EED0005);
        var tone = new Oscillator(2);
        float toneLevel = 0.6f, noiseLevel = 1f;
        float toneFall = Fall(SnareToneHalfLife), noiseFall = Fall(SnareNoiseHalfLife);
        for (int i = 0; i < hit.Length; i++)
        {
            float s = toneLevel * tone.Next(Waveform.Triangle, SnareToneHz) + noiseLevel * noise.Next();
            hit[i] = Attack(i) * SnareLevel * s;
            toneLevel *= toneFall;
            noiseLevel *= noiseFall;
        }
        return hit;
    }

    private static float[] MakeHat(float gain, double halfLife, double seconds)
    {
        var hit = new float[Synth.SamplesFor(seconds)];
        var noise = new Noise(0x5EED0008);
        var low = new OnePoleLowPass(HatHighPassHz);
        float level = gain, fall = Fall(halfLife);
        for (int i = 0; i < hit.Length; i++)
        {
            float x = noise.Next();
            hit[i] = Attack(i) * level * (x - low.Process(x)); // what the low-pass leaves out is the hiss
            level *= fall;
        }
        return hit;
    }

    private static float[] MakeMetal()
    {
        var hit = new float[Synth.SamplesFor(MetalSeconds)];
        var a = new Oscillator(3);
        var b = new Oscillator(4);
        float level = MetalLevel, fall = Fall(MetalHalfLife);
        for (int i = 0; i < hit.Length; i++)
        {
            // Two squares at a clashing ratio ring like struck sheet metal.
            float s =
                0.5f * a.Next(Waveform.Square, MetalLowHz, 0.5) + 0.5f * b.Next(Waveform.Square, MetalHighHz, 0.3);
            hit[i] = Attack(i) * level * s;
            level *= fall;
        }
        return hit;
    }

    private static float Attack(int i)
    {
        int ramp = Math.Max(1, Synth.SamplesFor(AttackSeconds));
        return i >= ramp ? 1f : i / (float)ramp;
    }

    private static float Fall(double halfLifeSeconds) =>
        (float)Math.Pow(0.5, 1.0 / (halfLifeSeconds * Synth.SampleRate));
}

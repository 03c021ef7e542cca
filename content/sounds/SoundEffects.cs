using System.Runtime.CompilerServices;
using Ledge.Game.Audio;
using Ledge.Runtime.Audio;

namespace Ledge.Content.Sounds;

/// <summary>The game's short retro effects, synthesized at start-up, one per <see cref="SoundNames"/> entry.</summary>
public static class SoundEffects
{
    private const float PeakLevel = 0.7f;
    private const double FadeInSeconds = 0.001;

    private static readonly Dictionary<string, (Func<float[]> Build, double FadeOutSeconds)> s_effects = new()
    {
        [SoundNames.Click] = (Click, 0.005),
        [SoundNames.MenuSelect] = (MenuSelect, 0.015),
        [SoundNames.Coin] = (Coin, 0.02),
        [SoundNames.Thud] = (Thud, 0.02),
        [SoundNames.PlayerDamage] = (PlayerDamage, 0.04),
        [SoundNames.Jump] = (Jump, 0.01),
        [SoundNames.Break] = (Break, 0.04),
        [SoundNames.Key] = (Key, 0.04),
        [SoundNames.DoorOpening] = (DoorOpening, 0.05),
        [SoundNames.Win] = (Jingles.Win, 0.08),
        [SoundNames.GameOver] = (Jingles.GameOver, 0.1),
    };

    private static readonly Lazy<IReadOnlyList<AudioClip>> s_all = new(() => SoundNames.All.Select(Create).ToArray());

    /// <summary>Every effect, in <see cref="SoundNames.All"/> order; made once, on first use.</summary>
    public static IReadOnlyList<AudioClip> All => s_all.Value;

    /// <summary>Makes the effect called <paramref name="soundName"/>; throws <see cref="ArgumentException"/> for a name the game has no sound for.</summary>
    public static AudioClip Create(string soundName)
    {
        if (soundName is null || !s_effects.TryGetValue(soundName, out var effect))
            throw new ArgumentException($"there is no sound effect called '{soundName}'", nameof(soundName));
        var samples = effect.Build();
        Synth.RemoveDc(samples);
        Synth.Fade(samples, FadeInSeconds, effect.FadeOutSeconds);
        Synth.Normalize(samples, PeakLevel);
        return new AudioClip(soundName, Synth.SampleRate, samples);
    }

    // A square tick with a breath of noise on top: short enough to feel like a switch.
    private static float[] Click()
    {
        const double Seconds = 0.04, ToneHz = 1400, ToneHalfLife = 0.006, TickHalfLife = 0.0015, BrightnessHz = 7000;
        var buffer = new float[Synth.SamplesFor(Seconds)];
        var tone = new Oscillator(1);
        var tick = new Noise(11);
        var filter = new OnePoleLowPass(BrightnessHz);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = Time(i);
            float s = 0.7f * tone.Next(Waveform.Square, ToneHz) * Synth.ExpDecay(t, ToneHalfLife)
                + 0.6f * tick.Next() * Synth.ExpDecay(t, TickHalfLife);
            buffer[i] = filter.Process(s);
        }
        return buffer;
    }

    // Two bright notes a fifth apart: a blip that says "yes".
    private static float[] MenuSelect()
    {
        const double Seconds = 0.08, FirstSeconds = 0.03, Duty = 0.25, HoldSeconds = 0.06;
        double first = Synth.NoteToFrequency("C6"), second = Synth.NoteToFrequency("G6");
        var buffer = new float[Synth.SamplesFor(Seconds)];
        var osc = new Oscillator(1);
        var env = new Envelope(0.001, 0.08, 0.5, 0.02);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = Time(i);
            buffer[i] = env.Next(t < HoldSeconds) * osc.Next(Waveform.Square, t < FirstSeconds ? first : second, Duty);
        }
        return buffer;
    }

    // B5 then E6 on a plain square. The first note is short and the attack a clean ramp,
    // because the wallet count-up restarts this every 0.05 s and only the head is heard.
    private static float[] Coin()
    {
        const double Seconds = 0.15, FirstSeconds = 0.035, AttackSeconds = 0.0015, HalfLife = 0.035;
        double first = Synth.NoteToFrequency("B5"), second = Synth.NoteToFrequency("E6");
        var buffer = new float[Synth.SamplesFor(Seconds)];
        var osc = new Oscillator(1);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = Time(i);
            float level = t < FirstSeconds ? 1f : Synth.ExpDecay(t - FirstSeconds, HalfLife);
            level *= (float)Math.Min(1.0, t / AttackSeconds);
            buffer[i] = level * osc.Next(Waveform.Square, t < FirstSeconds ? first : second);
        }
        return buffer;
    }

    // A low falling triangle and a muffled knock, everything bright filtered away.
    private static float[] Thud()
    {
        const double Seconds = 0.15, FromHz = 140, ToHz = 55, SweepSeconds = 0.12, HalfLife = 0.035;
        const double KnockHz = 500, KnockHalfLife = 0.01, DullHz = 900;
        var buffer = new float[Synth.SamplesFor(Seconds)];
        var body = new Oscillator(1);
        var knock = new Noise(7);
        var knockFilter = new OnePoleLowPass(KnockHz);
        var dull = new OnePoleLowPass(DullHz);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = Time(i);
            float s = body.Next(Waveform.Triangle, Synth.Slide(FromHz, ToHz, t / SweepSeconds)) * Synth.ExpDecay(t, HalfLife)
                + 1.5f * knockFilter.Process(knock.Next()) * Synth.ExpDecay(t, KnockHalfLife);
            buffer[i] = dull.Process(s);
        }
        return buffer;
    }

    // A falling square fused with coarse noise, shaken by a fast wobble and driven into the clipper.
    private static float[] PlayerDamage()
    {
        const double Seconds = 0.35, FromHz = 900, ToHz = 110, SweepSeconds = 0.3, HalfLife = 0.12;
        const double NoiseFromHz = 6000, NoiseToHz = 900, WobbleHz = 35, WobbleDepth = 0.3, Drive = 1.8;
        var buffer = new float[Synth.SamplesFor(Seconds)];
        var tone = new Oscillator(1);
        var grit = new Oscillator(21);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = Time(i);
            float s = 0.6f * tone.Next(Waveform.Square, Synth.Slide(FromHz, ToHz, t / SweepSeconds))
                + 0.5f * grit.Next(Waveform.Noise, Synth.Slide(NoiseFromHz, NoiseToHz, t / Seconds));
            float wobble = 1f - (float)WobbleDepth * (0.5f + 0.5f * Synth.Sine(t * WobbleHz));
            buffer[i] = Synth.SoftClip((float)Drive * s * wobble * Synth.ExpDecay(t, HalfLife));
        }
        return buffer;
    }

    // The classic hop: a square that sweeps up fast, holds, then falls away.
    private static float[] Jump()
    {
        const double Seconds = 0.15, FromHz = 280, ToHz = 760, SweepSeconds = 0.11, FullSeconds = 0.07;
        var buffer = new float[Synth.SamplesFor(Seconds)];
        var osc = new Oscillator(1);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = Time(i);
            float level = t < FullSeconds ? 1f : (float)((Seconds - t) / (Seconds - FullSeconds));
            buffer[i] = level * osc.Next(Waveform.Square, Synth.Slide(FromHz, ToHz, t / SweepSeconds));
        }
        return buffer;
    }

    // Noise that darkens as it falls, chopped into uneven grains like bricks giving way, over a low thump.
    private static float[] Break()
    {
        const double Seconds = 0.3, HalfLife = 0.08, NoiseFromHz = 7000, NoiseToHz = 1500, BrightFromHz = 6000, BrightToHz = 700;
        const double GrainMinSeconds = 0.01, GrainMaxSeconds = 0.025, GrainSmoothHz = 150;
        const double ThumpFromHz = 110, ThumpToHz = 45, ThumpSweepSeconds = 0.1, ThumpHalfLife = 0.03;
        var buffer = new float[Synth.SamplesFor(Seconds)];
        var rubble = new Oscillator(31);
        var thump = new Oscillator(1);
        var dice = new Noise(77);
        var bright = new OnePoleLowPass(BrightFromHz);
        var grainSmooth = new OnePoleLowPass(GrainSmoothHz);
        float grainLevel = 1f;
        int nextGrain = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = Time(i);
            if (i == nextGrain)
            {
                grainLevel = 0.6f + 0.4f * dice.Next(); // 0.2..1
                nextGrain += Synth.SamplesFor(GrainMinSeconds + (GrainMaxSeconds - GrainMinSeconds) * (0.5 + 0.5 * dice.Next()));
            }
            bright.SetCutoff(Synth.Slide(BrightFromHz, BrightToHz, t / Seconds));
            float crumble = bright.Process(rubble.Next(Waveform.Noise, Synth.Slide(NoiseFromHz, NoiseToHz, t / Seconds)));
            float s = 0.9f * crumble * grainSmooth.Process(grainLevel) * Synth.ExpDecay(t, HalfLife)
                + 0.7f * thump.Next(Waveform.Sine, Synth.Slide(ThumpFromHz, ThumpToHz, t / ThumpSweepSeconds)) * Synth.ExpDecay(t, ThumpHalfLife);
            buffer[i] = s;
        }
        return buffer;
    }

    // Four quick rising notes of an E major chord, each left to ring, with a quiet octave shimmer above.
    private static float[] Key()
    {
        const double Seconds = 0.3, NoteGapSeconds = 0.045, HalfLife = 0.04, LastHalfLife = 0.06, AttackSeconds = 0.001;
        const double Duty = 0.25, ShimmerLevel = 0.3, SmoothHz = 9000;
        string[] notes = { "E6", "G#6", "B6", "E7" };
        var buffer = new float[Synth.SamplesFor(Seconds)];
        for (int n = 0; n < notes.Length; n++)
        {
            double hz = Synth.NoteToFrequency(notes[n]);
            double halfLife = n == notes.Length - 1 ? LastHalfLife : HalfLife;
            var tone = new Oscillator(1);
            var shimmer = new Oscillator(2);
            for (int i = Synth.SamplesFor(n * NoteGapSeconds); i < buffer.Length; i++)
            {
                double t = Time(i) - n * NoteGapSeconds;
                float level = Synth.ExpDecay(t, halfLife) * (float)Math.Min(1.0, t / AttackSeconds);
                buffer[i] += level * (tone.Next(Waveform.Square, hz, Duty) + (float)ShimmerLevel * shimmer.Next(Waveform.Sine, 2 * hz));
            }
        }
        var smooth = new OnePoleLowPass(SmoothHz);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = smooth.Process(buffer[i]);
        return buffer;
    }

    // A wavering low saw, band-limited into a creak, over a swell of air that opens and closes with the door.
    private static float[] DoorOpening()
    {
        const double Seconds = 0.5, CreakSeconds = 0.4, CreakHz = 48, CreakSwingHz = 22, CreakSwingRate = 2.3;
        const double CreakJitterHz = 10, CreakJitterRate = 5.1, CreakLowHz = 400, CreakHighHz = 2500;
        const double AirLowHz = 300, AirOpenHz = 2200;
        var buffer = new float[Synth.SamplesFor(Seconds)];
        var creak = new Oscillator(1);
        var air = new Noise(99);
        var creakLow = new OnePoleLowPass(CreakLowHz);
        var creakHigh = new OnePoleLowPass(CreakHighHz);
        var airFilter = new OnePoleLowPass(AirLowHz);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = Time(i);
            double hz = CreakHz + CreakSwingHz * Synth.Sine(t * CreakSwingRate) + CreakJitterHz * Synth.Sine(t * CreakJitterRate);
            float raw = creak.Next(Waveform.Saw, hz);
            float band = creakHigh.Process(raw) - creakLow.Process(raw);
            float creakLevel = t < CreakSeconds ? Bell(t / CreakSeconds) : 0f;
            float swell = Bell(t / Seconds);
            airFilter.SetCutoff(AirLowHz + AirOpenHz * swell);
            buffer[i] = 1.2f * creakLevel * band + 0.5f * swell * airFilter.Process(air.Next());
        }
        return buffer;
    }

    private static double Time(int sample) => sample / (double)Synth.SampleRate;

    // 0 at both ends of 0..1, 1 in the middle, with gentle shoulders.
    private static float Bell(double x)
    {
        float s = Synth.Sine(0.5 * Math.Clamp(x, 0.0, 1.0));
        return s * s;
    }
}

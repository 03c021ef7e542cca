using Ledge.Gameplay.Audio;
using Ledge.Runtime.Audio;

namespace Ledge.Assets.Sounds;

/// <summary>
/// The game's short retro effects, one per <see cref="SoundNames"/> entry, each synthesized when it is first played
/// or made: a run with no sound device plays none, so makes none (the window makes them in the background while it
/// and the device open).
/// </summary>
public static class SoundEffects
{
    private const double FadeInSeconds = 0.001;

    // Peaks sit between 0.6 and 0.8: plain squares (coin, jump, menus) are dense and sound loud, so they sit lower;
    // low and noisy sounds carry less energy per peak, so they sit higher.
    private static readonly Dictionary<string, (Func<float[]> Build, double FadeOutSeconds, float Peak)> s_effects =
        new()
        {
            [SoundNames.Click] = (Click, 0.005, 0.7f),
            [SoundNames.MenuSelect] = (MenuSelect, 0.015, 0.65f),
            [SoundNames.Coin] = (Coin, 0.02, 0.6f),
            [SoundNames.Thud] = (Thud, 0.02, 0.8f),
            [SoundNames.PlayerDamage] = (PlayerDamage, 0.04, 0.7f),
            [SoundNames.Jump] = (Jump, 0.01, 0.6f),
            [SoundNames.Break] = (Break, 0.04, 0.75f),
            [SoundNames.Key] = (Key, 0.04, 0.7f),
            [SoundNames.DoorOpening] = (DoorOpening, 0.05, 0.75f),
            [SoundNames.Win] = (Jingles.Win, 0.08, 0.7f),
            [SoundNames.GameOver] = (Jingles.GameOver, 0.1, 0.7f),
        };

    private static readonly Lazy<IReadOnlyList<AudioClip>> s_all = new(() => SoundNames.All.Select(Create).ToArray());

    /// <summary>Every effect, in <see cref="SoundNames.All"/> order; each clip's samples are made once, on first
    /// use.</summary>
    public static IReadOnlyList<AudioClip> All => s_all.Value;

    /// <summary>The one shared clip of a sound name (made once per program run); scenes use these.</summary>
    public static AudioClip Shared(string soundName)
    {
        foreach (var clip in All)
            if (clip.Name == soundName) return clip;
        throw new ArgumentException($"no sound effect is called '{soundName}'", nameof(soundName));
    }

    /// <summary>The effect called <paramref name="soundName"/>, its samples made on first use; throws
    /// <see cref="ArgumentException"/> for a name the game has no sound for.</summary>
    public static AudioClip Create(string soundName)
    {
        if (soundName is null || !s_effects.TryGetValue(soundName, out var effect))
            throw new ArgumentException($"there is no sound effect called '{soundName}'", nameof(soundName));
        return new AudioClip(soundName, Synth.SampleRate, () =>
        {
            var samples = effect.Build();
            Synth.FadeCentred(samples, FadeInSeconds, effect.FadeOutSeconds);
            Synth.Normalize(samples, effect.Peak);
            return samples;
        });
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
        for (int i = 0; i
            < buffer.Length; i++) buffer[i] = osc.Next(Waveform.Square, Time(i) < FirstSeconds ? first : second, Duty);
        var env = new Envelope(0.001, 0.08, 0.5, 0.02);
        int shaped = env.Apply(buffer, 0, buffer.Length, Synth.SamplesFor(HoldSeconds), 1f);
        Array.Clear(buffer, shaped, buffer.Length - shaped);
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
            float s =
                body.Next(Waveform.Triangle, Synth.Slide(FromHz, ToHz, t / SweepSeconds)) * Synth.ExpDecay(t, HalfLife)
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
        const double Seconds =
            0.3, HalfLife = 0.08, NoiseFromHz = 7000, NoiseToHz = 1500, BrightFromHz = 6000, BrightToHz = 700;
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
                nextGrain += Synth.SamplesFor(GrainMinSeconds + (GrainMaxSeconds - GrainMinSeconds)
                    * (0.5 + 0.5 * dice.Next()));
            }
            bright.SetCutoff(Synth.Slide(BrightFromHz, BrightToHz, t / Seconds));
            float crumble =
                bright.Process(rubble.Next(Waveform.Noise, Synth.Slide(NoiseFromHz, NoiseToHz, t / Seconds)));
            float s = 0.9f * crumble * grainSmooth.Process(grainLevel) * Synth.ExpDecay(t, HalfLife)
                + 0.7f * thump.Next(Waveform.Sine, Synth.Slide(ThumpFromHz, ThumpToHz, t / ThumpSweepSeconds))
                * Synth.ExpDecay(t, ThumpHalfLife);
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
                float level = Synth.ExpDecay(t, halfLife) * (float)Math.Clamp(t / AttackSeconds, 0.0, 1.0);
                buffer[i] += level
                    * (tone.Next(Waveform.Square, hz, Duty) + (float)ShimmerLevel
                    * shimmer.Next(Waveform.Sine, 2 * hz));
            }
        }
        var smooth = new OnePoleLowPass(SmoothHz);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = smooth.Process(buffer[i]);
        return buffer;
    }

    // A hinge creak (uneven stick-slip clicks ringing two gliding resonances) over a swell of air
    // that opens and closes with the door.
    private static float[] DoorOpening()
    {
        const double Seconds = 0.5, CreakSeconds = 0.42, SlipHz = 38, SlipSwingHz = 22, SlipSwingRate = 2.3;
        const double BodyFromHz = 650, BodyToHz = 950, OvertoneRatio = 2.2, RingBandwidthHz = 120;
        const double AirLowHz = 300, AirOpenHz = 2200;
        const float CreakLevel = 0.8f, AirLevel = 0.3f;
        int n = Synth.SamplesFor(Seconds);
        var creak = new float[n];
        var air = new float[n];
        var slips = new Noise(5);
        var hiss = new Noise(99);
        var airFilter = new OnePoleLowPass(AirLowHz);
        var body = new Resonator(RingBandwidthHz);
        var overtone = new Resonator(RingBandwidthHz * 2);
        double slipPhase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Time(i);
            float kick = 0f;
            slipPhase += (SlipHz + SlipSwingHz * Synth.Sine(t * SlipSwingRate)) / Synth.SampleRate;
            if (slipPhase >= 1.0)
            {
                slipPhase -= 1.0;
                kick = 0.6f + 0.4f * slips.Next(); // each slip catches a little differently
            }
            double bodyHz = Synth.Slide(BodyFromHz, BodyToHz, t / CreakSeconds);
            float ring = body.Process(kick, bodyHz) + 0.5f * overtone.Process(kick, bodyHz * OvertoneRatio);
            creak[i] = (t < CreakSeconds ? Bell(t / CreakSeconds) : 0f) * ring;
            float swell = Bell(t / Seconds);
            airFilter.SetCutoff(AirLowHz + AirOpenHz * swell);
            air[i] = swell * airFilter.Process(hiss.Next());
        }
        Synth.Normalize(creak, CreakLevel);
        Synth.Normalize(air, AirLevel);
        for (int i = 0; i < n; i++) creak[i] = Synth.SoftClip(creak[i] + air[i]);
        return creak;
    }

    // A two-pole resonance: struck by a click, it rings at its pitch for a while, like wood under strain.
    private struct Resonator(double bandwidthHz)
    {
        private readonly double _radius = Math.Exp(-Math.PI * bandwidthHz / Synth.SampleRate);
        private double _y1, _y2;

        public float Process(float x, double hz)
        {
            double y =
                x + 2.0 * _radius * Math.Cos(2.0 * Math.PI * hz / Synth.SampleRate) * _y1 - _radius * _radius * _y2;
            _y2 = _y1;
            _y1 = y;
            return (float)y;
        }
    }

    private static double Time(int sample) => sample / (double)Synth.SampleRate;

    // 0 at both ends of 0..1, 1 in the middle, with gentle shoulders.
    private static float Bell(double x)
    {
        float s = Synth.Sine(0.5 * Math.Clamp(x, 0.0, 1.0));
        return s * s;
    }
}

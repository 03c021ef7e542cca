using System.Runtime.CompilerServices;
using Ledge.Assets.Sounds;

namespace Ledge.Assets.Music;

/// <summary>Plays a <see cref="Song"/> into samples: parses each channel's steps, renders its notes and mixes the
/// channels.</summary>
public static class Tracker
{
    private const char Hold = '-';
    private const char Rest = '.';
    private const string BarLine = "|";
    private const char ChordJoin = '+';
    private const double OnceTailSeconds = 2.0; // room after the last step of a one-shot for releases and echoes
    private const int Block =
        32; // samples drawn at one pitch: vibrato moves far faster than any wobble, far cheaper than every sample
    private const double VibratoGrowSeconds = 0.15; // vibrato fades in rather than switching on

    /// <summary>The piece exactly one loop long: whatever rings past the end sounds again at the start, so it repeats
    /// without a seam.</summary>
    public static float[] RenderLoop(Song song) => Render(song, loop: true);

    /// <summary>How many samples <see cref="RenderLoop"/> makes for the song, without making them.</summary>
    public static int LoopSampleCount(Song song) => StepStart(song, StepCount(song));

    /// <summary>The piece played once, with its releases and echoes ringing out after the last step.</summary>
    public static float[] RenderOnce(Song song) => TrimSilence(Render(song, loop: false));

    /// <summary>The steps of a pattern, bar lines dropped.</summary>
    internal static string[] Tokens(string pattern) =>
        pattern.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Where(t => t != BarLine).ToArray();

    private static float[] Render(Song song, bool loop)
    {
        int steps = StepCount(song);
        int length = StepStart(song, steps) + (loop ? 0 : Synth.SamplesFor(OnceTailSeconds));
        var mix = new float[length];
        var render = new Renderer(song, loop);
        float[]? channel = null;
        foreach (var track in song.Tracks)
        {
            var inst = track.Instrument;
            bool effects = inst is not null && (inst.LowPassHz > 0 || inst.EchoSteps > 0);
            // A channel with its own filter or echo is drawn apart first; the rest go straight into the mix.
            float[] target = mix;
            if (effects)
            {
                channel ??= new float[length];
                Array.Clear(channel);
                target = channel;
            }
            var tokens = Tokens(track.Pattern);
            for (int from = 0; from < steps; from += tokens.Length)
            {
                if (inst is not null) render.Tones(inst, tokens, from, target);
                else render.Drums(track.DrumGain, tokens, from, target);
            }
            if (effects) ApplyEffects(song, inst!, channel!, loop, mix);
        }
        return mix;
    }

    private static void ApplyEffects(Song song, Instrument inst, float[] channel, bool loop, float[] mix)
    {
        int echoDelay = (int)Math.Round(inst.EchoSteps * song.SamplesPerStep);
        if (loop)
        {
            if (inst.LowPassHz > 0) Synth.LowPassLooped(channel, inst.LowPassHz);
            if (inst.EchoSteps > 0) Synth.EchoLooped(channel, echoDelay, inst.EchoFeedback, inst.EchoMix);
        }
        else
        {
            if (inst.LowPassHz > 0)
            {
                var filter = new OnePoleLowPass(inst.LowPassHz);
                for (int i = 0; i < channel.Length; i++) channel[i] = filter.Process(channel[i]);
            }
            if (inst.EchoSteps > 0) Synth.Echo(channel, echoDelay, inst.EchoFeedback, inst.EchoMix);
        }
        Synth.Mix(mix, channel, 0, 1f);
    }

    private static int StepCount(Song song)
    {
        if (song.Tracks.Length == 0) throw new FormatException($"song '{song.Name}' has no channels");
        int steps = song.Tracks.Max(t => Tokens(t.Pattern).Length);
        for (int i = 0; i < song.Tracks.Length; i++)
        {
            int n = Tokens(song.Tracks[i].Pattern).Length;
            if (n == 0 || steps % n != 0)
                throw new FormatException($"song '{song.Name}' channel {i} has {n} steps, which do not repeat evenly into {steps}");
        }
        return steps;
    }

    // Where a step begins, in samples; every second step is pushed late by the swing.
    private static int StepStart(Song song, int step)
    {
        double swing = step % 2 == 1 ? song.Swing : 0.0;
        return (int)Math.Round((step + swing) * song.SamplesPerStep);
    }

    /// <summary>Draws one piece's channels, remembering each distinct note so a riff repeated forty times is made
    /// once.</summary>
    private sealed class Renderer(Song song, bool loop)
    {
        // Keyed by the instrument itself and then "token@held samples": reference and string keys keep start-up JIT
        // work small.
        private readonly Dictionary<Instrument, Dictionary<string, float[]>> _notes =
            new(ReferenceEqualityComparer.Instance);

        public void Drums(float gain, string[] tokens, int firstStep, float[] target)
        {
            for (int i = 0; i < tokens.Length; i++)
            {
                string token = tokens[i];
                if (Is(token, Rest)) continue;
                foreach (char hit in token)
                {
                    if (!DrumKit.Knows(hit))
                        throw new FormatException($"song '{song.Name}': '{token}' at step {i} is not a drum hit");
                    Add(target, DrumKit.Hit(hit), StepStart(song, firstStep + i), gain);
                }
            }
        }

        public void Tones(Instrument inst, string[] tokens, int firstStep, float[] target)
        {
            int i = 0;
            while (i < tokens.Length)
            {
                string token = tokens[i];
                if (Is(token, Rest)) { i++; continue; }
                if (Is(token, Hold))
                    throw new FormatException($"song '{song.Name}': '-' at step {i} holds no note");
                int steps = 1;
                while (i + steps < tokens.Length && Is(tokens[i + steps], Hold)) steps++;
                int start = StepStart(song, firstStep + i);
                int held =
                    StepStart(song, firstStep + i + steps) - start - (int)((1.0 - inst.Gate) * song.SamplesPerStep);
                held = Math.Max(1, held);
                if (!_notes.TryGetValue(inst, out var made)) _notes.Add(inst, made = new Dictionary<string, float[]>());
                string key =
                    string.Concat(token, "@", held.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (!made.TryGetValue(key, out var note))
                {
                    note = MakeNote(inst, Pitches(token, i), held);
                    made.Add(key, note);
                }
                Add(target, note, start, 1f);
                i += steps;
            }
        }

        private void Add(float[] target, float[] source, int start, float gain)
        {
            if (loop) Synth.MixLooped(target, source, source.Length, start, gain);
            else Synth.Mix(target, source, start, gain);
        }

        private double[] Pitches(string token, int step)
        {
            try
            {
                return token.Split(ChordJoin).Select(Synth.NoteToFrequency).ToArray();
            }
            catch (FormatException e)
            {
                throw new FormatException($"song '{song.Name}': step {step}: {e.Message}", e);
            }
        }
    }

    // Drawn in short blocks at a fixed pitch: the arpeggio and vibrato move between blocks,
    // and the per-sample work stays in the oscillator's and envelope's own tight loops.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] MakeNote(Instrument inst, double[] pitches, int held)
    {
        var env = new Envelope(inst.AttackSeconds, inst.DecaySeconds, inst.Sustain, inst.ReleaseSeconds);
        var osc = new Oscillator((uint)pitches.Length);
        var note = new float[held + Synth.SamplesFor(inst.ReleaseSeconds) + 1];
        int arp = Math.Max(1, Synth.SamplesFor(inst.ArpSeconds));
        double vibratoDepth = Math.Pow(2.0, inst.VibratoSemitones / 12.0) - 1.0;
        int vibratoFrom = Synth.SamplesFor(inst.VibratoDelaySeconds);
        double vibratoGrow = 1.0 / Synth.SamplesFor(VibratoGrowSeconds);
        double vibratoStep = inst.VibratoHz / Synth.SampleRate;
        int arpIndex = 0, arpLeft = arp;
        int n = 0;
        while (n < note.Length)
        {
            int count = Math.Min(Math.Min(Block, note.Length - n), arpLeft);
            double bend = 1.0;
            if (vibratoDepth > 0 && n > vibratoFrom)
            {
                int k = n - vibratoFrom;
                bend = 1.0 + vibratoDepth * Math.Min(1.0, k * vibratoGrow) * Synth.Sine(k * vibratoStep);
            }
            osc.Fill(inst.Wave, pitches[arpIndex] * bend, inst.Duty, note, n, count);
            int shaped = env.Apply(note, n, count, held - n, inst.Gain);
            n += shaped;
            if (shaped < count) break;
            arpLeft -= count;
            if (arpLeft == 0)
            {
                arpLeft = arp;
                arpIndex = (arpIndex + 1) % pitches.Length;
            }
        }
        return n == note.Length ? note : note[..n];
    }

    private static bool Is(string token, char mark) => token.Length == 1 && token[0] == mark;

    private static float[] TrimSilence(float[] buffer)
    {
        const float Silent = 1e-4f;
        int end = buffer.Length;
        while (end > 0 && Math.Abs(buffer[end - 1]) < Silent) end--;
        return buffer[..end];
    }
}

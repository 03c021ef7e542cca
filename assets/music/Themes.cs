using System.Runtime.CompilerServices;
using Ledge.Assets.Sounds;
using Ledge.Gameplay.Audio;
using Ledge.Runtime.Audio;

namespace Ledge.Assets.Music;

/// <summary>
/// The game's seven looping chiptune themes, one per <see cref="ThemeNames"/> entry. Each is synthesized when it is
/// first heard or when the background thread of <see cref="MakeInBackground"/> reaches it, whichever comes first, and
/// kept as 16-bit samples.
/// </summary>
public static class Themes
{
    private const float PeakLevel = 0.5f; // under the effects, so a coin or a jump cuts through
    private const float ClipDrive = 1.2f;  // pushes only the rare loudest peaks into the soft clipper

    private static readonly Lazy<IReadOnlyList<AudioClip>> s_all = new(() => ThemeNames.All.Select(Deferred).ToArray());
    private static int s_backgroundStarted;

    /// <summary>Every theme's shared clip, in <see cref="ThemeNames.All"/> order; their samples are made
    /// later.</summary>
    public static IReadOnlyList<AudioClip> All => s_all.Value;

    /// <summary>
    /// Starts one low-priority thread that makes every theme not yet made, in <see cref="ThemeNames.All"/> order
    /// (the city theme first: the title plays it); a theme asked for before the thread gets to it is made by the
    /// one who asks. Only the first call starts the thread.
    /// </summary>
    public static void MakeInBackground()
    {
        if (Interlocked.Exchange(ref s_backgroundStarted, 1) != 0) return;
        var thread = new Thread(() =>
        {
            foreach (var clip in All)
            {
                // One that cannot be made stays silent (the sound device's voice then never starts) instead of ending
                // the game.
                try { clip.Make(); }
                catch (InvalidOperationException) { }
            }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Themes",
        };
        thread.Start();
    }

    /// <summary>The one shared clip of a theme (made once per program run); the music uses these.</summary>
    public static AudioClip Shared(string themeName)
    {
        foreach (var clip in All)
            if (clip.Name == themeName) return clip;
        throw new ArgumentException($"no theme is called '{themeName}'", nameof(themeName));
    }

    private static AudioClip Deferred(string themeName)
    {
        var song = ThemeScores.For(themeName)
            ?? throw new ArgumentException($"there is no theme called '{themeName}'", nameof(themeName));
        // The float samples live only while the theme is mastered; the clip keeps half their size.
        return new AudioClip(themeName, Synth.SampleRate, Tracker.LoopSampleCount(song),
            () => AudioClip.ToPcm16(Create(themeName).Samples));
    }

    /// <summary>Makes the theme called <paramref name="themeName"/>, one seamless loop long; throws
    /// <see cref="ArgumentException"/> for a name the game has no theme for.</summary>
    public static AudioClip Create(string themeName)
    {
        if (themeName is null || ThemeScores.For(themeName) is not { } song)
            throw new ArgumentException($"there is no theme called '{themeName}'", nameof(themeName));
        var samples = Tracker.RenderLoop(song);
        Master(samples);
        return new AudioClip(themeName, Synth.SampleRate, samples);
    }

    // Centres the mix, rounds off its loudest peaks and sets its level in one pass. Only an offset,
    // a gain and a memoryless clipper touch the samples, so the loop stays seamless.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Master(float[] samples)
    {
        var (mean, reach) = Spread(samples);
        if (reach <= 0) return;
        float drive = ClipDrive / reach;
        // The clipper is odd and rising, so the furthest sample lands on exactly this level.
        float gain = PeakLevel / Synth.SoftClip(ClipDrive);
        for (int i = 0; i < samples.Length; i++)
        {
            float x = (samples[i] - mean) * drive;
            if (x > Synth.SoftClipKnee || x < -Synth.SoftClipKnee) x = Synth.SoftClip(x);
            samples[i] = x * gain;
        }
    }

    // The mean, and how far the furthest sample lies from it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (float Mean, float Reach) Spread(float[] samples)
    {
        if (samples.Length == 0) return (0f, 0f);
        double sum = 0;
        float low = float.MaxValue, high = float.MinValue;
        foreach (float s in samples)
        {
            sum += s;
            if (s < low) low = s; // plain compares: Math.Min's NaN care costs more than the rest of the loop
            if (s > high) high = s;
        }
        float mean = (float)(sum / samples.Length);
        return (mean, Math.Max(high - mean, mean - low));
    }
}

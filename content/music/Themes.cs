using Ledge.Content.Sounds;
using Ledge.Game.Audio;
using Ledge.Runtime.Audio;

namespace Ledge.Content.Music;

/// <summary>The game's seven looping chiptune themes, synthesized at start-up, one per <see cref="ThemeNames"/> entry.</summary>
public static class Themes
{
    private const float PeakLevel = 0.5f; // under the effects, so a coin or a jump cuts through
    private const float ClipDrive = 1.2f;  // pushes only the rare loudest peaks into the soft clipper

    private static readonly Lazy<IReadOnlyList<AudioClip>> s_all = new(() => ThemeNames.All.Select(Create).ToArray());

    /// <summary>Every theme, in <see cref="ThemeNames.All"/> order; made once, on first use.</summary>
    public static IReadOnlyList<AudioClip> All => s_all.Value;

    /// <summary>Makes the theme called <paramref name="themeName"/>, one seamless loop long; throws <see cref="ArgumentException"/> for a name the game has no theme for.</summary>
    public static AudioClip Create(string themeName)
    {
        if (themeName is null || ThemeScores.For(themeName) is not { } song)
            throw new ArgumentException($"there is no theme called '{themeName}'", nameof(themeName));
        var samples = Tracker.RenderLoop(song);
        // Only level changes and a memoryless clipper from here on: both keep the loop seamless.
        Synth.RemoveDc(samples);
        Synth.Normalize(samples, ClipDrive);
        Synth.SoftClip(samples);
        Synth.RemoveDc(samples);
        Synth.Normalize(samples, PeakLevel);
        return new AudioClip(themeName, Synth.SampleRate, samples);
    }
}

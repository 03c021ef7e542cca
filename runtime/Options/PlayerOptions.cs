using Ledge.Runtime.Input;

namespace Ledge.Runtime.Options;

/// <summary>Where the window was and how big, in screen pixels, so the next run opens it there again.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height);

/// <summary>
/// How a player likes the game on their machine: volumes, display and keys, which the engine and its hosts apply,
/// and the game's own options in its <see cref="IOptionsSection"/>s. Kept apart from the progress store.
/// </summary>
public sealed class PlayerOptions
{
    /// <summary>Volume steps of the music and the sound effects: 0 silent to 10 full.</summary>
    public const int VolumeSteps = 10;
    /// <summary>Music starts a little below the effects, so jumps and coins are heard over it.</summary>
    public const int DefaultMusicVolume = 8;
    public const int DefaultEffectsVolume = 10;
    /// <summary>The smallest window kept between runs, in pixels (a smaller one is taken as a mistake).</summary>
    public const int MinWindowWidth = 320, MinWindowHeight = 180;
    /// <summary>The largest window kept, in pixels either way.</summary>
    public const int MaxWindowSide = 16384;

    private readonly List<IOptionsSection> _sections;

    /// <summary>The defaults, with the game's actions (<paramref name="actions"/>; none if null) and its
    /// sections.</summary>
    public PlayerOptions(BindingLayout? actions = null, params IOptionsSection[] sections)
    {
        Bindings = new KeyBindings(actions ?? BindingLayout.None);
        _sections = [.. sections];
    }

    /// <summary>Music volume, 0..10, under the mixer's master "volume".</summary>
    public int MusicVolume { get; set; } = DefaultMusicVolume;
    /// <summary>Sound-effect volume, 0..10, under the mixer's master "volume".</summary>
    public int EffectsVolume { get; set; } = DefaultEffectsVolume;
    /// <summary>The window fills the screen.</summary>
    public bool Fullscreen { get; set; }
    /// <summary>Whole-number scaling with bars (true), or stretched to fill the window (false).</summary>
    public bool PixelPerfect { get; set; } = true;
    /// <summary>The window's last place and size; null: the default, centred.</summary>
    public WindowPlacement? Window { get; set; }
    /// <summary>The keys and pad buttons of the player's actions.</summary>
    public KeyBindings Bindings { get; }
    /// <summary>The game's own parts of the file, in the order they are written.</summary>
    public IReadOnlyList<IOptionsSection> Sections => _sections;

    /// <summary>The section of type <typeparamref name="T"/>, added with its defaults if these options have
    /// none.</summary>
    public T Section<T>() where T : class, IOptionsSection, new()
    {
        foreach (var s in _sections)
            if (s is T found) return found;
        var made = new T();
        _sections.Add(made);
        return made;
    }

    /// <summary>A volume step as a gain, 0..1.</summary>
    public static float Gain(int step) => System.Math.Clamp(step, 0, VolumeSteps) / (float)VolumeSteps;

    /// <summary>A copy with the same values.</summary>
    public PlayerOptions Clone()
    {
        var copy = new PlayerOptions(Bindings.Layout, [.. _sections.Select(s => s.Clone())])
        {
            MusicVolume = MusicVolume, EffectsVolume = EffectsVolume, Fullscreen = Fullscreen,
            PixelPerfect = PixelPerfect, Window = Window,
        };
        copy.Bindings.CopyFrom(Bindings);
        return copy;
    }
}

using Ledge.Runtime.Input;

namespace Ledge.Runtime.Options;

/// <summary>Where the window was and how big, in screen pixels, so the next run opens it there again.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height);

/// <summary>When the on-screen touch controls show: from the first touch or click on the play area, always, or never.</summary>
public enum TouchControlsMode { Auto, Always, Never }

/// <summary>How a player likes the game on their machine: volumes, display and keys. Kept apart from the progress store.</summary>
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
    /// <summary>Where the level server is unless the player says otherwise: this machine.</summary>
    public const string DefaultLevelServer = "127.0.0.1:5080";
    /// <summary>Longest level server address kept, in characters.</summary>
    public const int MaxLevelServerLength = 100;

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
    public KeyBindings Bindings { get; } = new();
    /// <summary>Show the ghost of the best run in the challenges.</summary>
    public bool ChallengeGhost { get; set; } = true;
    /// <summary>A jump pressed just before landing, or just after running off an edge, still jumps.</summary>
    public bool JumpHelp { get; set; }
    /// <summary>When the on-screen touch controls show.</summary>
    public TouchControlsMode TouchControls { get; set; } = TouchControlsMode.Auto;
    /// <summary>The name the player races under, as typed in the race lobby; null until one is given.</summary>
    public string? PlayerName { get; set; }
    /// <summary>The level server's address ("host:port", or an http address) for ONLINE LEVELS and uploads.</summary>
    public string LevelServer { get; set; } = DefaultLevelServer;

    /// <summary>Whether <paramref name="text"/> may be kept as the level server's address: 1 to the longest length of printable characters without spaces.</summary>
    public static bool IsLevelServerText(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxLevelServerLength) return false;
        foreach (char c in text)
            if (c <= ' ' || c > '~') return false;
        return true;
    }

    /// <summary>A volume step as a gain, 0..1.</summary>
    public static float Gain(int step) => System.Math.Clamp(step, 0, VolumeSteps) / (float)VolumeSteps;

    /// <summary>A copy with the same values.</summary>
    public PlayerOptions Clone()
    {
        var copy = new PlayerOptions
        {
            MusicVolume = MusicVolume, EffectsVolume = EffectsVolume, Fullscreen = Fullscreen,
            PixelPerfect = PixelPerfect, Window = Window, ChallengeGhost = ChallengeGhost,
            JumpHelp = JumpHelp, TouchControls = TouchControls, PlayerName = PlayerName, LevelServer = LevelServer,
        };
        copy.Bindings.CopyFrom(Bindings);
        return copy;
    }
}

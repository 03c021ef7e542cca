namespace Ledge.App;

/// <summary>What the command line asked for, checked and with its defaults applied.</summary>
public sealed record GameOptions
{
    /// <summary>Frames a headless run lasts unless <c>--frames</c> says otherwise.</summary>
    public const int DefaultHeadlessFrames = 600;
    /// <summary>Seconds per headless frame unless <c>--fixed-dt</c> says otherwise.</summary>
    public const double DefaultFixedDt = 1.0 / 60.0;

    /// <summary>The scene to start in; null: the game's first scene.</summary>
    public string? Scene { get; init; }
    /// <summary>The data folder override; null: the per-user folder.</summary>
    public string? DataDir { get; init; }
    /// <summary>Run without a window or sound device.</summary>
    public bool Headless { get; init; }
    /// <summary>Frames to run; null only for a window run, which then lasts until it is closed.</summary>
    public int? Frames { get; init; }
    /// <summary>Seconds per frame of a headless run.</summary>
    public double FixedDt { get; init; } = DefaultFixedDt;
    /// <summary>The scripted input timeline file, if any.</summary>
    public string? InputPath { get; init; }
    /// <summary>Where to save a screenshot, if anywhere.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>The frame the screenshot shows; null: the last frame.</summary>
    public int? ScreenshotFrame { get; init; }
    /// <summary>The folder the level files are read from; null: the shipped one beside the program.</summary>
    public string? LevelsDir { get; init; }
    /// <summary>Reload the running level when its file is saved.</summary>
    public bool Watch { get; init; }
    /// <summary>A level file to open in the editor at start (made when missing), or null.</summary>
    public string? EditPath { get; init; }
    /// <summary>The window sizes to check every screen's layout at (<c>--check-layout</c>), or null to play.</summary>
    public (int Width, int Height)[]? CheckLayout { get; init; }
    /// <summary>The log file; null: <c>ledge.log</c> in the data folder.</summary>
    public string? LogPath { get; init; }
}

using Ledge.Runtime.Core;
using Ledge.Runtime.Input;
using Ledge.Runtime.Log;

namespace Ledge.Window;

/// <summary>How the desktop window runs the game.</summary>
public sealed class WindowHostOptions
{
    /// <summary>The window's title (the game's name).</summary>
    public string Title { get; init; } = "Ledge";

    /// <summary>Gives the window's icon (the task bar and window list show it) once the window is open; null for the
    /// system's own.</summary>
    public Func<Ledge.Runtime.Graphics.PixelImage>? Icon { get; init; }

    /// <summary>Stop cleanly after this many frames; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the screen as a PNG file here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame (from 1) whose picture is saved; null: the last frame shown.</summary>
    public int? ScreenshotFrame { get; init; }

    /// <summary>A scripted input timeline applied on top of the real input.</summary>
    public InputScript? Script { get; init; }

    /// <summary>
    /// When set, every frame moves the game on by exactly this many seconds whatever the clock says, so a scripted
    /// run plays frame for frame as it does headless; null: each frame takes the time it really took.
    /// </summary>
    public float? FixedFrameSeconds { get; init; }

    /// <summary>Where the host's own lines go (no audio device, a failed screenshot); null: standard error.</summary>
    public IDebugLog? Log { get; init; }

    /// <summary>Gives the player's options the window follows (fullscreen, scaling, its place and size), asked just
    /// before the window opens (they can be read meanwhile); null: the defaults.</summary>
    public Func<Ledge.Runtime.Options.OptionsStore>? Options { get; init; }

    /// <summary>Called once when the loop ends, before the window and the sound device close, to save what the game
    /// holds.</summary>
    public Action<Engine>? OnExit { get; init; }

    /// <summary>Called once the sound device has opened (not at all without one): music can be made from then
    /// on.</summary>
    public Action? OnAudioOpened { get; init; }

    /// <summary>Called once the first frame is on screen: work the first frame need not wait for can start
    /// then.</summary>
    public Action? OnFirstFrame { get; init; }

    /// <summary>Called when the window cannot open after all (the display refused it), to save what the game holds
    /// before the process ends.</summary>
    public Action? OnNoWindow { get; init; }
}

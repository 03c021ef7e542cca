namespace Ledge.Runtime.Hosts;

/// <summary>How a host that follows a clock turns the time a frame took into the engine's frame times.</summary>
public static class FrameClock
{
    /// <summary>The longest frame of game time a clock gives: a stall (dragging the window) is not a leap in the
    /// game.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>
    /// The game and wall times of a frame that took <paramref name="clockSeconds"/>: the host's own fixed time (a
    /// script's run), else the scene's request (a recording), stand for both so the frames repeat exactly; else
    /// the clock, capped for the game.
    /// </summary>
    public static (float Game, float Wall) Times(float? hostFixedSeconds, float? sceneFixedSeconds, float clockSeconds)
    {
        if ((hostFixedSeconds ?? sceneFixedSeconds) is { } fixedSeconds) return (fixedSeconds, fixedSeconds);
        return (MathF.Min(clockSeconds, MaxFrameSeconds), clockSeconds);
    }
}

namespace Ledge.Runtime.Time;

/// <summary>What a timed routine waits for.</summary>
public enum WaitKind : byte { Frame, GameSeconds, RealSeconds }

/// <summary>
/// One wait of a timed routine: <c>yield return Wait.Seconds(0.5f)</c>. A small value, so waiting allocates nothing.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float duration)
    {
        Kind = kind;
        Duration = float.IsFinite(duration) ? duration : 0f;
    }

    /// <summary>What is waited for.</summary>
    public WaitKind Kind { get; }
    /// <summary>Seconds to wait (unused for a frame wait).</summary>
    public float Duration { get; }

    /// <summary>Resume in the next frame.</summary>
    public static Wait Frame => default;
    /// <summary>Resume once this many seconds of game time (scaled) have passed.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds);
    /// <summary>Resume once this many wall-clock seconds have passed (<see cref="GameTime.RealTime"/>), whatever the
    /// time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
}

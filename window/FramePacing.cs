namespace Ledge.Window;

/// <summary>
/// How fast the window shows frames. Vsync paces them where the driver gives it; the cap keeps a display without
/// vsync (a virtual one, some drivers) from drawing hundreds of frames a second and keeping the cores busy.
/// </summary>
public static class FramePacing
{
    /// <summary>The cap when the display's own rate is unknown or implausible, frames a second.</summary>
    public const int FallbackRate = 60;

    // Reported rates outside this band (0 from virtual displays, odd values from some drivers) are not believed.
    private const int MinBelievedRate = 30, MaxBelievedRate = 360;

    /// <summary>
    /// The frames a second to cap at: a run at a fixed frame time plays at that time's rate (so it lasts as long
    /// as the game time it shows); otherwise the display's rate, or <see cref="FallbackRate"/>.
    /// </summary>
    public static int TargetRate(int displayRate, float? fixedFrameSeconds)
    {
        if (fixedFrameSeconds is > 0f and var dt) return Math.Max(1, (int)MathF.Round(1f / dt));
        return displayRate is >= MinBelievedRate and <= MaxBelievedRate ? displayRate : FallbackRate;
    }
}

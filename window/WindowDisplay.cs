using Ledge.Runtime.Options;
using Raylib_cs;

namespace Ledge.Window;

/// <summary>
/// The window's display options: fullscreen (F11 or Alt+Enter, at any time), whole-number scaling with bars or
/// filling the window, and the window's place and size, kept for the next run.
/// </summary>
internal sealed class WindowDisplay
{
    /// <summary>The window's size when there is nothing kept, in pixels.</summary>
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    // Whole-number scaling shows the game at a multiple of this 16:9 canvas, in pixels.
    private const int CanvasWidth = 640, CanvasHeight = 360;

    private readonly OptionsStore? _options;
    private WindowPlacement? _windowed;

    public WindowDisplay(OptionsStore? options)
    {
        _options = options;
        _windowed = options?.Current.Window;
    }

    /// <summary>The size to open the window with.</summary>
    public (int Width, int Height) StartSize =>
        _windowed is { } p ? (p.Width, p.Height) : (DefaultWidth, DefaultHeight);

    /// <summary>Screen pixels a window's title bar and the desktop's task bar take from the screen's height.</summary>
    public const int ReservedHeight = 48;

    /// <summary>
    /// The first window's size on a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>: the
    /// largest whole multiple of the 640×360 canvas that fits the screen's usable area (its height less
    /// <see cref="ReservedHeight"/>), so the pixel art scales evenly; on a screen too small for one, the largest
    /// 16:9 window that fits. An unknown screen gives the default 1280×720.
    /// </summary>
    public static (int Width, int Height) FirstSize(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (DefaultWidth, DefaultHeight);
        int usableHeight = System.Math.Max(1, screenHeight - ReservedHeight);
        int multiple = System.Math.Min(screenWidth / CanvasWidth, usableHeight / CanvasHeight);
        if (multiple >= 1) return (multiple * CanvasWidth, multiple * CanvasHeight);
        int w = System.Math.Min(screenWidth, usableHeight * CanvasWidth / CanvasHeight);
        return (w, w * CanvasHeight / CanvasWidth);
    }

    /// <summary>After the window opened: puts it where it was (when that is on a screen) and follows the
    /// options.</summary>
    public void Opened()
    {
        if (_windowed is { } p && OnSomeMonitor(p)) Raylib.SetWindowPosition(p.X, p.Y);
        else if (_windowed is null) FitFirstWindow();
        _options?.Follow(o =>
        {
            if (Fullscreen != o.Fullscreen) Raylib.ToggleBorderlessWindowed();
        });
    }

    /// <summary>
    /// Once a frame, after input: switches fullscreen when F11 or Alt+Enter was pressed. The game's input counts
    /// every press raylib queued, so a tap let go before the frame read it switches too (raylib's own pressed
    /// state missed those: most quick taps, and in a slow frame nearly all).
    /// </summary>
    public void FullscreenKeys(bool pressed)
    {
        if (!pressed) return;
        if (_options != null) _options.Change(o => o.Fullscreen = !o.Fullscreen);
        else Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Once a frame, before input: the window's place while it is a window.</summary>
    public void Frame()
    {
        if (!Fullscreen && !Raylib.IsWindowMinimized())
        {
            var at = Raylib.GetWindowPosition();
            _windowed = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    /// <summary>Where the game's picture goes in the window: all of it, or the largest whole multiple of the canvas,
    /// centred.</summary>
    public Rectangle View()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (_options is null || !_options.Current.PixelPerfect) return new Rectangle(0, 0, w, h);
        int scale = System.Math.Max(1, System.Math.Min(w / CanvasWidth, h / CanvasHeight));
        int vw = System.Math.Min(w, CanvasWidth * scale), vh = System.Math.Min(h, CanvasHeight * scale);
        return new Rectangle((w - vw) / 2, (h - vh) / 2, vw, vh);
    }

    /// <summary>As the game closes: keeps the window's last place and size in the options file.</summary>
    public void Closing()
    {
        if (_options is null || _windowed is not { } p || p.Width < PlayerOptions.MinWindowWidth || p.Height
            < PlayerOptions.MinWindowHeight) return;
        // Kept already (a save that failed is tried again as the game ends).
        if (_options.Current.Window == p) return;
        _options.Current.Window = p;
        _options.Save();
    }

    // A first run takes the largest whole multiple of the canvas its screen has room for (1280×720 on a 1366×768
    // laptop), or on a screen too small for one the largest 16:9 window, in the middle of the screen.
    private void FitFirstWindow()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var (w, h) = FirstSize(mw, mh);
        if (w == Raylib.GetScreenWidth() && h == Raylib.GetScreenHeight()) return;
        Raylib.SetWindowSize(w, h);
        var m = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)m.X + (mw - w) / 2, (int)m.Y + (mh - h) / 2);
    }

    private static bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static bool OnSomeMonitor(WindowPlacement p)
    {
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var m = Raylib.GetMonitorPosition(i);
            if (p.X >= m.X && p.Y >= m.Y && p.X < m.X + Raylib.GetMonitorWidth(i) && p.Y < m.Y
                + Raylib.GetMonitorHeight(i)) return true;
        }
        return false;
    }
}

using System.Runtime.InteropServices;

namespace Ledge.Window;

/// <summary>
/// Checks on Linux that an X display with OpenGL can be opened before raylib tries: its window setup does not stop
/// when the display is missing but carries on and crashes, so the game asks first and explains instead.
/// </summary>
internal static unsafe class DisplayProbe
{
    private const string X11Library = "libX11.so.6", X11Package = "libx11-6";
    private const string GlLibrary = "libGL.so.1", GlPackage = "libgl1";

    private static Task<string?>? s_early;

    /// <summary>Starts asking on another thread, so the answer is ready by the time the window is to open.</summary>
    public static void StartEarly() => s_early ??= Task.Run(Ask);

    /// <summary>Why no window can be opened, or null when it can (and always null off Linux).</summary>
    public static string? Problem() => s_early is { } early ? early.GetAwaiter().GetResult() : Ask();

    private static string? Ask()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return WindowHost.NoDisplayMessage;

        // raylib's window library speaks X11 (on Wayland desktops through XWayland).
        if (!NativeLibrary.TryLoad(X11Library, out var x11)) return WindowHost.MissingLibraryMessage(X11Library,
            X11Package);
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return WindowHost.NoDisplayMessage;
            var display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (display == IntPtr.Zero) return WindowHost.NoDisplayMessage;
            try
            {
                if (!NativeLibrary.TryLoad(GlLibrary, out var gl)) return WindowHost.MissingLibraryMessage(GlLibrary,
                    GlPackage);
                try
                {
                    return HasGlx(gl, display) ? null : WindowHost.NoOpenGlMessage;
                }
                finally
                {
                    NativeLibrary.Free(gl);
                }
            }
            finally
            {
                ((delegate* unmanaged<IntPtr, int>)close)(display);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static bool HasGlx(IntPtr gl, IntPtr display)
    {
        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var query)) return false;
        int errorBase, eventBase;
        return ((delegate* unmanaged<IntPtr, int*, int*, int>)query)(display, &errorBase, &eventBase) != 0;
    }
}

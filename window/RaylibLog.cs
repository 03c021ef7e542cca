using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ledge.Runtime.Log;
using Raylib_cs;

namespace Ledge.Window;

/// <summary>
/// raylib's own lines go to the game's log (escaped, and into the log file), and the one line that means the window
/// cannot open is acted on. When the window library cannot reach the display (it happens at random while another
/// game opens its window on the same display, though the display answered a moment before), raylib does not stop:
/// it goes on to set up drawing with no OpenGL loaded and crashes on a null function. The game stops first, saying so.
/// </summary>
internal static unsafe class RaylibLog
{
    /// <summary>raylib's line when its window library could not start (the display refused it).</summary>
    public const string WindowLibraryFailed = "GLFW: Failed to initialize GLFW";

    private static IDebugLog? s_log;
    private static Action? s_noWindow;

    /// <summary>Sends raylib's lines to <paramref name="log"/>; <paramref name="noWindow"/> runs, and must end the
    /// process, when the window cannot open.</summary>
    public static void Install(IDebugLog? log, Action noWindow)
    {
        s_log = log;
        s_noWindow = noWindow;
        Raylib.SetTraceLogCallback(&OnLine);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        var format = Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        string line;
        try
        {
            line = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        }
        catch (Exception)
        {
            line = format;
        }
        var at = level >= (int)TraceLogLevel.Error ? LogLevel.Error : level >= (int)TraceLogLevel.Warning
            ? LogLevel.Warning : LogLevel.Info;
        if (s_log != null) s_log.Write(at, "raylib: " + line);
        else Console.Error.WriteLine(LogText.Escape("raylib: " + line));
        if (format == WindowLibraryFailed) s_noWindow?.Invoke();
    }
}

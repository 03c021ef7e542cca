using System.Runtime.InteropServices;

namespace Ledge.Window;

/// <summary>
/// Stops the Linux sound library from printing dozens of lines to the console when a machine has no sound card;
/// the game says so itself in one line. Does nothing where that library is absent.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private const string Library = "libasound.so.2";

    /// <summary>Installs a silent error handler in the sound library, if it is there.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad(Library, out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        // The handler is C-variadic; one that reads none of its arguments is safe to hand over.
        var set = (delegate* unmanaged<delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler;
        set(&Ignore);
    }

    [UnmanagedCallersOnly]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}

using System.Runtime.InteropServices;

namespace Ledge.App;

/// <summary>
/// Ledge.exe is a GUI program on Windows, so it gets no console of its own; started from one (cmd, PowerShell),
/// it writes its help, version and messages into that one instead of nowhere.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    /// <summary>Joins the console of the program that started this one, if there is one (Windows only; elsewhere
    /// nothing).</summary>
    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}

using System.Runtime.InteropServices;

namespace Ledge.Runtime.Store;

/// <summary>Where a path really leads: every symbolic link along it resolved, as the kernel would follow it.</summary>
public static partial class RealPath
{
    /// <summary>
    /// The real path of <paramref name="path"/>: its longest part that exists with every link resolved, then the rest
    /// as given (a file not made yet, in a folder that is there). Two paths that reach the same file give the same
    /// answer.
    /// </summary>
    public static string Of(string path)
    {
        var full = Path.GetFullPath(path);
        if (OperatingSystem.IsWindows()) return full;
        var rest = new Stack<string>();
        var at = full;
        while (true)
        {
            if (Resolve(at) is { } real)
            {
                foreach (var part in rest) real = Path.Combine(real, part);
                return real;
            }
            var parent = Path.GetDirectoryName(at);
            if (parent is null) return full;
            rest.Push(Path.GetFileName(at));
            at = parent;
        }
    }

    /// <summary>Whether <paramref name="path"/> really leads into <paramref name="folder"/> (or is it), links resolved
    /// on both.</summary>
    public static bool IsInside(string path, string folder)
    {
        var f = Path.TrimEndingDirectorySeparator(Of(folder));
        var p = Of(path);
        return p == f || p.StartsWith(f + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    private static string? Resolve(string path)
    {
        var resolved = RealPathOf(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero) return null;
        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            Free(resolved);
        }
    }

    [LibraryImport("libc", EntryPoint = "realpath", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr RealPathOf(string path, IntPtr buffer);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void Free(IntPtr pointer);
}

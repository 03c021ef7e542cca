using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Ledge.Runtime.Store;

/// <summary>The real file system behind the settings store.</summary>
public sealed partial class StoreFiles : IStoreFiles
{
    /// <summary>The one instance; it holds no state.</summary>
    public static readonly StoreFiles Real = new();

    // errno values a folder fsync may give on file systems that have nothing to flush (Linux, then macOS).
    private const int EINVAL = 22, ENOTSUP = 95, EOPNOTSUPP_MAC = 45;

    // errno EWOULDBLOCK (Linux, then macOS) and the Windows sharing and lock violations: the lock is someone else's.
    private static readonly int[] HeldElsewhere = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private StoreFiles() { }

    /// <inheritdoc />
    public void CreateDirectory(string folder) => Directory.CreateDirectory(folder);

    /// <inheritdoc />
    public bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    /// <inheritdoc />
    public byte[] Read(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
        var buffer = new byte[(int)System.Math.Min(maxBytes + 1L, System.Math.Max(stream.Length, 0) + 1)];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <inheritdoc />
    public void WriteNewDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var handle = File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, 0);
        Force(handle, path);
    }

    /// <inheritdoc />
    public void CopyNewDurably(string from, string to)
    {
        using (var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None))
        using (var handle = File.OpenHandle(to, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            var chunk = new byte[64 * 1024];
            long at = 0;
            int n;
            while ((n = source.Read(chunk, 0, chunk.Length)) > 0)
            {
                RandomAccess.Write(handle, chunk.AsSpan(0, n), at);
                at += n;
            }
            Force(handle, to);
        }
        // The copy's name must reach the disk too, or a power cut could lose it.
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(to))!);
    }

    // FileStream.Flush(true) lets a failed fsync pass on Linux, and a file that may not be on the disk must never
    // replace a good one: the fsync's own answer decides.
    private static void Force(SafeFileHandle handle, string path)
    {
        if (OperatingSystem.IsWindows())
        {
            using var stream = new FileStream(handle, FileAccess.Write, 1);
            stream.Flush(flushToDisk: true);
            return;
        }
        if (FSyncFile(handle) != 0) throw Errno($"{path} could not be forced to the disk");
    }

    /// <inheritdoc />
    public void Replace(string from, string to) => File.Move(from, to, overwrite: true);

    /// <inheritdoc />
    public void SyncFolder(string folder)
    {
        // Windows commits renames with the file; only POSIX folders need their own flush.
        if (OperatingSystem.IsWindows()) return;
        int fd = Open(folder, 0 /* O_RDONLY */);
        if (fd < 0) throw Errno($"Folder {folder} could not be opened to flush it");
        try
        {
            if (FSync(fd) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno is not (EINVAL or ENOTSUP or EOPNOTSUPP_MAC)) throw Errno($"Folder {folder} could not be flushed", errno);
            }
        }
        finally
        {
            Close(fd);
        }
    }

    /// <inheritdoc />
    public void Delete(string path) => File.Delete(path);

    /// <inheritdoc />
    public IEnumerable<string> List(string folder, string pattern) => Directory.EnumerateFiles(folder, pattern);

    /// <inheritdoc />
    public IDisposable? TryLock(string path)
    {
        try
        {
            // An exclusive open takes the OS file lock, which the kernel drops when the holder dies.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (Array.IndexOf(HeldElsewhere, e.HResult) >= 0)
        {
            return null;
        }
    }

    private static IOException Errno(string what, int? errno = null)
    {
        int code = errno ?? Marshal.GetLastPInvokeError();
        return new IOException($"{what}: {Marshal.GetPInvokeErrorMessage(code)}", code);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSyncFile(SafeFileHandle fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}

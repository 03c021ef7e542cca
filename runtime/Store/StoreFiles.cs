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
    private const int ENOENT = 2, EACCES = 13, EEXIST = 17, ENOTDIR = 20;

    // open(2) flags for reading without waiting on a FIFO's writer: O_RDONLY | O_NONBLOCK | O_CLOEXEC.
    private static readonly int OReadNonBlocking = OperatingSystem.IsMacOS() ? 0x4 | 0x1000000 : 0x800 | 0x80000;

    // The file type bits of a mode (S_IFMT) and their values.
    private const int TypeMask = 0xF000, RegularFile = 0x8000, Fifo = 0x1000, CharDevice = 0x2000, Folder = 0x4000,
        BlockDevice = 0x6000, Socket = 0xC000;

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
        using var stream = OpenRegular(path);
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

    /// <summary>
    /// Opens a file to read it, without ever waiting: a FIFO or a device opened the usual way can hold the game
    /// still for ever, so the open does not block and anything but a regular file is refused with an
    /// <see cref="IOException"/> that names it.
    /// </summary>
    public static FileStream OpenRegular(string path)
    {
        if (OperatingSystem.IsWindows())
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1,
                FileOptions.None);
        int fd = Open(path, OReadNonBlocking);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // The usual open tells the usual faults in .NET's own words (missing, denied).
            if (errno is ENOENT or EACCES or ENOTDIR) return new FileStream(path, FileMode.Open, FileAccess.Read,
                FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
            throw Errno($"{path} could not be opened", errno);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var kind = KindOf(handle, path);
            if (kind
                != RegularFile) throw new IOException(
                    $"{path} is {Describe(kind)}, not a regular file; the game does not read it");
            return new FileStream(handle, FileAccess.Read, 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <inheritdoc />
    public void WriteNewDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var handle = File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, 0);
        Force(handle, path);
    }

    /// <inheritdoc />
    public void KeepAside(string from, string to)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(to))!;
        // A second name for the same bytes costs nothing however large the file is, and the file stays where it
        // is until its mended version replaces it. Where links are not possible the file is renamed aside.
        bool linked = !OperatingSystem.IsWindows() && Link(from, to) == 0;
        if (!linked)
        {
            if (!OperatingSystem.IsWindows() && Marshal.GetLastPInvokeError()
                == EEXIST) throw Errno($"{to} is there already", EEXIST);
            File.Move(from, to, overwrite: false);
        }
        try
        {
            // The new name must reach the disk too, or a power cut could lose it.
            SyncFolder(folder);
        }
        catch
        {
            // Not kept for sure: the file goes back to how it was found.
            if (linked) File.Delete(to);
            else File.Move(to, from, overwrite: false);
            throw;
        }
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
                if (errno is not (EINVAL or ENOTSUP or EOPNOTSUPP_MAC)) throw Errno(
                    $"Folder {folder} could not be flushed", errno);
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

    // The file type of an open file: statx on Linux (one layout on every architecture), fstat on macOS.
    private static int KindOf(SafeFileHandle handle, string path)
    {
        Span<byte> buffer = stackalloc byte[256];
        if (OperatingSystem.IsMacOS())
        {
            if (FStat(handle, ref MemoryMarshal.GetReference(buffer))
                != 0) throw Errno($"{path} could not be examined");
            // struct stat: st_dev (4 bytes), then st_mode (2 bytes).
            return BitConverter.ToUInt16(buffer[4..]) & TypeMask;
        }
        // AT_EMPTY_PATH: the handle itself; STATX_TYPE: only the type is asked for.
        if (StatX(handle, "", 0x1000, 0x1, ref MemoryMarshal.GetReference(buffer))
            != 0) throw Errno($"{path} could not be examined");
        // struct statx: mask, blksize, attributes (8), nlink, uid, gid, then stx_mode at byte 28.
        return BitConverter.ToUInt16(buffer[28..]) & TypeMask;
    }

    private static string Describe(int kind) => kind switch
    {
        Fifo => "a FIFO (a named pipe)",
        CharDevice => "a character device",
        BlockDevice => "a block device",
        Folder => "a folder",
        Socket => "a socket",
        _ => "not a plain file",
    };

    private static IOException Errno(string what, int? errno = null)
    {
        int code = errno ?? Marshal.GetLastPInvokeError();
        return new IOException($"{what}: {Marshal.GetPInvokeErrorMessage(code)}", code);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "link", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Link(string from, string to);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX(SafeFileHandle fd, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static partial int FStat(SafeFileHandle fd, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSyncFile(SafeFileHandle fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}

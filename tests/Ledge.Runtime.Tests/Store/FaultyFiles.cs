using System.Collections.Concurrent;
using Ledge.Runtime.Store;

namespace Ledge.Runtime.Tests.Store;

/// <summary>The steps of the store's file work where a fault can be put.</summary>
public enum FileStep { Read, Write, Sync, Copy, Replace, SyncFolder, Lock }

/// <summary>The real file system with faults put in chosen steps, as the kernel would report them.</summary>
public sealed class FaultyFiles : IStoreFiles
{
    private readonly ConcurrentDictionary<FileStep, Func<Exception>> _faults = new();

    /// <summary>Locks that report "held by another" (as when a second game has the folder).</summary>
    public bool LockHeldElsewhere { get; set; }

    /// <summary>Makes <paramref name="step"/> fail with <paramref name="fault"/> from now on.</summary>
    public void Fail(FileStep step, Func<Exception> fault) => _faults[step] = fault;

    /// <summary>Lets every step work again.</summary>
    public void Heal() => _faults.Clear();

    /// <summary>The kernel's faults by name, with the messages .NET gives them on Linux.</summary>
    public static Exception Errno(string name) => name switch
    {
        "ENOSPC" => new IOException("No space left on device", 28),
        "EROFS" => new IOException("Read-only file system", 30),
        "EACCES" => new UnauthorizedAccessException("Access to the path is denied."),
        "EIO" => new IOException("Input/output error", 5),
        _ => throw new ArgumentException(name),
    };

    private void Check(FileStep step)
    {
        if (_faults.TryGetValue(step, out var fault)) throw fault();
    }

    public void CreateDirectory(string folder) => StoreFiles.Real.CreateDirectory(folder);

    public bool Exists(string path) => StoreFiles.Real.Exists(path);

    public byte[] Read(string path, int maxBytes)
    {
        Check(FileStep.Read);
        return StoreFiles.Real.Read(path, maxBytes);
    }

    public void WriteNewDurably(string path, ReadOnlySpan<byte> bytes)
    {
        Check(FileStep.Write);
        StoreFiles.Real.WriteNewDurably(path, bytes);
        // A failed fsync comes after the bytes went into the file.
        Check(FileStep.Sync);
    }

    public void KeepAside(string from, string to)
    {
        Check(FileStep.Copy);
        StoreFiles.Real.KeepAside(from, to);
    }

    public void Replace(string from, string to)
    {
        Check(FileStep.Replace);
        StoreFiles.Real.Replace(from, to);
    }

    public void SyncFolder(string folder)
    {
        Check(FileStep.SyncFolder);
        StoreFiles.Real.SyncFolder(folder);
    }

    public void Delete(string path) => StoreFiles.Real.Delete(path);

    public IEnumerable<string> List(string folder, string pattern) => StoreFiles.Real.List(folder, pattern);

    public IDisposable? TryLock(string path)
    {
        Check(FileStep.Lock);
        return LockHeldElsewhere ? null : StoreFiles.Real.TryLock(path);
    }
}

namespace Ledge.Runtime.Store;

/// <summary>
/// The file operations the settings store is made of. Every fault is an exception (<see cref="IOException"/>,
/// <see cref="UnauthorizedAccessException"/>); tests put faults in between through this seam.
/// </summary>
public interface IStoreFiles
{
    /// <summary>Creates the folder and any missing parents.</summary>
    void CreateDirectory(string folder);

    /// <summary>Whether a file or a folder is at <paramref name="path"/>.</summary>
    bool Exists(string path);

    /// <summary>The file's first bytes: all of them, or <paramref name="maxBytes"/> + 1 when it is longer.</summary>
    byte[] Read(string path, int maxBytes);

    /// <summary>Creates a new file (never replacing one) holding <paramref name="bytes"/>, forced to the
    /// disk.</summary>
    void WriteNewDurably(string path, ReadOnlySpan<byte> bytes);

    /// <summary>
    /// Keeps a file's bytes under a new name (never replacing one) without copying them: a second name for them
    /// where the file system allows, else the file renamed; the new name forced to the disk.
    /// </summary>
    void KeepAside(string from, string to);

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/> in one step.</summary>
    void Replace(string from, string to);

    /// <summary>Forces the folder's entries (a rename in it) to the disk.</summary>
    void SyncFolder(string folder);

    /// <summary>Removes a file; no fault when it is already gone.</summary>
    void Delete(string path);

    /// <summary>The files in <paramref name="folder"/> whose names match <paramref name="pattern"/> ('*'
    /// wildcards).</summary>
    IEnumerable<string> List(string folder, string pattern);

    /// <summary>Takes the exclusive lock on <paramref name="path"/> until disposed; null when another holder has
    /// it.</summary>
    IDisposable? TryLock(string path);
}

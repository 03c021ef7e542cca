namespace Ledge.Runtime.Store;

/// <summary>Replaces a file whole or not at all, so a crash or a power loss leaves the old file or the new one.</summary>
public static class DurableFile
{
    /// <summary>What a temp file's name adds to the name of the file it replaces.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>The largest file compared with the copies already set aside (bytes; 16 MiB).</summary>
    public const int MaxCompareBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="temp"/> (forced to the disk), renames it over
    /// <paramref name="path"/> and forces the folder. A fault throws after the temp file is removed; the old file
    /// stands unless the rename already happened.
    /// </summary>
    public static void Replace(IStoreFiles files, string path, string temp, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        // The folder may have been deleted under us; putting it back is what the player would want.
        files.CreateDirectory(folder);
        // A temp file left by a killed run would make the new one fail.
        files.Delete(temp);
        try
        {
            // A temp file that did not reach the disk whole must never replace the good file.
            files.WriteNewDurably(temp, bytes);
            files.Replace(temp, path);
        }
        catch
        {
            TryDelete(files, temp);
            throw;
        }
        // The rename itself is only safe from a power loss once the folder is on the disk too.
        files.SyncFolder(folder);
    }

    /// <summary>Whether <paramref name="e"/> is the file system saying no (full, read-only, denied, a bad path).</summary>
    public static bool IsFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;

    private static void TryDelete(IStoreFiles files, string path)
    {
        try { files.Delete(path); }
        catch (Exception e) when (IsFault(e)) { }
    }
}

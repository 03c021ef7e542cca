using System.Text;

namespace Ledge.Runtime.Store;

/// <summary>Replaces a file whole or not at all, so a crash or a power loss leaves the old file or the new
/// one.</summary>
public static class DurableFile
{
    /// <summary>What every temp file's name ends with.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>The largest file compared with the copies already set aside (bytes; 16 MiB).</summary>
    public const int MaxCompareBytes = 16 * 1024 * 1024;

    /// <summary>The most of a file's name a temp file's name repeats (bytes), so a long name still leaves room for the
    /// rest.</summary>
    public const int MaxTempStemBytes = 64;

    /// <summary>
    /// What the temp files of this process are told apart by; its id unless a tool of ours fixes it, so that it
    /// can name the temp file in advance.
    /// </summary>
    public static string TempTag { get; set; } =
        Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes <paramref name="bytes"/> to a temp file of this save's own beside <paramref name="path"/> (created new,
    /// so no other writer's temp file is ever touched, and forced to the disk), runs <paramref name="beforeReplace"/>,
    /// renames the temp file over <paramref name="path"/> and forces the folder. A fault before the rename throws
    /// after the temp file is removed, and the old file stands; a folder that could not be forced after the rename
    /// throws <see cref="FolderNotFlushedException"/>, and the new file is in place.
    /// </summary>
    public static void Replace(IStoreFiles files, string path, ReadOnlySpan<byte> bytes, Action? beforeReplace = null)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        // The folder may have been deleted under us; putting it back is what the player would want.
        files.CreateDirectory(folder);
        var temp = CreateTemp(files, full, bytes);
        try
        {
            beforeReplace?.Invoke();
            files.Replace(temp, full);
        }
        catch
        {
            TryDelete(files, temp);
            throw;
        }
        // The rename itself is only safe from a power loss once the folder is on the disk too.
        try
        {
            files.SyncFolder(folder);
        }
        catch (Exception e) when (IsFault(e))
        {
            throw new FolderNotFlushedException(folder, e);
        }
    }

    /// <summary>
    /// The temp file name of the <paramref name="attempt"/>th try (from 1) of a save of <paramref name="path"/>: a
    /// short
    /// form of the file's name and this process's tag, then the attempt from the second on.
    /// </summary>
    public static string TempNameOf(string path, int attempt = 1) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!,
            $"{ShortStem(Path.GetFileName(path))}.{TempTag}{(attempt == 1 ? "" : "-" + attempt.ToString(System.Globalization.CultureInfo.InvariantCulture))}{TempSuffix}");

    /// <summary>The pattern ('*' wildcards) of every temp file a save of <paramref name="path"/> may leave, this game's
    /// older ones too.</summary>
    public static string TempPatternOf(string path) => ShortStem(Path.GetFileName(path)) + "*" + TempSuffix;

    /// <summary>Whether <paramref name="e"/> is the file system saying no (full, read-only, denied, a bad
    /// path).</summary>
    public static bool IsFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;

    // A name that is there already belongs to someone else (another game, or a run killed long ago): the next number.
    private static string CreateTemp(IStoreFiles files, string path, ReadOnlySpan<byte> bytes)
    {
        for (int attempt = 1; ; attempt++)
        {
            var temp = TempNameOf(path, attempt);
            try
            {
                // A temp file that did not reach the disk whole must never replace the good file.
                files.WriteNewDurably(temp, bytes);
                return temp;
            }
            catch (IOException e) when (IsAlreadyThere(e) && attempt < MaxTempTries)
            {
                // Not ours, so not touched: another number.
            }
            catch (Exception e) when (!IsAlreadyThere(e))
            {
                // Our own temp file, failed half-way: it goes.
                TryDelete(files, temp);
                throw;
            }
        }
    }

    private const int MaxTempTries = 100;

    // EEXIST on Unix, ERROR_FILE_EXISTS and ERROR_ALREADY_EXISTS on Windows.
    private static bool IsAlreadyThere(Exception e) =>
        e is IOException { HResult: 17 or unchecked((int)0x80070050) or unchecked((int)0x800700B7) };

    private static string ShortStem(string name)
    {
        if (Encoding.UTF8.GetByteCount(name) <= MaxTempStemBytes) return name;
        int end = 0, bytes = 0;
        foreach (var rune in name.EnumerateRunes())
        {
            if (bytes + rune.Utf8SequenceLength > MaxTempStemBytes) break;
            bytes += rune.Utf8SequenceLength;
            end += rune.Utf16SequenceLength;
        }
        return name[..end];
    }

    private static void TryDelete(IStoreFiles files, string path)
    {
        try { files.Delete(path); }
        catch (Exception e) when (IsFault(e)) { }
    }
}

/// <summary>A file replaced whole whose folder could not then be forced to the disk: the new file is in
/// place.</summary>
public sealed class FolderNotFlushedException(string folder, Exception inner)
    : IOException($"Folder {folder} could not be forced to the disk: {inner.Message}", inner);

using System.Text;
using Ledge.Screens.Levels;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;

namespace Ledge.Editor.Files;

/// <summary>The player's level files: listed, read as they stand and saved whole or not at all.</summary>
public static class LevelFiles
{
    /// <summary>The extension of a level file.</summary>
    public const string Extension = ".txt";
    /// <summary>The extension of a recorded route beside its level.</summary>
    public const string RouteExtension = ".input";
    // A file much larger than a level may be is surely not one; it is not read into memory whole.
    private const int MaxReadBytes = 4 * LevelParser.MaxBytes;

    /// <summary>The level files in a folder, by name; none when the folder is missing or cannot be read.</summary>
    public static List<string> List(string folder)
    {
        var files = new List<string>();
        try
        {
            if (Directory.Exists(folder)) files.AddRange(Directory.GetFiles(folder, "*" + Extension));
        }
        catch (Exception e) when (DurableFile.IsFault(e)) { }
        files.Sort(StringComparer.OrdinalIgnoreCase);
        return files;
    }

    /// <summary>
    /// The text of a file decoded as it stands, a byte order mark kept as its character and bytes that are not
    /// UTF-8 kept too (<see cref="LevelBytes"/>), so that writing the text back gives the bytes read. Throws an
    /// <see cref="IOException"/> for a file far too big to be a level, or one that is not a plain file.
    /// </summary>
    public static string Read(string path) => LevelBytes.Decode(ReadBytes(path));

    /// <summary>The bytes of a file, as <see cref="Read"/> takes them.</summary>
    public static byte[] ReadBytes(string path)
    {
        var bytes = StoreFiles.Real.Read(path, MaxReadBytes);
        if (bytes.Length
            > MaxReadBytes) throw new IOException($"the file is over {MaxReadBytes / 1024} KiB, far more than a level");
        return bytes;
    }

    /// <summary>
    /// Saves the text whole or not at all, as every file of the player's is kept (a temp file forced to the disk,
    /// renamed over the old one, the folder forced too). Throws an <see cref="IOException"/> saying why when the
    /// text did not reach the disk; the old file then stands. <paramref name="beforeReplace"/> runs just before the
    /// rename and may stop the save by throwing.
    /// </summary>
    public static void Save(string path, string text, IDebugLog log, Action? beforeReplace = null)
    {
        var file = new KeptFile(path, "Level file " + Path.GetFileName(path), log) { BeforeReplace = beforeReplace };
        // The text's own characters, a byte order mark and kept bytes among them, so the bytes saved are the bytes
        // read.
        if (!file.Save(LevelBytes.Encode(text))) throw new IOException(file.LastError ?? "it could not be written");
    }

    /// <summary>A file name in <paramref name="folder"/> that is not taken yet: the stem, then the stem with 2, 3
    /// ...</summary>
    public static string Unused(string folder, string stem, string extension = Extension)
    {
        var path = Path.Combine(folder, stem + extension);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}{n}{extension}");
        return path;
    }

    /// <summary>Whether <paramref name="path"/> really lies inside <paramref name="folder"/>: links on the way to
    /// either are followed.</summary>
    public static bool IsInside(string path, string folder) => RealPath.IsInside(path, folder);
}

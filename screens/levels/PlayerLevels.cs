using Ledge.Runtime.Core;
using Ledge.Runtime.Store;

namespace Ledge.Screens.Levels;

/// <summary>
/// The player's own level files, made in the editor or downloaded, in the data folder's "levels" folder: listed and
/// read here for the menus that offer them (the race lobby among them), written only by the editor's file layer.
/// </summary>
public static class PlayerLevels
{
    /// <summary>The data folder's folder of the player's levels.</summary>
    public const string FolderName = "levels";
    /// <summary>The extension of a level file.</summary>
    public const string Extension = ".txt";

    /// <summary>The player's levels folder for this run; null when the run keeps no data folder.</summary>
    public static string? Folder(Engine engine) =>
        engine.Options.Folder is { } data ? Path.Combine(data, FolderName) : null;

    /// <summary>The level files in <paramref name="folder"/>, by name; none when it is missing or cannot be
    /// read.</summary>
    public static List<string> List(string? folder)
    {
        var files = new List<string>();
        try
        {
            if (folder != null && Directory.Exists(folder)) files.AddRange(Directory.GetFiles(folder, "*" + Extension));
        }
        catch (Exception e) when (DurableFile.IsFault(e)) { }
        files.Sort(StringComparer.OrdinalIgnoreCase);
        return files;
    }

    /// <summary>
    /// A level file's text as it stands, or null when it cannot be read or is larger than a level may be; a byte
    /// order mark stays as its character, so the text sent is the file's bytes.
    /// </summary>
    public static string? Read(string path)
    {
        try
        {
            var bytes = StoreFiles.Real.Read(path, LevelParser.MaxBytes);
            return bytes.Length > LevelParser.MaxBytes ? null : System.Text.Encoding.UTF8.GetString(bytes);
        }
        catch (Exception e) when (DurableFile.IsFault(e))
        {
            return null;
        }
    }

    /// <summary>Null when <paramref name="text"/> is a level the game can play, otherwise the parser's file:line:col
    /// message.</summary>
    public static string? Problem(string text, string fileName)
    {
        try
        {
            LevelParser.Parse(text, fileName);
            return null;
        }
        catch (LevelFormatException e)
        {
            return e.Message;
        }
    }
}

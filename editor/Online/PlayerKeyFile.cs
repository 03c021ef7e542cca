using System.Text;
using Ledge.Online;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;

namespace Ledge.Editor.Online;

/// <summary>
/// The player's key for the level server: 32 random bytes made on first use and kept in the data folder, sent as
/// a bearer token (base64url). It is the player's only proof of who they are, so it is never logged, a damaged
/// file is kept aside before a new key replaces it, and a file that cannot be read is never written over.
/// </summary>
public static class PlayerKeyFile
{
    /// <summary>The key file's name inside the data folder.</summary>
    public const string FileName = "player-key.txt";
    /// <summary>How the log names the file.</summary>
    public const string What = "Player key";
    // The file holds the key's 43 characters and a line end; anything much longer is not a key file.
    private const int MaxFileBytes = 256;

    /// <summary>
    /// The key kept in <paramref name="dataFolder"/>, made and saved there on first use (null folder: a key for this
    /// run only). A file that cannot be read leaves the file alone and gives a key for this run, with a warning.
    /// </summary>
    public static string Ensure(FileKeeper files, string? dataFolder, IDebugLog log)
    {
        if (dataFolder is null) return Make();
        var file = files.Keep(Path.Combine(dataFolder, FileName), What);
        var bytes = file.Read(MaxFileBytes);
        if (bytes is null)
        {
            if (file.State == KeptFileState.Unreadable)
            {
                log.Warning($"{What}: the level server gets a key for this run only, so levels uploaded now cannot be deleted later.");
                return Make();
            }
            return SaveNew(file);
        }
        if (Parse(bytes) is { } kept) return kept;
        // A new key makes a new player on the server: the old bytes are kept aside first, in case they can be mended.
        file.SetAside($"it is not a key of {OnlineLimits.KeyBytes} bytes in base64url", "the game makes a new key");
        return SaveNew(file);
    }

    /// <summary>The key in a file's bytes (trimmed), or null when they are not one.</summary>
    public static string? Parse(ReadOnlySpan<byte> bytes)
    {
        var text = Encoding.ASCII.GetString(bytes).Trim();
        return PlayerKey.Decode(text) is null ? null : text;
    }

    private static string SaveNew(KeptFile file)
    {
        var key = Make();
        // A save that fails is tried again by the keeper; the key serves this run meanwhile.
        file.Save(key + "\n");
        return key;
    }

    private static string Make() => PlayerKey.New();
}

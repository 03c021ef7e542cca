using System.Security.Cryptography;
using System.Text;
using Ledge.Runtime.Store;

namespace Ledge.Editor.Files;

/// <summary>
/// An editor's hold on the level file it has open, so a second editor on the same file (another window of the game)
/// opens it read-only instead of saving over it. The hold is an OS lock on a small file in the temp folder named
/// after the level's real path: the kernel drops it when the editor's process ends, so a crash never leaves a level
/// held.
/// </summary>
public sealed class LevelClaim : IDisposable
{
    /// <summary>What the lock files' names start with.</summary>
    public const string LockPrefix = "ledge-editing-";

    private IDisposable? _lock;

    private LevelClaim(IDisposable? held) => _lock = held;

    /// <summary>
    /// The hold on <paramref name="path"/>, or null when another editor has it. Where no lock can be taken at all
    /// (a temp folder that cannot be written) the file opens as before, unheld.
    /// </summary>
    public static LevelClaim? TryTake(string path)
    {
        try
        {
            var held = StoreFiles.Real.TryLock(LockPathOf(path));
            return held is null ? null : new LevelClaim(held);
        }
        catch (Exception e) when (DurableFile.IsFault(e))
        {
            return new LevelClaim(null);
        }
    }

    /// <summary>The lock file of a level: the same for every path that leads to the same file.</summary>
    public static string LockPathOf(string path)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(RealPath.Of(path)));
        return Path.Combine(Path.GetTempPath(), LockPrefix + Convert.ToHexString(hash, 0, 12).ToLowerInvariant()
            + ".lock");
    }

    /// <summary>Lets go of the file.</summary>
    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }
}

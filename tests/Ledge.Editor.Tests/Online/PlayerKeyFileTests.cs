/*
 * Checks how PlayerKeyFile.Ensure treats what it finds at the key's path: nothing, a file that
 * doesn't parse, or something that can't be read. Each test prepares that path in a temporary
 * folder of its own, calls Ensure, then compares the returned key with the disk and the log.
 * Calling Ensure again stands for a later run of the program, so equal or different keys tell
 * whether the first was stored.
 */
using Ledge.Editor.Online;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;

namespace Ledge.Editor.Tests.Online;

/// <summary>The player's key on the real file system: made once and kept, a damaged file kept aside, an unreadable one
/// left alone.</summary>
public sealed class PlayerKeyFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ledge-key-").FullName;
    private readonly MemoryLog _log = new();
    private string KeyPath => Path.Combine(_folder, PlayerKeyFile.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each call has its own keeper, disposed before the caller looks at the folder; the log is
    /// shared, so its lines add up over calls.
    /// </summary>
    private string Ensure()
    {
        using var files = new FileKeeper(_log);
        return PlayerKeyFile.Ensure(files, _folder, _log);
    }

    [Fact]
    public void The_first_use_makes_a_key_that_later_runs_keep_and_the_log_never_shows()
    {
        var key = Ensure();
        Assert.NotNull(PlayerKeyFile.Parse(File.ReadAllBytes(KeyPath)));
        // The file holds the key and one newline, and Parse accepts it with that newline as well
        // as without.
        Assert.Equal(key + "\n", File.ReadAllText(KeyPath));
        Assert.Equal(key, Ensure());
        Assert.NotEqual(key,
            PlayerKeyFile.Ensure(new FileKeeper(_log), Directory.CreateTempSubdirectory("ledge-key2-").FullName, _log));
        Assert.DoesNotContain(_log.Lines, l => l.Line.Contains(key));
    }

    /// <summary>
    /// "AAAA" decodes to 3 bytes. An empty file counts as damaged, not as missing, so it too is set
    /// aside.
    /// </summary>
    [Theory]
    [InlineData("not a key at all")]
    [InlineData("AAAA")]                                         // valid base64url, too short
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA")] // 39 bytes
    [InlineData("")]
    public void A_damaged_key_file_is_kept_aside_before_a_new_key_replaces_it(string damaged)
    {
        File.WriteAllText(KeyPath, damaged);
        var key = Ensure();
        Assert.NotNull(PlayerKeyFile.Parse(File.ReadAllBytes(KeyPath)));
        var aside = Assert.Single(Directory.GetFiles(_folder, "player-key.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Equal(key, Ensure());
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("makes a new key"));
    }

    [Fact]
    public void A_key_file_that_cannot_be_read_is_left_alone_and_a_key_serves_this_run_only()
    {
        // A folder where the file should be: it exists, and reading it fails on the real file system.
        Directory.CreateDirectory(KeyPath);
        var key = Ensure();
        Assert.NotNull(PlayerKeyFile.Parse(System.Text.Encoding.ASCII.GetBytes(key)));
        // Still in place, so it was not moved aside as a damaged file is.
        Assert.True(Directory.Exists(KeyPath));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("for this run only"));
        // Nothing could be stored, so the second call has to make another key.
        Assert.NotEqual(key, Ensure());
    }
}

/*
 * Puts faults into single steps of the store's file work through FaultyFiles and checks three
 * things: what stays on disk, what the store still answers from memory, and how often it warns.
 * Faults in reading, copying aside or locking are set before Open, because those steps run while
 * the store opens; faults in saving are set afterwards and triggered with Write and Flush. The
 * dividing line is the rename: a fault before it must leave the old file whole, while one after it
 * still counts as a save.
 */
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;

namespace Ledge.Runtime.Tests.Store;

/// <summary>The store against the file system's faults: a full or read-only disk, denied access, I/O errors.</summary>
public sealed class StoreFaultTests : IDisposable
{
    /// <summary>
    /// Compared as exact text after a fault, so even a rewrite with the same values but other
    /// spacing would fail the test.
    /// </summary>
    private const string Good = "{\n  \"Elf\": 1,\n  \"WalletAmount\": 120\n}\n";

    private readonly TempFolder _dir = new();
    private readonly MemoryLog _log = new();
    private readonly FaultyFiles _files = new();

    public void Dispose() => _dir.Dispose();

    private string SettingsPath => _dir[FileSettingsStore.FileName];

    private FileSettingsStore Open() => new(_dir.Path, _log, _files);

    public static TheoryData<string> Faults => new() { "ENOSPC", "EROFS", "EACCES", "EIO" };

    /// <summary>
    /// Three steps times four faults gives twelve cases. SyncFolder is left out because it comes
    /// after the rename, where Flush succeeds; it has its own test.
    /// </summary>
    public static TheoryData<FileStep, string> SaveFaults()
    {
        var data = new TheoryData<FileStep, string>();
        foreach (var step in new[] { FileStep.Write, FileStep.Sync, FileStep.Replace })
            foreach (var fault in new[] { "ENOSPC", "EROFS", "EACCES", "EIO" })
                data.Add(step, fault);
        return data;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_file_that_cannot_be_read_is_played_around_and_never_touched(string fault)
    {
        File.WriteAllText(SettingsPath, Good);
        _files.Fail(FileStep.Read, () => FaultyFiles.Errno(fault));

        using (var store = Open())
        {
            Assert.Equal(StoreSaving.FileUnreadable, store.Saving);
            // The file says 120, but it could not be read, so the caller's default comes back.
            Assert.Equal(0, store.Read("WalletAmount", 0));
            store.Write("WalletAmount", 5);
            Assert.Equal(5, store.Read("WalletAmount", 0));
            Assert.False(store.Flush());
        }

        Assert.Equal(Good, File.ReadAllText(SettingsPath));
        // Apart from the lock file, nothing may lie beside the settings: no temp file and no copy
        // set aside.
        Assert.Equal([SettingsPath], Directory.GetFiles(_dir.Path, "settings.*").Where(f => !f.EndsWith(".lock")));
        var warning = Assert.Single(_log.At(LogLevel.Warning));
        Assert.Contains("could not be read", warning);
        Assert.Contains("leaves the file untouched", warning);
    }

    [Theory]
    [MemberData(nameof(SaveFaults))]
    public void A_save_that_fails_at_any_step_keeps_the_old_file_and_warns_once(FileStep step, string fault)
    {
        File.WriteAllText(SettingsPath, Good);
        // The store is disposed when FailThenHeal returns, which ends its writer thread before the
        // folder is searched for temp files.
        using (var store = Open())
            FailThenHeal(store, step, fault);

        // Checked once the writer thread is gone: it may be retrying in the background until then.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
    }

    /// <summary>
    /// Fails two saves in a row, checks the old file and the single warning, then lifts the fault
    /// and expects the waiting values to be saved.
    /// </summary>
    private void FailThenHeal(FileSettingsStore store, FileStep step, string fault)
    {
        _files.Fail(step, () => FaultyFiles.Errno(fault));

        store.Write("WalletAmount", 200);
        Assert.False(store.Flush());
        store.Write("Knight", 1);
        Assert.False(store.Flush());

        // Every failing step comes before the rename: the old file stands.
        Assert.Equal(Good, File.ReadAllText(SettingsPath));
        Assert.Equal(200, store.Read("WalletAmount", 0));
        var warning = Assert.Single(_log.At(LogLevel.Warning));
        Assert.Contains(FaultyFiles.Errno(fault).Message, warning);
        // Errno builds a new exception at each call, so the messages are compared, not the
        // objects.
        Assert.Equal(FaultyFiles.Errno(fault).Message, store.LastSaveError);

        _files.Heal();
        // Nothing is written after Heal: Flush itself must retry the values left from the failed
        // saves.
        Assert.True(store.Flush());
        Assert.Null(store.LastSaveError);
        Assert.Contains("\"Knight\": 1", File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void A_folder_that_cannot_be_forced_after_the_rename_leaves_the_save_made_and_says_so_once()
    {
        File.WriteAllText(SettingsPath, Good);
        using var store = Open();
        _files.Fail(FileStep.SyncFolder, () => FaultyFiles.Errno("EIO"));

        store.Write("WalletAmount", 200);
        // The new file is already in place when the folder sync fails, so Flush reports success
        // and LastSaveError stays null.
        Assert.True(store.Flush());
        store.Write("Knight", 1);
        Assert.True(store.Flush());

        var onDisk = File.ReadAllText(SettingsPath);
        Assert.Contains("\"WalletAmount\": 200", onDisk);
        Assert.Contains("\"Knight\": 1", onDisk);
        Assert.Null(store.LastSaveError);
        // Both flushes met the fault, yet only one warning is logged.
        var warning = Assert.Single(_log.At(LogLevel.Warning));
        Assert.Contains("saved to", warning);
        Assert.Contains("could not be forced to the disk", warning);
        Assert.DoesNotContain("old file stays", warning);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_copied_aside_is_not_saved_over()
    {
        const string Damaged = "{\"Elf\": 1, \"Knight\": ";
        File.WriteAllText(SettingsPath, Damaged);
        // With the copy failing, the damaged file is the only one of its kind, so saving over it
        // would lose whatever could not be parsed.
        _files.Fail(FileStep.Copy, () => FaultyFiles.Errno("ENOSPC"));

        using (var store = Open())
        {
            Assert.Equal(StoreSaving.DamagedFileNotKept, store.Saving);
            // Elf was complete and is still usable in memory; the later write of 2 must stay
            // there.
            Assert.Equal(1, store.Read("Elf", 0));
            store.Write("Elf", 2);
            Assert.False(store.Flush());
        }

        Assert.Equal(Damaged, File.ReadAllText(SettingsPath));
        Assert.Empty(_dir.CorruptFiles());
        Assert.Contains("could not be kept aside", Assert.Single(_log.Lines).Line);
    }

    [Fact]
    public void A_lock_that_could_not_be_taken_at_opening_is_taken_before_the_first_save()
    {
        _files.Fail(FileStep.Lock, () => FaultyFiles.Errno("EIO"));
        using var store = Open();
        // A lock attempt that throws does not show that someone else holds the folder, so saving
        // stays on and the lock is tried again later.
        Assert.Equal(StoreSaving.On, store.Saving);
        _files.Heal();

        // Meanwhile another game took the folder: this one must not save over it.
        _files.LockHeldElsewhere = true;
        // Heal came first, so TryLock no longer throws and now returns null, meaning held by
        // another. The retry before saving must notice this and create no file.
        store.Write("Elf", 1);
        Assert.False(store.Flush());
        Assert.Equal(StoreSaving.HeldByOtherInstance, store.Saving);
        Assert.False(File.Exists(SettingsPath));
        Assert.Contains("Another instance", Assert.Single(_log.Lines).Line);
    }
}

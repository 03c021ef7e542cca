/*
 * Drives the options store through changes while chosen steps of a file save fail, then reads the
 * options file back to see what reached the disk. FaultyFiles is handed to the store and switched
 * between failing and working by Fail and Heal, while MemoryLog collects the messages. The tests
 * load the file separately from the store, so values in memory and on disk can differ and be
 * compared. The last test uses two stores on one folder, where only the holder of the folder may
 * write.
 */
using Ledge.Runtime.Log;
using Ledge.Runtime.Options;
using Ledge.Runtime.Store;
using Ledge.Runtime.Tests.Store;

namespace Ledge.Runtime.Tests.Options;

/// <summary>The options file against a failing disk: a save is whole or not at all, and a fault is told once.</summary>
public sealed class OptionsSavingTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLog _log = new();
    private readonly FaultyFiles _files = new();

    public void Dispose() => _dir.Dispose();

    private string FilePath => _dir[OptionsFile.FileName];

    /// <summary>
    /// Filtered anew on each read, so a test can check it both before and after a later save.
    /// </summary>
    private string[] Warnings => _log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Line).ToArray();

    /// <summary>
    /// Pairs the step that fails with the name of the system error it fails with; Errno turns the
    /// name into the exception.
    /// </summary>
    public static TheoryData<FileStep, string> SaveFaults() => new()
    {
        { FileStep.Write, "ENOSPC" },
        { FileStep.Sync, "EIO" },
        { FileStep.Replace, "EACCES" },
    };

    [Theory]
    [MemberData(nameof(SaveFaults))]
    public void A_failed_save_keeps_the_old_file_warns_once_and_the_next_working_save_has_the_latest_options(
        FileStep step, string fault)
    {
        // This store works on the real disk, so a good file with volume 3 is there before any
        // fault is set.
        Assert.True(new OptionsStore(new PlayerOptions { MusicVolume = 3 }, FilePath, _log).Save());
        var store = OptionsStore.Open(_dir.Path, _log, _files);
        _files.Fail(step, () => FaultyFiles.Errno(fault));

        // Two changes mean two failed saves, yet one warning is expected. The store keeps 5 in
        // memory while the file stays at 3.
        store.Change(o => o.MusicVolume = 4);
        store.Change(o => o.MusicVolume = 5);

        // Every failing step comes before the rename: the old file stands.
        Assert.Equal(3, OptionsFile.Load(FilePath, _log).MusicVolume);
        Assert.Contains(FaultyFiles.Errno(fault).Message, Assert.Single(Warnings));
        // A failed save must also clear away its temporary file.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));

        _files.Heal();
        store.Change(o => o.MusicVolume = 6);
        Assert.Equal(6, OptionsFile.Load(FilePath, _log).MusicVolume);
        // Still the one warning from before: recovery is told at Info level, not as a second
        // warning.
        Assert.Single(Warnings);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Info && l.Line.Contains("saved to")
            && l.Line.Contains("again"));
    }

    [Fact]
    public void A_failed_save_is_tried_again_on_its_own_until_it_reaches_the_disk()
    {
        var store = OptionsStore.Open(_dir.Path, _log, _files);
        _files.Fail(FileStep.Sync, () => FaultyFiles.Errno("EIO"));
        store.Change(o => o.MusicVolume = 4);
        // The fault is still set here, so a retry that fires early cannot create the file and
        // upset this check.
        Assert.False(File.Exists(FilePath));

        // No change follows, so only a retry started by the store itself can write the file. The
        // loop looks every 20 ms and gives up after 30 seconds, so a missing retry fails the test
        // instead of hanging it.
        _files.Heal();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(FilePath) && waited.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
        Assert.Equal(4, OptionsFile.Load(FilePath, _log).MusicVolume);
        store.Files.Dispose();
    }

    [Fact]
    public void A_temp_file_left_by_a_killed_run_does_not_stop_the_next_save()
    {
        // JSON cut off in the middle, as a run that died while writing would leave it. The next
        // save must replace it without a warning and leave no temporary file.
        File.WriteAllText(FilePath + ".tmp", "{ \"musicVolume\": ");
        var store = OptionsStore.Open(_dir.Path, _log, _files);
        store.Change(o => o.MusicVolume = 1);
        Assert.Equal(1, OptionsFile.Load(FilePath, _log).MusicVolume);
        Assert.Empty(Warnings);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_second_game_on_the_folder_plays_with_its_options_in_memory_writes_nothing_and_says_so_once()
    {
        // Must be created before the second store: the first to come holds the folder, and
        // HoldsFolder decides below whether each game saves. It has its own log, so Warnings shows
        // only what the second game says.
        using var first = new FileSettingsStore(_dir.Path, new MemoryLog());
        var firstOptions = OptionsStore.Open(_dir.Path, new MemoryLog(), saves: first.HoldsFolder);
        firstOptions.Change(o => o.MusicVolume = 2);

        using var second = new FileSettingsStore(_dir.Path, _log);
        var secondOptions = OptionsStore.Open(_dir.Path, _log, saves: second.HoldsFolder);
        // Not holding the folder stops writing only; the saved options are still read.
        Assert.Equal(2, secondOptions.Current.MusicVolume);
        secondOptions.Change(o => o.MusicVolume = 7);
        secondOptions.Change(o => o.EffectsVolume = 1);
        var ghost = Path.Combine(_dir.Path, "ghosts", "a.ghost");
        // Save returns false, but the bytes are not lost: a later Keep for the same path finds
        // them as Pending.
        Assert.False(secondOptions.Files.Keep(ghost, "The best run").Save([1, 2, 3]));

        Assert.Equal(7, secondOptions.Current.MusicVolume);
        Assert.Equal([1, 2, 3], secondOptions.Files.Keep(ghost, "The best run").Pending);
        Assert.Equal(2, OptionsFile.Load(FilePath, new MemoryLog()).MusicVolume);
        // Even the folder for the ghost must not be created by a game that may not write.
        Assert.False(Directory.Exists(Path.GetDirectoryName(ghost)));
        Assert.Single(Warnings, w => w.Contains("keeps its options"));

        // The first game still saves as before.
        firstOptions.Change(o => o.MusicVolume = 9);
        Assert.Equal(9, OptionsFile.Load(FilePath, new MemoryLog()).MusicVolume);
    }
}

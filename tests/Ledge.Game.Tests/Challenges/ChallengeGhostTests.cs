/*
 * Follows a challenge's best run from its recording to the translucent ghost that replays it in
 * the next attempt. Challenge opens the options on a temporary folder and starts the scene past
 * its countdown; Run then plays and wins it, which stores the run if it is the fastest so far.
 * Tests read the result back through Disk, or start another attempt and look at the ghost. Others
 * skip the game and save a small GhostRun by hand, to try spoiled files and saves that fail.
 */
using System.Numerics;
using Ledge.Gameplay.Options;
using Ledge.Screens;
using Ledge.Gameplay.Challenges;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Player;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Input;
using Ledge.Runtime.Log;
using Ledge.Gameplay.Race;
using Ledge.Runtime.Options;

namespace Ledge.Game.Tests.Challenges;

public sealed class ChallengeGhostTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case has its own folder and
    /// log, and no best run carries over from another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"ledge-ghost-{Guid.NewGuid():N}");
    private readonly MemoryLog _log = new();

    public ChallengeGhostTests() => Directory.CreateDirectory(_folder);
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string BestFile => GhostRun.PathOf(_folder, SceneNames.Challenge01);

    // A store with nothing of its own reads the files as they are on the disk.
    private OptionsStore Disk => new(LedgeOptions.New(), null, _log);

    private Stage Challenge(Action<PlayerOptions>? options = null, OptionsStore? opened = null)
    {
        var store = opened ?? LedgeOptions.Open(_folder, _log);
        // Applied before the stage is built, so the scene already loads with the changed options.
        options?.Invoke(store.Current);
        var stage = new Stage(store);
        LedgeContent.Install(stage.Engine);
        stage.Engine.Scenes.LoadNow(SceneNames.Challenge01);
        Fixtures.SkipCountdown(stage.Engine);
        stage.Frames(2);
        return stage;
    }

    // Runs right for a while, then has the coins of the goal (the coin rush ends on its goal, not at a door).
    private static void Run(Stage stage, float seconds)
    {
        stage.Engine.Input.SetKey(KeyCode.Right, true);
        stage.Seconds(seconds);
        stage.Engine.Input.SetKey(KeyCode.Right, false);
        // Far more than the goal, so the challenge ends at once. The second after it gives the end
        // time to be noticed and the run to be saved before a test looks for the file.
        CoinCount.coinAmount = 1000;
        stage.Seconds(1f);
    }

    private static Ghost BestGhost(Stage stage) => stage.Engine.FindObjectOfType<ChallengeGhost>()!.ghost!;

    [Fact]
    public void A_finished_run_becomes_the_ghost_of_the_next_attempt_and_only_a_faster_one_replaces_it()
    {
        var first = Challenge();
        Assert.False(BestGhost(first).GameObject.ActiveSelf); // nothing to show yet
        Run(first, 1f);
        var best = GhostRun.Load(BestFile, Disk)!;
        Assert.InRange(best.TotalMs, 1000, 2500);

        var second = Challenge();
        second.Engine.Input.SetKey(KeyCode.Right, true);
        second.Seconds(0.6f);
        var ghost = BestGhost(second);
        Assert.True(ghost.GameObject.ActiveSelf);
        Assert.True(ghost.Renderer!.Color.A < 255);
        // The key has been down for 0.6 s, so the ghost should stand where the saved run was at
        // 600 ms. The 30 units allow for a few frames between the two starts.
        best.Sample(600, out var then);
        Assert.Equal(then.X, ghost.Transform.Position.X, 30f);
        Assert.Equal(ChallengeGhost.Tag, ghost.NameTag!.Text);
        // With the 0.6 s already run this takes about 2.6 s against the first run's one second or
        // so, and must leave the file alone.
        Run(second, 2f); // slower: the best stays
        Assert.Equal(best.TotalMs, GhostRun.Load(BestFile, Disk)!.TotalMs);
    }

    [Fact]
    public void A_challenge_started_over_after_a_new_best_shows_that_best_as_a_fresh_load_does()
    {
        var stage = Challenge();
        Run(stage, 1f);
        var saved = GhostRun.Load(BestFile, Disk)!;
        // Kept across the restart on purpose: the scene starts over in place, so this same
        // component must hold the best run afterwards.
        var ghost = stage.Engine.FindObjectOfType<ChallengeGhost>()!;
        Assert.Equal(saved.TotalMs, ghost.Best!.TotalMs);

        int restarts = stage.Engine.Scenes.RestartCount;
        // The restart is carried out by the frame that follows, which is why the count is read
        // before and checked after it.
        stage.Engine.Scenes.Restart();
        stage.Frames(1);
        Assert.Equal(restarts + 1, stage.Engine.Scenes.RestartCount);
        Fixtures.SkipCountdown(stage.Engine);
        stage.Frames(2);
        // The best is this attempt's run, which the restart began recording again: it is read back whole.
        Assert.NotNull(ghost.Best);
        Assert.Equal((saved.Count, saved.TotalMs), (ghost.Best!.Count, ghost.Best.TotalMs));
        stage.Engine.Input.SetKey(KeyCode.Right, true);
        stage.Seconds(0.6f);
        Assert.True(BestGhost(stage).GameObject.ActiveSelf);
    }

    [Fact]
    public void With_the_ghost_switched_off_the_best_run_is_not_shown()
    {
        // This attempt just leaves a best run on the disk. Without it the ghost would stay hidden
        // whatever the option says, and the check would prove nothing.
        Run(Challenge(), 0.5f);
        var stage = Challenge(o => o.ChallengeGhost = false);
        stage.Seconds(0.5f);
        Assert.False(BestGhost(stage).GameObject.ActiveSelf);
        stage.Engine.Options.Change(o => o.ChallengeGhost = true);
        stage.Frames(1);
        Assert.True(BestGhost(stage).GameObject.ActiveSelf);
    }

    /// <summary>
    /// Pairs the words the warning must hold with an edit that spoils a good file in that way. Some
    /// edits change the array they are given and others build a new one, so the caller must use
    /// what is returned. The last two overwrite four bytes, from byte 19 and from byte 30.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> SpoiledFiles() => new()
    {
        { "cut short", b => b[..10] },
        { "not a ghost file", b => { b[0] ^= 0xFF; return b; } },
        { "another version", b => { b[4] = 9; return b; } },
        { "length does not match", b => [.. b, 0] },
        { "not a number", b => { BitConverter.GetBytes(float.NaN).CopyTo(b, 14 + 5); return b; } },
        { "out of order", b => { BitConverter.GetBytes(0u).CopyTo(b, 14 + 15 + 1); return b; } },
    };

    [Theory]
    [MemberData(nameof(SpoiledFiles))]
    public void A_spoiled_ghost_file_gives_no_ghost_and_a_warning(string problem, Func<byte[], byte[]> spoil)
    {
        var run = new GhostRun();
        // Times 50, 100 and so on up to 500 make ten samples, the count expected wherever this run
        // is read back whole.
        for (uint t = 50; t <= 500; t += 50) run.Add(new Snapshot { TimeMs = t, X = t, Y = 64, Look = 2 });
        run.Finish(500);
        Assert.True(run.Save(BestFile, Disk));
        Assert.Equal(10, GhostRun.Load(BestFile, Disk)!.Count);

        var spoiled = spoil(File.ReadAllBytes(BestFile));
        File.WriteAllBytes(BestFile, spoiled);
        Assert.Null(GhostRun.Load(BestFile, Disk));
        // Single covers the whole log, so it also proves that saving and reading the good file
        // gave no warning.
        var warning = Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning).Line;
        Assert.Contains(problem, warning);
        Assert.Contains("no ghost for it", warning);

        // Kept aside byte for byte, once however often it is read, and still there after a new best replaces it.
        Assert.Null(GhostRun.Load(BestFile, Disk));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(BestFile)!, "Challenge01.corrupt-*.ghost"));
        Assert.Equal(spoiled, File.ReadAllBytes(aside));
        Assert.True(run.Save(BestFile, Disk));
        Assert.Equal(10, GhostRun.Load(BestFile, Disk)!.Count);
        Assert.Equal(spoiled, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_best_run_that_cannot_be_saved_warns_once_and_the_next_save_that_works_says_so()
    {
        var run = new GhostRun();
        for (uint t = 50; t <= 500; t += 50) run.Add(new Snapshot { TimeMs = t, X = t, Y = 64, Look = 2 });
        run.Finish(500);
        // One store serves the two failing saves and the one that works, because the single
        // warning and the later line with "again" belong to one sequence of saves.
        var store = LedgeOptions.Open(_folder, _log);
        // A file where the ghosts' folder should be: every save fails.
        var blocker = Path.Combine(_folder, GhostRun.FolderName);
        File.WriteAllText(blocker, "");

        Assert.False(run.Save(BestFile, store));
        Assert.False(run.Save(BestFile, store));
        Assert.Contains("The best run could not be saved",
            Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning).Line);

        File.Delete(blocker);
        Assert.True(run.Save(BestFile, store));
        Assert.Equal(10, GhostRun.Load(BestFile, Disk)!.Count);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Info && l.Line.Contains("again"));
        // A finished save must not leave a temporary file beside the ghost.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(BestFile)!, "*.tmp"));
    }

    [Fact]
    public void A_game_that_does_not_save_keeps_its_new_best_run_in_memory_and_writes_no_ghost_file()
    {
        // As in a second game on the same data folder: the first one holds it.
        var store = LedgeOptions.Open(_folder, _log, saves: () => false);
        Run(Challenge(opened: store), 1f);
        Assert.False(File.Exists(BestFile));
        // Not even the ghosts' folder may appear, so the save has to be refused before anything is
        // created on the disk.
        Assert.False(Directory.Exists(Path.GetDirectoryName(BestFile)));

        // A new stage with the same store: nothing is on the disk, so the ghost seen here can only
        // come from memory.
        var again = Challenge(opened: store);
        again.Engine.Input.SetKey(KeyCode.Right, true);
        again.Seconds(0.6f);
        Assert.True(BestGhost(again).GameObject.ActiveSelf);
        Assert.False(File.Exists(BestFile));
    }
}

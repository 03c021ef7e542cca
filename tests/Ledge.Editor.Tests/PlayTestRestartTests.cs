using Ledge.Editor.Online;
using Ledge.Editor.PlayTest;
using Ledge.Gameplay.Options;
using Ledge.Gameplay.Progress;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Screens.Levels;

namespace Ledge.Editor.Tests;

/// <summary>
/// RESTART on the pause panel of a play-test or a downloaded level starts it over in place, and what it starts is
/// what a fresh load gives: the time, the frames and the route are counted from the restart, and the pause that led
/// to the restart does not stop a clean run after it from counting.
/// </summary>
public class PlayTestRestartTests
{
    // The hero runs right for a while, is paused and started over, runs again, and Escape ends the test.
    private static readonly string Timeline = string.Join('\n',
        "2 press F5", "10 key down Right", "90 key up Right", "200 key down Right", "260 key up Right", "280 press Escape");

    [Fact]
    public void A_play_test_started_over_from_the_pause_ends_as_one_loaded_afresh()
    {
        var loaded = PlayPauseAnd(restart: false);
        var restarted = PlayPauseAnd(restart: true);
        Assert.Equal(loaded, restarted);
        // Counted from the restart: fewer frames than the whole run since the F5.
        Assert.Equal(PlayTestWatch.EndedByEscape, restarted.End.How);
        Assert.InRange(restarted.End.Frames, 60, 180);
    }

    private static (PlayTestEnd End, string? Status) PlayPauseAnd(bool restart)
    {
        using var run = new EditorRun(timeline: Timeline);
        Directory.CreateDirectory(run.UserFolder);
        var file = Path.Combine(run.UserFolder, "t.txt");
        File.WriteAllText(file, File.ReadAllText(LevelScenes.PathOf(SceneNames.Level01)));
        run.Session.OpenFile(file);
        run.Engine.Scenes.LoadNow(SceneNames.Editor);
        run.RunTo(100);
        Assert.Equal(EditorScenes.TestScene, run.Scene);
        var menu = run.Engine.FindObjectOfType<PauseMenu>()!;
        int restarts = run.Engine.Scenes.RestartCount, loads = run.Engine.Scenes.LoadCount;
        menu.PauseButton();
        run.RunTo(130);
        if (restart) menu.Restart();
        else
        {
            run.Engine.Time.TimeScale = 1f;
            menu.fader!.FadeTo(EditorScenes.TestScene);
        }
        run.RunTo(180);
        Assert.Equal(EditorScenes.TestScene, run.Scene);
        Assert.Equal(restart ? (restarts + 1, loads) : (restarts, loads + 1),
            (run.Engine.Scenes.RestartCount, run.Engine.Scenes.LoadCount));
        run.RunTo(300);
        Assert.Equal(SceneNames.Editor, run.Scene);
        return (run.Session.LastTest!, run.Session.Status);
    }

    [Fact]
    public void A_downloaded_level_started_over_from_the_pause_reports_its_clear_as_one_loaded_afresh()
    {
        var loaded = PlayPauseAndReachTheDoor(restart: false);
        var restarted = PlayPauseAndReachTheDoor(restart: true);
        Assert.Equal(loaded, restarted);
        Assert.NotEqual(OnlineTexts.ClearNotSent, restarted.Line);
    }

    private static (string Line, string Route) PlayPauseAndReachTheDoor(bool restart)
    {
        using var run = new EditorRun();
        // Nothing listens on the discard port: the report that a clean run makes goes nowhere.
        run.Engine.Options.Change(o => o.LevelServer = "127.0.0.1:9");
        Directory.CreateDirectory(run.UserFolder);
        var path = Path.Combine(run.UserFolder, "ABCD.txt");
        File.WriteAllText(path, File.ReadAllText(LevelScenes.PathOf(SceneNames.Level01)));
        var scene = DownloadedLevels.Register(run.Engine, path, "ABCD");
        run.Engine.Scenes.LoadNow(scene);
        // A run to the right first, which a restart forgets.
        run.Engine.Input.SetKey(Runtime.Input.KeyCode.Right, true);
        for (int f = 0; f < 50; f++) run.Host.Step();
        run.Engine.Input.SetKey(Runtime.Input.KeyCode.Right, false);
        for (int f = 0; f < 10; f++) run.Host.Step();
        var menu = run.Engine.FindObjectOfType<PauseMenu>()!;
        int restarts = run.Engine.Scenes.RestartCount, loads = run.Engine.Scenes.LoadCount;
        menu.PauseButton();
        for (int f = 0; f < 45; f++) run.Host.Step();
        Assert.True(PauseMenu.GameIsPaused);
        if (restart) menu.Restart();
        else
        {
            // What RESTART did before it started over in place: the level loaded again, unpaused.
            run.Engine.Time.TimeScale = 1f;
            menu.fader!.FadeTo(scene);
            PauseMenu.GameIsPaused = false;
        }
        for (int f = 0; f < 50; f++) run.Host.Step();
        Assert.Equal(restart ? (restarts + 1, loads) : (restarts, loads + 1),
            (run.Engine.Scenes.RestartCount, run.Engine.Scenes.LoadCount));
        // A step to the right after it, then the character is carried onto the door.
        run.Engine.Input.SetKey(Runtime.Input.KeyCode.Right, true);
        for (int f = 0; f < 5; f++) run.Host.Step();
        run.Engine.Input.SetKey(Runtime.Input.KeyCode.Right, false);
        var end = run.Engine.FindObjectOfType<OnlineLevelEnd>()!;
        var door = run.Engine.FindObjectOfType<LevelEnd>()!;
        run.Engine.Find(ObjectNames.Player)!.Transform.Position = door.Transform.Position;
        for (int f = 0; f < 120 && !end.Ended; f++) run.Host.Step();
        Assert.True(end.Ended);
        Assert.Contains("Right", end.Route);
        return (end.Line!.Text, end.Route);
    }
}

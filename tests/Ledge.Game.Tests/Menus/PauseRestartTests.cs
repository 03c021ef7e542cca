using Ledge.Gameplay.Hazards;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Input;
using Ledge.Screens;
using Ledge.Screens.Levels;

namespace Ledge.Game.Tests.Menus;

/// <summary>
/// RESTART on the pause panel starts the level or challenge over in place, and what it starts is what a fresh load
/// gives: every object, every component's state, after a run that took coins, died, dropped platforms, took a key
/// (which removes itself) and was paused.
/// </summary>
public class PauseRestartTests
{
    // Frames run after the load, and after the restart, before the scene is compared: Start has run in both.
    private const int SettleFrames = 3;

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var name in LevelScenes.All) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Restart_from_the_pause_gives_the_scene_a_fresh_load_gives(string scene)
    {
        // Two runs alike up to the pause; then one restarts, the other loads the scene again after the same fade.
        var expected = PlayPauseAnd(scene, restart: false, out _);
        var got = PlayPauseAnd(scene, restart: true, out bool removed);
        Assert.Equal(scene == SceneNames.Level06, removed);

        var wrong = new List<string>();
        for (int i = 0; i < Math.Max(expected.Count, got.Count) && wrong.Count < 25; i++)
        {
            string want = i < expected.Count ? expected[i] : "(nothing)", have = i < got.Count ? got[i] : "(nothing)";
            if (want != have) wrong.Add($"loaded: {want}\n  restarted: {have}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private static List<string> PlayPauseAnd(string scene, bool restart, out bool removed)
    {
        var played = Load(scene, out var host);
        Fixtures.SkipCountdown(played.Engine);
        // The recorded route for a while: coins, platforms, walkers, deaths; then its keys let go.
        var route = new HeadlessHost(played.Engine, HeadlessHost.DefaultFrameSeconds,
            InputScript.Load(Path.Combine(AppContext.BaseDirectory, "Levels", "Scripts", scene + ".input")));
        route.Run(400);
        foreach (var key in Enum.GetValues<KeyCode>())
            if (key is not (KeyCode.None or KeyCode.Count)) played.Engine.Input.SetKey(key, false);
        removed = TakeAKey(played, host);
        var menu = played.Engine.FindObjectOfType<PauseMenu>()!;
        int restarts = played.Engine.Scenes.RestartCount, loads = played.Engine.Scenes.LoadCount;
        menu.PauseButton();
        host.RunSeconds(PauseMenu.AnimSeconds + 0.1f);
        if (restart) menu.Restart();
        else
        {
            Time(played).TimeScale = 1f;
            menu.fader!.FadeTo(scene);
        }
        for (int f = 0; f < 120 && played.Engine.Scenes.RestartCount == restarts && played.Engine.Scenes.LoadCount
            == loads; f++) host.Step();
        Assert.Equal(scene, played.Engine.Scenes.ActiveSceneName);
        // In place, unless something the build made was removed: then the scene is built again.
        bool inPlace = restart && !removed;
        Assert.Equal(inPlace ? loads : loads + 1, played.Engine.Scenes.LoadCount);
        Assert.Equal(inPlace ? restarts + 1 : restarts, played.Engine.Scenes.RestartCount);
        host.Run(SettleFrames);
        return SceneDump.Of(played.Engine);
    }

    private static Runtime.Time.GameTime Time(Stage stage) => stage.Engine.Time;

    private static Stage Load(string scene, out HeadlessHost host)
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine, checkLevels: false);
        host = new HeadlessHost(stage.Engine, HeadlessHost.DefaultFrameSeconds);
        stage.Engine.Scenes.LoadNow(scene);
        return stage;
    }

    // The character walks onto the first key, which removes itself a second later; false in a level with none.
    private static bool TakeAKey(Stage stage, HeadlessHost host)
    {
        var keys = new List<KeyObject>();
        stage.Engine.FindObjectsOfType(keys);
        if (keys.Count == 0) return false;
        var player = stage.Engine.Find(Gameplay.Names.ObjectNames.Player)!;
        player.Transform.Position = keys[0].Transform.Position;
        host.RunSeconds(KeyObject.VanishSeconds + 0.5f);
        Assert.True(keys[0].IsRemoved);
        return true;
    }
}

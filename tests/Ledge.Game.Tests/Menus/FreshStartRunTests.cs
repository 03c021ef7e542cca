using Ledge.Screens;
using Ledge.Screens.Scenes;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Gameplay.Text;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Menus;

/// <summary>
/// A new player's first session through the headless host at 1/60 s frames: the title, the mode select, the level
/// list, level 1's story, the level itself (its recorded route, real physics), and the menu button of the
/// level-clear panel back to the menu, where the title is skipped and level 2 is open.
/// </summary>
public class FreshStartRunTests
{
    private const int MaxFrames = 1200;

    private sealed class Run
    {
        public readonly Stage Stage = new();
        public HeadlessHost Host;

        public Run()
        {
            LedgeContent.Install(Stage.Engine);
            Stage.Engine.Scenes.LoadNow(LedgeContent.FirstScene);
            Host = new HeadlessHost(Stage.Engine, HeadlessHost.DefaultFrameSeconds);
        }

        public string Scene => Stage.Engine.Scenes.ActiveSceneName;

        public void Until(Func<bool> done, string what)
        {
            for (int f = 0; f < MaxFrames && !done(); f++) Host.Step();
            Assert.True(done(), $"never got to: {what}");
        }

        public void Wait(float seconds) => Host.RunSeconds(seconds);

        public void Press(KeyCode key)
        {
            Stage.Engine.Input.SetKey(key, true);
            Host.Step();
            Stage.Engine.Input.SetKey(key, false);
            Host.Step();
        }

        public void Click(UiButton button)
        {
            var r = button.ScreenRect;
            var at = new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            Stage.Engine.Input.SetMouse(at, true);
            Host.Step();
            Stage.Engine.Input.SetMouse(at, false);
            Host.Step();
        }
    }

    // The first level's recorded route, without its last press (CONTINUE): here the player goes back to the menu.
    private static InputScript RouteToTheDoor()
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Levels", "Scripts", "Level01.input"));
        return InputScript.Parse(string.Join('\n', lines.Where(l => !l.Contains("press Enter"))), "Level01.input");
    }

    [Fact]
    public void From_the_title_through_the_story_and_the_first_level_back_to_the_menu_with_level_two_open()
    {
        var run = new Run();
        run.Wait(0.5f);
        Assert.Equal("Title", run.Stage.Find<TouchToStart>().State());

        run.Press(KeyCode.Enter);
        run.Until(() => run.Stage.FocusedName() == "LEVELS" && run.Stage.Button("LEVELS").IsShown, "the mode select");
        run.Wait(0.4f);
        run.Press(KeyCode.Enter);
        run.Until(() => run.Stage.FocusedName() == "Tile 1", "the level list");
        run.Wait(0.3f);
        run.Press(KeyCode.Enter);
        run.Until(() => run.Scene == SceneNames.Level01Text, "the story");

        var story = run.Stage.Find<TypeWriterScript>();
        run.Until(() => run.Scene != SceneNames.Level01Text || story.currentText.Length > 20, "the story typing");
        Assert.StartsWith(story.currentText, StoryScene.Story);
        run.Until(() => run.Scene == SceneNames.Level01, "the first level");

        // The level, played from its first frame on the recorded route to the door.
        var route = RouteToTheDoor();
        run.Host = new HeadlessHost(run.Stage.Engine, HeadlessHost.DefaultFrameSeconds, route);
        run.Host.Run(route.LastFrame + 30);
        var clear = run.Stage.Find<LevelClear>();
        run.Wait(1.5f);
        run.Click(run.Stage.Engine.Ui.Elements.OfType<UiButton>().Single(b => b.Text == "MENU" && b.IsShown));
        run.Until(() => run.Scene == SceneNames.Menu, "the menu again");

        Assert.Equal(2, run.Stage.Store.Read(StoreKeys.levelReached, 0));
        Assert.Equal(4, run.Stage.Engine.Scenes.LoadCount);
        run.Wait(0.3f);
        Assert.Equal(0, run.Stage.Store.Read(StoreKeys.MenuReturn, -1));
        Assert.Equal("Returned", run.Stage.Find<TouchToStart>().State());
        Assert.Equal("Buttons", run.Stage.Find<GameModeSelect>().State());

        run.Stage.Find<GameModeSelect>().LevelSelect();
        run.Wait(0.4f);
        var levels = run.Stage.Find<LevelSelect>();
        Assert.True(levels.levelButtons[1]!.Interactable);
        Assert.False(levels.levelButtons[2]!.Interactable);
        Assert.Equal("Active", levels.Button2!.CurrentState!.Name);
    }
}

/*
 * Checks that the level-clear panel ignores presses until its arming time has passed. AtThePanel
 * replays the recorded Level01 input until the panel exists, and Do sends one press by key, pad or
 * mouse. The test sends two presses too early and a third once armed, then reads the active scene.
 */
using Ledge.Screens;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Levels;

/// <summary>
/// Level01 played on its recorded route to the door: a press that lands as the level-clear panel comes up does not
/// go on by accident, and one after the panel has been up for its arming time goes on at once.
/// </summary>
public class ClearPanelArmingTests
{
    public enum Press { Space, Enter, PadSouth, Click }

    private static (Stage, HeadlessHost) AtThePanel()
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Levels", "Scripts", "Level01.input"));
        // The route's own Enter press is dropped, so that it cannot act on the panel before the
        // test does.
        var route = InputScript.Parse(string.Join('\n', lines.Where(l => !l.Contains("press Enter"))), "Level01.input");
        var host = new HeadlessHost(stage.Engine, HeadlessHost.DefaultFrameSeconds, route);
        stage.Engine.Scenes.LoadNow(SceneNames.Level01);
        // The 120 extra frames bound the wait if the panel never comes; the check after the loop
        // then fails.
        for (int f = 0; f < route.LastFrame + 120
            && stage.Engine.FindObjectOfType<LevelEndCoinCount>() is null; f++) host.Step();
        Assert.NotNull(stage.Engine.FindObjectOfType<LevelEndCoinCount>());
        return (stage, host);
    }

    private static void Do(Stage stage, HeadlessHost host, Press press)
    {
        var input = stage.Engine.Input;
        // A click must land on the button, so it aims at the centre of the focused one. A button
        // must have focus by now.
        var focused = (UiButton)stage.Engine.Ui.Focused!;
        var r = focused.ScreenRect;
        var centre = new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Action<bool> set = press switch
        {
            Press.Space => down => input.SetKey(KeyCode.Space, down),
            Press.Enter => down => input.SetKey(KeyCode.Enter, down),
            Press.PadSouth => down => input.SetPad(PadButton.South, down),
            _ => down => input.SetMouse(centre, down),
        };
        set(true);
        // Down for one frame and up for the next, so a later press counts as a new one.
        host.Step();
        set(false);
        host.Step();
    }

    [Theory]
    [InlineData(Press.Space)]
    [InlineData(Press.Enter)]
    [InlineData(Press.PadSouth)]
    [InlineData(Press.Click)]
    public void A_press_as_the_panel_comes_up_is_ignored_and_one_after_the_arming_time_goes_on(Press press)
    {
        var (stage, host) = AtThePanel();
        Do(stage, host, press);
        // The second press comes about 0.6 of the way through the arming time. Waiting 0.5 more
        // makes 1.1, so the panel is armed by then, and neither early press was held over to act
        // late.
        host.RunSeconds(PanelArming.ArmingSeconds * 0.6f);
        Do(stage, host, press);
        host.RunSeconds(PanelArming.ArmingSeconds * 0.5f);
        Assert.Equal(SceneNames.Level01, stage.Engine.Scenes.ActiveSceneName);
        Assert.Equal(0, stage.Store.Read(StoreKeys.levelReached, 0));

        Do(stage, host, press);
        host.RunSeconds(0.6f);
        Assert.Equal(SceneNames.Level02, stage.Engine.Scenes.ActiveSceneName);
    }
}

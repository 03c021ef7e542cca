/*
 * Drives the menu screens with key and pad presses alone and compares the buttons the focus gets
 * to with the buttons on show. Reachable reads the expected set from the UI's elements, Walk finds
 * the actual one by searching outwards from the focused button, and Names turns both into sorted
 * text that can be compared. Each test opens its own stage, and after a press that opens, closes
 * or turns something it lets time run before it looks. The later tests leave the search aside and
 * follow fixed paths through panels, pages and the lobby's fields, where the exact button in focus
 * matters.
 */
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Menus;

/// <summary>Every menu screen is usable without a mouse: the arrows (or the d-pad) reach every button, and the way back
/// works.</summary>
public class NavigationTests
{
    public enum Device { Keyboard, Pad }

    /// <summary>
    /// The direction is an index from 0 to 3 into both arrays, so they must keep the same order: 2,
    /// for example, is Up on the keyboard and DPadUp on the pad. Walk counts through the four
    /// without knowing which is which.
    /// </summary>
    private static void Move(Stage stage, Device device, int direction)
    {
        var keys = new[] { KeyCode.Down, KeyCode.Right, KeyCode.Up, KeyCode.Left };
        var pad = new[] { PadButton.DPadDown, PadButton.DPadRight, PadButton.DPadUp, PadButton.DPadLeft };
        if (device == Device.Keyboard) stage.Press(keys[direction]);
        else stage.Press(pad[direction]);
    }

    private static void Back(Stage stage, Device device)
    {
        if (device == Device.Keyboard) stage.Press(KeyCode.Escape);
        else stage.Press(PadButton.East);
    }

    /// <summary>
    /// Sorting makes the comparison independent of the order in which buttons were found.
    /// Duplicates stay in, so two buttons of one name must be found twice. A button without text
    /// goes by its object's name.
    /// </summary>
    private static string[] Names(IEnumerable<UiButton> buttons) =>
        buttons.Select(b => b.Text ?? b.GameObject.Name).Order().ToArray();

    /// <summary>
    /// The list is a snapshot: a button shown or hidden later does not change it, so callers take
    /// it before the presses they want to judge.
    /// </summary>
    private static List<UiButton> Reachable(Stage stage) => stage.Engine.Ui.Elements.OfType<UiButton>()
        .Where(b => b.IsShown && b.Navigable && b.Interactable).ToList();

    // Every button the focus can get to from where it is, by the four directions alone.
    private static HashSet<UiButton> Walk(Stage stage, Device device)
    {
        // When the focus is on no button, the search begins at the first reachable one; a screen
        // without any would throw here.
        var start = stage.Engine.Ui.Focused as UiButton ?? Reachable(stage)[0];
        var seen = new HashSet<UiButton> { start };
        var todo = new Queue<UiButton>(seen);
        // A breadth-first search: seen.Add is true only the first time a button is met, so each is
        // queued once and the loop ends even where the focus wraps round.
        while (todo.Count > 0)
        {
            var from = todo.Dequeue();
            for (int d = 0; d < 4; d++)
            {
                // The press before may have moved the focus, so it is put back on the button under
                // study before each direction is tried.
                stage.Engine.Ui.Focus(from);
                Move(stage, device, d);
                // What the focus lands on is recorded without asking Reachable, so a comparison of
                // the two also fails on a button that takes the focus but should not. An element
                // that is no UiButton is not followed.
                if (stage.Engine.Ui.Focused is UiButton to && seen.Add(to)) todo.Enqueue(to);
            }
        }
        // Callers go on pressing keys after a walk, so the focus returns to where the search
        // began.
        stage.Engine.Ui.Focus(start);
        return seen;
    }

    /// <summary>
    /// Four screens on two devices give eight cases, each with the scene that the way back must
    /// lead to.
    /// </summary>
    public static TheoryData<string, string, Device> Screens()
    {
        var data = new TheoryData<string, string, Device>();
        foreach (var device in new[] { Device.Keyboard, Device.Pad })
            foreach (var (scene, back) in new[]
                     {
                         (SceneNames.GameModeSelection, SceneNames.Menu),
                (SceneNames.LevelSelect, SceneNames.GameModeSelection),
                         (SceneNames.Shop, SceneNames.GameModeSelection),
                (SceneNames.MultiplayerHud, SceneNames.GameModeSelection),
                     })
                data.Add(scene, back, device);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_of_a_screen_is_reached_and_the_way_back_leads_out(string scene, string back, Device device)
    {
        var stage = MenuRun.Open(scene, s => s.Write(StoreKeys.levelReached, 6));
        stage.Seconds(1f);
        // The expected names are taken first, since arguments are evaluated from left to right and
        // the walk moves the focus.
        Assert.Equal(Names(Reachable(stage)), Names(Walk(stage, device)));
        Back(stage, device);
        stage.Seconds(0.5f);
        Assert.Equal(back, stage.Engine.Scenes.ActiveSceneName);
        // Back to the menu is one step: its mode select, not its title.
        if (back == SceneNames.Menu)
        {
            stage.Seconds(0.5f);
            Assert.Equal("Buttons", stage.Find<Gameplay.Menus.GameModeSelect>().State());
        }
    }

    [Theory]
    [InlineData(SceneNames.GameModeSelection)]
    [InlineData(SceneNames.LevelSelect)]
    [InlineData(SceneNames.Shop)]
    [InlineData(SceneNames.MultiplayerHud)]
    public void A_screen_opens_with_a_button_focused_so_the_first_press_does_something(string scene)
    {
        var stage = MenuRun.Open(scene);
        stage.Seconds(1f);
        // IsType fails on null as well as on another type, so a screen that opens with nothing in
        // focus is caught here.
        Assert.IsType<UiButton>(stage.Engine.Ui.Focused);
        Assert.True(((UiButton)stage.Engine.Ui.Focused!).IsShown);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Pad)]
    public void The_menu_is_played_through_its_panels_without_a_mouse(Device device)
    {
        var stage =
            MenuRun.Open(store: s => { s.Write(StoreKeys.levelReached, 6); s.Write(StoreKeys.challengeReached, 4); });
        void Press() { if (device == Device.Keyboard) stage.Press(KeyCode.Enter); else stage.Press(PadButton.South); }
        stage.Seconds(0.3f);
        // This first press leads from the title to the mode buttons, which are then walked before
        // any panel is opened.
        Press();
        stage.Seconds(0.5f);
        var modeButtons = Reachable(stage);
        Assert.Equal(Names(modeButtons), Names(Walk(stage, device)));

        // Each panel: its buttons all reachable, then closed with the way back, and the focus returns to its opener.
        foreach (var (opener, state) in new[] { ("LEVELS", "Levels"), ("CHALLENGES", "Challenges"),
            ("MARKET", "Market") })
        {
            var button = stage.Button(opener);
            // The focus is set directly, so a panel's check does not depend on where the one
            // before left it.
            stage.Engine.Ui.Focus(button);
            Press();
            stage.Seconds(0.5f);
            Assert.Equal(state, stage.Find<Gameplay.Menus.GameModeSelect>().State());
            var inPanel = Reachable(stage);
            // The opener lies in the menu under the panel; while the panel is open it must be out
            // of the focus's reach.
            Assert.DoesNotContain(button, inPanel);
            // IsShown is asked after the walk has finished, so buttons it met that are no longer
            // on show do not count.
            Assert.Equal(Names(inPanel), Names(Walk(stage, device).Where(b => b.IsShown)));
            Back(stage, device);
            stage.Seconds(0.5f);
            Assert.Equal("Buttons", stage.Find<Gameplay.Menus.GameModeSelect>().State());
            Assert.Same(button, stage.Engine.Ui.Focused);
        }
    }

    [Fact]
    public void No_panel_opens_or_turns_with_the_focus_on_a_button_that_closes_or_leaves()
    {
        // Only the first level open: the list's second page has no tile to take the focus.
        var stage = MenuRun.Open();
        stage.Seconds(0.3f);
        stage.Press(KeyCode.Enter);
        stage.Seconds(0.5f);
        stage.Engine.Ui.Focus(stage.Button("LEVELS"));
        stage.Press(KeyCode.Enter);
        stage.Seconds(0.5f);
        // With no tile open on the second page, the focus has to fall on the arrow back, not on a
        // button that closes the list.
        stage.Engine.Ui.Focus(stage.Button("Level list", "Page right"));
        stage.Press(KeyCode.Enter);
        stage.Seconds(0.6f);
        Assert.Equal("Page left", stage.FocusedName());
        stage.Press(KeyCode.Escape);
        stage.Seconds(0.5f);

        // The same rule for the market: its page arrow has the focus after opening, so another
        // Enter would turn the page and not leave.
        stage.Engine.Ui.Focus(stage.Button("MARKET"));
        stage.Press(KeyCode.Enter);
        stage.Seconds(0.6f);
        Assert.Equal("Page right", stage.FocusedName());
    }

    [Fact]
    public void The_menus_level_list_turns_with_page_down_and_page_up_as_the_editors_list_does()
    {
        // Level 6 reached opens tiles on the second page too, so the focus can land on Tile 4
        // there.
        var stage = MenuRun.Open(store: s => s.Write(Gameplay.Progress.StoreKeys.levelReached, 6));
        stage.Seconds(0.3f);
        stage.Press(KeyCode.Enter);
        stage.Seconds(0.5f);
        stage.Engine.Ui.Focus(stage.Button("LEVELS"));
        stage.Press(KeyCode.Enter);
        stage.Seconds(0.5f);
        var levels = stage.Find<Gameplay.Menus.LevelSelect>();
        stage.Press(KeyCode.PageDown);
        stage.Seconds(0.6f);
        // Animation state, page number and focus are compared together, as a turn has to bring all
        // three into step.
        Assert.Equal(("Page 2", 2, "Tile 4"), (levels.anim!.CurrentState!.Name, levels.Page, stage.FocusedName()));
        // The last page: Page Down finds its arrow gone and does nothing.
        stage.Press(KeyCode.PageDown);
        stage.Seconds(0.6f);
        Assert.Equal(2, levels.Page);
        stage.Press(KeyCode.PageUp);
        stage.Seconds(0.6f);
        Assert.Equal(("Page 1 again", 1, "Tile 1"), (levels.anim!.CurrentState!.Name, levels.Page, stage.FocusedName()));
    }

    [Fact]
    public void The_lobby_fields_are_reached_typed_in_and_left_with_the_keys_alone_and_escape_there_stays_in_the_lobby()
    {
        var stage = MenuRun.Open(SceneNames.MultiplayerHud);
        stage.Seconds(0.5f);
        var hud = stage.Find<Gameplay.Menus.MultiplayerHud>();
        Assert.Equal(Names(Reachable(stage)), Names(Walk(stage, Device.Keyboard)));
        stage.Engine.Ui.Focus(hud.HostButton);
        // The calls run in the order written, so the list reads as the path upwards from HOST.
        Assert.Equal(["PORT", "ADDRESS", "NAME"], new[] { Up(), Up(), Up() });

        // Enter on a row types in its field; Escape ends the typing back on the row, and does not press BACK.
        stage.Press(KeyCode.Enter);
        Assert.Same(hud.NameField, stage.Engine.Ui.Focused);
        stage.Press(KeyCode.Backspace);
        // Typed text goes in apart from key presses, and the frame after it lets the field take it
        // up. The result is read back from the field, so the test does not rest on the name it
        // held before.
        stage.Engine.Input.AddTypedText("Z");
        stage.Frames(1);
        string typed = hud.NameField!.Text;
        Assert.EndsWith("Z", typed);
        // Escape is held down over 0.2 seconds, not tapped, so the frames after the one that ends
        // the typing must not take it as BACK either.
        stage.Engine.Input.SetKey(KeyCode.Escape, true);
        stage.Seconds(0.2f);
        stage.Engine.Input.SetKey(KeyCode.Escape, false);
        stage.Seconds(0.5f);
        Assert.Equal(SceneNames.MultiplayerHud, stage.Engine.Scenes.ActiveSceneName);
        Assert.Equal("NAME", stage.FocusedName());
        Assert.Equal(typed, hud.NameField.Text);

        // Enter ends the typing too, and the arrows go on from the row: down past the fields to HOST.
        Assert.Equal("ADDRESS", Down());
        stage.Press(KeyCode.Enter);
        Assert.Same(hud.AddressField, stage.Engine.Ui.Focused);
        stage.Press(KeyCode.Enter);
        Assert.Equal("ADDRESS", stage.FocusedName());
        Assert.Equal(["PORT", "HOST"], new[] { Down(), Down() });
        // Once out of the lobby, Escape leaves it again.
        stage.Press(KeyCode.Escape);
        stage.Seconds(1.5f);
        Assert.Equal(SceneNames.GameModeSelection, stage.Engine.Scenes.ActiveSceneName);

        // Each presses once and names what has the focus then; an empty string stands for no
        // focus, so a mismatch shows in the comparison.
        string Up() { stage.Press(KeyCode.Up); return stage.FocusedName() ?? ""; }
        string Down() { stage.Press(KeyCode.Down); return stage.FocusedName() ?? ""; }
    }

    [Fact]
    public void After_host_the_focus_is_on_ready_not_on_back()
    {
        var stage = MenuRun.Open(SceneNames.MultiplayerHud);
        stage.Seconds(0.5f);
        var hud = stage.Find<Gameplay.Menus.MultiplayerHud>();
        // Binding to port 0 makes the system choose a free port. The probe is disposed at the end
        // of the using, before HOST is pressed, so the lobby can bind the same number.
        using (var probe =
            new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0)))
            hud.PortField!.Text = ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port.ToString();
        Assert.Same(hud.HostButton, stage.Engine.Ui.Focused);
        stage.Press(KeyCode.Enter);
        stage.Seconds(0.3f);
        Assert.Same(hud.ReadyButton, stage.Engine.Ui.Focused);
        stage.Press(KeyCode.Enter);
        stage.Seconds(0.3f);
        Assert.Equal(SceneNames.MultiplayerHud, stage.Engine.Scenes.ActiveSceneName);
        // In the lobby every row the host can use is reached by the arrows, and left and right on the level row step
        // it.
        Assert.Contains(hud.LevelButton!, Reachable(stage));
        Assert.Equal(Names(Reachable(stage)), Names(Walk(stage, Device.Keyboard)));
        stage.Engine.Ui.Focus(hud.LevelButton);
        stage.Press(KeyCode.Right);
        stage.Seconds(0.2f);
        // ShownLevel counts from 0 and the caption from 1: one step right from 0 gives 1, which
        // reads as LEVEL: 2 OF 6.
        Assert.Equal(1, hud.ShownLevel);
        Assert.Equal("LEVEL: 2 OF 6", hud.LevelButton!.Text);
        stage.Press(KeyCode.Left);
        stage.Seconds(0.2f);
        Assert.Equal(0, hud.ShownLevel);
        stage.Engine.FindObjectOfType<Gameplay.Menus.RaceLink>()?.Leave();
    }
}

/*
 * Checks how the choice among four control layouts is stored, shown and applied. Each test starts
 * a level through PausedLevel, writing stored values beforehand where the start depends on them,
 * then works the pause menu by keys, clicks or direct calls. The result is read in three places:
 * the store, the menu's flags and the objects that are switched on. The layout and its joystick
 * value are separate entries in the store and need not be equal.
 */
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Player;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Input;

namespace Ledge.Game.Tests.Menus;

public class ControlLayoutTests
{
    /// <summary>
    /// The order matters in these three lists: ShownOf turns the index of the object that is on
    /// into a layout number, so index 0 is layout 1.
    /// </summary>
    private static readonly string[] Sets = { "Buttons1", "Buttons2", "Buttons3", "Buttons4" };
    private static readonly string[] Tabs = { "Tab1", "Tab2", "Tab3", "Tab4" };
    private static readonly string[] Pictures = { "Layouts1", "Layouts2", "Layouts3", "Layouts4" };

    // The one of the four that is on (1..4), or -1 when none or several are.
    private static int ShownOf(PausedLevel level, string[] names) =>
        names.Count(level.On) == 1 ? Array.FindIndex(names, level.On) + 1 : -1;

    /// <summary>
    /// Turns the four flags into layout numbers, with 0 standing for a flag that is off and then
    /// dropped. With layout 4 in use the flags give 1, 2, 3, 0 and the result is 1, 2, 3: the
    /// current layout is the one that cannot be chosen.
    /// </summary>
    private static int[] Choosable(PauseMenu m) =>
        new[] { m.Layout1Active, m.Layout2Active, m.Layout3Active, m.Layout4Active }.Select((a, i) => a ? i + 1 : 0)
        .Where(k => k > 0).ToArray();

    [Fact]
    public void A_first_start_shows_layout_4_stores_its_joystick_and_leaves_the_layout_unstored()
    {
        var level = new PausedLevel();
        Assert.Equal(4, ShownOf(level, Sets));
        Assert.Equal(4, level.Stage.Store.Read(StoreKeys.JoystickActive, 0));
        // Layout 4 is only a fallback here. Its joystick value is stored, but the layout entry
        // stays absent until something chooses one.
        Assert.False(level.Stage.Store.Contains(StoreKeys.Layout));
        Assert.Equal(new[] { 1, 2, 3 }, Choosable(level.Menu));

        level.Press(KeyCode.Escape);
        level.Seconds(0.6f);
        level.Menu.Buttons();
        level.Stage.Frames(1);
        Assert.Equal(4, ShownOf(level, Tabs));
        Assert.True(level.Shown("Layouts4"));
    }

    /// <summary>
    /// Layouts 1 and 2 share the joystick value 0, while 3 and 4 store their own number. The 7
    /// stands for a value outside the range, which is shown as layout 4.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 3)]
    [InlineData(7, 4)]
    public void The_stored_layout_is_shown_at_the_start_with_its_joystick_value(int stored, int joystick)
    {
        var level = new PausedLevel(before: s => s.Store.Write(StoreKeys.Layout, stored));
        int expected = stored is >= 1 and <= 3 ? stored : 4;
        Assert.Equal(expected, ShownOf(level, Sets));
        Assert.Equal(expected, ShownOf(level, Tabs));
        Assert.Equal(joystick, level.Stage.Store.Read(StoreKeys.JoystickActive, -1));
        // The start does not correct the store: an out-of-range 7 is still there afterwards.
        Assert.Equal(stored, level.Stage.Store.Read(StoreKeys.Layout, -1));
    }

    [Fact]
    public void Button_reset_forces_layout_4_once_and_moves_on_to_2()
    {
        var level = new PausedLevel(before: s =>
        {
            // A reset value of 1 asks for the reset. It overrides the stored layout 2 and becomes
            // 2 itself, so that the next start leaves the player's choice alone.
            s.Store.Write(StoreKeys.ButtonReset, 1);
            s.Store.Write(StoreKeys.Layout, 2);
        });
        Assert.Equal(2, level.Stage.Store.Read(StoreKeys.ButtonReset, 0));
        Assert.Equal(4, level.Stage.Store.Read(StoreKeys.Layout, 0));
        Assert.Equal(4, level.Stage.Store.Read(StoreKeys.JoystickActive, 0));
        Assert.Equal(4, ShownOf(level, Sets));
    }

    [Fact]
    public void Choosing_a_layout_stores_it_and_shows_its_controls_and_choosing_it_again_does_nothing()
    {
        var level = new PausedLevel();
        level.Press(KeyCode.Escape);
        level.Seconds(0.6f);
        level.Menu.Buttons();
        level.Seconds(0.6f);
        // Taken after the panel has opened, so that only the clicks below can raise the count.
        int plays = level.Plays;

        level.Click("Layout 3");
        Assert.Equal(plays + 1, level.Plays);
        Assert.Equal(3, level.Stage.Store.Read(StoreKeys.Layout, 0));
        Assert.Equal(3, level.Stage.Store.Read(StoreKeys.JoystickActive, 0));
        Assert.Equal(3, ShownOf(level, Sets));
        Assert.Equal(new[] { 1, 2, 4 }, Choosable(level.Menu));
        // The panel marks the choice and shows its picture at once.
        Assert.Equal(3, ShownOf(level, Tabs));
        Assert.Equal(3, ShownOf(level, Pictures));

        // No layout writes 99, so the value survives only if the second click on the same layout
        // stores nothing.
        level.Stage.Store.Write(StoreKeys.JoystickActive, 99);
        level.Click("Layout 3");
        Assert.Equal(plays + 1, level.Plays);
        Assert.Equal(99, level.Stage.Store.Read(StoreKeys.JoystickActive, 0));

        level.Click("Layout 1");
        // The default of -1 tells a stored 0 from a missing entry.
        Assert.Equal(0, level.Stage.Store.Read(StoreKeys.JoystickActive, -1));
        Assert.Equal(1, ShownOf(level, Sets));
        // The panel is closed and opened again to show that the mark follows the layout in use and
        // is not just left over from the click.
        level.Menu.CloseButtons();
        level.Seconds(0.6f);
        level.Menu.Buttons();
        level.Stage.Frames(1);
        Assert.Equal(1, ShownOf(level, Tabs));
    }

    [Fact]
    public void The_next_level_starts_with_the_chosen_layout_and_the_character_reads_its_joystick()
    {
        var level = new PausedLevel();
        level.Press(KeyCode.Escape);
        level.Seconds(0.6f);
        level.Menu.Layout3();
        // The restart builds the level anew, so the layout has to come back from the store and not
        // from the old menu object.
        level.Menu.Restart();
        level.Seconds(1f);
        Assert.Equal(1, level.Engine.Scenes.RestartCount);
        Assert.Equal(3, ShownOf(level, Sets));
        Assert.Equal(3, ShownOf(level, Tabs));

        // The arrow keys push layout 3's joystick, whose up jumps.
        var movement = level.Engine.FindObjectOfType<PlayerMovement>()!;
        // Layout 3 uses the object named "Joystick". The character must hold that very instance,
        // or the keys would push a stick it does not read.
        Assert.Same(movement.joystick, level.Engine.Find("Joystick")!.GetComponent<Runtime.UI.UiJoystick>());
        level.Seconds(0.5f);
        level.Engine.Input.SetKey(KeyCode.Right, true);
        level.Stage.Frames(3);
        Assert.Equal(1, movement.playerSpeed);
    }

    [Fact]
    public void The_controls_dim_and_show_their_keys_while_keys_drive_them_and_come_back_at_a_click()
    {
        var level = new PausedLevel();
        // Nothing is stored in this test, so layout 4 is in use and its stick is "Joystick2".
        var stick = level.Engine.Find("Joystick2")!.GetComponent<Runtime.UI.UiJoystick>()!;
        var jump = level.Button("Jump");
        // The looks are kept before any key is pressed, so that the end of the test can ask for
        // exactly these and not merely for something brighter.
        var (tint, color) = (stick.Tint, jump.Color);

        level.Press(KeyCode.D);
        Assert.True(stick.Tint.A < tint.A);
        Assert.True(jump.Color.A < color.A);
        Assert.Equal("W", jump.Text);
        Assert.Equal("ESC", level.Button("Pause").Text);

        // A gamepad button keeps the controls dim but takes the key names away, since they would
        // not fit the device in use.
        level.Press(PadButton.DPadLeft);
        Assert.Null(jump.Text);
        Assert.True(jump.Color.A < color.A);

        // Mouse input counts as touching the controls, so both the colours and the empty label
        // return within one frame.
        level.Engine.Input.SetMouse(new System.Numerics.Vector2(640, 300), true);
        level.Stage.Frames(1);
        Assert.Equal((tint, color), (stick.Tint, jump.Color));
        Assert.Null(jump.Text);
    }

    /// <summary>
    /// Three presses of the same key do three things in turn: pause the game, close the layout
    /// panel, resume. The waits between them let each change finish before the next press.
    /// </summary>
    [Fact]
    public void Escape_on_the_layout_panel_closes_it_alone_and_leaves_the_game_paused()
    {
        var level = new PausedLevel();
        level.Press(KeyCode.Escape);
        level.Seconds(0.6f);
        level.Menu.Buttons();
        level.Seconds(0.6f);
        level.Press(KeyCode.Escape);
        level.Seconds(0.6f);
        Assert.True(PauseMenu.GameIsPaused);
        // The time scale is still 0 after the panel has closed, so the level behind the menu has
        // not started to move.
        Assert.Equal(0f, level.TimeScale);
        Assert.True(level.Shown("Pause panel"));
        Assert.Equal("Open", level.Menu.Anim!.CurrentState!.Name);
        // The next Escape resumes as ever.
        level.Press(KeyCode.Escape);
        level.Seconds(0.6f);
        Assert.False(PauseMenu.GameIsPaused);
    }
}

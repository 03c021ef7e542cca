/*
 * Drives the UI widgets through a real engine and checks what a player would notice: draw order,
 * clicks, focus, typed text, stick values and fading. A test builds its own engine, adds widgets
 * inside a build step, sets raw input, runs whole frames and then reads widget state, callback
 * logs or the built draw list. Input set between frames takes effect at the next one, because the
 * frame helper commits it first. Tests that read positions or draw order without running a frame
 * ask for a layout pass beforehand. One test leaves the engine out and steps the input state by
 * hand.
 */
using System.Numerics;
using Ledge.Runtime.Core;
using Ledge.Runtime.Input;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Runtime.Tests.UI;

public sealed class UiTests
{
    /// <summary>
    /// A new engine for each call keeps focus, held keys and widgets from leaking between tests.
    /// With these default options the middle of the screen is at (640, 360), which the mouse
    /// positions below rely on.
    /// </summary>
    private static Engine Engine() => new(new EngineOptions());

    private static void Frame(Engine e)
    {
        // Commit has to come before the engine's frame: it turns the keys, mouse and touches set
        // since the last frame into the state that the widgets read.
        e.Input.Commit();
        e.Frame(0.02f);
    }

    /// <summary>
    /// Puts the widget on a new object, under the parent if one is given, and returns the added
    /// component. The variable is filled inside the callback and read straight after Build, so
    /// Build must have run the callback by the time it returns.
    /// </summary>
    private static T Widget<T>(Engine e, T widget, GameObject? parent = null) where T : UiElement
    {
        T? made = null;
        e.Build(() => made = e.CreateObject(typeof(T).Name, parent).AddComponent(widget));
        return made!;
    }

    [Fact]
    public void A_child_draws_over_its_parent_whatever_their_own_orders()
    {
        var e = Engine();
        // The parent has the higher order, 50 against 0, so sorting on SortingOrder alone would
        // put the label first and fail the test.
        var panel = Widget(e, new UiImage { SortingOrder = 50 });
        var label = Widget(e, new UiImage { SortingOrder = 0 }, panel.GameObject);
        e.Ui.LayoutAll();
        var order = e.Ui.Elements.ToList();
        Assert.True(order.IndexOf(panel) < order.IndexOf(label));
    }

    [Fact]
    public void A_button_presses_on_touch_down_releases_on_up_and_clicks_only_when_let_go_over_it()
    {
        var e = Engine();
        var log = new List<string>();
        // Anchor and pivot at zero with a size of 100 put the button over the screen's first 100
        // by 100 units, so (50, 50) is inside it and (500, 500) is outside.
        var button =
            Widget(e,
            new UiButton { Anchor = new Vector2(0, 0), Pivot = new Vector2(0, 0), Size = new Vector2(100, 100) });
        button.OnPress.Add(() => log.Add("press"));
        button.OnRelease.Add(() => log.Add("release"));
        button.OnClick.Add(() => log.Add("click"));
        e.Input.SetMouse(new Vector2(50, 50), true);
        Frame(e);
        Assert.True(button.IsPressed);
        e.Input.SetMouse(new Vector2(50, 50), false);
        Frame(e);
        Assert.Equal(new[] { "press", "release", "click" }, log);

        log.Clear();
        e.Input.SetMouse(new Vector2(50, 50), true);
        Frame(e);
        // The pointer moves off and lets go in the same frame. The button still gets its release,
        // so it can't stay stuck down, but no click follows.
        e.Input.SetMouse(new Vector2(500, 500), false);
        Frame(e);
        Assert.Equal(new[] { "press", "release" }, log);
    }

    [Fact]
    public void A_click_or_an_enter_quicker_than_a_frame_still_clicks_once()
    {
        var e = Engine();
        int clicks = 0;
        var button =
            Widget(e,
            new UiButton { Anchor = new Vector2(0, 0), Pivot = new Vector2(0, 0), Size = new Vector2(100, 100) });
        button.OnClick.Add(() => clicks++);
        Frame(e);

        // As a window host reports it: the button is up again by the time the frame reads it, but it went down.
        e.Input.SetMouse(new Vector2(50, 50), false);
        e.Input.PressMouse();
        Frame(e);
        // The quick press is shown as held for this one frame, although the mouse already reads as
        // up; the release and the click come with the next frame.
        Assert.True(button.IsPressed);
        e.Input.SetMouse(new Vector2(50, 50), false);
        Frame(e);
        // An extra idle frame, so that a click wrongly given twice would show in the count.
        Frame(e);
        Assert.Equal(1, clicks);

        e.Ui.Focus(button);
        e.Input.SetKey(KeyCode.Enter, false);
        e.Input.PressKey(KeyCode.Enter);
        Frame(e);
        e.Input.SetKey(KeyCode.Enter, false);
        Frame(e);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Keys_bound_to_a_button_hold_it_down_and_a_button_not_interactable_ignores_everything()
    {
        var e = Engine();
        int presses = 0, releases = 0;
        // The two keys act as one hold. Left presses the button, A joins without a second press,
        // letting go of Left changes nothing while A is down, and only letting go of A releases.
        var button = Widget(e, new UiButton { Keys = new[] { KeyCode.Left, KeyCode.A }, Navigable = false });
        button.OnPress.Add(() => presses++);
        button.OnRelease.Add(() => releases++);
        e.Input.SetKey(KeyCode.Left, true);
        Frame(e);
        e.Input.SetKey(KeyCode.A, true);
        Frame(e);
        e.Input.SetKey(KeyCode.Left, false);
        Frame(e);
        Assert.Equal((1, 0), (presses, releases));
        e.Input.SetKey(KeyCode.A, false);
        Frame(e);
        Assert.Equal((1, 1), (presses, releases));

        button.Interactable = false;
        e.Input.SetKey(KeyCode.Left, true);
        Frame(e);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void Tab_and_enter_reach_menu_buttons_without_a_mouse()
    {
        var e = Engine();
        var clicked = new List<string>();
        var first = Widget(e, new UiButton { Text = "first", Offset = new Vector2(0, -100) });
        var second = Widget(e, new UiButton { Text = "second", Offset = new Vector2(0, 100) });
        Widget(e, new UiButton { Text = "control", Navigable = false });
        first.OnClick.Add(() => clicked.Add("first"));
        second.OnClick.Add(() => clicked.Add("second"));
        // Each key gets one frame down and one frame up, so the second Tab counts as a new press.
        // The first Tab focuses "first", the second moves on to "second", and Enter clicks that
        // one.
        foreach (var key in new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.Enter })
        {
            e.Input.SetKey(key, true);
            Frame(e);
            e.Input.SetKey(key, false);
            Frame(e);
        }
        Assert.Same(second, e.Ui.Focused);
        Assert.Equal(new[] { "second" }, clicked);
    }

    [Fact]
    public void An_input_field_takes_printable_text_up_to_its_limit_and_hands_it_over_on_enter()
    {
        var e = Engine();
        string? submitted = null;
        var field = Widget(e, new UiInputField { CharacterLimit = 5 });
        field.OnEndEdit.Add(t => submitted = t);
        e.Ui.Focus(field);
        // The line break and the bell character are dropped, which leaves "abcdefg"; the limit of
        // five then cuts it to "abcde". Backspace makes it "abcd", the text that Enter hands over.
        e.Input.AddTypedText("ab\ncd\u0007efg");
        Frame(e);
        Assert.Equal("abcde", field.Text);
        e.Input.SetKey(KeyCode.Backspace, true);
        Frame(e);
        e.Input.SetKey(KeyCode.Backspace, false);
        e.Input.SetKey(KeyCode.Enter, true);
        Frame(e);
        Assert.Equal("abcd", submitted);
    }

    [Fact]
    public void Every_press_of_a_frame_counts_in_a_field_and_held_editing_keys_repeat()
    {
        var e = Engine();
        var field = Widget(e, new UiInputField { CharacterLimit = 8, Text = "47474" });
        e.Ui.Focus(field);
        // Six BackSpaces 1 ms apart reach the host's queue within one frame; the key is up again when it reads it.
        for (int i = 0; i < 6; i++) e.Input.PressKey(KeyCode.Backspace);
        // Five of the six presses empty "47474" and the sixth meets an empty field, where it must
        // do nothing. Were any press lost, old digits would remain in front of the text typed
        // next.
        Frame(e);
        e.Input.AddTypedText("47510");
        Frame(e);
        Assert.Equal("47510", field.Text);

        // The caret: two steps left, Delete, then a letter in the middle.
        foreach (var key in new[] { KeyCode.Left, KeyCode.Left, KeyCode.Delete })
        {
            e.Input.PressKey(key);
            Frame(e);
        }
        // The caret goes from 5 to 3, Delete takes the "1" after it and leaves "4750", and the "9"
        // goes in at 3, giving "47590" with the caret at 4.
        e.Input.AddTypedText("9");
        Frame(e);
        Assert.Equal(("47590", 4), (field.Text, field.Caret));

        // Held for a second at 0.02 s frames: one press, then repeats from half a second on, 30 a second.
        field.CharacterLimit = 40;
        // The limit is raised first so that forty letters are within it. The caret stood at 4, so
        // setting the text must also move it along: Backspace removes what is before the caret,
        // and from 4 only four letters could go.
        field.Text = new string('x', 40);
        e.Input.SetKey(KeyCode.Backspace, true);
        for (int f = 0; f < 50; f++) Frame(e);
        e.Input.SetKey(KeyCode.Backspace, false);
        Frame(e);
        // Half a second of repeats at 30 a second is about 15, so with the first press some 24
        // letters remain. One either way is allowed, as 0.02 s frames don't line up with the
        // repeat interval.
        int repeats = (int)((1f - UiInputField.RepeatDelay) / UiInputField.RepeatInterval);
        Assert.InRange(field.Text.Length, 40 - 1 - repeats - 1, 40 - 1 - repeats + 1);
    }

    [Fact]
    public void A_key_let_go_and_pressed_again_within_a_frame_is_pressed_again()
    {
        var input = new InputState();
        // Space held, then (as a window sees a quick tap between two reads) up and down again: still held, pressed.
        input.SetKey(KeyCode.Space, true);
        input.Commit();
        Assert.True(input.WasPressed(KeyCode.Space));
        input.EndFrame();
        // Setting a key that is already down is no new press; only PressKey, used in the next
        // step, reports that it went down again.
        input.SetKey(KeyCode.Space, true);
        input.Commit();
        Assert.False(input.WasPressed(KeyCode.Space));
        input.EndFrame();
        input.SetKey(KeyCode.Space, true);
        input.PressKey(KeyCode.Space);
        input.Commit();
        Assert.True(input.GetButtonDown(InputState.JumpButton));
        input.EndFrame();

        // Two quick taps on two frames running, the key up at each read: two presses.
        int presses = 0;
        // Only the first two frames have a tap. The two after them would show a press reported
        // late or more than once.
        for (int f = 0; f < 4; f++)
        {
            input.SetKey(KeyCode.Space, false);
            if (f < 2) input.PressKey(KeyCode.Space);
            input.Commit();
            if (input.WasPressed(KeyCode.Space)) presses++;
            input.EndFrame();
        }
        Assert.Equal(2, presses);
    }

    /// <summary>
    /// The second row shows that the dead zone only cuts off and doesn't rescale: 0.5 stays 0.5
    /// with a zone of 0.1. In the last row a push of (1, 1), about 1.414 long, is scaled back to
    /// length one.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0.5f, 0f)]
    [InlineData(0.6f, 0.8f, 0.6f, 0.8f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]
    public void A_joystick_reads_its_push_limited_to_length_one_and_zero_inside_the_dead_zone(float x, float y,
        float h, float v)
    {
        var e = Engine();
        var stick = Widget(e, new UiJoystick { DeadZone = 0.1f });
        e.Input.SetLeftStick(new Vector2(x, y));
        Frame(e);
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
    }

    [Fact]
    public void A_joystick_follows_a_finger_dragged_from_its_centre()
    {
        var e = Engine();
        var stick = Widget(e, new UiJoystick { DeadZone = 0f, Size = new Vector2(200, 200) });
        // ScreenRect is read before any frame has run, so the layout has to be made here first.
        e.Ui.LayoutAll();
        var r = stick.ScreenRect;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        e.Input.AddTouch(new Touch(1, centre, TouchPhase.Began));
        Frame(e);
        // Half the size, 100, is a full push, so (30, -40) reads as 0.3 and 0.4. Screen y grows
        // downwards while Vertical grows upwards, hence the changed sign. The later drag of (300,
        // 400) is 500 long and is cut to length one, 0.6 and -0.8.
        e.Input.AddTouch(new Touch(1, centre + new Vector2(30, -40), TouchPhase.Moved));
        Frame(e);
        Assert.Equal(0.3f, stick.Horizontal, 2);
        Assert.Equal(0.4f, stick.Vertical, 2);
        e.Input.AddTouch(new Touch(1, centre + new Vector2(300, 400), TouchPhase.Moved));
        Frame(e);
        Assert.Equal(0.6f, stick.Horizontal, 2);
        Assert.Equal(-0.8f, stick.Vertical, 2);
        e.Input.AddTouch(new Touch(1, centre, TouchPhase.Ended));
        Frame(e);
        Assert.Equal(0f, stick.Horizontal);
    }

    [Fact]
    public void A_group_faded_out_is_neither_drawn_pressed_by_touch_or_key_nor_focused_and_a_half_faded_one_draws_at_half()
    {
        var e = Engine();
        // The group has no size and a clear colour, so it adds nothing to the picture itself and
        // the draw counts below speak only for its children.
        var group = Widget(e, new UiImage { Size = Vector2.Zero, Color = Rgba.Clear });
        var button = Widget(e, new UiButton { Text = "hidden", Keys = new[] { KeyCode.K } }, group.GameObject);
        var label = Widget(e, new UiLabel { Text = "x", Color = Rgba.White }, group.GameObject);
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        group.Alpha = 0f;
        // Mouse, bound key and Tab all come in one frame, with the mouse at the middle of the
        // screen, where a button with no offset sits.
        e.Input.SetMouse(new Vector2(640, 360), true);
        e.Input.SetKey(KeyCode.K, true);
        e.Input.SetKey(KeyCode.Tab, true);
        Frame(e);
        e.Input.SetMouse(new Vector2(640, 360), false);
        e.Input.SetKey(KeyCode.K, false);
        Frame(e);
        Assert.Equal(0, clicks);
        Assert.Null(e.Ui.Focused);
        Assert.Equal(0, e.Drawing.Build().Count);

        group.Alpha = 0.5f;
        // The group's alpha reaches its children in the layout pass, so ShownAlpha is read only
        // after it.
        e.Ui.LayoutAll();
        Assert.Equal(0.5f, label.ShownAlpha);
        var list = e.Drawing.Build();
        Assert.True(list.Count > 0);
        // Half of 255 is 127.5, so 128 allows for rounding up.
        Assert.All(list.Items.ToArray(), c => Assert.True(c.Tint.A <= 128));
    }

    /// <summary>
    /// Offsets grow to the right and downwards from the middle. Right must choose (200, 10) over
    /// (400, 0), though the farther button is exactly level, and Down must choose (30, 100) over
    /// (400, 110).
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Right, "middle right")]
    [InlineData(KeyCode.Down, "bottom")]
    [InlineData(KeyCode.Up, "top")]
    [InlineData(KeyCode.Left, "middle left")]
    public void The_arrows_move_the_focus_to_the_nearest_button_that_way(KeyCode key, string expected)
    {
        var e = Engine();
        var middle = Widget(e, new UiButton { Text = "middle", Offset = new Vector2(0, 0) });
        Widget(e, new UiButton { Text = "middle right", Offset = new Vector2(200, 10) });
        Widget(e, new UiButton { Text = "far right", Offset = new Vector2(400, 0) });
        Widget(e, new UiButton { Text = "middle left", Offset = new Vector2(-200, 0) });
        Widget(e, new UiButton { Text = "top", Offset = new Vector2(0, -100) });
        Widget(e, new UiButton { Text = "bottom", Offset = new Vector2(30, 100) });
        Widget(e, new UiButton { Text = "bottom right", Offset = new Vector2(400, 110) });
        e.Ui.Focus(middle);
        e.Input.SetKey(key, true);
        Frame(e);
        Assert.Equal(expected, ((UiButton)e.Ui.Focused!).Text);
    }

    [Fact]
    public void Past_the_last_button_the_focus_wraps_round_and_a_focus_that_goes_away_moves_to_the_nearest()
    {
        var e = Engine();
        var top = Widget(e, new UiButton { Text = "top", Offset = new Vector2(0, -100) });
        var mid = Widget(e, new UiButton { Text = "mid", Offset = new Vector2(0, 0) });
        var low = Widget(e, new UiButton { Text = "low", Offset = new Vector2(0, 100) });
        e.Ui.Focus(low);
        e.Input.SetKey(KeyCode.Down, true);
        Frame(e);
        Assert.Same(top, e.Ui.Focused);
        e.Input.SetKey(KeyCode.Down, false);
        Frame(e);
        e.Ui.Focus(low);
        Frame(e);
        // With "low" switched off, "mid" is 100 units from where it was and "top" is 200, so the
        // focus goes to "mid".
        low.GameObject.SetActive(false);
        Frame(e);
        Assert.Same(mid, e.Ui.Focused);
    }

    [Fact]
    public void A_menu_button_touched_takes_the_focus_and_an_on_screen_control_does_not()
    {
        var e = Engine();
        var menu = Widget(e, new UiButton { Text = "menu", Offset = new Vector2(-300, 0) });
        var control = Widget(e, new UiButton { Text = "control", Offset = new Vector2(300, 0), Navigable = false });
        // The x values are the middle, 640, less and plus the offset of 300. The control is
        // touched last, so the focus would end on it if touching it counted.
        foreach (var (b, x) in new[] { (menu, 340f), (control, 940f) })
        {
            e.Input.SetMouse(new Vector2(x, 360), true);
            Frame(e);
            e.Input.SetMouse(new Vector2(x, 360), false);
            Frame(e);
        }
        Assert.Same(menu, e.Ui.Focused);
    }

    [Fact]
    public void Space_presses_the_focused_button_but_not_while_it_is_still_faded_in_from_nothing()
    {
        var e = Engine();
        var button = Widget(e, new UiButton { Text = "go", Alpha = 0f });
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        e.Ui.Focus(button);
        e.Input.SetKey(KeyCode.Space, true);
        Frame(e);
        Assert.Equal(0, clicks);
        Assert.Same(button, e.Ui.Focused);
        button.Alpha = 1f;
        // Space has to be seen up for a frame, or holding it on would not count as a new press
        // once the button is visible.
        e.Input.SetKey(KeyCode.Space, false);
        Frame(e);
        e.Input.SetKey(KeyCode.Space, true);
        Frame(e);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void An_even_pitched_label_is_as_wide_for_spaces_as_for_letters()
    {
        var e = Engine();
        e.Ui.DefaultFont = TestFont();
        var label =
            Widget(e,
            new UiLabel { Text = "I  ", CellWidth = 6, PixelScale = 1, Size = new Vector2(400, 20), Align = TextAlign.Left });
        var a = e.Drawing.Build().Items.ToArray();
        label.Text = "III";
        var b = e.Drawing.Build().Items.ToArray();
        // One glyph then two empty cells, against three glyphs in the same cells.
        Assert.Equal(b[0].Dest.X, a[0].Dest.X);
        // The step from one letter to the next is the cell width of 6, not the glyph's own advance
        // of 2.
        Assert.Equal(6f, b[1].Dest.X - b[0].Dest.X);
    }

    /// <summary>
    /// A font of two glyphs: "I" is a white column one pixel wide and seven high with an advance of
    /// 2, and the space has no width but an advance of 4. The unequal advances make it plain when
    /// the cell width is used instead.
    /// </summary>
    private static BitmapFont TestFont()
    {
        var atlas = new PixelImage("font", 8, 8);
        for (int y = 0; y < 7; y++) atlas[0, y] = Rgba.White;
        var glyphs = new Dictionary<char, Glyph>
        {
            ['I'] = new(new RectI(0, 0, 1, 7), 2),
            [' '] = new(new RectI(0, 0, 0, 7), 4),
        };
        return new BitmapFont(atlas, 8, glyphs);
    }
}

/*
 * Plays short text timelines through the input script parser and checks what a game would read
 * from the input on a given frame. The tests look from two sides. RunTo plays a script on a
 * headless host and returns the input as the last frame left it, which Describe turns into text to
 * compare. WatchFrames puts a Watcher component in the engine, which records one description per
 * frame from inside Update, so one-frame events can be followed over time. The last two tests
 * drive the engine by hand or in two runs, to check the timeline against real devices and a wait.
 */
using System.Globalization;
using Ledge.Runtime.Core;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Input;

namespace Ledge.Runtime.Tests.Input;

public sealed class InputScriptTests
{
    /// <summary>
    /// Runs a fresh engine for exactly the given number of frames, the first being frame 1, so the
    /// returned input is still that of the asked frame. A script line for frame 10 is therefore
    /// visible after Run(10), including things that last one frame, such as typed text or a touch
    /// that just began.
    /// </summary>
    private static InputState RunTo(string script, int frame)
    {
        var engine = new Engine();
        new HeadlessHost(engine, script: InputScript.Parse(script, "test")).Run(frame);
        return engine.Input;
    }

    // What the input shows, in a short text form, leaving out what is at rest.
    private static string Describe(InputState input)
    {
        // Parts are added in a fixed order (keys, pad, stick, touches, text, focus, screen) and
        // joined by one space, so expected strings must follow it. Input at rest gives an empty
        // string.
        var parts = new List<string>();
        // Enum.GetValues returns members by value, so keys and buttons are listed in enum order,
        // not in the order they went down. None and Count are members of the enum but not keys, so
        // they are left out.
        var keys =
            Enum.GetValues<KeyCode>().Where(k => k is not (KeyCode.None or KeyCode.Count) && input.IsDown(k)).ToList();
        if (keys.Count > 0) parts.Add("keys=" + string.Join(",", keys));
        var pad = Enum.GetValues<PadButton>().Where(b => b != PadButton.Count && input.IsDown(b)).ToList();
        if (pad.Count > 0) parts.Add("pad=" + string.Join(",", pad));
        // Invariant formatting keeps the decimal point: 700.5 would read 700,5 on a machine with a
        // comma culture and fail the comparison.
        if (input.LeftStick
            != default) parts.Add(FormattableString.Invariant($"stick={input.LeftStick.X},{input.LeftStick.Y}"));
        foreach (var t in input.Touches) parts.Add(
            FormattableString.Invariant($"touch={t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}"));
        if (input.TypedText.Length > 0) parts.Add($"text={input.TypedText}");
        if (!input.HasFocus) parts.Add("focus=away");
        // 1280 by 720 counts as the size at rest, so a case that sets no screen size expects no
        // screen part.
        if (input.ScreenWidth != 1280 || input.ScreenHeight != 720)
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"screen={input.ScreenWidth}x{input.ScreenHeight}"));
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Each case gives a script, the frame to stop on and the text expected then. Together they fix
    /// the grammar: words match in any letter case, extra spaces, blank lines, comments and both
    /// line endings are accepted, and text keeps its inner space. Stick axes are clamped one by
    /// one, so 3 -7 reads as 1,-1. A push of 0.5 also counts as the d-pad while 0.2 does not. A
    /// finger that ended is gone one frame later, and the others keep their ids.
    /// </summary>
    [Theory]
    [InlineData("10 key down Right", 10, "keys=Right")]
    [InlineData("10 key down right\n12 key up RIGHT", 11, "keys=Right")]
    [InlineData("10 key down Right\n12 key up Right", 12, "")]
    [InlineData("  10   KEY   Down   Digit3  ", 10, "keys=Digit3")]
    [InlineData("# a comment\n\n10 key down A\r\n10 key down B\r\n", 10, "keys=A,B")]
    [InlineData("12 press Space", 12, "keys=Space")]
    [InlineData("50 mouse down 640 360", 50, "touch=0:Began@640,360")]
    [InlineData("50 mouse down 640 360\n52 mouse move 700.5 360", 52, "touch=0:Moved@700.5,360")]
    [InlineData("60 touch down 1 100 600", 60, "touch=1:Began@100,600")]
    [InlineData("60 touch down 1 100 600\n61 touch down 2 5 6", 62, "touch=1:Stationary@100,600 touch=2:Stationary@5,6")]
    [InlineData("60 touch down 1 100 600\n70 touch up 1 120 600", 70, "touch=1:Ended@120,600")]
    [InlineData("60 touch down 1 100 600\n70 touch up 1 120 600", 71, "")]
    [InlineData("1 touch down 1 0 0\n2 touch down 2 5 5\n3 touch up 1 0 0\n5 touch down 3 9 9", 5, "touch=2:Stationary@5,5 touch=3:Began@9,9")]
    // Down and up in one frame is a press this frame and a release the next, for keys, the mouse and fingers.
    [InlineData("10 key down A\n10 key up A", 10, "keys=A")]
    [InlineData("10 key down A\n10 key up A", 11, "")]
    [InlineData("50 mouse down 640 360\n50 mouse up 640 360", 50, "touch=0:Began@640,360")]
    [InlineData("50 mouse down 640 360\n50 mouse up 640 360", 51, "touch=0:Ended@640,360")]
    [InlineData("50 mouse down 640 360\n50 mouse up 640 360", 52, "")]
    [InlineData("60 touch down 1 100 600\n60 touch up 1 100 600", 60, "touch=1:Began@100,600")]
    [InlineData("60 touch down 1 100 600\n60 touch up 1 100 600", 61, "touch=1:Ended@100,600")]
    [InlineData("80 pad down South", 80, "pad=South")]
    // A stick pushed far enough also reads as the d-pad that way.
    [InlineData("90 stick 1 -0.5", 90, "pad=DPadDown,DPadRight stick=1,-0.5")]
    [InlineData("90 stick 3 -7", 90, "pad=DPadDown,DPadRight stick=1,-1")]
    [InlineData("90 stick 0.2 0", 90, "stick=0.2,0")]
    [InlineData("95 text hello world", 95, "text=hello world")]
    [InlineData("95 text hello world", 96, "")]
    [InlineData("99 screen 800 600", 99, "screen=800x600")]
    // The window stays away until the timeline brings it back.
    [InlineData("20 focus lost", 25, "focus=away")]
    [InlineData("20 focus lost\n30 focus gained", 30, "")]
    public void Good_lines_show_up_in_the_input_of_their_frame(string script, int frame, string expected) =>
        Assert.Equal(expected, Describe(RunTo(script, frame)));

    /// <summary>
    /// Each case breaks one rule: a missing or extra word, an unknown verb, or a value out of
    /// range. Frame 0 is refused because frames start at 1, and 99999999999 does not fit an int.
    /// None, Count, 99 and 42 are here because plain enum parsing would accept them, though they
    /// name no key or button.
    /// </summary>
    [Theory]
    [InlineData("10")]
    [InlineData("ten key down Right")]
    [InlineData("0 key down Right")]
    [InlineData("99999999999 key down Right")]
    [InlineData("10 jump")]
    [InlineData("10 key hold Right")]
    [InlineData("10 key down")]
    [InlineData("10 key down Banana")]
    [InlineData("10 key down None")]
    [InlineData("10 key down 99")]
    [InlineData("10 key down Right Left")]
    [InlineData("10 press")]
    [InlineData("10 mouse click 1 2")]
    [InlineData("10 mouse down 1")]
    [InlineData("10 mouse down 1 NaN")]
    [InlineData("10 touch down one 1 2")]
    [InlineData("10 touch tap 1 1 2")]
    [InlineData("10 pad down Banana")]
    [InlineData("10 pad down Count")]
    [InlineData("10 pad down 42")]
    [InlineData("10 stick 1")]
    [InlineData("10 screen 800")]
    [InlineData("10 focus")]
    [InlineData("10 focus gone")]
    [InlineData("10 text")]
    [InlineData("10 wait")]
    [InlineData("10 wait file")]
    [InlineData("10 wait until /tmp/x")]
    public void A_malformed_line_is_an_error_naming_its_line(string bad)
    {
        // The bad line sits between good ones as the third line. The comment above it counts too,
        // so the message must say 3, after the name passed to Parse.
        var error =
            Assert.Throws<InputScriptException>(
            () => InputScript.Parse($"# timeline\n1 key down A\n{bad}\n4 key up A", "test"));
        Assert.StartsWith("test:3:", error.Message);
    }

    [Theory]
    [InlineData("10 key down ")]     // a key name 10 MB long, quoted by the fault and by the line
    [InlineData("10 ")]              // a frame number that is not one
    public void A_huge_bad_line_is_quoted_only_in_part(string start)
    {
        // The line holds over ten million characters without a space, so it reaches the parser as
        // one huge word.
        var line = start + new string('Q', 10 * 1024 * 1024);
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse($"1 key down A\n{line}\n", "big"));
        Assert.StartsWith("big:2:", error.Message);
        // The lower bound makes sure the message still says something, the upper one that the huge
        // word was not copied into it whole.
        Assert.InRange(error.Message.Length, 20, 1000);
        // The cut must be marked in the message, so a reader does not take the shortened quote for
        // the full line.
        Assert.Contains("characters)", error.Message);
    }

    /// <summary>Reads the input as behaviours do, inside the frame.</summary>
    private sealed class Watcher(Func<InputState, string> describe) : Behaviour, IUpdate
    {
        public List<string> Seen { get; } = new();
        /// <summary>
        /// Runs once per frame, so Seen[0] belongs to frame 1 and Seen[n - 1] to frame n.
        /// </summary>
        public void Update() => Seen.Add(describe(Input));
    }

    /// <summary>
    /// The watcher is added before the host runs, so the list starts with frame 1 and has one entry
    /// for each frame played.
    /// </summary>
    private static List<string> WatchFrames(string script, int frames, Func<InputState, string> describe)
    {
        var engine = new Engine();
        var watcher = engine.CreateObject("watcher").AddComponent(new Watcher(describe));
        new HeadlessHost(engine, script: InputScript.Parse(script)).Run(frames);
        return watcher.Seen;
    }

    [Fact]
    public void A_press_is_down_for_exactly_one_frame()
    {
        // The press is read through the jump button and the release through the key, so this also
        // relies on Space being bound to jump. Frame 3 is down and pressed, frame 4 only released,
        // frame 5 at rest.
        var seen = WatchFrames("3 press Space", 5, input =>
            (input.IsDown(KeyCode.Space) ? "down" : "up") +
            (input.GetButtonDown(InputState.JumpButton) ? " pressed" : "") +
            (input.WasReleased(KeyCode.Space) ? " released" : ""));
        Assert.Equal(new[] { "up", "up", "down pressed", "up released", "up" }, seen);
    }

    [Fact]
    public void Losing_the_focus_is_news_in_its_own_frame_only()
    {
        // FocusLost is tested first because HasFocus is false in that frame as well. The second
        // loss in frame 5 must be reported again, after the focus came back in frame 4.
        var seen = WatchFrames("2 focus lost\n4 focus gained\n5 focus lost", 6, input => input.FocusLost ? "lost" : input.HasFocus ? "here" : "away");
        Assert.Equal(new[] { "here", "lost", "away", "here", "lost", "away" }, seen);
    }

    [Fact]
    public void The_left_mouse_button_is_the_first_touch_with_a_finger_s_phases()
    {
        // Frames without a mouse line in between read as Stationary. The touch is still listed in
        // frame 6, where it ends, so a behaviour can read its last position; only frame 7 has no
        // touch.
        var seen = WatchFrames("2 mouse down 10 10\n4 mouse move 20 10\n6 mouse up 20 10", 7, input =>
            (input.TouchCount == 0 ? "none" : input.Touches[0].Phase.ToString()) +
            (input.PointerPressed ? " pressed" : "") + (input.PointerReleased ? " released" : ""));
        Assert.Equal(new[] { "none", "Began pressed", "Stationary", "Moved", "Stationary", "Ended released", "none" }, seen);
    }

    [Fact]
    public void What_the_timeline_holds_stays_held_over_a_host_that_reads_the_real_devices_every_frame()
    {
        // A window host resets keys, buttons, the stick and the size from the real devices before the timeline.
        var script = InputScript.Parse("2 key down Right\n2 pad down South\n2 stick -1 0\n2 screen 800 600\n2 focus lost\n4 key up Right\n4 pad up South\n4 focus gained");
        var engine = new Engine();
        var watcher = engine.CreateObject("watcher").AddComponent(new Watcher(input =>
            $"{(input.IsDown(KeyCode.Right) ? "R" : "-")}{(input.IsDown(PadButton.South) ? "S" : "-")}{(input.HasFocus ? "" : "F")} {input.LeftStick.X} {input.ScreenWidth}"));
        // Does by hand what a host does each frame. The device values must be set before Apply, or
        // they would overwrite what the timeline holds; Commit then closes the input before the
        // engine reads it in Frame.
        for (int frame = 1; frame <= 5; frame++)
        {
            var input = engine.Input;
            input.SetKey(KeyCode.Right, false);
            input.SetPad(PadButton.South, false);
            input.SetLeftStick(System.Numerics.Vector2.Zero);
            input.SetScreenSize(1280, 720);
            input.SetFocus(true);
            script.Apply(frame, input);
            input.Commit();
            engine.Frame(1f / 60f);
        }
        // Lines of frame 2 must still hold in frame 3, although the devices were reset in between.
        // Frame 4 lets go of the key, the button and the focus, but no line changes the stick or
        // the size again, so -1 and 800 last to the end.
        Assert.Equal(new[] { "-- 0 1280", "RSF -1 800", "RSF -1 800", "-- -1 800", "-- -1 800" }, watcher.Seen);
    }

    [Fact]
    public void A_wait_holds_the_timeline_until_its_file_is_there_while_held_keys_stay_down()
    {
        var folder = Directory.CreateTempSubdirectory("ledge-input-wait-").FullName;
        try
        {
            // The space in the name checks that a wait takes the rest of its line as the path.
            string go = Path.Combine(folder, "go now");
            var engine = new Engine();
            var watcher = engine.CreateObject("watcher").AddComponent(new Watcher(input =>
                (input.IsDown(KeyCode.Right) ? "R" : "-") + (input.IsDown(KeyCode.Space) ? "J" : "-")));
            var host = new HeadlessHost(engine,
                script: InputScript.Parse($"2 key down Right\n3 wait file {go}\n3 press Space\n5 key up Right"));
            // Right went down in frame 2, before the wait, so it must last through host frames 3
            // to 6, while the press written after the wait stays back.
            host.Run(6);
            // Frame 3 of the timeline has not come: the jump waits, Right stays down.
            Assert.Equal(["--", "R-", "R-", "R-", "R-", "R-"], watcher.Seen);
            // An empty file is enough: the wait looks for its presence, not its contents.
            File.WriteAllText(go, "");
            // The second run goes on with the same engine and timeline. Host frame 7 plays
            // timeline frame 3, so the key up written for frame 5 falls on host frame 9, the third
            // new entry.
            host.Run(4);
            // The timeline goes on from its frame 3: the press, then Right let go two frames later.
            Assert.Equal(["RJ", "R-", "--", "--"], watcher.Seen.Skip(6));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

using System.Globalization;
using System.Numerics;

namespace Ledge.Runtime.Input;

/// <summary>A line of a scripted input timeline that could not be read.</summary>
public sealed class InputScriptException(string message) : Exception(message);

/// <summary>
/// A scripted input timeline: key, mouse, touch and gamepad events by frame number, one per line.
/// <code>
/// # frame  event
/// 10 key down Right      | 40 key up Right   | 12 press Space (down this frame, up the next)
/// 50 mouse down 640 360  | 52 mouse move 700 360 | 55 mouse up 700 360
/// 60 touch down 1 100 600 | 61 touch move 1 120 600 | 70 touch up 1 120 600
/// 80 pad down South      | 81 pad up South   | 90 stick 1 0
/// 95 text hello          | 99 screen 800 600 | 120 focus lost (the window loses focus) | 130 focus gained
/// 140 wait file /tmp/go  (the timeline stands at frame 140 until that file exists)
/// </code>
/// Frames count from 1; events of one frame apply in file order. A wait holds the timeline at its frame, before that
/// frame's events, while the game's frames go on (what is held down stays down): a test running several games lines
/// their timelines up with it. The run still ends at its frame limit.
/// </summary>
public sealed class InputScript
{
    private const int MaxLines = 100_000;

    // Words on a line of each event, the frame and the event's name included ("text" takes the rest of the line).
    private static readonly Dictionary<string, int> WordsPerLine = new()
    {
        ["key"] = 4, ["press"] = 3, ["mouse"] = 5, ["touch"] = 6, ["pad"] = 4, ["stick"] = 4, ["screen"] = 4, ["focus"] = 3,
    };

    private readonly SortedDictionary<int, List<Action<State, InputState>>> _events = new();
    // The files each frame of the timeline waits for.
    private readonly Dictionary<int, List<string>> _waits = new();
    // Frames the timeline stood still, waiting.
    private int _waited;
    private readonly State _state = new();
    private bool _drivesMouse;

    private sealed class State
    {
        // In the order the fingers went down, so the first touch stays the first while it is held.
        public readonly List<Touch> Touches = new();
        public readonly List<KeyCode> ReleaseNext = new();
        // What the timeline holds down, put back every frame: a window host reads the real devices each frame,
        // which would otherwise let go of a scripted key the frame after it went down.
        public readonly bool[] Keys = new bool[(int)KeyCode.Count];
        public readonly bool[] Pad = new bool[(int)PadButton.Count];
        public Vector2? Stick;
        public (int Width, int Height)? Screen;
        // Fingers lifted in the frame they went down: they lift the next frame, so the touch is not lost.
        public readonly List<Touch> EndNext = new();
        public Vector2 Mouse;
        public bool MouseHeld;
        public bool MousePressed;
        // Once scripted, the window's focus stays as the script says until it says otherwise.
        public bool? Focus;

        public void SetTouch(Touch touch)
        {
            for (int i = 0; i < Touches.Count; i++)
                if (Touches[i].FingerId == touch.FingerId)
                {
                    if (Touches[i].Phase == TouchPhase.Began
                        && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) EndNext.Add(touch);
                    else Touches[i] = touch;
                    return;
                }
            Touches.Add(touch);
        }
    }

    /// <summary>The last frame that has an event, on the timeline's own clock (which stands still while it
    /// waits).</summary>
    public int LastFrame => _events.Keys.Concat(_waits.Keys).DefaultIfEmpty(0).Max();

    /// <summary>The largest timeline file read, bytes (100,000 lines of a good length).</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Reads a timeline file, never waiting on it (a FIFO is refused) and never reading more than
    /// <see cref="MaxBytes"/>; an <see cref="IOException"/> says why it cannot be read.
    /// </summary>
    public static InputScript Load(string path)
    {
        var bytes = Store.StoreFiles.Real.Read(path, MaxBytes);
        if (bytes.Length
            > MaxBytes) throw new InputScriptException(
                $"{Path.GetFileName(path)}: larger than {MaxBytes / (1024 * 1024)} MiB");
        return Parse(System.Text.Encoding.UTF8.GetString(bytes), Path.GetFileName(path));
    }

    /// <summary>Reads a timeline from text; errors name the source and line.</summary>
    public static InputScript Parse(string text, string sourceName = "input")
    {
        var script = new InputScript();
        var lines = text.Split('\n');
        if (lines.Length > MaxLines) throw new InputScriptException($"{sourceName}: more than {MaxLines} lines");
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            try { script.ParseLine(line); }
            catch (Exception e) when (e is FormatException or ArgumentException or IndexOutOfRangeException or OverflowException)
            {
                // A line can be megabytes long: the message quotes only its start.
                throw new InputScriptException(
                    $"{sourceName}:{i + 1}: {Log.LogText.Excerpt(e.Message)} in \"{Log.LogText.Excerpt(line)}\"");
            }
        }
        return script;
    }

    /// <summary>Feeds the events of <paramref name="frame"/> into the input state (call before
    /// <see cref="InputState.Commit"/>).</summary>
    public void Apply(int frame, InputState input)
    {
        var s = _state;
        foreach (var k in s.ReleaseNext) input.SetKey(k, false);
        s.ReleaseNext.Clear();
        // Touches that ended last frame are gone; the others rest unless this frame moves them.
        for (int i = s.Touches.Count - 1; i >= 0; i--)
        {
            var t = s.Touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) s.Touches.RemoveAt(i);
            else s.Touches[i] = t with { Phase = TouchPhase.Stationary };
        }
        foreach (var t in s.EndNext) s.SetTouch(t);
        s.EndNext.Clear();
        int at = frame - _waited;
        if (_waits.TryGetValue(at, out var files) && !AllThere(files)) _waited++;
        else if (_events.TryGetValue(at, out var list))
            foreach (var e in list) e(s, input);
        for (int k = 0; k < s.Keys.Length; k++)
            if (s.Keys[k]) input.SetKey((KeyCode)k, true);
        for (int b = 0; b < s.Pad.Length; b++)
            if (s.Pad[b]) input.SetPad((PadButton)b, true);
        if (s.Stick is { } stick) input.SetLeftStick(stick);
        if (s.Screen is var (w, h)) input.SetScreenSize(w, h);
        foreach (var t in s.Touches) input.AddTouch(t);
        // A timeline without mouse events leaves the real mouse alone (a window run with a script on top).
        if (_drivesMouse) input.SetMouse(s.Mouse, s.MouseHeld);
        if (s.MousePressed) input.PressMouse();
        s.MousePressed = false;
        if (s.Focus is bool focus) input.SetFocus(focus);
    }

    private static bool AllThere(List<string> files)
    {
        foreach (var f in files)
            if (!File.Exists(f)) return false;
        return true;
    }

    private void ParseLine(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int frame = int.Parse(parts[0], CultureInfo.InvariantCulture);
        if (frame < 1) throw new FormatException("frames count from 1");
        string what = parts[1].ToLowerInvariant();
        // A word too many is as likely a typo as one too few ("12 press Left Right" would press only Left).
        if (WordsPerLine.TryGetValue(what, out int words) && parts.Length != words)
            throw new FormatException(
                $"'{parts[1]}' takes {words - 2} value{(words == 3 ? "" : "s")}, not {parts.Length - 2}");
        if (what == "text" && parts.Length < 3) throw new FormatException("'text' needs the text typed");
        if (what == "wait")
        {
            int pathAt = line.IndexOf(" file ", StringComparison.OrdinalIgnoreCase);
            if (parts.Length < 4 || !parts[2].Equals("file", StringComparison.OrdinalIgnoreCase) || pathAt < 0)
                throw new FormatException("'wait' takes 'file' and the file's path");
            if (!_waits.TryGetValue(frame, out var files)) _waits[frame] = files = new List<string>();
            files.Add(line[(pathAt + 6)..].Trim());
            return;
        }
        Action<State, InputState> action = what switch
        {
            "key" => KeyEvent(Dir(parts[2]), ParseKey(parts[3])),
            "press" => Press(ParseKey(parts[2])),
            "mouse" => MouseEvent(parts[2], Num(parts[3]), Num(parts[4]), out _drivesMouse),
            "touch" => TouchEvent(parts[2], int.Parse(parts[3], CultureInfo.InvariantCulture), Num(parts[4]), Num(parts[5])),
            "pad" => PadEvent(Dir(parts[2]), ParsePad(parts[3])),
            "stick" => Stick(Num(parts[2]), Num(parts[3])),
            "text" => Text(line[(line.IndexOf(" text ", StringComparison.OrdinalIgnoreCase) + 6)..]),
            "screen" => Screen((int)Num(parts[2]), (int)Num(parts[3])),
            "focus" => FocusEvent(parts[2]),
            _ => throw new FormatException($"unknown event '{parts[1]}'"),
        };
        if (!_events.TryGetValue(frame, out var list)) _events[frame] = list = new List<Action<State, InputState>>();
        list.Add(action);
    }

    private static Action<State, InputState> KeyEvent(bool down, KeyCode key) => (s, input) =>
    {
        s.Keys[(int)key] = down;
        input.SetKey(key, down);
        // A key let go in the frame it went down is still a press.
        if (down) input.PressKey(key);
    };

    private static Action<State, InputState> Press(KeyCode key) => (s, input) =>
    {
        input.SetKey(key, true);
        s.ReleaseNext.Add(key);
    };

    private static Action<State, InputState> PadEvent(bool down, PadButton b) => (s, input) =>
    {
        s.Pad[(int)b] = down;
        input.SetPad(b, down);
    };

    private static Action<State, InputState> Stick(float x, float y) => (s, _) => s.Stick = new Vector2(x, y);
    private static Action<State, InputState> Text(string text) => (_, input) => input.AddTypedText(text);
    private static Action<State, InputState> Screen(int w, int h) => (s, _) => s.Screen = (w, h);

    private static Action<State, InputState> FocusEvent(string what)
    {
        bool focused = what.ToLowerInvariant() switch
        {
            "gained" => true,
            "lost" => false,
            _ => throw new FormatException($"focus takes lost or gained, not '{what}'"),
        };
        return (s, _) => s.Focus = focused;
    }

    private static Action<State, InputState> MouseEvent(string dir, float x, float y, out bool drivesMouse)
    {
        drivesMouse = true;
        var kind = dir.ToLowerInvariant();
        if (kind is not ("down" or "up" or "move")) throw new FormatException(
            $"mouse takes down, up or move, not '{dir}'");
        return (s, _) =>
        {
            s.Mouse = new Vector2(x, y);
            if (kind == "down") s.MouseHeld = s.MousePressed = true;
            else if (kind == "up") s.MouseHeld = false;
        };
    }

    private static Action<State, InputState> TouchEvent(string dir, int id, float x, float y)
    {
        var phase = dir.ToLowerInvariant() switch
        {
            "down" => TouchPhase.Began,
            "move" => TouchPhase.Moved,
            "up" => TouchPhase.Ended,
            "cancel" => TouchPhase.Canceled,
            _ => throw new FormatException($"touch takes down, move, up or cancel, not '{dir}'"),
        };
        return (s, _) => s.SetTouch(new Touch(id, new Vector2(x, y), phase));
    }

    private static bool Dir(string dir) => dir.ToLowerInvariant() switch
    {
        "down" => true,
        "up" => false,
        _ => throw new FormatException($"expected down or up, not '{dir}'"),
    };

    private static KeyCode ParseKey(string name) =>
        TryParseName<KeyCode>(name, out var k) && k is not (KeyCode.None or KeyCode.Count) ? k
        : throw new FormatException($"unknown key '{name}'");

    private static PadButton ParsePad(string name) =>
        TryParseName<PadButton>(name, out var b) && b != PadButton.Count ? b
        : throw new FormatException($"unknown pad button '{name}'");

    // Exact names only: enum parsing alone would also take "99" or "Left,Right" and give a key that does not exist.
    private static bool TryParseName<T>(string name, out T value) where T : struct, Enum =>
        Enum.TryParse(name, ignoreCase: true, out value)
        && string.Equals(Enum.GetName(value), name, StringComparison.OrdinalIgnoreCase);

    private static float Num(string s)
    {
        float v = float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(v) ? v : throw new FormatException($"'{s}' is not a finite number");
    }
}

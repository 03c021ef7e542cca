using System.Numerics;
using Ledge.Runtime.Input;
using Raylib_cs;

namespace Ledge.Window;

/// <summary>Copies raylib's keyboard, mouse, touch and gamepad state into the game's input each frame, without
/// garbage.</summary>
internal sealed class RaylibInput : IDisposable
{
    private const int MaxGamepads = 4;         // raylib's pad slots that are looked at for a pad plugged in
    private const float StickDeadZone = 0.15f; // stick travel (0..1) read as centred
    private const int MaxTouches = 10;         // raylib's own limit of touch points

    private static readonly (KeyCode Game, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    private static readonly (PadButton Game, GamepadButton Raylib)[] PadMap =
    [
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
    ];

    // Typed characters reuse one string each, so typing makes no garbage.
    private const int FirstPrintable = 32, LastPrintable = 126;
    private static readonly string[] CharStrings = BuildCharStrings();

    // Last frame's touches, to tell a new finger from a moving or resting one.
    private readonly int[] _previousIds = new int[MaxTouches];
    private readonly Vector2[] _previousPositions = new Vector2[MaxTouches];
    private int _previousCount;
    private readonly int[] _ids = new int[MaxTouches];
    private readonly Vector2[] _positions = new Vector2[MaxTouches];

    // Presses raylib misses on X11 (null elsewhere).
    private readonly X11Presses? _rawPresses = X11Presses.TryOpen();

    // The pad in use: the first slot with a pad, looked for again each frame so a pad plugged in later is picked up.
    private int _gamepad = -1;

    /// <summary>Whether Alt+Enter went down this frame (the fullscreen switch; its Enter is not handed on).</summary>
    public bool AltEnterPressed { get; private set; }

    /// <summary>Called with a line when a pad is plugged in or pulled out.</summary>
    public Action<string>? PadChanged { get; init; }

    /// <summary>
    /// Reads this frame's devices into <paramref name="input"/> (before any script and before Commit); the game's
    /// screen is <paramref name="view"/> inside the window, so pointer positions are made relative to it.
    /// </summary>
    public void Poll(InputState input, Rectangle view)
    {
        input.SetScreenSize((int)view.Width, (int)view.Height);
        var origin = new Vector2(view.X, view.Y);
        input.SetFocus(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());

        foreach (var (game, key) in KeyMap) input.SetKey(game, Raylib.IsKeyDown(key));
        // Alt+Enter switches fullscreen; the Enter of it is not a press on the focused button.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (alt) input.SetKey(KeyCode.Enter, false);
        // A key tapped quicker than a frame is up again in raylib's key state, but it is in its queue of presses,
        // once for every press: each is handed on, so a key let go and pressed again between two reads, or pressed
        // six times, counts every time.
        AltEnterPressed = false;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            foreach (var (game, key) in KeyMap)
            {
                if ((int)key != k) continue;
                if (alt && game == KeyCode.Enter) AltEnterPressed = true;
                else input.PressKey(game);
            }

        input.SetMouse(Raylib.GetMousePosition() - origin, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetOtherMouseButtons(Raylib.IsMouseButtonDown(MouseButton.Right),
            Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.AddWheel(Raylib.GetMouseWheelMove());
        // A click quicker than raylib's poll shows only as a raw press from X (read every frame, so none queue up),
        // of any of the three buttons.
        if (_rawPresses?.PressedSinceLastPoll() is var (left, right, middle) && Raylib.IsWindowFocused()
            && Raylib.IsCursorOnScreen())
        {
            if (left) input.PressMouse();
            input.PressOtherMouse(right, middle);
        }
        PollTouches(input, origin);
        PollGamepad(input);

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= FirstPrintable && c <= LastPrintable) input.AddTypedText(CharStrings[c - FirstPrintable]);
        // Ctrl+V pastes the clipboard as typed text; a text field keeps what it can take of it.
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.V)
            && Raylib.GetClipboardText_() is { Length: > 0 } pasted) input.AddTypedText(pasted);
    }

    private void PollTouches(InputState input, Vector2 origin)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        for (int i = 0; i < count; i++)
        {
            _ids[i] = Raylib.GetTouchPointId(i);
            _positions[i] = Raylib.GetTouchPosition(i) - origin;
            int before = IndexOf(_previousIds, _previousCount, _ids[i]);
            var phase = before < 0 ? TouchPhase.Began
                : _previousPositions[before] != _positions[i] ? TouchPhase.Moved
                : TouchPhase.Stationary;
            input.AddTouch(new Touch(_ids[i], _positions[i], phase));
        }
        // A finger that was down last frame and is gone now has lifted where it last was.
        for (int i = 0; i < _previousCount; i++)
            if (IndexOf(_ids, count, _previousIds[i]) < 0)
                input.AddTouch(new Touch(_previousIds[i], _previousPositions[i], TouchPhase.Ended));

        Array.Copy(_ids, _previousIds, count);
        Array.Copy(_positions, _previousPositions, count);
        _previousCount = count;
    }

    private void PollGamepad(InputState input)
    {
        int pad = _gamepad >= 0 && Raylib.IsGamepadAvailable(_gamepad) ? _gamepad : FindGamepad();
        if (pad != _gamepad)
        {
            PadChanged?.Invoke(pad >= 0 ? $"Gamepad connected: {Raylib.GetGamepadName_(pad)}" : "Gamepad disconnected");
            _gamepad = pad;
        }
        bool present = pad >= 0;
        foreach (var (game, button) in PadMap)
            input.SetPad(game, present && Raylib.IsGamepadButtonDown(pad, button));

        var stick = Vector2.Zero;
        if (present)
        {
            // raylib's y axis points down; the game's stick points up.
            stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
                -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (stick.LengthSquared() < StickDeadZone * StickDeadZone) stick = Vector2.Zero;
        }
        input.SetLeftStick(stick);
    }

    private static int FindGamepad()
    {
        for (int i = 0; i < MaxGamepads; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++)
            if (ids[i] == id) return i;
        return -1;
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Enter, KeyboardKey.Enter),
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Left, KeyboardKey.Left), (KeyCode.Right, KeyboardKey.Right), (KeyCode.Up, KeyboardKey.Up),
            (KeyCode.Down, KeyboardKey.Down),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.F1, KeyboardKey.F1), (KeyCode.F11, KeyboardKey.F11), (KeyCode.F12, KeyboardKey.F12),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp),
            (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equal, KeyboardKey.Equal), (KeyCode.F2, KeyboardKey.F2),
            (KeyCode.F5, KeyboardKey.F5), (KeyCode.F9, KeyboardKey.F9),
        };
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyCode.Digit0 + i, KeyboardKey.Zero + i));
        return map.ToArray();
    }

    private static string[] BuildCharStrings()
    {
        var strings = new string[LastPrintable - FirstPrintable + 1];
        for (int i = 0; i < strings.Length; i++) strings[i] = ((char)(FirstPrintable + i)).ToString();
        return strings;
    }

    /// <summary>Lets go of the X connection, if one was opened.</summary>
    public void Dispose() => _rawPresses?.Dispose();
}

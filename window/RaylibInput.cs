using System.Numerics;
using Ledge.Runtime.Input;
using Raylib_cs;

namespace Ledge.Window;

/// <summary>Copies raylib's keyboard, mouse, touch and gamepad state into the game's input each frame, without garbage.</summary>
internal sealed class RaylibInput
{
    private const int Gamepad = 0;
    private const float StickDeadZone = 0.15f; // stick travel (0..1) read as centred
    private const int MaxTouches = 10;         // raylib's own limit of touch points

    private static readonly (Key Game, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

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

    /// <summary>Reads this frame's devices into <paramref name="input"/> (before any script and before Commit).</summary>
    public void Poll(InputState input)
    {
        input.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        foreach (var (game, key) in KeyMap) input.SetKey(game, Raylib.IsKeyDown(key));

        input.SetMouse(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        PollTouches(input);
        PollGamepad(input);

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= FirstPrintable && c <= LastPrintable) input.AddTypedText(CharStrings[c - FirstPrintable]);
    }

    private void PollTouches(InputState input)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        for (int i = 0; i < count; i++)
        {
            _ids[i] = Raylib.GetTouchPointId(i);
            _positions[i] = Raylib.GetTouchPosition(i);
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

    private static void PollGamepad(InputState input)
    {
        bool present = Raylib.IsGamepadAvailable(Gamepad);
        foreach (var (game, button) in PadMap)
            input.SetPad(game, present && Raylib.IsGamepadButtonDown(Gamepad, button));

        var stick = Vector2.Zero;
        if (present)
        {
            // raylib's y axis points down; the game's stick points up.
            stick = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX),
                -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
            if (stick.LengthSquared() < StickDeadZone * StickDeadZone) stick = Vector2.Zero;
        }
        input.SetLeftStick(stick);
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++)
            if (ids[i] == id) return i;
        return -1;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.F1, KeyboardKey.F1), (Key.F12, KeyboardKey.F12),
        };
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        return map.ToArray();
    }

    private static string[] BuildCharStrings()
    {
        var strings = new string[LastPrintable - FirstPrintable + 1];
        for (int i = 0; i < strings.Length; i++) strings[i] = ((char)(FirstPrintable + i)).ToString();
        return strings;
    }
}

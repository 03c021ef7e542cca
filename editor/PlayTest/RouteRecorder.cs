using System.Globalization;
using System.Numerics;
using System.Text;
using Ledge.Runtime.Input;

namespace Ledge.Editor.PlayTest;

/// <summary>
/// Writes down what the player does in a play-test as an input timeline (the format <c>--input</c> plays): the
/// keys and pad buttons as the devices have them, the stick, and the mouse while its button is held. Only changes
/// are written, so a frame in which nothing changes costs nothing.
/// </summary>
public sealed class RouteRecorder
{
    /// <summary>Stick travel below which a change is not written.</summary>
    public const float StickStep = 0.05f;

    private readonly bool[] _keys = new bool[(int)KeyCode.Count];
    private readonly bool[] _pad = new bool[(int)PadButton.Count];
    private readonly StringBuilder _events = new();
    private Vector2 _stick, _mouse;
    private bool _mouseHeld;

    /// <summary>Frames written down so far.</summary>
    public int Frames { get; private set; }
    /// <summary>Frame of the timeline the first recorded frame plays in (the frames before it start the
    /// test).</summary>
    public int FirstFrame { get; init; } = 1;

    /// <summary>Forgets what was written down, as a new recorder starts.</summary>
    public void Clear()
    {
        Array.Clear(_keys);
        Array.Clear(_pad);
        _events.Clear();
        _stick = _mouse = Vector2.Zero;
        _mouseHeld = false;
        Frames = 0;
    }

    /// <summary>Notes this frame's input.</summary>
    public void Record(InputState input)
    {
        Frames++;
        int frame = FirstFrame + Frames - 1;
        for (int k = 1; k < _keys.Length; k++)
        {
            bool down = input.IsRawDown((KeyCode)k);
            if (down == _keys[k]) continue;
            _keys[k] = down;
            // F5 started the test and F9 saves the route: the editor's keys are no part of it.
            if ((KeyCode)k is KeyCode.F5 or KeyCode.F9) continue;
            Line(frame, $"key {(down ? "down" : "up")} {(KeyCode)k}");
        }
        for (int b = 0; b < _pad.Length; b++)
        {
            bool down = input.IsRawDown((PadButton)b);
            if (down == _pad[b]) continue;
            _pad[b] = down;
            Line(frame, $"pad {(down ? "down" : "up")} {(PadButton)b}");
        }
        var stick = input.LeftStick;
        if (Vector2.Distance(stick, _stick) >= StickStep || (stick == Vector2.Zero && _stick != Vector2.Zero))
        {
            _stick = stick;
            Line(frame, $"stick {Num(stick.X)} {Num(stick.Y)}");
        }
        var p = input.PointerPosition;
        if (input.PointerHeld != _mouseHeld || (_mouseHeld && p != _mouse))
        {
            string what = input.PointerHeld == _mouseHeld ? "move" : input.PointerHeld ? "down" : "up";
            _mouseHeld = input.PointerHeld;
            _mouse = p;
            Line(frame, $"mouse {what} {Num(p.X)} {Num(p.Y)}");
        }
    }

    /// <summary>The timeline: <paramref name="preamble"/> (comment lines and the events that start the test), then what
    /// was recorded.</summary>
    public string Timeline(string preamble) => preamble + _events;

    private void Line(int frame, string what) =>
        _events.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(what).Append('\n');

    private static string Num(float v) => MathF.Round(v, 2).ToString(CultureInfo.InvariantCulture);
}

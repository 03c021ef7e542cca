using System.Numerics;

namespace Ledge.Runtime.Input;

/// <summary>
/// What the player does this frame. Hosts (the window, or a scripted timeline) set the raw state before each frame;
/// behaviours read it. On the desktop the left mouse button acts as the first touch.
/// </summary>
public sealed class InputState
{
    /// <summary>The virtual button that jumps.</summary>
    public const string JumpButton = "Jump";

    /// <summary>How far the left stick must be pushed to count as the d-pad in that direction.</summary>
    public const float StickAsPad = 0.5f;

    private readonly bool[] _rawKeys = new bool[(int)KeyCode.Count];
    // The keys as the game sees them: the raw keys passed through the player's bindings.
    private readonly bool[] _keys = new bool[(int)KeyCode.Count];
    private readonly bool[] _previousKeys = new bool[(int)KeyCode.Count];
    private readonly bool[] _previousRawKeys = new bool[(int)KeyCode.Count];
    // Presses quicker than a frame: noted by the host, then held for one frame so the press is never lost.
    private readonly int[] _keyPressNoted = new int[(int)KeyCode.Count];
    private readonly bool[] _keyTapHeld = new bool[(int)KeyCode.Count];
    // Every press of the frame: how many times each raw key went down, and the keys let go and pressed again
    // since the last frame (down then and down now, yet pressed), raw and through the bindings.
    private readonly int[] _rawPresses = new int[(int)KeyCode.Count];
    private readonly bool[] _rawRepressed = new bool[(int)KeyCode.Count];
    private readonly bool[] _repressed = new bool[(int)KeyCode.Count];
    private bool _mousePressNoted;
    private bool _mouseTapHeld;
    // The right and middle buttons' quick clicks, as the left button's: noted by the host, then held for a frame.
    private bool _rightPressNoted, _middlePressNoted, _rightTapHeld, _middleTapHeld;
    private readonly bool[] _previousRawPad = new bool[(int)PadButton.Count];
    private readonly bool[] _rawPad = new bool[(int)PadButton.Count];
    private readonly bool[] _pad = new bool[(int)PadButton.Count];
    // The pad as the game sees it: the buttons, with the left stick pushed far enough counting as the d-pad.
    private readonly bool[] _effectivePad = new bool[(int)PadButton.Count];
    private readonly bool[] _previousPad = new bool[(int)PadButton.Count];
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _hostTouches = new();
    private readonly System.Text.StringBuilder _typed = new();
    private bool _mouseHeld;
    private bool _previousPointerHeld;
    private Vector2 _mousePosition;
    private Vector2 _previousPointerPosition;
    private bool _pointerFromTouch;
    private bool _previousFocus = true;
    private bool _rightHeld, _middleHeld, _previousRight, _previousMiddle;
    private float _wheel;

    /// <summary>Which keys and pad buttons do the game's actions; changes apply from the next frame.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>The first raw key held this frame, before the bindings (for a remapping screen), or None.</summary>
    public KeyCode FirstRawKeyPressed()
    {
        for (int k = 1; k < _rawKeys.Length; k++)
            if (_rawPresses[k] > 0) return (KeyCode)k;
        return KeyCode.None;
    }

    /// <summary>How many times a key went down this frame, as on the keyboard (before the bindings): a text field's
    /// count of BackSpaces.</summary>
    public int RawPresses(KeyCode key) => _rawPresses[(int)key];

    /// <summary>The first raw pad button pressed this frame, before the bindings, or Count when none.</summary>
    public PadButton FirstRawPadPressed()
    {
        for (int b = 0; b < _rawPad.Length; b++)
            if (_rawPad[b] && !_previousRawPad[b]) return (PadButton)b;
        return PadButton.Count;
    }

    /// <summary>Window width in pixels.</summary>
    public int ScreenWidth { get; private set; } = 1280;
    /// <summary>Window height in pixels.</summary>
    public int ScreenHeight { get; private set; } = 720;

    /// <summary>The touches of this frame (the mouse's left button appears as the first when no finger is
    /// down).</summary>
    public IReadOnlyList<Touch> Touches => _touches;
    /// <summary>How many touches there are.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>The primary pointer's position in screen pixels (mouse, or the first touch).</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>The primary pointer is held down.</summary>
    public bool PointerHeld { get; private set; }
    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerPressed => PointerHeld && !_previousPointerHeld;
    /// <summary>The primary pointer was released this frame.</summary>
    public bool PointerReleased => !PointerHeld && _previousPointerHeld;

    /// <summary>The mouse's right button is held.</summary>
    public bool RightHeld { get; private set; }
    /// <summary>The mouse's right button went down this frame.</summary>
    public bool RightPressed => RightHeld && !_previousRight;
    /// <summary>The mouse's middle button is held.</summary>
    public bool MiddleHeld { get; private set; }
    /// <summary>The mouse's middle button went down this frame.</summary>
    public bool MiddlePressed => MiddleHeld && !_previousMiddle;
    /// <summary>Notches the mouse wheel turned this frame, away from the player positive.</summary>
    public float Wheel { get; private set; }

    /// <summary>Whether a key is held on the keyboard itself, before the player's bindings (what a recording
    /// keeps).</summary>
    public bool IsRawDown(KeyCode key) => _rawKeys[(int)key];
    /// <summary>Whether a key went down on the keyboard itself this frame, before the bindings (for shortcuts that mean
    /// the key, not an action).</summary>
    public bool WasRawPressed(KeyCode key) => _rawPresses[(int)key] > 0;
    /// <summary>Whether a pad button is held on the pad itself, before the bindings and the stick.</summary>
    public bool IsRawDown(PadButton button) => _rawPad[(int)button];

    /// <summary>The gamepad's left stick, each axis -1..1, y up.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The text typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Whether the window has the player's attention: focused and not minimised.</summary>
    public bool HasFocus { get; private set; } = true;
    /// <summary>The window lost focus, or was minimised, this frame.</summary>
    public bool FocusLost => !HasFocus && _previousFocus;

    /// <summary>What the player last used: a finger or the mouse, the keyboard, or a gamepad.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>Whether a key is held.</summary>
    public bool IsDown(KeyCode key) => _keys[(int)key];
    /// <summary>Whether a key went down this frame.</summary>
    public bool WasPressed(KeyCode key) => (_keys[(int)key] && !_previousKeys[(int)key]) || _repressed[(int)key];
    /// <summary>Whether a key was released this frame.</summary>
    public bool WasReleased(KeyCode key) => !_keys[(int)key] && _previousKeys[(int)key];
    /// <summary>Whether a gamepad button is held.</summary>
    public bool IsDown(PadButton button) => _effectivePad[(int)button];
    /// <summary>Whether a gamepad button went down this frame.</summary>
    public bool WasPressed(PadButton button) => _effectivePad[(int)button] && !_previousPad[(int)button];

    /// <summary>Uses up this frame's press of a key: it reads as held but no longer as pressed (a menu acted on
    /// it).</summary>
    public void UsePress(KeyCode key)
    {
        if (_keys[(int)key]) _previousKeys[(int)key] = true;
        _repressed[(int)key] = false;
    }

    /// <summary>Uses up this frame's press of a gamepad button (see <see cref="UsePress(KeyCode)"/>).</summary>
    public void UsePress(PadButton button)
    {
        if (_effectivePad[(int)button]) _previousPad[(int)button] = true;
    }

    /// <summary>Whether any key or gamepad button went down this frame.</summary>
    public bool AnyButtonPressed
    {
        get
        {
            for (int i = 0; i < _keys.Length; i++) if (WasPressed((KeyCode)i)) return true;
            for (int i = 0; i < _effectivePad.Length; i++) if (_effectivePad[i] && !_previousPad[i]) return true;
            return false;
        }
    }

    /// <summary>The virtual button "Jump": Space, W, the up arrow or the gamepad's south button.</summary>
    public bool GetButtonDown(string virtualButton) =>
        virtualButton == JumpButton &&
        (WasPressed(KeyCode.Space) || WasPressed(KeyCode.W) || WasPressed(KeyCode.Up) || WasPressed(PadButton.South));

    /// <summary>Whether the virtual button is held.</summary>
    public bool GetButton(string virtualButton) =>
        virtualButton == JumpButton &&
        (IsDown(KeyCode.Space) || IsDown(KeyCode.W) || IsDown(KeyCode.Up) || IsDown(PadButton.South));

    // ---- what hosts call ----

    /// <summary>Host: the window's size this frame.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = System.Math.Max(1, width);
        ScreenHeight = System.Math.Max(1, height);
    }

    /// <summary>Host: a key is held or not.</summary>
    public void SetKey(KeyCode key, bool down)
    {
        _rawKeys[(int)key] = down;
        _keyTapHeld[(int)key] = false;
    }

    /// <summary>
    /// Host: a key went down since the last frame (once per press), even if it is already up again, or was let go
    /// and pressed again; the game sees it pressed, and a text field counts every press.
    /// </summary>
    public void PressKey(KeyCode key)
    {
        if (_keyPressNoted[(int)key] < MaxPressesNoted) _keyPressNoted[(int)key]++;
    }

    // More presses of one key in one frame than anyone types (the window's queue holds 16).
    private const int MaxPressesNoted = 64;

    /// <summary>Host: the left mouse button went down since the last frame, even if it is already up again.</summary>
    public void PressMouse() => _mousePressNoted = true;

    /// <summary>Host: a gamepad button is held or not.</summary>
    public void SetPad(PadButton button, bool down) => _rawPad[(int)button] = down;
    /// <summary>Host: the gamepad's left stick (y up).</summary>
    public void SetLeftStick(Vector2 stick) => LeftStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
    /// <summary>Host: the mouse position and its left button.</summary>
    public void SetMouse(Vector2 position, bool leftHeld)
    {
        _mousePosition = position;
        _mouseHeld = leftHeld;
        _mouseTapHeld = false;
    }
    /// <summary>Host: the mouse's right and middle buttons.</summary>
    public void SetOtherMouseButtons(bool rightHeld, bool middleHeld)
    {
        _rightHeld = rightHeld;
        _middleHeld = middleHeld;
        _rightTapHeld = _middleTapHeld = false;
    }

    /// <summary>Host: the right or middle button went down since the last frame, even if it is already up
    /// again.</summary>
    public void PressOtherMouse(bool right, bool middle)
    {
        _rightPressNoted |= right;
        _middlePressNoted |= middle;
    }
    /// <summary>Host: the mouse wheel turned since the last frame, in notches.</summary>
    public void AddWheel(float notches) => _wheel += notches;
    /// <summary>Host: a touch as the device reports it this frame.</summary>
    public void AddTouch(Touch touch) => _hostTouches.Add(touch);
    /// <summary>Host: text typed this frame.</summary>
    public void AddTypedText(string text) => _typed.Append(text);
    /// <summary>Host: whether the window is focused and not minimised.</summary>
    public void SetFocus(bool focused) => HasFocus = focused;

    /// <summary>Host: call after setting this frame's raw state and before the engine runs the frame.</summary>
    public void Commit()
    {
        HoldQuickTaps();
        Bindings.Apply(_rawKeys, _keys, _rawPad, _pad);
        Bindings.ApplyKeys(_rawRepressed, _repressed);
        Array.Copy(_pad, _effectivePad, _pad.Length);
        _effectivePad[(int)PadButton.DPadLeft] |= LeftStick.X <= -StickAsPad;
        _effectivePad[(int)PadButton.DPadRight] |= LeftStick.X >= StickAsPad;
        _effectivePad[(int)PadButton.DPadDown] |= LeftStick.Y <= -StickAsPad;
        _effectivePad[(int)PadButton.DPadUp] |= LeftStick.Y >= StickAsPad;
        TypedText = _typed.Length == 0 ? "" : _typed.ToString();
        RightHeld = _rightHeld;
        MiddleHeld = _middleHeld;
        Wheel = _wheel;
        _wheel = 0;
        _typed.Clear();
        _touches.Clear();
        if (_hostTouches.Count > 0)
        {
            _touches.AddRange(_hostTouches);
            PointerHeld = _hostTouches[0].Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            PointerPosition = _hostTouches[0].Position;
            _pointerFromTouch = true;
        }
        else
        {
            // The left mouse button acts as the first touch, with the phases a finger would have.
            PointerHeld = _mouseHeld;
            PointerPosition = _mousePosition;
            if (_mouseHeld || _previousPointerHeld)
            {
                TouchPhase phase = !_previousPointerHeld ? TouchPhase.Began
                    : !_mouseHeld ? TouchPhase.Ended
                    : _mousePosition != _previousPointerPosition ? TouchPhase.Moved : TouchPhase.Stationary;
                if (_pointerFromTouch && !_mouseHeld) phase = TouchPhase.Ended;
                _touches.Add(new Touch(0, _mousePosition, phase));
            }
            _pointerFromTouch = false;
        }
        _hostTouches.Clear();
        NoteDevice();
    }

    // Only a press changes the device: a key held from before, or a resting stick, says nothing new.
    private void NoteDevice()
    {
        if (PointerPressed || (_touches.Count > 0 && _touches[0].Phase == TouchPhase.Began))
        {
            LastDevice = InputDevice.Pointer;
            return;
        }
        for (int i = 1; i < _keys.Length; i++)
            if (WasPressed((KeyCode)i))
            {
                LastDevice = InputDevice.Keyboard;
                return;
            }
        for (int i = 0; i < _effectivePad.Length; i++)
            if (_effectivePad[i] && !_previousPad[i])
            {
                LastDevice = InputDevice.Gamepad;
                return;
            }
    }

    // A press and release between two frames shows as a press this frame and a release the next, as a slower tap
    // would: a button clicked that quickly still clicks. A key held last frame and pressed again since (let go and
    // pressed within one frame) is a new press too, and every press of the frame is counted.
    private void HoldQuickTaps()
    {
        for (int k = 0; k < _rawKeys.Length; k++)
        {
            // Last frame's quick tap comes up now, unless the host has said where the key is since.
            if (_keyTapHeld[k]) _rawKeys[k] = _keyTapHeld[k] = false;
            int noted = _keyPressNoted[k];
            _keyPressNoted[k] = 0;
            bool edge = _rawKeys[k] && !_previousRawKeys[k];
            _rawRepressed[k] = noted > 0 && _previousRawKeys[k];
            if (noted > 0 && !_rawKeys[k]) _rawKeys[k] = _keyTapHeld[k] = true;
            _rawPresses[k] = System.Math.Max(noted, edge || _rawRepressed[k] || _keyTapHeld[k] ? 1 : 0);
        }
        if (_mouseTapHeld) _mouseHeld = _mouseTapHeld = false;
        if (_mousePressNoted && !_mouseHeld && !_previousPointerHeld) _mouseHeld = _mouseTapHeld = true;
        _mousePressNoted = false;
        if (_rightTapHeld) _rightHeld = _rightTapHeld = false;
        if (_rightPressNoted && !_rightHeld && !_previousRight) _rightHeld = _rightTapHeld = true;
        if (_middleTapHeld) _middleHeld = _middleTapHeld = false;
        if (_middlePressNoted && !_middleHeld && !_previousMiddle) _middleHeld = _middleTapHeld = true;
        _rightPressNoted = _middlePressNoted = false;
    }

    internal void EndFrame()
    {
        Array.Copy(_keys, _previousKeys, _keys.Length);
        Array.Copy(_rawKeys, _previousRawKeys, _rawKeys.Length);
        Array.Copy(_rawPad, _previousRawPad, _rawPad.Length);
        Array.Copy(_effectivePad, _previousPad, _pad.Length);
        _previousPointerHeld = PointerHeld;
        _previousPointerPosition = PointerPosition;
        _previousFocus = HasFocus;
        _previousRight = RightHeld;
        _previousMiddle = MiddleHeld;
    }
}

using System.Numerics;
using Ledge.Gameplay.Options;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Input;
using Ledge.Runtime.Options;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Player;

/// <summary>
/// Keeps a set of on-screen controls honest about the device in hand: while the player uses the keyboard its
/// buttons dim and show their keys, with a gamepad they dim, and the first touch or click brings them back.
/// Groups that only appear under a finger are shown at rest places while keys drive them. A set of touch controls
/// also follows OPTIONS → TOUCH CONTROLS: on AUTO it stays out of sight (still driven by the keys) until the first
/// touch or click on the play area, on NEVER it never shows, on ALWAYS it always does.
/// </summary>
public sealed class ControlHints : Behaviour, IOnEnable, IUpdate, IRestart
{
    /// <summary>How much of their usual opacity the controls keep while keys or a pad drive them.</summary>
    public const float DimFactor = 0.45f;

    [Transient("wired by its build, and play never changes it")]
    public UiButton[] buttons = Array.Empty<UiButton>();
    [Transient("wired by its build, and play never changes it")]
    public string[] keyLabels = Array.Empty<string>();
    [Transient("wired by its build, and play never changes it")]
    public UiJoystick[] sticks = Array.Empty<UiJoystick>();
    [Transient("wired by its build, and play never changes it")]
    public GameObject[] keyGroups = Array.Empty<GameObject>();
    /// <summary>Where each key group rests, as fractions of the screen (0,0 top left).</summary>
    [Transient("wired by its build, and play never changes it")]
    public Vector2[] restPoints = Array.Empty<Vector2>();
    /// <summary>Whether the set is touch controls, shown as TOUCH CONTROLS says (the pause button is not).</summary>
    [Transient("wired by its build, and play never changes it")]
    public bool touchControls;

    /// <summary>Whether a touch or click on the play area has come since the game started.</summary>
    public static bool TouchSeen { get; private set; }

    static ControlHints() => RunStatics.Register(() => TouchSeen = false);

    /// <summary>Whether the touch controls show now, by the player's option and what they have touched.</summary>
    public static bool TouchControlsShown(Engine engine) => engine.Options.Current.TouchControls switch
    {
        TouchControlsMode.Always => true,
        TouchControlsMode.Never => false,
        _ => TouchSeen,
    };

    [Transient("the controls' own colours, taken once as they were built (their Keep puts those back)")]
    private Rgba[] _colors = Array.Empty<Rgba>();
    [Transient("the controls' own colours, taken once as they were built (their Keep puts those back)")]
    private Rgba[] _stickTints = Array.Empty<Rgba>();
    private InputDevice? _shown;
    [Transient("the controls' own colours, taken once as they were built (their Keep puts those back)")]
    private bool _captured;
    private bool? _drawn;

    /// <summary>Nothing shown yet, for a scene started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref _shown);
        state.Value(ref _drawn);
    }

    public void OnEnable()
    {
        if (!_captured)
        {
            _captured = true;
            _colors = new Rgba[buttons.Length];
            for (int i = 0; i < buttons.Length; i++) _colors[i] = buttons[i].Color;
            _stickTints = new Rgba[sticks.Length];
            for (int i = 0; i < sticks.Length; i++) _stickTints[i] = sticks[i].Tint;
        }
        // A set shown again catches up with what happened while it was hidden.
        _shown = null;
        _drawn = null;
    }

    public void Update()
    {
        // A press on no widget is on the play area (controls out of sight catch no presses).
        if (Input.PointerPressed && !Engine.Ui.PointerOverWidget) TouchSeen = true;
        if (touchControls) ShowAsChosen();
        var device = Input.LastDevice;
        if (device == _shown) return;
        bool keys = device != InputDevice.Pointer;
        for (int i = 0; i < buttons.Length; i++)
        {
            var c = _colors[i];
            buttons[i].Color = keys ? c.WithAlpha(c.A / 255f * DimFactor) : c;
            buttons[i].Text = device == InputDevice.Keyboard && i < keyLabels.Length ? keyLabels[i] : null;
        }
        for (int i = 0; i < sticks.Length; i++)
        {
            var c = _stickTints[i];
            sticks[i].Tint = keys ? c.WithAlpha(c.A / 255f * DimFactor) : c;
        }
        if (keys && _shown is null or InputDevice.Pointer) ShowKeyGroups();
        _shown = device;
    }

    private void ShowAsChosen()
    {
        bool drawn = TouchControlsShown(Engine);
        if (drawn == _drawn) return;
        _drawn = drawn;
        foreach (var b in buttons) b.Drawn = drawn;
        foreach (var j in sticks) j.Drawn = drawn;
        foreach (var g in keyGroups)
            if (g.GetComponent<UiElement>() is { } e) e.Drawn = drawn;
    }

    private void ShowKeyGroups()
    {
        var camera = Runtime.Graphics.Camera.Main(Engine);
        for (int i = 0; i < keyGroups.Length; i++)
        {
            if (camera != null && i < restPoints.Length)
            {
                var screen = new Vector3(restPoints[i].X * Input.ScreenWidth, restPoints[i].Y * Input.ScreenHeight, 0f);
                var world = camera.ScreenToWorldPoint(screen);
                keyGroups[i].Transform.Position = new Vector3(world.X, world.Y, 0f);
            }
            keyGroups[i].SetActive(true);
        }
    }
}

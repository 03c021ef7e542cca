using Ledge.Runtime.Core;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Player;

/// <summary>
/// A small line of the keys to play with, shown while the touch controls are out of sight (see
/// <see cref="ControlHints"/>) until the player has both run and jumped in the level; it names the pad's
/// buttons once a pad is used, and fades in and out.
/// </summary>
public sealed class KeyHint : Behaviour, IUpdate, IRestart
{
    public const string KeysText = "←/→ or A/D run, SPACE jump, ↓ crouch";
    public const string PadText = "D-PAD ←/→ run, Ⓐ jump, D-PAD ↓ crouch";
    /// <summary>Seconds the hint takes to fade in or out.</summary>
    public const float FadeSeconds = 0.4f;

    [Transient("wired by its build, and play never changes it")]
    public UiLabel? label;

    private bool _ran, _jumped, _pad;
    private float _alpha;

    /// <summary>Whether the hint is wanted now (it may still be fading).</summary>
    public bool Wanted => !ControlHints.TouchControlsShown(Engine) && !(_ran && _jumped);

    /// <summary>The hint as a first visit shows it, for a scene started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref _ran);
        state.Value(ref _jumped);
        state.Value(ref _pad);
        state.Value(ref _alpha);
    }

    /// <summary>Fades the hint out for good, as though the player had run and jumped: the level is over.</summary>
    public void Done() => _ran = _jumped = true;

    public void Update()
    {
        if (label is null) return;
        if (Input.LastDevice == InputDevice.Gamepad && !_pad)
        {
            _pad = true;
            label.Text = PadText;
        }
        _ran |= Input.IsDown(KeyCode.Left) || Input.IsDown(KeyCode.Right) || Input.IsDown(KeyCode.A)
            || Input.IsDown(KeyCode.D)
                || Input.IsDown(PadButton.DPadLeft) || Input.IsDown(PadButton.DPadRight);
        _jumped |= Input.GetButtonDown(InputState.JumpButton);
        float step = Time.UnscaledDeltaTime / FadeSeconds;
        _alpha = Wanted ? MathF.Min(1f, _alpha + step) : MathF.Max(0f, _alpha - step);
        label.Alpha = _alpha;
    }
}

using System.Text;
using Ledge.Game.Audio;
using Ledge.Runtime.Core;
using Ledge.Runtime.Input;
using Ledge.Runtime.Options;
using Ledge.Runtime.UI;

namespace Ledge.Game.Menus;

/// <summary>
/// The "Options" panel, in the menu and over a paused level: music and effect volumes in steps (a sample sound at
/// each step), fullscreen, whole-number scaling, the challenge ghost, and the keys and pad buttons of the five actions
/// with a reset. Every change applies at once and is saved.
/// </summary>
public sealed class OptionsScreen : Behaviour, IUpdate
{
    public GameObject? Panel;
    public UiLabel? MusicLabel;
    public UiLabel? EffectsLabel;
    public UiButton? FullscreenButton;
    public UiButton? ScalingButton;
    public UiButton? GhostButton;
    public UiButton[] ActionButtons = [];
    public UiLabel? Hint;
    public UiButton? FirstButton;
    /// <summary>Over a paused level: the panel goes when the pause does.</summary>
    public bool closeWithPause;

    public const string Title = "OPTIONS";
    public const string ListenHint = "PRESS A KEY OR PAD BUTTON FOR {0}";
    public const string KeysHint = "CLICK AN ACTION TO GIVE IT ANOTHER KEY OR BUTTON";
    private static readonly string[] ActionNames = ["LEFT", "RIGHT", "JUMP", "CROUCH", "PAUSE"];

    private int _listening = -1;
    private long _listenFrom;
    // What the labels show, so they are written only when an option changed.
    private int _shownMusic = -1, _shownEffects = -1;
    private bool? _shownFullscreen, _shownPixel, _shownGhost;
    private int? _shownKeys;

    private PlayerOptions Current => Engine.Options.Current;

    /// <summary>Whether the panel is up.</summary>
    public bool IsOpen => Panel != null && Panel.ActiveSelf;

    public void Update()
    {
        if (!IsOpen) return;
        if (closeWithPause && !PauseMenu.GameIsPaused)
        {
            Close();
            return;
        }
        if (_listening >= 0 && Time.FrameCount > _listenFrom) Listen();
        Refresh();
    }

    /// <summary>Opens the panel.</summary>
    public void Open()
    {
        Sfx.Play(this, SoundNames.Click);
        Panel?.SetActive(true);
        _listening = -1;
        ForgetShown();
        Refresh();
        if (FirstButton != null) Engine.Ui.Focus(FirstButton);
    }

    /// <summary>Closes the panel.</summary>
    public void Close()
    {
        if (IsOpen) Sfx.Play(this, SoundNames.Click);
        _listening = -1;
        Panel?.SetActive(false);
    }

    public void MusicDown() => Music(-1);
    public void MusicUp() => Music(1);
    public void EffectsDown() => Effects(-1);
    public void EffectsUp() => Effects(1);

    public void ToggleFullscreen()
    {
        Sfx.Play(this, SoundNames.Click);
        Engine.Options.Change(o => o.Fullscreen = !o.Fullscreen);
    }

    public void ToggleScaling()
    {
        Sfx.Play(this, SoundNames.Click);
        Engine.Options.Change(o => o.PixelPerfect = !o.PixelPerfect);
    }

    public void ToggleGhost()
    {
        Sfx.Play(this, SoundNames.Click);
        Engine.Options.Change(o => o.ChallengeGhost = !o.ChallengeGhost);
    }

    public void ResetKeys()
    {
        Sfx.Play(this, SoundNames.Click);
        _listening = -1;
        Engine.Options.Change(o => o.Bindings.Reset());
    }

    /// <summary>Waits for the next key or pad button, which then does <paramref name="action"/> (0 left .. 4 pause).</summary>
    public void Remap(int action)
    {
        if (action < 0 || action >= (int)InputAction.Count) return;
        Sfx.Play(this, SoundNames.Click);
        _listening = action;
        // The press that chose the action is not the new key.
        _listenFrom = Time.FrameCount;
        if (Hint != null) Hint.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, ListenHint, ActionNames[action]);
    }

    private void Listen()
    {
        var action = (InputAction)_listening;
        var key = Input.FirstRawKeyPressed();
        var pad = Input.FirstRawPadPressed();
        // Escape is the way out of the panel (and the pause): it is only ever taken as the pause key.
        if (key == Key.Escape && action != InputAction.Pause) return;
        if (key != Key.None) Engine.Options.Change(o => o.Bindings.SetKeys(action, [key]));
        else if (pad != PadButton.Count) Engine.Options.Change(o => o.Bindings.SetPad(action, pad));
        else return;
        _listening = -1;
        Sfx.Play(this, SoundNames.Coin);
        if (Hint != null) Hint.Text = KeysHint;
    }

    private void Music(int step)
    {
        Engine.Options.Change(o => o.MusicVolume = Math.Clamp(o.MusicVolume + step, 0, PlayerOptions.VolumeSteps));
        Sfx.Play(this, SoundNames.Click);
    }

    private void Effects(int step)
    {
        Engine.Options.Change(o => o.EffectsVolume = Math.Clamp(o.EffectsVolume + step, 0, PlayerOptions.VolumeSteps));
        // A sample at the new level.
        Sfx.Play(this, SoundNames.Coin);
    }

    private void ForgetShown()
    {
        _shownMusic = _shownEffects = -1;
        _shownFullscreen = _shownPixel = _shownGhost = null;
        _shownKeys = null;
        if (Hint != null) Hint.Text = KeysHint;
    }

    private void Refresh()
    {
        var o = Current;
        if (MusicLabel != null && o.MusicVolume != _shownMusic) MusicLabel.Text = Meter("MUSIC", _shownMusic = o.MusicVolume);
        if (EffectsLabel != null && o.EffectsVolume != _shownEffects) EffectsLabel.Text = Meter("EFFECTS", _shownEffects = o.EffectsVolume);
        if (FullscreenButton != null && o.Fullscreen != _shownFullscreen) FullscreenButton.Text = (_shownFullscreen = o.Fullscreen) == true ? "FULLSCREEN: ON" : "FULLSCREEN: OFF";
        if (ScalingButton != null && o.PixelPerfect != _shownPixel) ScalingButton.Text = (_shownPixel = o.PixelPerfect) == true ? "SCALING: PIXEL-PERFECT" : "SCALING: FILL";
        if (GhostButton != null && o.ChallengeGhost != _shownGhost) GhostButton.Text = (_shownGhost = o.ChallengeGhost) == true ? "CHALLENGE GHOST: ON" : "CHALLENGE GHOST: OFF";
        // A hash of the bindings tells when the action buttons need new text.
        int keys = BindingsHash(o.Bindings);
        if (keys == _shownKeys) return;
        _shownKeys = keys;
        for (int a = 0; a < ActionButtons.Length && a < (int)InputAction.Count; a++)
            ActionButtons[a].Text = ActionText((InputAction)a, o.Bindings);
    }

    private static int BindingsHash(KeyBindings b)
    {
        int hash = 17;
        for (int a = 0; a < (int)InputAction.Count; a++)
        {
            var keys = b.KeysOf((InputAction)a);
            for (int i = 0; i < keys.Count; i++) hash = hash * 31 + (int)keys[i];
            hash = hash * 31 + 1000 + (int)b.PadOf((InputAction)a);
        }
        return hash;
    }

    /// <summary>"LEFT  LEFT, A  / PAD DPADLEFT".</summary>
    public static string ActionText(InputAction action, KeyBindings b)
    {
        var text = new StringBuilder(ActionNames[(int)action]).Append(":  ");
        var keys = b.KeysOf(action);
        if (keys.Count == 0) text.Append("NO KEY");
        for (int i = 0; i < keys.Count; i++) text.Append(i > 0 ? ", " : "").Append(keys[i].ToString().ToUpperInvariant());
        return text.Append("  /  PAD ").Append(b.PadOf(action).ToString().ToUpperInvariant()).ToString();
    }

    private static string Meter(string name, int step) =>
        $"{name}  {new string('#', step)}{new string('.', PlayerOptions.VolumeSteps - step)}  {step}";
}

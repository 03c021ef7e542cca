using System.Globalization;
using System.Text;
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Controls;
using Ledge.Gameplay.Options;
using Ledge.Runtime.Core;
using Ledge.Runtime.Input;
using Ledge.Runtime.Options;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Menus;

/// <summary>
/// The "Options" panel, in the menu and over a paused level: music and effect volumes in steps (a sample sound at
/// each step), fullscreen, whole-number scaling, the challenge ghost, jump help, when the touch controls show, and
/// the keys and pad buttons of the five actions with a reset. Every change applies at once and is saved.
/// An action holds up to three keys: choosing it and pressing a new key adds that key, pressing one of its keys
/// takes it off (never the last), and a pad button replaces its button; a key or button taken from another action
/// says which.
/// </summary>
public sealed class OptionsScreen : Behaviour, IUpdate, IOnDestroy, IRestart
{
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Panel;
    [Transient("wired by its build, and play never changes it")]
    public UiList? List;
    [Transient("wired by its build, and play never changes it")]
    public UiLabel? Hint;
    /// <summary>Over a paused level: the panel goes when the pause does.</summary>
    [Transient("wired by its build, and play never changes it")]
    public bool closeWithPause;

    public const string Title = "OPTIONS";
    // The hints fit the panel at two screen pixels a font pixel, the least text is drawn with in a small window.
    public const string KeysHint = "PICK AN ACTION, THEN ADD OR DROP A KEY";
    public const string ListenHint = "{0}: PRESS A KEY TO ADD OR DROP";
    public const string AddedHint = "{0} ADDED TO {1}";
    public const string TakenHint = "{0} TAKEN FROM {1}";
    public const string RemovedHint = "{0} DROPPED FROM {1}";
    public const string LastKeyHint = "{1} KEEPS {0}, ITS ONLY KEY";
    public const string FullHint = "{1} HAS 3 KEYS: DROP ONE FIRST";
    public const string PadHint = "PAD {0} NOW DOES {1}";
    public const string PadTakenHint = "PAD {0} TAKEN FROM {1}";
    /// <summary>The actions' names on the panel, in the order of <see cref="InputAction"/>.</summary>
    public static readonly string[] ActionNames = ["LEFT", "RIGHT", "JUMP", "CROUCH", "PAUSE"];
    /// <summary>The scaling choice's names: whole multiples with bars, or the whole window.</summary>
    public static readonly string[] ScalingNames = ["PIXEL-PERFECT", "FILL"];
    /// <summary>The touch controls' modes as the panel names them, in the order of
    /// <see cref="TouchControlsMode"/>.</summary>
    public static readonly string[] TouchControlsNames = ["AUTO", "ALWAYS", "NEVER"];

    private int _listening = -1;
    [Transient("the frame of the press that chose the action, set by each wait for a key before it is read")]
    private long _listenFrom;

    // While an action waits for its key, the keys are not the menu's: the arrow pressed to bind is not a step.
    private int Waiting
    {
        get => _listening;
        set
        {
            _listening = value;
            Engine.Ui.KeysTaken = value >= 0;
        }
    }

    private PlayerOptions Current => Engine.Options.Current;

    /// <summary>Whether the panel is up.</summary>
    public bool IsOpen => Panel != null && Panel.ActiveSelf;

    /// <summary>The action waiting for its new key, or -1.</summary>
    public int Listening => _listening;

    /// <summary>No action waiting for its key, and the keys the menu's again, for a scene started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref _listening);
        if (state.Restoring) Waiting = _listening;
    }

    public void Update()
    {
        if (!IsOpen) return;
        if (closeWithPause && !PauseMenu.GameIsPaused)
        {
            Close();
            return;
        }
        if (_listening >= 0 && Time.FrameCount > _listenFrom) Listen();
    }

    // A scene left while an action waited for its key must not leave the next scene's menus deaf.
    public void OnDestroy()
    {
        if (_listening >= 0) Waiting = -1;
    }

    /// <summary>Opens the panel.</summary>
    public void Open()
    {
        Sfx.Play(this, SoundNames.Click);
        Panel?.SetActive(true);
        Waiting = -1;
        SetHint(KeysHint);
        List?.ShowAll();
        List?.FocusFirst();
    }

    /// <summary>Closes the panel.</summary>
    public void Close()
    {
        if (IsOpen) Sfx.Play(this, SoundNames.Click);
        Waiting = -1;
        Panel?.SetActive(false);
    }

    // ---- what the rows read ----

    public int MusicVolume => Current.MusicVolume;
    public int EffectsVolume => Current.EffectsVolume;
    public bool Fullscreen => Current.Fullscreen;
    public int Scaling => Current.PixelPerfect ? 0 : 1;
    public bool ChallengeGhost => Current.ChallengeGhost;
    public bool JumpHelp => Current.JumpHelp;
    public int TouchControls => (int)Current.TouchControls;

    /// <summary>A number that changes whenever any action's keys or button do.</summary>
    public int BindingsVersion
    {
        get
        {
            var b = Current.Bindings;
            int hash = 17;
            for (int a = 0; a < (int)InputAction.Count; a++)
            {
                var keys = b.KeysOf((InputAction)a);
                for (int i = 0; i < keys.Count; i++) hash = hash * 31 + (int)keys[i];
                hash = hash * 31 + 1000 + (int)b.PadOf((InputAction)a);
            }
            return hash * 2 + (_listening >= 0 ? 1 : 0) + _listening * 4;
        }
    }

    /// <summary>An action's row: its name, its keys and its pad button, marked while it waits for a key.</summary>
    public string ActionCaption(InputAction action) =>
        (_listening == (int)action ? "> " : "") + ActionText(action, Current.Bindings);

    // ---- what the rows do ----

    public void SetMusic(int step)
    {
        Engine.Options.Change(o => o.MusicVolume = Math.Clamp(step, 0, PlayerOptions.VolumeSteps));
        Sfx.Play(this, SoundNames.Click);
    }

    public void SetEffects(int step)
    {
        Engine.Options.Change(o => o.EffectsVolume = Math.Clamp(step, 0, PlayerOptions.VolumeSteps));
        // A sample at the new level.
        Sfx.Play(this, SoundNames.Coin);
    }

    public void SetFullscreen(bool on) => Change(o => o.Fullscreen = on);
    public void SetScaling(int choice) => Change(o => o.PixelPerfect = choice == 0);
    public void SetChallengeGhost(bool on) => Change(o => o.ChallengeGhost = on);
    public void SetJumpHelp(bool on) => Change(o => o.JumpHelp = on);
    public void SetTouchControls(int mode) =>
        Change(o => o.TouchControls = (TouchControlsMode)Math.Clamp(mode, 0, TouchControlsNames.Length - 1));

    public void ResetKeys()
    {
        Waiting = -1;
        Change(o => o.Bindings.Reset());
        SetHint(KeysHint);
    }

    /// <summary>Waits for the next key or pad button, which then changes <paramref name="action"/> (0 left .. 4
    /// pause).</summary>
    public void Remap(int action)
    {
        if (action < 0 || action >= (int)InputAction.Count) return;
        Sfx.Play(this, SoundNames.Click);
        Waiting = action;
        // The press that chose the action is not the new key.
        _listenFrom = Time.FrameCount;
        SetHint(string.Format(CultureInfo.InvariantCulture, ListenHint, ActionNames[action]));
    }

    private void Listen()
    {
        var action = (InputAction)_listening;
        var key = Input.FirstRawKeyPressed();
        var pad = Input.FirstRawPadPressed();
        // Escape is the way out of the panel (and the pause): it is only ever taken as the pause key. F11 is
        // fullscreen, everywhere.
        if (key == KeyCode.Escape && action != InputAction.Pause) return;
        if (key == KeyCode.F11) return;
        var bindings = Current.Bindings;
        string hint;
        if (key != KeyCode.None)
        {
            bool has = bindings.KeysOf(action).Contains(key);
            BindChange change = default;
            Engine.Options.Change(o => change = has ? o.Bindings.RemoveKey(action, key)
                : o.Bindings.AddKey(action, key));
            hint = Say(change.Outcome switch
            {
                BindOutcome.Added => AddedHint,
                BindOutcome.TakenFrom => TakenHint,
                BindOutcome.Removed => RemovedHint,
                BindOutcome.Full => FullHint,
                _ => LastKeyHint,
            }, KeyName(key),
                ActionNames[change.Outcome is BindOutcome.TakenFrom or BindOutcome.OnlyKeyOfAnother ? change.Other
                : (int)action]);
            // A full action waits on for one of its keys.
            if (change.Outcome == BindOutcome.Full)
            {
                SetHint(hint);
                Sfx.Play(this, SoundNames.Click);
                return;
            }
        }
        else if (pad != PadButton.Count)
        {
            BindChange change = default;
            Engine.Options.Change(o => change = o.Bindings.SetPad(action, pad));
            hint = change.Outcome == BindOutcome.TakenFrom
                ? Say(PadTakenHint, PadName(pad), ActionNames[(int)change.Other])
                : Say(PadHint, PadName(pad), ActionNames[(int)action]);
        }
        else return;
        Waiting = -1;
        SetHint(hint);
        Sfx.Play(this, SoundNames.Coin);
    }

    private void Change(Action<PlayerOptions> edit)
    {
        Sfx.Play(this, SoundNames.Click);
        Engine.Options.Change(edit);
    }

    private void SetHint(string text)
    {
        if (Hint != null) Hint.Text = text;
    }

    private static string Say(string format, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, format, args);

    private static string KeyName(KeyCode key) => key.ToString().ToUpperInvariant();
    private static string PadName(PadButton button) => button.ToString().ToUpperInvariant();

    /// <summary>"LEFT:  LEFT, A  /  PAD DPADLEFT".</summary>
    public static string ActionText(InputAction action, KeyBindings b)
    {
        var text = new StringBuilder(ActionNames[(int)action]).Append(":  ");
        var keys = b.KeysOf(action);
        for (int i = 0; i < keys.Count; i++) text.Append(i > 0 ? ", " : "").Append(KeyName(keys[i]));
        return text.Append("  /  PAD ").Append(PadName(b.PadOf(action))).ToString();
    }
}

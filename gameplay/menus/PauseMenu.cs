using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Input;
using Ledge.Runtime.Time;

namespace Ledge.Gameplay.Menus;

/// <summary>
/// The in-level menu: pauses and resumes the game behind its panel's animations, restarts the level or leaves it,
/// and shows the control layout the player chose (stored, so every later level starts with it).
/// </summary>
public sealed class PauseMenu : Behaviour, IStart, IUpdate, IRestart
{
    /// <summary>How long the panel's animations play before the game freezes or runs again, seconds of game
    /// time.</summary>
    public const float AnimSeconds = 0.5f;

    public static bool GameIsPaused;
    [Transient("wired by its build, and play never changes it")]
    public SceneFader? fader;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? pauseMenuUI;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? buttonsUI;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Image;
    [Transient("wired by its build, and play never changes it")]
    public string LevelToRestart = "";
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Buttons1;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Tab1;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Layouts1;
    [Transient("set again by Start from the stored layout")]
    public bool Layout1Active;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Buttons2;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Tab2;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Layouts2;
    [Transient("set again by Start from the stored layout")]
    public bool Layout2Active;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Buttons3;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Tab3;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Layouts3;
    [Transient("set again by Start from the stored layout")]
    public bool Layout3Active;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Buttons4;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Tab4;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Layouts4;
    [Transient("set again by Start from the stored layout")]
    public bool Layout4Active;
    [Transient("wired by its build, and play never changes it")]
    public Animator? Anim;
    // Named as the menu has always named it; in code below the routine wait type is spelled out in full.
    public bool Wait = false;
    public bool WaitNow = false;
    /// <summary>The options panel the pause panel opens, if any: Escape there goes back to the pause panel.</summary>
    [Transient("wired by its build, and play never changes it")]
    public OptionsScreen? Options;

    // Every resume and exit takes a new ticket; a freeze still waiting on an older one is dropped, so a resume
    // that comes while the panel is still opening (or animating) can never leave the game frozen.
    [Transient("only whether it changed since a freeze was asked for counts")]
    private int _freezeTicket;
    // Focus lost while the panel is up (or closing) pauses once the panel has gone.
    private bool _focusPausePending;
    // The layout panel is up: Escape and Start close it alone, back to the pause panel.
    private bool _layoutsOpen;
    // What "TimerActive" held when the game was paused, or null with no pause of this scene to resume from: a
    // resume gives the clock back what it had, so a clock that had finished (the challenge complete, or
    // waiting for the count's GO) never starts again behind the panel.
    private int? _clockBeforePause;

    static PauseMenu() => RunStatics.Register(() => GameIsPaused = false);

    public void Start()
    {
        if (Store.Read(StoreKeys.ButtonReset, 0) == 1)
        {
            Store.Write(StoreKeys.ButtonReset, 2);
            Store.Write(StoreKeys.JoystickActive, 4);
            Store.Write(StoreKeys.Layout, 4);
            Buttons2?.SetActive(false);
            Buttons1?.SetActive(false);
            Buttons3?.SetActive(false);
            Buttons4?.SetActive(true);
            Layout1Active = true;
            Layout2Active = true;
            Layout3Active = true;
            Layout4Active = false;
        }
        int layout = Store.Read(StoreKeys.Layout, 0);
        ApplyLayout(layout is 1 or 2 or 3 ? layout : 4);
    }

    // No pause, no exit under way, for a level started over (the RESTART button's operation has the moment's name).
    /// <summary>No pause, no exit under way, for a level started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref Wait);
        state.Value(ref WaitNow);
        state.Value(ref _focusPausePending);
        state.Value(ref _layoutsOpen);
        state.Value(ref _clockBeforePause);
    }

    public void Update()
    {
        if (Input.WasPressed(KeyCode.Escape) || Input.WasPressed(PadButton.Start))
        {
            // Every way of pausing stops the challenge clock: a clock that ran on behind the panel cost the
            // player seconds they could not play.
            if (_layoutsOpen) CloseButtons();
            // The options go back to the pause panel; while an action waits for its key, Escape is its key.
            else if (Options is { IsOpen: true } options)
            {
                if (options.Listening < 0) options.Close();
            }
            else if (GameIsPaused) Resume();
            else PauseButton();
        }
        // Nothing pauses a race: the others run on, and so does this world.
        if (Input.FocusLost && !Racing) _focusPausePending = true;
        if (_focusPausePending && !(pauseMenuUI?.ActiveSelf ?? false))
        {
            _focusPausePending = false;
            // A level being left is not held up.
            if (!WaitNow) PauseButton();
        }
    }

    // In a race the panel opens over a world that runs on, as the other racers' do.
    private bool Racing => FindObjectOfType<RaceLink>() is { } race && race.RacingOn(Scenes.ActiveSceneName);

    /// <summary>The pause button, Escape, the pad's Start and focus loss: pauses, and stops the challenge
    /// clock.</summary>
    public void PauseButton()
    {
        // A second pause before a resume keeps what the clock had before the first.
        _clockBeforePause ??= Store.Read(StoreKeys.TimerActive, 0);
        Pause();
        Store.Write(StoreKeys.TimerActive, 0);
    }

    /// <summary>Opens the panel; the game freezes once its opening animation has played.</summary>
    public void Pause()
    {
        Sfx.Play(this, SoundNames.Click);
        StartRoutine(PauseAnim);
        pauseMenuUI?.SetActive(true);
        buttonsUI?.SetActive(true);
        Image?.SetActive(true);
    }

    /// <summary>Closes the panel and lets the game run; ignored for half a second after the last resume.</summary>
    public void Resume()
    {
        if (Wait) return;
        _freezeTicket++;
        if (_clockBeforePause is { } clock) Store.Write(StoreKeys.TimerActive, clock);
        _clockBeforePause = null;
        Sfx.Play(this, SoundNames.Click);
        StartRoutine(ResumeAnim);
        StartRoutine(WaitFor);
    }

    /// <summary>Starts this level over, in place as a challenge's time-out does (or loads the level its file names
    /// instead).</summary>
    public void Restart()
    {
        if (WaitNow) return;
        WaitNow = true;
        _freezeTicket++;
        Sfx.Play(this, SoundNames.Click);
        Time.TimeScale = 1f;
        if (LevelToRestart == Scenes.ActiveSceneName) fader?.FadeToRestart();
        else fader?.FadeTo(LevelToRestart);
        GameIsPaused = false;
    }

    /// <summary>Leaves for the menu, which then skips its title.</summary>
    public void LoadMenu() => Leave(SceneNames.Menu);

    /// <summary>The level-select button: the same way out as the menu button, to the menu with its title
    /// skipped.</summary>
    public void LevelSelect() => Leave(SceneNames.Menu);

    public void Layout1() => Choose(1);
    public void Layout2() => Choose(2);
    public void Layout3() => Choose(3);
    public void Layout4() => Choose(4);

    /// <summary>Opens the layout panel: the game runs for its animation, then freezes again.</summary>
    public void Buttons()
    {
        _layoutsOpen = true;
        Sfx.Play(this, SoundNames.Click);
        Anim?.SetTrigger(AnimatorParameters.ButtonsOpen);
        Time.TimeScale = 1f;
        StartRoutine(ButtonsTimeScale);
        pauseMenuUI?.SetActive(true);
        buttonsUI?.SetActive(true);
        Image?.SetActive(true);
        int layout = Store.Read(StoreKeys.Layout, 0);
        if (layout is >= 1 and <= 4)
        {
            ShowOnly(layout, Tab1, Tab2, Tab3, Tab4);
            ShowOnly(layout, Layouts1, Layouts2, Layouts3, Layouts4);
        }
    }

    /// <summary>Closes the layout panel: the game runs for its animation, then freezes again.</summary>
    public void CloseButtons()
    {
        _layoutsOpen = false;
        Sfx.Play(this, SoundNames.Click);
        Anim?.SetTrigger(AnimatorParameters.ButtonsClose);
        Time.TimeScale = 1f;
        StartRoutine(ButtonsTimeScale);
        pauseMenuUI?.SetActive(true);
        buttonsUI?.SetActive(true);
        Image?.SetActive(true);
    }

    /// <summary>A click and nothing else.</summary>
    public void Sound() => Sfx.Play(this, SoundNames.Click);

    public IEnumerator<Wait> PauseAnim()
    {
        int ticket = _freezeTicket;
        Anim?.SetTrigger(AnimatorParameters.PauseOpen);
        yield return Runtime.Time.Wait.Seconds(AnimSeconds);
        if (ticket != _freezeTicket) yield break;
        if (!Racing) Time.TimeScale = 0f;
        GameIsPaused = true;
    }

    public IEnumerator<Wait> ResumeAnim()
    {
        Time.TimeScale = 1f;
        Anim?.SetTrigger(AnimatorParameters.PauseClose);
        yield return Runtime.Time.Wait.Seconds(AnimSeconds);
        GameIsPaused = false;
        buttonsUI?.SetActive(false);
        pauseMenuUI?.SetActive(false);
        Image?.SetActive(false);
    }

    public IEnumerator<Wait> WaitFor()
    {
        Wait = true;
        yield return Runtime.Time.Wait.Seconds(AnimSeconds);
        Wait = false;
    }

    public IEnumerator<Wait> ButtonsTimeScale()
    {
        int ticket = _freezeTicket;
        yield return Runtime.Time.Wait.Seconds(AnimSeconds);
        if (ticket != _freezeTicket) yield break;
        if (!Racing) Time.TimeScale = 0f;
    }

    private void Leave(string scene)
    {
        if (WaitNow) return;
        WaitNow = true;
        _freezeTicket++;
        Store.Write(StoreKeys.MenuReturn, 1);
        Store.Write(StoreKeys.FadeOut, 1);
        Sfx.Play(this, SoundNames.Click);
        Time.TimeScale = 1f;
        fader?.FadeTo(scene);
        StartRoutine(WaitFor);
    }

    private void Choose(int k)
    {
        if (!IsChoosable(k)) return;
        Sfx.Play(this, SoundNames.Click);
        Store.Write(StoreKeys.JoystickActive, JoystickValue(k));
        Store.Write(StoreKeys.Layout, k);
        ShowOnly(k, Buttons1, Buttons2, Buttons3, Buttons4);
        // The panel marks the choice and shows its picture at once, not only when it is next opened.
        ShowOnly(k, Tab1, Tab2, Tab3, Tab4);
        ShowOnly(k, Layouts1, Layouts2, Layouts3, Layouts4);
        MarkCurrent(k);
    }

    private void ApplyLayout(int k)
    {
        ShowOnly(k, Buttons1, Buttons2, Buttons3, Buttons4);
        ShowOnly(k, Tab1, Tab2, Tab3, Tab4);
        ShowOnly(k, Layouts1, Layouts2, Layouts3, Layouts4);
        MarkCurrent(k);
        Store.Write(StoreKeys.JoystickActive, JoystickValue(k));
    }

    private bool IsChoosable(int k) => k switch
    {
        1 => Layout1Active,
        2 => Layout2Active,
        3 => Layout3Active,
        _ => Layout4Active,
    };

    private void MarkCurrent(int k)
    {
        Layout1Active = k != 1;
        Layout2Active = k != 2;
        Layout3Active = k != 3;
        Layout4Active = k != 4;
    }

    /// <summary>The "JoystickActive" value of a layout: 0 for the two button layouts, else the layout's
    /// number.</summary>
    public static int JoystickValue(int layout) => layout >= 3 ? layout : 0;

    private static void ShowOnly(int k, GameObject? one, GameObject? two, GameObject? three, GameObject? four)
    {
        one?.SetActive(k == 1);
        two?.SetActive(k == 2);
        three?.SetActive(k == 3);
        four?.SetActive(k == 4);
    }
}

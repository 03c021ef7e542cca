using Ledge.Gameplay.Audio;
using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Menus;

/// <summary>The title's touch: once the scene has opened, the first touch brings in the mode select.</summary>
public sealed class MainMenu : Behaviour, IStart, IRestart
{
    [Transient("found again by Start")]
    public TouchToStart? TouchToStartScript;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? GameModeSelect;
    public bool GameModeSelectActive = false;
    public bool buttonPressed = false;
    [Transient("wired by its build, and play never changes it")]
    public SceneFader? SceneFader;

    public void Start() => TouchToStartScript = FindObjectOfType<TouchToStart>();

    /// <summary>The title waiting for its touch again, for a scene started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref GameModeSelectActive);
        state.Value(ref buttonPressed);
    }

    /// <summary>The title's full-screen touch control; ignored until the scene has opened, and after the
    /// first.</summary>
    public void TTS()
    {
        if (SceneFader is not { SceneStarted: true } || GameModeSelectActive || buttonPressed) return;
        buttonPressed = true;
        Sfx.Play(this, SoundNames.Click);
        TouchToStartScript?.TransitionActivate();
        GameModeSelectActive = true;
    }
}

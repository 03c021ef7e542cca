using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Progress;

/// <summary>The level-clear panel's two buttons: store the unlock number and fade to the next level or the
/// menu.</summary>
public sealed class LevelClear : Behaviour, IRestart
{
    [Transient("wired by its build, and play never changes it")]
    public string menuSceneName = SceneNames.Menu;
    [Transient("wired by its build, and play never changes it")]
    public bool Challenge = false;
    [Transient("wired by its build, and play never changes it")]
    public string nextLevel = SceneNames.Level02;
    [Transient("wired by its build, and play never changes it")]
    public int levelToUnlock = 2;
    public bool ButtonPressed = false;
    [Transient("wired by its build, and play never changes it")]
    public SceneFader? SceneFader;

    /// <summary>Neither button pressed, for a scene started over.</summary>
    public void Keep(StartState state) => state.Value(ref ButtonPressed);

    public void Continue()
    {
        if (ButtonPressed) return;
        ButtonPressed = true;
        Sfx.Play(this, SoundNames.Click);
        SceneFader?.FadeTo(nextLevel);
        StoreUnlock();
    }

    public void Menu()
    {
        if (ButtonPressed) return;
        StoreUnlock();
        Store.Write(StoreKeys.FadeOut, 1);
        Store.Write(StoreKeys.MenuReturn, 1);
        ButtonPressed = true;
        Sfx.Play(this, SoundNames.Click);
        SceneFader?.FadeTo(menuSceneName);
    }

    // Only ever raises the number: replaying an earlier level must not lock the levels already reached.
    private void StoreUnlock()
    {
        string key = Challenge ? StoreKeys.challengeReached : StoreKeys.levelReached;
        Store.Write(key, System.Math.Max(Store.Read(key, 0), levelToUnlock));
    }
}

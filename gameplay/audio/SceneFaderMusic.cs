using Ledge.Gameplay.Names;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;
using Ledge.Runtime.Time;

namespace Ledge.Gameplay.Audio;

/// <summary>Chooses the theme for the scene a change is going to, and toggles city and factory in "Switcher"
/// zones.</summary>
public sealed class SceneFaderMusic : Behaviour, IStart, ITriggerEnter
{
    /// <summary>The check waits this long, so the themes change while the screen darkens.</summary>
    public const float CheckDelaySeconds = 0.1f;

    public static SceneFaderMusic? instance;
    [Transient("wired by its build, and play never changes it")]
    public AnimationCurve? curve;
    [Transient("wired by its build, and play never changes it")]
    public Animator? anim;
    // The next scene's name, which play sets; the music goes on across a restart as across a load.
    [Transient("its object lives for the whole run: a restart goes on with it, as a load does")]
    public string SceneName = "";

    public void Start() => anim?.SetBool(ThemeNames.CityTheme, true);

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag != Tags.Switcher || anim is null) return;
        if (anim.GetBool(ThemeNames.CityTheme))
        {
            anim.SetBool(ThemeNames.CityTheme, false);
            anim.SetBool(ThemeNames.FactoryTheme, true);
        }
        else
        {
            anim.SetBool(ThemeNames.FactoryTheme, false);
            anim.SetBool(ThemeNames.CityTheme, true);
        }
    }

    /// <summary>Starts the timed music check for <see cref="SceneName"/>.</summary>
    public void CheckForMusic() => StartRoutine(MusicCheck);

    /// <summary>Starts the timed music check for the current <see cref="SceneName"/>.</summary>
    public void SceneChanging() => StartRoutine(MusicCheck);

    public IEnumerator<Wait> MusicCheck()
    {
        yield return Wait.Seconds(CheckDelaySeconds);
        if (anim is null) yield break;
        var name = SceneName;
        if (name == SceneNames.Level01) Only(ThemeNames.FactoryTheme);
        if (name == SceneNames.Level02) Only(ThemeNames.GangTheme);
        else anim.SetBool(ThemeNames.GangTheme, false);
        if (name == SceneNames.Challenge01) Only(ThemeNames.MinibossTheme);
        if (name == SceneNames.Challenge02) Only(ThemeNames.RescueTheme);
        if (name == SceneNames.Challenge03) Only(ThemeNames.BeginningTheme);
        if (name == SceneNames.Challenge04) Only(ThemeNames.DaydreamingTheme);
        else anim.SetBool(ThemeNames.DaydreamingTheme, false);
        if (name == SceneNames.Menu)
        {
            if (!anim.GetBool(ThemeNames.CityTheme))
            {
                anim.SetBool(ThemeNames.FactoryTheme, false);
                anim.SetBool(ThemeNames.CityTheme, true);
                anim.SetBool(ThemeNames.MinibossTheme, false);
            }
            anim.SetBool(ThemeNames.MinibossTheme, false);
            anim.SetBool(ThemeNames.FactoryTheme, false);
        }
    }

    private void Only(string theme)
    {
        foreach (var t in ThemeNames.All) anim!.SetBool(t, t == theme);
    }
}

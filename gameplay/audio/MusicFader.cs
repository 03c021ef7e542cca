/*
 * Start looks up the object's animator, which SceneChanging and SceneStarted then trigger to fade
 * out or in; SwitchMusic picks between fading out and surviving the load.
 */
using Ledge.Gameplay.Names;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Audio;

/// <summary>Fades a music object out on a scene change, or keeps it alive into the next scene.</summary>
public sealed class MusicFader : Behaviour, IStart
{
    [Transient("wired by its build, and play never changes it")]
    public bool SwitchMusic = true;
    /// <summary>
    /// Set only when SceneChanging runs with SwitchMusic false, so it stays null until then.
    /// </summary>
    public static MusicFader? instance;
    [Transient("found again by Start")]
    public Animator? musicAnim;

    static MusicFader() => RunStatics.Register(() => instance = null);

    public void Start() => musicAnim = GameObject.GetComponent<Animator>();

    public void SceneChanging()
    {
        if (SwitchMusic)
        {
            musicAnim?.SetTrigger(AnimatorParameters.FadeOut);
            Log.Info(LogLines.NotSwitchingMusic);
        }
        else
        {
            Log.Info(LogLines.SwitchingMusic);
            instance = this;
            DontDestroyOnLoad(GameObject);
        }
    }

    /// <summary>
    /// Before Start has run, musicAnim is null unless assigned elsewhere, and the trigger is
    /// skipped.
    /// </summary>
    public void SceneStarted() => musicAnim?.SetTrigger(AnimatorParameters.FadeIn);
}

using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;
using Ledge.Runtime.Time;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Progress;

/// <summary>The exit door: when the character touches it the pop-up plays and the level-clear panel comes up.</summary>
[Transient("wired by its build, and play never changes it")]
public sealed class LevelEnd : Behaviour, ICollisionEnter
{
    /// <summary>How long the pop-up plays before the panel shows, seconds.</summary>
    public const float PopUpSeconds = 0.3f;

    public GameObject? LevelClearUI;
    public GameObject? Buttons;
    public UiButton? PauseTrigger;
    public Animator? anim;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.Name != ObjectNames.Player) return;
        Sfx.Play(this, SoundNames.DoorOpening);
        Sfx.Play(this, SoundNames.Win);
        StartRoutine(AnimateText);
    }

    /// <summary>Ends a coin challenge: the panel comes up and the challenge clock stops.</summary>
    public void ChallengeComplete()
    {
        StartRoutine(AnimateText);
        Store.Write(StoreKeys.TimerActive, 0);
    }

    public IEnumerator<Wait> AnimateText()
    {
        anim?.SetTrigger(AnimatorParameters.PopUp);
        yield return Wait.Seconds(PopUpSeconds);
        LevelClearUI?.SetActive(true);
        if (PauseTrigger != null) PauseTrigger.Interactable = false;
        Enabled = false;
    }
}

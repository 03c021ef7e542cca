using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Time;

namespace Ledge.Gameplay.Menus;

/// <summary>The title's animation, and the shortcut past it for a player coming back from a level.</summary>
public sealed class TouchToStart : Behaviour, IStart
{
    /// <summary>How long after the scene starts the mode select comes in on a return from a level, seconds.</summary>
    public const float MenuReturnSeconds = 0.2f;

    [Transient("found again by Start")]
    public Animator? anim;
    [Transient("found again by Start")]
    public GameModeSelect? GameModeSelectScript;

    public void Start()
    {
        anim = GameObject.GetComponent<Animator>();
        GameModeSelectScript = FindObjectOfType<GameModeSelect>();
        if (Store.Read(StoreKeys.MenuReturn, 0) != 1) return;
        Store.Write(StoreKeys.MenuReturn, 0);
        anim?.SetTrigger(MenuParameters.MenuReturned);
        StartRoutine(MenuReturned);
    }

    /// <summary>Plays the title's exit and brings in the mode-select buttons.</summary>
    public void TransitionActivate()
    {
        anim?.SetTrigger(MenuParameters.TouchToStart);
        GameModeSelectScript?.ButtonsEnter();
    }

    /// <summary>Plays the title's part of leaving for a chosen level or challenge.</summary>
    public void LevelChosen() => anim?.SetTrigger(MenuParameters.LevelChosen);

    public IEnumerator<Wait> MenuReturned()
    {
        yield return Wait.Seconds(MenuReturnSeconds);
        GameModeSelectScript?.ButtonsEnter();
    }
}

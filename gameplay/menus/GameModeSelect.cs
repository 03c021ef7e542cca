using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Menus;

/// <summary>The mode-select buttons: they open the level list, the market and the challenge list, and close
/// them.</summary>
public sealed class GameModeSelect : Behaviour, IStart, IRestart
{
    /// <summary>After a panel opens, another cannot open for this long, seconds.</summary>
    public const float TransitionSeconds = 0.4f;

    [Transient("found again by Start")]
    public Animator? anim;
    public bool Transitioning = false;
    // Made once: a panel opening allocates nothing.
    [Transient("the end of a transition, made once as it is first asked for")]
    private Action? _endTransition;

    public void Start() => anim = GameObject.GetComponent<Animator>();

    /// <summary>No transition under way, for a scene started over: the one that was has lost its end with the
    /// scene's routines.</summary>
    public void Keep(StartState state) => state.Value(ref Transitioning);

    /// <summary>Brings the mode-select buttons in.</summary>
    public void ButtonsEnter() => anim?.SetTrigger(MenuParameters.ButtonActive);

    public void LevelSelect() => Open(MenuParameters.LevelSelect);
    public void Market() => Open(MenuParameters.Market);
    public void Challenges() => Open(MenuParameters.Challenges);

    public void LevelSelectClose() => Close(MenuParameters.LevelSelectClose);
    public void MarketClose() => Close(MenuParameters.MarketClose);
    public void ChallengesClose() => Close(MenuParameters.ChallengesClose);

    /// <summary>Blocks another panel from opening for <see cref="TransitionSeconds"/>.</summary>
    public void TransitioningVoid()
    {
        Transitioning = true;
        Invoke(_endTransition ??= EndTransition, TransitionSeconds);
    }

    private void EndTransition() => Transitioning = false;

    private void Open(string trigger)
    {
        if (Transitioning) return;
        Sfx.Play(this, SoundNames.Click);
        anim?.SetTrigger(trigger);
        TransitioningVoid();
    }

    // A close is never blocked.
    private void Close(string trigger)
    {
        Sfx.Play(this, SoundNames.Click);
        anim?.SetTrigger(trigger);
    }
}

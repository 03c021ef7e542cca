/*
 * Polls the static CoinCount.coinAmount every frame, redraws the label only when the count or goal
 * differs from what it last showed, and calls LevelEnd.ChallengeComplete once the goal is met.
 */
using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Progress;

/// <summary>The goal label of a coin challenge: the count against the goal, ending the challenge once it is
/// reached.</summary>
public sealed class CoinToGet : Behaviour, IStart, IUpdate, IRestart
{
    [Transient("found again by Start")]
    public UiLabel? text;
    [Transient("wired by its build, and play never changes it")]
    public int CoinGoal;
    [Transient("wired by its build, and play never changes it")]
    public LevelEnd? LevelEndScript;
    [Transient("wired by its build, and play never changes it")]
    public CoinCount? CoinCountScript;
    public bool OnlyOnce = false;

    /// <summary>
    /// Starts at a value the count does not normally take, so the first Update with a label writes
    /// it even at zero coins, such as "0/50".
    /// </summary>
    private int _shownCount = int.MinValue;
    private int _shownGoal = int.MinValue;

    public void Start() => text = GameObject.GetComponent<UiLabel>();

    /// <summary>Nothing shown yet, for a scene started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref OnlyOnce);
        state.Value(ref _shownCount);
        state.Value(ref _shownGoal);
    }

    public void Update()
    {
        int count = CoinCount.coinAmount;
        if (text != null && (count != _shownCount || CoinGoal != _shownGoal))
        {
            text.Text = count + "/" + CoinGoal;
            _shownCount = count;
            _shownGoal = CoinGoal;
        }
        // Uses >= because coins worth 10, 25 or 50 can jump past the goal: 45 plus 10 passes 50.
        // The count stays there, so without OnlyOnce each later frame would start another
        // AnimateText routine.
        if (count >= CoinGoal && !OnlyOnce)
        {
            OnlyOnce = true;
            LevelEndScript?.ChallengeComplete();
        }
    }
}

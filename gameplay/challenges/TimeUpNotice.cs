using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Challenges;

/// <summary>The TIME'S UP panel of a challenge's time-out, with the coins collected against the goal.</summary>
public sealed class TimeUpNotice : Behaviour
{
    [Transient("wired by its build, and play never changes it")]
    public UiLabel? coinsText;
    [Transient("wired by its build, and play never changes it")]
    public CoinToGet? goal;

    /// <summary>Shows the panel with the coins of this attempt.</summary>
    public void Show()
    {
        if (coinsText != null) coinsText.Text = ChallengeTexts.Coins(CoinCount.coinAmount, goal?.CoinGoal ?? 0);
        GameObject.SetActive(true);
    }
}

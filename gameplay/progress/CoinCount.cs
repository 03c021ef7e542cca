using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Progress;

/// <summary>The level's coin label, and the one in-memory coin count of the level that every coin adds to.</summary>
public sealed class CoinCount : Behaviour, IStart, IUpdate
{
    public UiLabel? text;
    public static int coinAmount;

    private NumberLabel _label;

    static CoinCount() => RunStatics.Register(() => coinAmount = 0);

    public void Start() => text = GameObject.GetComponent<UiLabel>();

    public void Update() => _label.Show(text, coinAmount);

    /// <summary>Sets the level's coin count back to 0.</summary>
    public void coinReset() => coinAmount = 0;
}

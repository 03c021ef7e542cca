using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Progress;

/// <summary>The level's coin label, and the one in-memory coin count of the level that every coin adds to.</summary>
public sealed class CoinCount : Behaviour, IStart, IUpdate, IRestart
{
    [Transient("found again by Start")]
    public UiLabel? text;
    public static int coinAmount;

    private NumberLabel _label;

    static CoinCount() => RunStatics.Register(() => coinAmount = 0);

    public void Start() => text = GameObject.GetComponent<UiLabel>();

    /// <summary>Nothing shown yet, as the label is put back as built, for a scene started over.</summary>
    public void Keep(StartState state) => state.Value(ref _label);

    public void Update() => _label.Show(text, coinAmount);

    /// <summary>Sets the level's coin count back to 0.</summary>
    public void coinReset() => coinAmount = 0;
}

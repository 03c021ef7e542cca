using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Progress;

/// <summary>A wallet label: shows the stored wallet, read every frame.</summary>
public sealed class WalletCount : Behaviour, IStart, IUpdate, IRestart
{
    [Transient("found again by Start")]
    public UiLabel? text;
    public static int walletAmount;

    private NumberLabel _label;

    static WalletCount() => RunStatics.Register(() => walletAmount = 0);

    public void Start() => text = GameObject.GetComponent<UiLabel>();

    /// <summary>Nothing shown yet, as the label is put back as built, for a scene started over.</summary>
    public void Keep(StartState state) => state.Value(ref _label);

    public void Update()
    {
        walletAmount = Store.Read(StoreKeys.WalletAmount, 0);
        _label.Show(text, walletAmount);
    }
}

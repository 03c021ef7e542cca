using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Progress;

/// <summary>A wallet label: shows the stored wallet, read every frame.</summary>
public sealed class WalletCount : Behaviour, IStart, IUpdate
{
    public UiLabel? text;
    public static int walletAmount;

    private NumberLabel _label;

    static WalletCount() => RunStatics.Register(() => walletAmount = 0);

    public void Start() => text = GameObject.GetComponent<UiLabel>();

    public void Update()
    {
        walletAmount = Store.Read(StoreKeys.WalletAmount, 0);
        _label.Show(text, walletAmount);
    }
}

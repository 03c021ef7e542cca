using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Progress;

/// <summary>
/// Banks the level's coins into the stored wallet once, in the frame after the level-clear panel asks; a level whose
/// coins do not bank (<see cref="CoinBanking"/>) leaves the stored wallet as it is.
/// </summary>
public sealed class PlayerWallet : Behaviour, IStart, IUpdate, IRestart
{
    [Transient("read again from the store by Start")]
    public int Wallet;
    public int EndOfLevelAddition;
    public int LevelEndWallet = 0;
    /// <summary>Whether this level's coins go into the wallet (<see cref="CoinBanking.Banks"/>).</summary>
    [Transient("wired by its build, and play never changes it")]
    public bool Banks = true;

    public void Start() => Wallet = Store.Read(StoreKeys.WalletAmount, 0);

    /// <summary>No coins waiting to be banked, for a scene started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref EndOfLevelAddition);
        state.Value(ref LevelEndWallet);
    }

    public void Update()
    {
        if (LevelEndWallet != 1) return;
        if (!Banks)
        {
            LevelEndWallet = 0;
            return;
        }
        // A wallet at the top of the integer range stays there rather than wrapping round to a debt.
        long total = (long)Wallet + EndOfLevelAddition;
        Store.Write(StoreKeys.WalletAmount, (int)System.Math.Clamp(total, int.MinValue, int.MaxValue));
        Wallet = Store.Read(StoreKeys.WalletAmount, 0);
        LevelEndWallet = 0;
    }
}

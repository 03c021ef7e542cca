using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Hazards;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Player;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;
using Ledge.Runtime.Time;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Progress;

/// <summary>The level-clear panel: counts the level's coins up one by one and has the wallet bank them.</summary>
public sealed class LevelEndCoinCount : Behaviour, IStart, IOnEnable, IRestart
{
    /// <summary>Pause before the count-up starts, seconds.</summary>
    public const float CountStartSeconds = 1f;
    /// <summary>Time between two counted coins, seconds.</summary>
    public const float CountStepSeconds = 0.05f;

    [Transient("found again by Start and each time the panel comes up")]
    public CharacterController2D? player;
    public PlayerMovement? other;
    [Transient("wired by its build, and play never changes it")]
    public UiLabel? coinText;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? PlayerClear;

    private NumberLabel _label;

    /// <summary>The number the count-up shows now.</summary>
    public int Shown { get; private set; }

    public void Start() => player = FindObjectOfType<CharacterController2D>();

    /// <summary>Nothing counted, nothing shown, the movement not yet found, for a scene started over.</summary>
    public void Keep(StartState state)
    {
        state.Ref(ref other);
        var shown = Shown;
        state.Value(ref shown);
        Shown = shown;
        state.Value(ref _label);
    }

    public void OnEnable()
    {
        // The character stops where it stands: running on under the panel it picked up coins the count had
        // already passed, collected but never banked.
        player = FindObjectOfType<CharacterController2D>();
        other ??= player?.GameObject.GetComponent<PlayerMovement>();
        if (player != null) CharacterDeath.Freeze(player.GameObject.GetComponent<Rigidbody2D>(), other);
        if (other != null) other.Enabled = false;
        StartRoutine(AnimateText);
        var wallet = Find(ObjectNames.Wallet)?.GetComponent<PlayerWallet>();
        if (wallet != null) wallet.EndOfLevelAddition = CoinCount.coinAmount;
        wallet = Find(ObjectNames.Wallet)?.GetComponent<PlayerWallet>();
        if (wallet != null) wallet.LevelEndWallet = 1;
        RunTally.Cleared(wallet is { Banks: false } ? 0 : CoinCount.coinAmount);
    }

    public IEnumerator<Wait> AnimateText()
    {
        Shown = 0;
        _label = default;
        _label.Show(coinText, Shown);
        PlayerClear?.SetActive(false);
        yield return Wait.Seconds(CountStartSeconds);
        while (Shown < CoinCount.coinAmount)
        {
            Shown++;
            _label.Show(coinText, Shown);
            Sfx.Play(this, SoundNames.Coin);
            yield return Wait.Seconds(CountStepSeconds);
        }
    }
}

using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;

namespace Ledge.Gameplay.Progress;

/// <summary>A coin worth 1: gone at once when a "CoinCollector" touches it (switched off, so a restart brings it
/// back).</summary>
public sealed class Coin : Behaviour, ITriggerEnter
{
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag != Tags.CoinCollector) return;
        CoinCount.coinAmount += 1;
        RunTally.Collected(1);
        GameObject.SetActive(false);
        Sfx.Play(this, SoundNames.Coin);
    }
}

/// <summary>
/// A coin of a higher value: it plays its "Collected" animation and stays for a quarter second, during which a
/// collector touching it again collects it again.
/// </summary>
public abstract class AnimatedCoin : Behaviour, ITriggerEnter
{
    /// <summary>How long the coin stays after it was collected, seconds.</summary>
    public const float RemoveAfterSeconds = 0.25f;

    [Transient("wired by its build, and play never changes it")]
    public Animator? anim;

    [Transient("the removal made once, as it is first asked for")]
    private Action? _remove;

    /// <summary>What the coin adds to the level's count.</summary>
    public abstract int Value { get; }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag != Tags.CoinCollector) return;
        anim?.SetTrigger(AnimatorParameters.Collected);
        CoinCount.coinAmount += Value;
        RunTally.Collected(Value);
        // Owned by the coin, so a restart that puts the coin back drops it.
        Invoke(_remove ??= Remove, RemoveAfterSeconds);
        Sfx.Play(this, SoundNames.Coin);
    }

    private void Remove() => GameObject.SetActive(false);
}

/// <summary>A coin worth 10.</summary>
public sealed class TenCoin : AnimatedCoin { public override int Value => 10; }

/// <summary>A coin worth 25.</summary>
public sealed class TwentyFiveCoin : AnimatedCoin { public override int Value => 25; }

/// <summary>A coin worth 50.</summary>
public sealed class FiftyCoin : AnimatedCoin { public override int Value => 50; }

using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;
using Ledge.Runtime.Time;

namespace Ledge.Gameplay.Hazards;

/// <summary>
/// What the level's and the challenge's spikes share: a "Spikes" trigger contact or a mole hit kills the character
/// once until the death is over, with a burst where it stood, and the coins count from 0 as the scene starts.
/// <see cref="Spikes"/> loads the level again; <see cref="Challenges.SpikesChallenges"/> puts the character back.
/// </summary>
public abstract class SpikesBase : DeathAndRespawn, ITriggerEnter
{
    /// <summary>The dying marker's values.</summary>
    public const int Alive = 1, Dying = 2;

    [Transient("wired by its build, and play never changes it")]
    public Template? deathParticle;
    public int respawn = Alive;
    [Transient("wired by its build, and play never changes it")]
    public CoinCount? coin;

    public override void Start()
    {
        base.Start();
        coin?.coinReset();
    }

    /// <summary>Alive, for a scene started over.</summary>
    public override void Keep(StartState state)
    {
        base.Keep(state);
        state.Value(ref respawn);
    }

    public void OnTriggerEnter2D(Collider2D collider)
    {
        if (collider.GameObject.Tag != Tags.Spikes) return;
        MoleKill();
    }

    /// <summary>A mole's shot hit the character.</summary>
    public void MoleKill()
    {
        if (respawn != Alive) return;
        RecordPosition();
        StartRoutine(respawnPlayerCo);
    }

    /// <summary>The death and what follows it, started by the contact or the hit.</summary>
    public abstract IEnumerator<Wait> respawnPlayerCo();

    /// <summary>The death steps, with the dying marker set.</summary>
    protected void DieOnSpikes()
    {
        respawn = Dying;
        Die(deathParticle);
    }
}

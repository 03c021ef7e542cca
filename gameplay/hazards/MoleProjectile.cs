/*
 * Ends a shot that MoleAI.Attack has spawned and set moving. Start looks up the scene's Spikes and
 * MoleAI, and the first non-trigger contact uses them if it is the character: MoleKill starts the
 * death and PlayerDead stops that mole's attacks. Whatever was hit, the shot then leaves its
 * particles and destroys its own object.
 */
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;

namespace Ledge.Gameplay.Hazards;

/// <summary>A mole's shot: it passes through trigger areas, kills the character, and bursts at the first solid
/// thing.</summary>
public sealed class MoleProjectile : Behaviour, IStart, ITriggerEnter
{
    [Transient("wired by its build, and play never changes it")]
    public Template? MoleHitParticle;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Projectile;
    [Transient("found again by Start")]
    public Spikes? SpikesScript;
    [Transient("found again by Start")]
    public MoleAI? MoleDontShoot;

    public void Start()
    {
        SpikesScript = FindObjectOfType<Spikes>();
        MoleDontShoot = FindObjectOfType<MoleAI>();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.IsTrigger) return;
        if (other.GameObject.Tag == Tags.Player)
        {
            Log.Info(LogLines.PlayerDead);
            // MoleKill returns early while a death is under way, so a second shot landing then
            // does not start another.
            SpikesScript?.MoleKill();
            if (MoleDontShoot != null) MoleDontShoot.PlayerDead = true;
        }
        var at = (Projectile ?? GameObject).Transform;
        if (MoleHitParticle != null) Spawn(MoleHitParticle, at.Position, at.Rotation);
        Destroy(GameObject);
    }
}

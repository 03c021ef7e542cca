/*
 * Each frame Update sets awake from the distance to target, turns the mole and feeds the animator.
 * Shooting runs apart from that: MoleAttackCone calls Attack, which builds up projectileTimer and
 * spawns a shot once shootInterval is reached, without looking at awake. A MoleProjectile that
 * hits the character sets PlayerDead, which makes Attack return at once.
 */
using System.Numerics;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Math;
using Ledge.Runtime.Physics;

namespace Ledge.Gameplay.Hazards;

/// <summary>A mole: wakes when the character comes near, turns towards it, and shoots while it stands in a
/// cone.</summary>
public sealed class MoleAI : Behaviour, IAwake, IStart, IUpdate, IRestart
{
    public float distance;
    [Transient("wired by its build, and play never changes it")]
    public float wakeRange;
    [Transient("wired by its build, and play never changes it")]
    public float shootInterval;
    [Transient("wired by its build, and play never changes it")]
    public float projectileSpeed = 100f;
    /// <summary>
    /// Grows only in Attack, so leaving a cone pauses it and coming back continues from the old
    /// value.
    /// </summary>
    public float projectileTimer;
    public bool awake;
    public bool right = true;
    [Transient("set again by Start")]
    public bool PlayerDead;
    [Transient("wired by its build, and play never changes it")]
    public Template? projectile;
    [Transient("wired by its build, and play never changes it")]
    public Transform? target;
    [Transient("the own object's animator, taken as it wakes")]
    public Animator? anim;
    [Transient("wired by its build, and play never changes it")]
    public Transform? shootPointLeft, shootPointRight;

    public void Awake() => anim = GameObject.GetComponent<Animator>();

    public void Start() => PlayerDead = false;

    /// <summary>Asleep, its shot timer at 0, facing as built, for a level started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref distance);
        state.Value(ref projectileTimer);
        state.Value(ref awake);
        state.Value(ref right);
    }

    public void Update()
    {
        // Sent before RangeCheck and the turn below, so the animator gets the values from before
        // this frame's checks.
        anim?.SetBool(AnimatorParameters.Awake, awake);
        anim?.SetBool(AnimatorParameters.Right, right);
        RangeCheck();
        if (target != null) right = target.Position.X > Transform.Position.X;
    }

    /// <summary>Called by a cone every physics step while the character stands in it.</summary>
    public void Attack(bool attackingRight)
    {
        if (PlayerDead) return;
        projectileTimer += Time.DeltaTime;
        // With an interval of 0.5 and steps of 0.2, the third step fires at 0.6, and the reset
        // below drops the extra 0.1.
        if (projectileTimer < shootInterval || target is null || projectile is null) return;
        var from = Transform.Position;
        var to = target.Position;
        // Aimed from the mole's own position, not the shoot point: a target 3 right and 4 up gives
        // (0.6, 0.8), so (60, 80) at speed 100.
        var direction = Vec.Normalized(new Vector2(to.X - from.X, to.Y - from.Y));
        var point = attackingRight ? shootPointRight : shootPointLeft;
        if (point != null)
        {
            var shot = Spawn(projectile, point.Position, point.Rotation);
            var body = shot.GetComponent<Rigidbody2D>();
            if (body != null) body.Velocity = direction * projectileSpeed;
        }
        projectileTimer = 0f;
    }

    private void RangeCheck()
    {
        if (target is null) return;
        distance = Vec.Distance(Transform.Position, target.Position);
        // Both tests are strict, so at exactly wakeRange the flag keeps its value.
        if (distance < wakeRange) awake = true;
        if (distance > wakeRange) awake = false;
    }
}

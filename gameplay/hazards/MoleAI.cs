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
    public float wakeRange;
    public float shootInterval;
    public float projectileSpeed = 100f;
    public float projectileTimer;
    public bool awake;
    public bool right = true;
    public bool PlayerDead;
    public Template? projectile;
    public Transform? target;
    public Animator? anim;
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
        if (projectileTimer < shootInterval || target is null || projectile is null) return;
        var from = Transform.Position;
        var to = target.Position;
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
        if (distance < wakeRange) awake = true;
        if (distance > wakeRange) awake = false;
    }
}

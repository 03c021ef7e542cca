using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Hazards;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;

namespace Ledge.Screens.Prefabs.Level;

/// <summary>
/// A mole in its mound: it wakes when the character comes near, faces it, and spits dirt balls while the character
/// stands in one of its two attack cones. Touching the mole itself is deadly too.
/// </summary>
public static class MolePrefab
{
    /// <summary>The mole's numbers: wake distance (world units), seconds between shots, shot speed (units/s).</summary>
    public sealed record Tuning(float WakeRange, float ShootInterval, float ProjectileSpeed);

    /// <summary>Height of each attack cone, world units: from a tile below the mole's feet to two above.</summary>
    public const float ConeHeight = 3 * Terrain.Tile;
    private const float ConeBelow = Terrain.Tile;
    /// <summary>Where the shots appear, beside the mole's head (world units from its feet).</summary>
    public static readonly Vector2 ShootPoint = new(38f, 36f);
    private static readonly Vector2 BodySize = new(40f, 40f);
    private const float ShotRadius = 10f;
    private const float AsleepFps = 2f, AwakeFps = 4f, ShotSpinFps = 10f;

    private static readonly Lazy<AnimatorController> s_mole = new(MoleController);
    private static readonly Lazy<AnimatorController> s_shot = new(() =>
    {
        var c = new AnimatorController("Mole shot");
        c.State("Spin", EnemyArt.Projectile, ShotSpinFps);
        return c;
    });

    /// <summary>The dirt ball a mole spits: it flies straight, passes through trigger areas and bursts at the first
    /// solid thing.</summary>
    public static readonly Template Projectile = new("Mole shot", engine =>
    {
        var shot = engine.CreateObject("Mole shot");
        shot.Layer = Layers.Enemy;
        shot.AddComponent(new SpriteRenderer { Sprite = EnemyArt.Projectile[0], SortingOrder = SortingOrders.Effects });
        shot.AddComponent(new Animator { Controller = s_shot.Value });
        shot.AddComponent(
            new Rigidbody2D { GravityScale = 0f, ContinuousCollision = true, Constraints = RigidbodyConstraints.FreezeRotation });
        shot.AddComponent(new CircleCollider2D { IsTrigger = true, Radius = ShotRadius });
        shot.AddComponent(new MoleProjectile { MoleHitParticle = Bursts.Hit, Projectile = shot });
        return shot;
    });

    /// <summary>Builds a mole standing at <paramref name="feet"/> that watches <paramref name="target"/>.</summary>
    public static GameObject Build(Engine engine, Vector3 feet, Tuning tuning, Transform target)
    {
        var mole = engine.CreateObject("Mole");
        mole.Tag = Tags.Spikes;
        mole.Layer = Layers.Enemy;
        mole.Transform.Position = feet;
        mole.AddComponent(new SpriteRenderer { Sprite = EnemyArt.MoleAsleep[0], SortingOrder = SortingOrders.Enemies });
        mole.AddComponent(new Animator { Controller = s_mole.Value });
        mole.AddComponent(
            new BoxCollider2D { IsTrigger = true, Size = BodySize, Offset = new Vector2(0, BodySize.Y / 2) });

        var left = engine.CreateObject("Shoot point left", mole);
        left.Transform.LocalPosition = new Vector3(-ShootPoint.X, ShootPoint.Y, 0);
        var right = engine.CreateObject("Shoot point right", mole);
        right.Transform.LocalPosition = new Vector3(ShootPoint.X, ShootPoint.Y, 0);

        var ai = mole.AddComponent(new MoleAI
        {
            wakeRange = tuning.WakeRange,
            shootInterval = tuning.ShootInterval,
            projectileSpeed = tuning.ProjectileSpeed,
            projectile = Projectile,
            target = target,
            shootPointLeft = left.Transform,
            shootPointRight = right.Transform,
        });
        // The cones reach as far as the mole wakes, so it never shoots asleep from across the level.
        Cone(engine, mole, ai, isLeft: true, tuning.WakeRange);
        Cone(engine, mole, ai, isLeft: false, tuning.WakeRange);
        return mole;
    }

    private static void Cone(Engine engine, GameObject mole, MoleAI ai, bool isLeft, float length)
    {
        var cone = engine.CreateObject(isLeft ? "Attack cone left" : "Attack cone right", mole);
        cone.Layer = Layers.Zone;
        float side = isLeft ? -1f : 1f;
        cone.Transform.LocalPosition = new Vector3(side * length / 2, ConeHeight / 2 - ConeBelow, 0);
        cone.AddComponent(
            new BoxCollider2D { IsTrigger = true, Size = new Vector2(MathF.Max(length, 1f), ConeHeight) });
        cone.AddComponent(new MoleAttackCone { MoleAI = ai, isLeft = isLeft });
    }

    // Asleep or awake by the "Awake" flag; the art faces right, so it is mirrored while "Right" is false.
    private static AnimatorController MoleController()
    {
        var c = new AnimatorController("Mole").WithBools(AnimatorParameters.Awake, AnimatorParameters.Right);
        var asleep = c.State("Asleep", EnemyArt.MoleAsleep, AsleepFps);
        var awake = c.State("Awake", EnemyArt.MoleAwake, AwakeFps);
        asleep.To(awake, Condition.True(AnimatorParameters.Awake));
        awake.To(asleep, Condition.False(AnimatorParameters.Awake));
        asleep.Drive = Face;
        awake.Drive = Face;
        return c;
    }

    private static void Face(Animator anim, float _)
    {
        var renderer = anim.Target ?? anim.GameObject.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.FlipX = !anim.GetBool(AnimatorParameters.Right);
    }
}

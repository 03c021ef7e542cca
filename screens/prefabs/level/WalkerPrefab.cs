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
/// A spiky walker that patrols its ledge. Its body is a trigger tagged "Spikes", so touching it kills; four probe
/// objects beside its feet and face tell it where the ground ends and a wall begins.
/// </summary>
public static class WalkerPrefab
{
    private static readonly Vector2 BodySize = new(44f, 40f);
    /// <summary>Probe points, world units from the walker's feet: just outside its body, so a probe never sees the
    /// walker.</summary>
    public const float ProbeX = 26f, GroundProbeY = 8f, WallProbeY = 20f;
    private const float WalkFps = 8f;

    private static readonly Lazy<AnimatorController> s_walk = new(() =>
    {
        var c = new AnimatorController("Walker");
        c.State("Walk", EnemyArt.WalkerWalk, WalkFps);
        return c;
    });

    /// <summary>Builds a walker standing at <paramref name="feet"/>, walking right at <paramref name="speed"/> units/s
    /// first.</summary>
    public static GameObject Build(Engine engine, Vector3 feet, float speed, float probe)
    {
        var walker = engine.CreateObject("Walker");
        walker.Tag = Tags.Spikes;
        walker.Layer = Layers.Enemy;
        walker.Transform.Position = feet;
        walker.AddComponent(
            new SpriteRenderer { Sprite = EnemyArt.WalkerWalk[0], SortingOrder = SortingOrders.Enemies });
        walker.AddComponent(new Animator { Controller = s_walk.Value });
        walker.AddComponent(
            new Rigidbody2D { BodyType = BodyType.Kinematic, Constraints = RigidbodyConstraints.FreezeRotation });
        walker.AddComponent(
            new BoxCollider2D { IsTrigger = true, Size = BodySize, Offset = new Vector2(0, BodySize.Y / 2) });

        var groundRight = Probe(engine, walker, "Ground probe right", ProbeX, GroundProbeY);
        var groundLeft = Probe(engine, walker, "Ground probe left", -ProbeX, GroundProbeY);
        var wallRight = Probe(engine, walker, "Wall probe right", ProbeX, WallProbeY);
        var wallLeft = Probe(engine, walker, "Wall probe left", -ProbeX, WallProbeY);
        walker.AddComponent(new Patrol
        {
            speed = speed,
            distance = probe,
            groundDetectionRightT = groundRight.Transform,
            groundDetectionLeftT = groundLeft.Transform,
            wallDetectionRightT = wallRight.Transform,
            wallDetectionLeftT = wallLeft.Transform,
            groundDetectionRight = groundRight,
            groundDetectionLeft = groundLeft,
            wallDetectionRight = wallRight,
            wallDetectionLeft = wallLeft,
        });
        return walker;
    }

    private static GameObject Probe(Engine engine, GameObject walker, string name, float x, float y)
    {
        var probe = engine.CreateObject(name, walker);
        probe.Transform.LocalPosition = new Vector3(x, y, 0);
        return probe;
    }
}

using System.Numerics;
using Ledge.Runtime.Core;

namespace Ledge.Runtime.Physics;

/// <summary>A body that the physics world moves (placeholder until the physics layer lands).</summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>How the body moves.</summary>
    public BodyType BodyType { get; set; } = BodyType.Dynamic;
    /// <summary>The kinematic flag: true moves the body only by code, false lets forces and gravity move it.</summary>
    public bool IsKinematic { get => BodyType == BodyType.Kinematic; set => BodyType = value ? BodyType.Kinematic : BodyType.Dynamic; }
    /// <summary>Velocity in world units per second.</summary>
    public Vector2 Velocity { get; set; }
    /// <summary>Mass.</summary>
    public float Mass { get; set; } = 1f;
    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float GravityScale { get; set; } = 1f;
    /// <summary>Frozen motions.</summary>
    public RigidbodyConstraints Constraints { get; set; }
    /// <summary>Whether the body is swept between steps so it cannot pass through thin walls (fast bodies only).</summary>
    public bool ContinuousCollision { get; set; }
    /// <summary>Adds a force acting over the next physics step (velocity changes by force × step time / mass).</summary>
    public void AddForce(Vector2 force) => Velocity += force * Engine.Time.FixedDeltaTime / Mass;
}

using System.Numerics;
using Ledge.Runtime.Core;

namespace Ledge.Runtime.Physics;

/// <summary>A shape that touches other shapes (placeholder until the physics layer lands).</summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports overlaps but does not push.</summary>
    public bool IsTrigger { get; set; }
    /// <summary>Offset of the shape from the object's position, world units.</summary>
    public Vector2 Offset { get; set; }
    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponent<Rigidbody2D>();
}

/// <summary>A box shape.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in world units.</summary>
    public Vector2 Size { get; set; } = new(64, 64);
}

/// <summary>A circle shape.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in world units.</summary>
    public float Radius { get; set; } = 32;
}

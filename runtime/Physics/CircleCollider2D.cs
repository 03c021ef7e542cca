using nkast.Aether.Physics2D.Collision.Shapes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Ledge.Runtime.Physics;

/// <summary>A circle shape.</summary>
public sealed class CircleCollider2D : Collider2D
{
    // Smaller circles are grown to this (world units).
    private const float MinRadius = 0.05f;

    private float _radius = 32;

    /// <summary>Radius in world units, whatever the object's scale (a non-finite value becomes 0; the solver gets at least 0.05).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = PhysicsUnits.Finite(value);
            ShapeChanged();
        }
    }

    private float PhysicsRadius => PhysicsUnits.ToPhysics(MathF.Max(MathF.Abs(_radius), MinRadius));

    internal override Shape CreateShape(float density, AVec center, float angle) =>
        new CircleShape(PhysicsRadius, density) { Position = center };

    internal override void Reshape(Shape shape, AVec center, float angle)
    {
        var circle = (CircleShape)shape;
        circle.Radius = PhysicsRadius;
        circle.Position = center;
    }

    internal override void ComputeBounds(in ATransform body, out AVec min, out AVec max)
    {
        var c = WorldCenter(body);
        var reach = new AVec(PhysicsRadius, PhysicsRadius);
        min = c - reach;
        max = c + reach;
    }

    internal override bool OverlapsCircle(in ATransform body, AVec point, float radius)
    {
        var c = WorldCenter(body);
        float dx = point.X - c.X, dy = point.Y - c.Y, reach = PhysicsRadius + radius;
        return dx * dx + dy * dy <= reach * reach;
    }
}

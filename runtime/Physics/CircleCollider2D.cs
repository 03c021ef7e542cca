/*
 * Keeps a radius in world units and turns it into physics units on each use, for building or
 * reshaping the solver's circle and for answering bounds and overlap queries. Setting the radius
 * stores it, then has the base class refresh the shape.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Ledge.Runtime.Physics;

/// <summary>A circle shape.</summary>
public sealed class CircleCollider2D : Collider2D
{
    // Smaller circles are grown to this (world units).
    private const float MinRadius = 0.05f;

    private float _radius = 32;

    /// <summary>Radius in world units, whatever the object's scale (a non-finite value becomes 0; the solver gets at
    /// least 0.05).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = PhysicsUnits.Finite(value);
            // Comes after the store, since Reshape reads the new value through PhysicsRadius.
            ShapeChanged();
        }
    }

    /// <summary>Keeps its radius too.</summary>
    public override void Keep(Core.StartState state)
    {
        base.Keep(state);
        float radius = state.Kept(_radius);
        if (radius != _radius) Radius = radius;
    }

    /// <summary>
    /// The sign is dropped and the minimum applied here, not in the setter: Radius = -10 reads back
    /// as -10 but acts as 10.
    /// </summary>
    private float PhysicsRadius => PhysicsUnits.ToPhysics(MathF.Max(MathF.Abs(_radius), MinRadius));

    /// <summary>
    /// The angle goes unused because turning a circle about its centre changes nothing.
    /// </summary>
    internal override Shape CreateShape(float density, nkast.Aether.Physics2D.Common.Vector2 center, float angle) =>
        new CircleShape(PhysicsRadius, density) { Position = center };

    internal override void Reshape(Shape shape, nkast.Aether.Physics2D.Common.Vector2 center, float angle)
    {
        // Expects a shape that CreateShape made; another kind fails the cast.
        var circle = (CircleShape)shape;
        circle.Radius = PhysicsRadius;
        circle.Position = center;
    }

    internal override void ComputeBounds(in nkast.Aether.Physics2D.Common.Transform body,
        out nkast.Aether.Physics2D.Common.Vector2 min, out nkast.Aether.Physics2D.Common.Vector2 max)
    {
        var c = WorldCenter(body);
        var reach = new nkast.Aether.Physics2D.Common.Vector2(PhysicsRadius, PhysicsRadius);
        min = c - reach;
        max = c + reach;
    }

    internal override bool OverlapsCircle(in nkast.Aether.Physics2D.Common.Transform body,
        nkast.Aether.Physics2D.Common.Vector2 point, float radius)
    {
        var c = WorldCenter(body);
        float dx = point.X - c.X, dy = point.Y - c.Y, reach = PhysicsRadius + radius;
        // Compares squares to avoid a root: radii 3 and 2 with centres (3, 4) apart give 25 <= 25,
        // a touch.
        return dx * dx + dy * dy <= reach * reach;
    }
}

using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Ledge.Runtime.Physics;

/// <summary>A box shape.</summary>
public sealed class BoxCollider2D : Collider2D
{
    // Thinner boxes are widened to this (world units): the solver cannot handle a box with no area.
    private const float MinSize = 0.1f;

    private Vector2 _size = new(64, 64);

    /// <summary>Width and height in world units, whatever the object's scale (non-finite parts become 0; the solver
    /// gets at least 0.1).</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = PhysicsUnits.Finite(value);
            ShapeChanged();
        }
    }

    /// <summary>Keeps its size too.</summary>
    public override void Keep(Core.StartState state)
    {
        base.Keep(state);
        var size = state.Kept(_size);
        if (size != _size) Size = size;
    }

    private float HalfWidth => PhysicsUnits.ToPhysics(MathF.Max(MathF.Abs(_size.X), MinSize) * 0.5f);
    private float HalfHeight => PhysicsUnits.ToPhysics(MathF.Max(MathF.Abs(_size.Y), MinSize) * 0.5f);

    internal override Shape CreateShape(float density, nkast.Aether.Physics2D.Common.Vector2 center, float angle) =>
        new PolygonShape(
        nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(HalfWidth, HalfHeight, center, angle), density);

    internal override void Reshape(Shape shape, nkast.Aether.Physics2D.Common.Vector2 center, float angle) =>
        ((PolygonShape)shape).Vertices = nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(HalfWidth,
        HalfHeight, center, angle);

    internal override void ComputeBounds(in nkast.Aether.Physics2D.Common.Transform body,
        out nkast.Aether.Physics2D.Common.Vector2 min, out nkast.Aether.Physics2D.Common.Vector2 max)
    {
        // The shape's turn in the world: the body's and its own within the body.
        float cos = body.q.R * LocalCos - body.q.i * LocalSin, sin = body.q.i * LocalCos + body.q.R * LocalSin;
        float hx = HalfWidth, hy = HalfHeight;
        var reach =
            new nkast.Aether.Physics2D.Common.Vector2(MathF.Abs(cos) * hx + MathF.Abs(sin) * hy, MathF.Abs(sin) * hx
            + MathF.Abs(cos) * hy);
        var c = WorldCenter(body);
        min = c - reach;
        max = c + reach;
    }

    internal override bool OverlapsCircle(in nkast.Aether.Physics2D.Common.Transform body,
        nkast.Aether.Physics2D.Common.Vector2 point, float radius)
    {
        var local = ToShapeFrame(body, point);
        float hx = HalfWidth, hy = HalfHeight;
        float dx = local.X - System.Math.Clamp(local.X, -hx, hx);
        float dy = local.Y - System.Math.Clamp(local.Y, -hy, hy);
        return dx * dx + dy * dy <= radius * radius;
    }
}

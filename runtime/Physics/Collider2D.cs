using System.Numerics;
using Ledge.Runtime.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Ledge.Runtime.Physics;

/// <summary>
/// A shape that touches other shapes. On an object with a <see cref="Rigidbody2D"/> (its own or an ancestor's) it
/// moves with that body; otherwise it is static and stays where its object is (moving the object by code moves it).
/// Disabling it, or deactivating its object, takes it out of physics.
/// </summary>
public abstract class Collider2D : Component, IRestart
{
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction;

    /// <summary>The solver's shape for this collider while it takes part, else null.</summary>
    [field: Transient("the solver's shape, kept by the physics world")]
    internal Fixture? Fixture { get; set; }

    // The shape of a collider switched off, kept to be put back when it is switched on again on the same body.
    [field: Transient("the solver's shape, kept by the physics world")]
    internal Fixture? SpareFixture { get; set; }
    [field: Transient("the solver's shape, kept by the physics world")]
    internal nkast.Aether.Physics2D.Dynamics.Body? SpareBody { get; set; }
    [field: Transient("the solver's shape, kept by the physics world")]
    internal bool SpareIsTrigger { get; set; }
    [field: Transient("the solver's shape, kept by the physics world")]
    internal (Vector2 Center, float Angle) SparePose { get; set; }

    /// <summary>The body the shape is on (a rigidbody's, or the static body of its object) while it takes
    /// part.</summary>
    [field: Transient("the solver's shape, kept by the physics world")]
    internal BodyLink? Link { get; set; }

    /// <summary>Whether the solver's shape was made as a trigger (its contacts never push).</summary>
    [field: Transient("the solver's shape, kept by the physics world")]
    internal bool FixtureIsTrigger { get; set; }

    /// <summary>The layer the solver's collision filter was last set from.</summary>
    [field: Transient("the solver's shape, kept by the physics world")]
    internal int AppliedLayer { get; set; }

    /// <summary>Where the shape sits in its body's frame as last built: centre in world units, angle in
    /// degrees.</summary>
    [field: Transient("the solver's shape, kept by the physics world")]
    internal Vector2 ShapeCenter { get; set; }
    [field: Transient("the solver's shape, kept by the physics world")]
    internal float ShapeAngle { get; set; }

    // The same pose in physics units, kept for the exact overlap tests of queries.
    [Transient("the solver's shape, kept by the physics world")]
    internal nkast.Aether.Physics2D.Common.Vector2 LocalCenter;
    [Transient("the solver's shape, kept by the physics world")]
    internal float LocalCos = 1f;
    [Transient("the solver's shape, kept by the physics world")]
    internal float LocalSin;

    /// <summary>Keeps the shape its build gave, for a scene started over; an unchanged shape is left as it is in the
    /// solver (a subclass adds its size).</summary>
    public virtual void Keep(StartState state)
    {
        IsTrigger = state.Kept(IsTrigger);
        var offset = state.Kept(_offset);
        if (offset != _offset) Offset = offset;
        var friction = state.Kept(_friction);
        if (friction != _friction) Friction = friction;
    }

    /// <summary>A trigger reports overlaps but does not push.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Fixture != null) Engine.Physics.RebuildFixture(this);
        }
    }

    /// <summary>Offset of the shape from the object's position, world units (turns with the object).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = PhysicsUnits.Finite(value);
            ShapeChanged();
        }
    }

    /// <summary>Friction against other colliders (0 slides freely; the two frictions mix as their geometric
    /// mean).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = float.IsFinite(value) && value > 0f ? value : 0f;
            if (Fixture != null) Engine.Physics.ApplyFriction(this);
        }
    }

    /// <summary>The body this collider moves with (on its own object or the nearest ancestor), if any.</summary>
    public Rigidbody2D? AttachedRigidbody =>
        Link != null ? Link.Rigidbody : PhysicsWorld.FindRigidbody(this, requireSimulated: false);

    /// <summary>Whether the static shape index lists this collider, and where (see StaticShapeIndex).</summary>
    [Transient("the solver's shape, kept by the physics world")]
    internal bool Indexed, IndexedWide;
    [Transient("the solver's shape, kept by the physics world")]
    internal (int X0, int X1, int Y0, int Y1) IndexSquares;

    /// <summary>Makes the solver's shape for a centre and angle in the body frame (physics units, radians).</summary>
    internal abstract Shape CreateShape(float density, nkast.Aether.Physics2D.Common.Vector2 center, float angle);

    /// <summary>Reshapes the solver's shape in place, so its contacts carry on.</summary>
    internal abstract void Reshape(Shape shape, nkast.Aether.Physics2D.Common.Vector2 center, float angle);

    /// <summary>Whether the shape, placed by the body transform, overlaps a circle (physics units; touching
    /// counts).</summary>
    internal abstract bool OverlapsCircle(in nkast.Aether.Physics2D.Common.Transform body,
        nkast.Aether.Physics2D.Common.Vector2 point, float radius);

    /// <summary>The box around the shape, along the world's axes, for a body transform (physics units).</summary>
    internal abstract void ComputeBounds(in nkast.Aether.Physics2D.Common.Transform body,
        out nkast.Aether.Physics2D.Common.Vector2 min, out nkast.Aether.Physics2D.Common.Vector2 max);

    /// <summary>
    /// The box around the shape along the world's axes (world units), where the last step or teleport left it;
    /// false while the collider takes no part in physics.
    /// </summary>
    public bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        if (Fixture is not { } fixture)
        {
            min = max = default;
            return false;
        }
        fixture.Body.GetTransform(out var xf);
        ComputeBounds(xf, out var lo, out var hi);
        min = PhysicsUnits.ToWorld(lo);
        max = PhysicsUnits.ToWorld(hi);
        return true;
    }

    /// <summary>Where the shape's centre is in the world for a body transform (physics units).</summary>
    internal nkast.Aether.Physics2D.Common.Vector2 WorldCenter(in nkast.Aether.Physics2D.Common.Transform body) => new(
        body.p.X + body.q.R * LocalCenter.X - body.q.i * LocalCenter.Y,
        body.p.Y + body.q.i * LocalCenter.X + body.q.R * LocalCenter.Y);

    /// <summary>A point relative to the shape's own centre and axes (physics units).</summary>
    internal nkast.Aether.Physics2D.Common.Vector2 ToShapeFrame(in nkast.Aether.Physics2D.Common.Transform body,
        nkast.Aether.Physics2D.Common.Vector2 point)
    {
        // Into the body frame (turn by minus the body angle), then into the shape frame.
        float dx = point.X - body.p.X, dy = point.Y - body.p.Y;
        float bx = body.q.R * dx + body.q.i * dy - LocalCenter.X;
        float by = -body.q.i * dx + body.q.R * dy - LocalCenter.Y;
        return new nkast.Aether.Physics2D.Common.Vector2(LocalCos * bx + LocalSin * by, -LocalSin * bx + LocalCos * by);
    }

    /// <summary>Call when a shape value changed, so a shape already in physics follows.</summary>
    private protected void ShapeChanged()
    {
        if (Fixture != null) Engine.Physics.RefreshShape(this);
        // A kept shape of a switched-off collider is out of date now; a fresh one is made when it comes back.
        else SpareFixture = null;
    }

    protected internal override void OnLive() => Engine.Physics.OnColliderLive(this);

    protected internal override void OnNotLive() => Engine.Physics.OnColliderNotLive(this);

    protected internal override void OnRemoved() => Engine.Physics.OnColliderRemoved(this);
}

using System.Numerics;
using Ledge.Runtime.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Ledge.Runtime.Physics;

/// <summary>
/// One solver body: a rigidbody's body, which follows its object, or a static cell, one still body at a fixed
/// origin holding the shapes of every collider without a rigidbody in its part of the world. Remembers the pose
/// physics last wrote, so a transform moved by code is noticed.
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(Body body, Rigidbody2D rigidbody)
    {
        Body = body;
        Rigidbody = rigidbody;
        body.Tag = this;
    }

    public BodyLink(Body body, Vector2 origin)
    {
        Body = body;
        Origin = origin;
        body.Tag = this;
    }

    public Body Body { get; }
    /// <summary>The rigidbody, or null for a static cell.</summary>
    public Rigidbody2D? Rigidbody { get; }
    /// <summary>The object whose transform a rigidbody's body follows (rigidbody links only).</summary>
    public GameObject Owner => Rigidbody!.GameObject;
    /// <summary>Whether this is a static cell: shapes sit on it at their world pose, relative to its origin.</summary>
    public bool IsCell => Rigidbody == null;
    /// <summary>For a static cell: the step until which it stays in the broad phase (see PhysicsWorld.Cells).</summary>
    public long AwakeUntil { get; set; }
    /// <summary>For a body: the cells (first and last x and y keys) it last kept awake.</summary>
    public (int X0, int X1, int Y0, int Y1) WakeRange { get; set; } = NoWakeRange;
    /// <summary>A wake range no body has: the next step looks at the cells the body reaches.</summary>
    public static readonly (int X0, int X1, int Y0, int Y1) NoWakeRange = (1, 0, 1, 0);
    /// <summary>For a static cell: a shape reaches well outside its square, so the cell never rests.</summary>
    public bool Pinned { get; set; }
    /// <summary>A static cell's place in the world (world units); shapes are kept near it, so they stay
    /// precise.</summary>
    public Vector2 Origin { get; }
    /// <summary>The colliders whose shapes are on the body, in the order they were attached.</summary>
    public List<Collider2D> Colliders { get; } = new();
    /// <summary>How many of them sit on child objects (their pose relative to the body is watched each step).</summary>
    public int ChildColliders { get; set; }
    /// <summary>True while the body is in the world's list of rigidbodies that step.</summary>
    public bool Simulated { get; set; }
    /// <summary>The owner's world position and rotation (degrees) as physics last wrote or read them.</summary>
    public Vector2 WrittenPosition { get; set; }
    public float WrittenRotation { get; set; }
    /// <summary>The body position before the step, for frozen axes.</summary>
    public nkast.Aether.Physics2D.Common.Vector2 StepStart { get; set; }

    /// <summary>Whether the solver moves the body (so its pose is copied back to the transform).</summary>
    public bool MovedBySolver => Rigidbody != null && Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static;

    /// <summary>Puts the body where the owner's transform is and remembers that pose.</summary>
    public void TeleportToOwner()
    {
        var t = Owner.Transform;
        var p = t.Position;
        float r = t.Rotation;
        var at = PhysicsUnits.ToPhysics(p.X, p.Y);
        // The variant that looks for new contacts at once, so a teleported trigger is noticed in the coming step.
        Body.SetTransform(ref at, r * PhysicsUnits.DegToRad);
        WrittenPosition = new Vector2(p.X, p.Y);
        WrittenRotation = r;
    }

    /// <summary>
    /// Puts the body where the owner's transform is and remembers that pose, leaving its new pairs for the world to
    /// look for once for every body placed in a step (a look costs a pass over the solver's moved boxes).
    /// </summary>
    public void PlaceAtOwner()
    {
        var t = Owner.Transform;
        var p = t.Position;
        float r = t.Rotation;
        var at = PhysicsUnits.ToPhysics(p.X, p.Y);
        float angle = r * PhysicsUnits.DegToRad;
        if (Body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic) ReachAhead(at, angle);
        Body.SetTransformIgnoreContacts(ref at, angle);
        WrittenPosition = new Vector2(p.X, p.Y);
        WrittenRotation = r;
    }

    // Physics units a walked body's broad-phase box reaches ahead of it (twice this), and the longest move that is a
    // walk rather than a teleport.
    private const float WalkReach = 0.5f, WalkLimit = 1f;

    // A kinematic body walked a little by code each step (a walker): when a shape leaves its broad-phase box, the box
    // is made again reaching a tile ahead along the walk, as the solver stretches those of the bodies it moves by
    // their speed. Its box is then made again every few dozen steps instead of every few, and with it the pairs.
    // What a box pairs with is only a candidate: touches are still found from the shapes themselves.
    private void ReachAhead(nkast.Aether.Physics2D.Common.Vector2 at, float angle)
    {
        Body.GetTransform(out var from);
        var move = at - from.p;
        float length = move.Length();
        if (!(length > 0f) || length > WalkLimit) return;
        var to = new nkast.Aether.Physics2D.Common.Transform(at, angle);
        var ahead = move * (WalkReach / length);
        var broadPhase = Body.World.ContactManager.BroadPhase;
        var fixtures = Body.FixtureList;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var fixture = fixtures[i];
            for (int k = 0; k < fixture.ProxyCount; k++)
            {
                int id = fixture.Proxies[k].ProxyId;
                fixture.Shape.ComputeAABB(out var box, ref to, fixture.Proxies[k].ChildIndex);
                broadPhase.GetFatAABB(id, out var fat);
                if (!fat.Contains(ref box)) broadPhase.MoveProxy(id, ref box, ahead);
            }
        }
    }

    /// <summary>Copies the rigidbody's settings to the solver body.</summary>
    public void ApplyBodySettings()
    {
        var rb = Rigidbody;
        if (rb == null) return;
        var type = rb.BodyType switch
        {
            BodyType.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
            BodyType.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
            _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
        };
        if (Body.BodyType != type) Body.BodyType = type;
        // A sleeping body would miss a static trigger teleported onto it; the game has few bodies, so none sleeps.
        Body.SleepingAllowed = false;
        bool fixedRotation = (rb.Constraints & RigidbodyConstraints.FreezeRotation) != 0;
        if (Body.FixedRotation != fixedRotation) Body.FixedRotation = fixedRotation;
        // Only fast bodies are swept; everything else (and every static body) stays discrete.
        Body.IsBullet = rb.ContinuousCollision;
        Body.IgnoreCCD = !rb.ContinuousCollision;
        // Other scales get their gravity as a force each step.
        Body.IgnoreGravity = rb.GravityScale != 1f;
        ApplyMass();
    }

    /// <summary>
    /// Gives a dynamic body exactly the rigidbody's mass. The shapes' area sets the centre of mass and the shape of
    /// the inertia; the inertia is then scaled to the mass, so heavy bodies do not spin like light ones.
    /// </summary>
    public void ApplyMass()
    {
        var rb = Rigidbody;
        if (rb == null || Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) return;
        Body.ResetMassData();
        float areaMass = Body.Mass;
        var lc = Body.LocalCenter;
        float lc2 = lc.X * lc.X + lc.Y * lc.Y;
        float centralInertia = Body.Inertia - areaMass * lc2;
        float mass = rb.Mass;
        Body.Mass = mass;
        if (!Body.FixedRotation && centralInertia > 0f && areaMass > 0f)
            Body.Inertia = centralInertia * (mass / areaMass) + mass * lc2;
    }
}

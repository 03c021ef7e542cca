using System.Numerics;
using Ledge.Runtime.Core;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Ledge.Runtime.Physics;

// Which body each collider's shape sits on, as components come and go. A collider belongs to the nearest rigidbody
// on its object or an ancestor that takes part; without one it sits on its object's static body.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider2D> _rehomeBuffer = new();

    internal void OnBodyLive(Rigidbody2D rb)
    {
        var link = rb.Link;
        if (link == null)
        {
            var t = rb.Transform;
            var p = t.Position;
            var body = _world.CreateBody(PhysicsUnits.ToPhysics(p.X, p.Y), t.Rotation * PhysicsUnits.DegToRad, AetherBodyType.Dynamic);
            link = new BodyLink(body, rb.GameObject, rb);
            rb.Link = link;
            link.ApplyBodySettings();
            if (rb.BodyType != BodyType.Static) body.LinearVelocity = PhysicsUnits.ToPhysics(rb.InitialVelocity);
        }
        else link.Body.Enabled = true;
        // Back where the object is now; this also finds the body's new contacts for the coming step.
        link.TeleportToOwner();
        AddSimulated(link);
        ClaimColliders(rb.GameObject);
    }

    internal void OnBodyNotLive(Rigidbody2D rb)
    {
        var link = rb.Link;
        if (link == null) return;
        RemoveSimulated(link);
        // Drops the body's proxies and contacts (ending its trigger overlaps).
        link.Body.Enabled = false;
        RehomeAll(link);
    }

    internal void OnBodyRemoved(Rigidbody2D rb)
    {
        var link = rb.Link;
        if (link == null) return;
        RemoveSimulated(link);
        RehomeAll(link);
        _world.Remove(link.Body);
        rb.Link = null;
    }

    internal void OnColliderLive(Collider2D c) => Rehome(c);

    internal void OnColliderNotLive(Collider2D c) => Detach(c);

    internal void OnColliderRemoved(Collider2D c)
    {
        Detach(c);
        c.SpareFixture = null;
        c.SpareBody = null;
        if (_staticLinks.TryGetValue(c.GameObject, out var link)) FreeStaticIfDone(link);
    }

    /// <summary>Called by the engine when an object gets a new parent: its colliders may belong to another body now.</summary>
    internal void OnParentChanged(GameObject obj) => ClaimColliders(obj);

    /// <summary>A trigger flag change: the shape is made again so its contacts start over as the right kind.</summary>
    internal void RebuildFixture(Collider2D c)
    {
        Detach(c);
        Rehome(c);
    }

    /// <summary>A size, radius or offset change: the shape is changed in place, so its contacts carry on.</summary>
    internal void RefreshShape(Collider2D c)
    {
        var link = c.Link;
        var fixture = c.Fixture;
        if (link == null || fixture == null) return;
        var (center, angle) = RelativePose(c, link.Owner);
        SetPose(c, center, angle);
        c.Reshape(fixture.Shape, c.LocalCenter, angle * PhysicsUnits.DegToRad);
        // Recompute the proxies' boxes for the new shape.
        var body = link.Body;
        var p = body.Position;
        body.SetTransformIgnoreContacts(ref p, body.Rotation);
        link.ApplyMass();
    }

    internal void ApplyFriction(Collider2D c)
    {
        var fixture = c.Fixture;
        if (fixture == null) return;
        fixture.Friction = c.Friction;
        // Touches already going on keep the friction they were made with unless told.
        for (var edge = fixture.Body.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact.FixtureA == fixture || contact.FixtureB == fixture) contact.ResetFriction();
        }
    }

    /// <summary>
    /// The nearest rigidbody on the collider's object or an ancestor; with <paramref name="requireSimulated"/>, only
    /// one that is enabled on an active object (it may not have woken yet).
    /// </summary>
    internal static Rigidbody2D? FindRigidbody(Collider2D c, bool requireSimulated)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Rigidbody2D rb || rb.IsRemoved) continue;
                if (!requireSimulated || (rb.Enabled && rb.GameObject.ActiveInHierarchy)) return rb;
            }
        }
        return null;
    }

    private static bool ShouldSimulate(Collider2D c) => c.IsLive && !c.IsRemoved && c.GameObject.ActiveInHierarchy;

    private void Rehome(Collider2D c)
    {
        if (!ShouldSimulate(c))
        {
            Detach(c);
            return;
        }
        BodyLink target;
        var rb = FindRigidbody(c, requireSimulated: true);
        if (rb != null)
        {
            // A body that has not woken yet claims its colliders when it does.
            if (rb.Link == null || !rb.IsLive)
            {
                Detach(c);
                return;
            }
            target = rb.Link;
        }
        else target = StaticLinkFor(c.GameObject);
        if (c.Link == target) return;
        Detach(c);
        Attach(c, target);
    }

    private void ClaimColliders(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider2D c && ShouldSimulate(c)) Rehome(c);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) ClaimColliders(children[i].GameObject);
    }

    private void RehomeAll(BodyLink link)
    {
        // Deactivated colliders just come off; colliders still taking part move to the next body up or a static one.
        _rehomeBuffer.AddRange(link.Colliders);
        try
        {
            foreach (var c in _rehomeBuffer)
            {
                Detach(c);
                if (ShouldSimulate(c)) Rehome(c);
            }
        }
        finally { _rehomeBuffer.Clear(); }
    }

    private void Attach(Collider2D c, BodyLink link)
    {
        var (center, angle) = RelativePose(c, link.Owner);
        SetPose(c, center, angle);
        // Triggers add no mass: a large pickup radius should not make its carrier heavier or move its centre.
        Fixture fixture;
        if (c.SpareFixture is { } spare && c.SpareBody == link.Body && c.SpareIsTrigger == c.IsTrigger)
        {
            // Switched off and on again (the character's upper box at every crouch): the kept shape goes back, since
            // making a new one would be garbage each time.
            if (c.SparePose != (center, angle)) c.Reshape(spare.Shape, c.LocalCenter, angle * PhysicsUnits.DegToRad);
            link.Body.Add(spare);
            fixture = spare;
        }
        else
        {
            var shape = c.CreateShape(c.IsTrigger ? 0f : 1f, c.LocalCenter, angle * PhysicsUnits.DegToRad);
            fixture = link.Body.CreateFixture(shape);
        }
        c.SpareFixture = null;
        c.SpareBody = null;
        fixture.Tag = c;
        c.FixtureIsTrigger = c.IsTrigger;
        fixture.Friction = c.Friction;
        fixture.Restitution = 0f;
        c.Fixture = fixture;
        c.Link = link;
        ApplyFilter(c);
        link.Colliders.Add(c);
        if (c.GameObject != link.Owner) link.ChildColliders++;
        if (link.Rigidbody != null) link.ApplyMass();
        else if (!link.Simulated)
        {
            link.Body.Enabled = true;
            link.TeleportToOwner();
            AddSimulated(link);
        }
    }

    private void Detach(Collider2D c)
    {
        var link = c.Link;
        var fixture = c.Fixture;
        c.Link = null;
        c.Fixture = null;
        if (link == null || fixture == null) return;
        // Ends the shape's touches; the trigger overlaps it was in end with them.
        link.Body.Remove(fixture);
        c.SpareFixture = fixture;
        c.SpareBody = link.Body;
        c.SpareIsTrigger = c.FixtureIsTrigger;
        c.SparePose = (c.ShapeCenter, c.ShapeAngle);
        link.Colliders.Remove(c);
        if (c.GameObject != link.Owner) link.ChildColliders--;
        if (link.Rigidbody != null) link.ApplyMass();
        else if (link.Colliders.Count == 0)
        {
            RemoveSimulated(link);
            link.Body.Enabled = false;
            FreeStaticIfDone(link);
        }
    }

    private BodyLink StaticLinkFor(GameObject obj)
    {
        if (_staticLinks.TryGetValue(obj, out var link)) return link;
        var t = obj.Transform;
        var p = t.Position;
        var body = _world.CreateBody(PhysicsUnits.ToPhysics(p.X, p.Y), t.Rotation * PhysicsUnits.DegToRad, AetherBodyType.Static);
        body.IgnoreCCD = true;
        link = new BodyLink(body, obj, null) { WrittenPosition = new Vector2(p.X, p.Y), WrittenRotation = t.Rotation };
        _staticLinks.Add(obj, link);
        return link;
    }

    private void FreeStaticIfDone(BodyLink link)
    {
        if (link.Colliders.Count > 0 || !link.Owner.IsRemoved) return;
        _staticLinks.Remove(link.Owner);
        _world.Remove(link.Body);
    }

    private void AddSimulated(BodyLink link)
    {
        if (link.Simulated) return;
        link.Simulated = true;
        _simulated.Add(link);
    }

    private void RemoveSimulated(BodyLink link)
    {
        if (!link.Simulated) return;
        link.Simulated = false;
        _simulated.Remove(link);
    }

    private void ApplyFilter(Collider2D c)
    {
        var fixture = c.Fixture;
        if (fixture == null) return;
        int layer = PhysicsUnits.LayerOf(c.GameObject);
        c.AppliedLayer = layer;
        fixture.CollisionCategories = (Category)(1 << layer);
        fixture.CollidesWith = (Category)_matrix.MaskFor(layer);
    }

    private static void SetPose(Collider2D c, Vector2 center, float angle)
    {
        c.ShapeCenter = center;
        c.ShapeAngle = angle;
        c.LocalCenter = PhysicsUnits.ToPhysics(center);
        float r = angle * PhysicsUnits.DegToRad;
        c.LocalCos = MathF.Cos(r);
        c.LocalSin = MathF.Sin(r);
    }

    /// <summary>The collider's shape centre (world units) and angle (degrees) in the frame of the body's object.</summary>
    private static (Vector2 Center, float Angle) RelativePose(Collider2D c, GameObject owner)
    {
        if (c.GameObject == owner) return (c.Offset, 0f);
        var ot = owner.Transform;
        var ct = c.Transform;
        float angle = ct.Rotation - ot.Rotation;
        var cp = ct.Position;
        var op = ot.Position;
        var local = PhysicsUnits.Rotate(new Vector2(cp.X - op.X, cp.Y - op.Y), -ot.Rotation);
        return (local + PhysicsUnits.Rotate(c.Offset, angle), angle);
    }
}

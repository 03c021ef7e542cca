using System.Numerics;
using Ledge.Runtime.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Ledge.Runtime.Physics;

// Which body each collider's shape sits on, as components come and go. A collider belongs to the nearest rigidbody
// on its object or an ancestor that takes part; without one it sits on the static cell of its part of the world.
// Cells keep still scenery out of every per-step loop, ours and the solver's: a level of thousands of tiles and
// coins is a handful of solver bodies, and only the shapes whose objects move are placed again.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider2D> _rehomeBuffer = new();
    private readonly StaticShapeIndex _staticShapes = new();

    internal void OnBodyLive(Rigidbody2D rb)
    {
        _pairsStale = true;
        var link = rb.Link;
        if (link == null)
        {
            var t = rb.Transform;
            var p = t.Position;
            var body =
                _world.CreateBody(PhysicsUnits.ToPhysics(p.X, p.Y), t.Rotation * PhysicsUnits.DegToRad,
                nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
            link = new BodyLink(body, rb);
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
        _pairsStale = true;
        var link = rb.Link;
        if (link == null) return;
        RemoveSimulated(link);
        // Drops the body's proxies and contacts (ending its trigger overlaps).
        link.Body.Enabled = false;
        RehomeAll(link);
    }

    internal void OnBodyRemoved(Rigidbody2D rb)
    {
        _pairsStale = true;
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
    }

    /// <summary>Called by the engine when an object gets a new parent: its colliders may belong to another body
    /// now.</summary>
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
        _pairsStale = true;
        var link = c.Link;
        var fixture = c.Fixture;
        if (link == null || fixture == null) return;
        var (center, angle) = RelativePose(c, link);
        SetPose(c, center, angle);
        c.Reshape(fixture.Shape, c.LocalCenter, angle * PhysicsUnits.DegToRad);
        if (link.IsCell)
        {
            // Only this shape's box: the cell's other shapes stay as they are.
            MoveProxies(fixture);
            PinIfOversized(link, fixture);
            _staticShapes.Place(c);
            return;
        }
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
        else target = CellFor(c.GameObject);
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
        _pairsStale = true;
        var (center, angle) = RelativePose(c, link);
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
        if (link.IsCell)
        {
            PinIfOversized(link, fixture);
            _staticShapes.Place(c);
            // Its object and every ancestor now report their moves, so the shape follows them.
            for (var t = c.Transform; t != null && !t.PhysicsWatched; t = t.Parent) t.PhysicsWatched = true;
            return;
        }
        if (c.GameObject != link.Owner) link.ChildColliders++;
        link.ApplyMass();
    }

    private void Detach(Collider2D c)
    {
        _pairsStale = true;
        _staticShapes.Remove(c);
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
        if (link.IsCell)
        {
            // An empty cell goes at the next step, unless something comes back to it first.
            if (link.Colliders.Count == 0) _emptyCells.Add(link);
            return;
        }
        if (c.GameObject != link.Owner) link.ChildColliders--;
        link.ApplyMass();
    }

    private BodyLink CellFor(GameObject obj)
    {
        var p = obj.Transform.Position;
        var key = (X: (int)MathF.Floor(p.X / CellSize), Y: (int)MathF.Floor(p.Y / CellSize));
        if (_cells.TryGetValue(key, out var link)) return link;
        var origin = new Vector2(key.X * CellSize, key.Y * CellSize);
        var body =
            _world.CreateBody(PhysicsUnits.ToPhysics(origin), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        body.IgnoreCCD = true;
        link = new BodyLink(body, origin);
        _cells.Add(key, link);
        return link;
    }

    private void FreeEmptyCells()
    {
        for (int i = 0; i < _emptyCells.Count; i++)
        {
            var link = _emptyCells[i];
            if (link.Colliders.Count > 0) continue;
            var o = link.Origin;
            if (!_cells.Remove(((int)(o.X / CellSize), (int)(o.Y / CellSize)))) continue;
            if (!link.Body.Enabled) _restingCells--;
            _world.Remove(link.Body);
        }
        _emptyCells.Clear();
    }

    /// <summary>A watched transform changed its local pose or parent: static shapes under it are placed again at the
    /// next step.</summary>
    internal void TransformMoved(Transform t)
    {
        if (t.PhysicsMovePending) return;
        t.PhysicsMovePending = true;
        _movedTransforms.Add(t);
    }

    /// <summary>An object holding static shapes changed its layer: their filters follow at the next step.</summary>
    internal void LayerChanged(GameObject obj) => _relayered.Add(obj);

    /// <summary>An object changed its layer: its shapes' filters, and so their pairs, follow at the next
    /// step.</summary>
    internal void LayerSet() => _pairsStale = true;

    // Places static shapes whose transforms moved; true when one was placed (its pairs are still to be looked for).
    private bool ApplyStaticChanges()
    {
        for (int i = 0; i < _relayered.Count; i++)
        {
            var components = _relayered[i].Components;
            for (int j = 0; j < components.Count; j++)
                if (components[j] is Collider2D { Link.IsCell: true } c && c.AppliedLayer
                    != PhysicsUnits.LayerOf(c.GameObject)) ApplyFilter(c);
        }
        _relayered.Clear();
        if (_movedTransforms.Count == 0) return false;
        bool placed = false;
        for (int i = 0; i < _movedTransforms.Count; i++)
        {
            var top = _movedTransforms[i];
            top.PhysicsMovePending = false;
            if (top.GameObject.IsRemoved) continue;
            _walk.Push(top);
            while (_walk.Count > 0)
            {
                var t = _walk.Pop();
                var components = t.GameObject.Components;
                for (int j = 0; j < components.Count; j++)
                    if (components[j] is Collider2D { Link.IsCell: true } c) placed |= PlaceInCell(c);
                var children = t.Children;
                for (int j = 0; j < children.Count; j++)
                    if (children[j].PhysicsWatched) _walk.Push(children[j]);
            }
        }
        _movedTransforms.Clear();
        return placed;
    }

    // Puts a static shape where its object now is; false when it had not moved.
    private bool PlaceInCell(Collider2D c)
    {
        var (center, angle) = RelativePose(c, c.Link!);
        if (center == c.ShapeCenter && angle == c.ShapeAngle) return false;
        SetPose(c, center, angle);
        var fixture = c.Fixture!;
        c.Reshape(fixture.Shape, c.LocalCenter, angle * PhysicsUnits.DegToRad);
        MoveProxies(fixture);
        PinIfOversized(c.Link!, fixture);
        _staticShapes.Place(c);
        return true;
    }

    private void MoveProxies(Fixture fixture)
    {
        _pairsStale = true;
        fixture.Body.GetTransform(out var xf);
        var broadPhase = _world.ContactManager.BroadPhase;
        var proxies = fixture.Proxies;
        for (int i = 0; i < fixture.ProxyCount; i++)
        {
            ref var proxy = ref proxies[i];
            fixture.Shape.ComputeAABB(out proxy.AABB, ref xf, proxy.ChildIndex);
            broadPhase.MoveProxy(proxy.ProxyId, ref proxy.AABB, nkast.Aether.Physics2D.Common.Vector2.Zero);
        }
    }

    private void AddSimulated(BodyLink link)
    {
        if (link.Simulated) return;
        link.Simulated = true;
        // Its cells may have rested while it was away: the next step wakes what it now reaches, before it moves.
        link.WakeRange = BodyLink.NoWakeRange;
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
        _pairsStale = true;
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

    /// <summary>The collider's shape centre (world units) and angle (degrees) in the frame of its body.</summary>
    private static (Vector2 Center, float Angle) RelativePose(Collider2D c, BodyLink link)
    {
        if (link.IsCell)
        {
            var t = c.Transform;
            var p = t.Position;
            float turn = t.Rotation;
            var origin = link.Origin;
            return (new Vector2(p.X - origin.X, p.Y - origin.Y) + PhysicsUnits.Rotate(c.Offset, turn), turn);
        }
        var owner = link.Owner;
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

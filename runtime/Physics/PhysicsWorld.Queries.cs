using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Ledge.Runtime.Physics;

// Overlap and ray queries. The solver's tree gives candidates by bounding box; each is then tested against its
// exact shape. Queries see the poses of the last step (and of objects teleported since by SyncTransforms).
// Callbacks are made once and the query state lives in fields, so a query allocates nothing.
public sealed partial class PhysicsWorld
{
    private readonly QueryReportFixtureDelegate _overlapCallback;
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private nkast.Aether.Physics2D.Common.Vector2 _queryPoint;
    private float _queryRadius;
    private int _queryMask;
    private List<Collider2D>? _queryResults;
    private Collider2D? _queryFirst;
    private Collider2D? _rayHit;
    private float _rayFraction;
    private nkast.Aether.Physics2D.Common.Vector2 _rayPoint;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider on the masked layers overlapping the
    /// circle, in the order the colliders were created; returns how many. Triggers count too unless
    /// <see cref="QueriesHitTriggers"/> is off, and so does the caller's own collider: filter it out if unwanted.
    /// </summary>
    public int OverlapCircleAll(Vector2 point, float radius, int layerMask, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!BeginCircleQuery(point, radius, layerMask, out var box)) return 0;
        _queryResults = results;
        WakeCellsFor(box);
        try { _world.QueryAABB(_overlapCallback, ref box); }
        finally { _queryResults = null; }
        SortByCreation(results);
        return results.Count;
    }

    /// <summary>
    /// The same as <see cref="OverlapCircleAll(Vector2, float, int, List{Collider2D})"/>, for a small circle at a
    /// moving body (a character's feet): when the circle lies within the reach of one of the body's shapes, every
    /// collider it can touch is already paired with that shape, so the body's few pairs are tested instead of the
    /// world's tree. Otherwise (or while pairs wait for the next step) the tree is asked. The answer is the same.
    /// </summary>
    public int OverlapCircleAll(Rigidbody2D near, Vector2 point, float radius, int layerMask, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(near);
        ArgumentNullException.ThrowIfNull(results);
        if (!TryNearQuery(near, point, radius, layerMask, results)) return OverlapCircleAll(point, radius, layerMask,
            results);
        return results.Count;
    }

    /// <summary>How many near queries were answered from a body's pairs (tests read it).</summary>
    internal long NearQueries { get; private set; }

    private bool TryNearQuery(Rigidbody2D near, Vector2 point, float radius, int layerMask, List<Collider2D> results)
    {
        var link = near.Link;
        if (_pairsStale || link is null || !link.Simulated || link.Body.BodyType
            != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic || !link.Body.Enabled)
            return false;
        if (!BeginCircleQuery(point, radius, layerMask, out var box)) return false;
        // A shape whose broad-phase box holds the circle: whatever the circle touches has a box overlapping that
        // one, so the broad phase paired the two, unless their layers pass through each other.
        Fixture? reach = null;
        var colliders = link.Colliders;
        var broadPhase = _world.ContactManager.BroadPhase;
        for (int i = 0; i < colliders.Count && reach is null; i++)
        {
            var f = colliders[i].Fixture;
            if (f is null || f.ProxyCount != 1 || (layerMask & ~_matrix.MaskFor(colliders[i].AppliedLayer))
                != 0) continue;
            broadPhase.GetFatAABB(f.Proxies[0].ProxyId, out var reachBox);
            if (reachBox.Contains(ref box)) reach = f;
        }
        if (reach is null) return false;
        NearQueries++;
        results.Clear();
        _queryResults = results;
        try
        {
            // The body's own shapes, which a query finds like any other.
            for (int i = 0; i < colliders.Count; i++)
                if (colliders[i].Fixture is { } own) OnOverlapFixture(own);
            for (var edge = link.Body.ContactList; edge != null; edge = edge.Next)
            {
                var contact = edge.Contact;
                var other =
                    contact.FixtureA == reach ? contact.FixtureB : contact.FixtureB == reach ? contact.FixtureA : null;
                if (other != null) OnOverlapFixture(other);
            }
        }
        finally { _queryResults = null; }
        SortByCreation(results);
        return true;
    }

    // Half the width of the largest query box (physics units) answered from the static shape index.
    private const float SmallQueryReach = StaticShapeIndex.SquareSize;

    /// <summary>The first-created collider on the masked layers overlapping the circle (triggers included, see
    /// <see cref="QueriesHitTriggers"/>), or null.</summary>
    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask)
    {
        if (!BeginCircleQuery(point, radius, layerMask, out var box)) return null;
        _queryFirst = null;
        WakeCellsFor(box);
        if (box.Extents.X > SmallQueryReach || box.Extents.Y
            > SmallQueryReach) _world.QueryAABB(_overlapCallback, ref box);
        else
        {
            // A small circle (a head, a ray's start): the static shapes listed in its squares, then the few bodies'
            // shapes, instead of the solver's tree. Both give every shape whose box it reaches; each is then tested
            // exactly, so the answer is the tree's.
            _staticShapes.Visit(box, _overlapCallback);
            var broadPhase = _world.ContactManager.BroadPhase;
            for (int i = 0; i < _simulated.Count; i++)
            {
                var link = _simulated[i];
                if (!link.Body.Enabled) continue;
                var colliders = link.Colliders;
                for (int j = 0; j < colliders.Count; j++)
                {
                    var f = colliders[j].Fixture;
                    if (f is null) continue;
                    for (int k = 0; k < f.ProxyCount; k++)
                    {
                        broadPhase.GetFatAABB(f.Proxies[k].ProxyId, out var fat);
                        if (!AABB.TestOverlap(ref fat, ref box)) continue;
                        OnOverlapFixture(f);
                        break;
                    }
                }
            }
        }
        var first = _queryFirst;
        _queryFirst = null;
        return first;
    }

    /// <summary>
    /// The closest collider on the masked layers that a ray meets within <paramref name="distance"/> world units,
    /// with the point and distance of the hit. Triggers are hit too unless <see cref="QueriesHitTriggers"/> is off;
    /// a ray starting inside a collider hits it at distance 0 (see <see cref="QueriesStartInColliders"/>).
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask = LayerMask.All)
    {
        if (!PhysicsUnits.IsFinite(origin) || !PhysicsUnits.IsFinite(direction)
            || float.IsNaN(distance)) return default;
        float length = direction.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length)) return default;
        distance = System.Math.Clamp(distance, 0f, PhysicsUnits.MaxRayDistance);

        if (QueriesStartInColliders)
        {
            var inside = OverlapCircle(origin, 0f, layerMask);
            if (inside != null) return new RaycastHit2D(inside, origin, 0f);
        }
        if (distance <= 0f) return default;

        var end = origin + direction / length * distance;
        _queryMask = layerMask;
        _rayHit = null;
        _rayFraction = float.MaxValue;
        WakeCellsFor(PhysicsUnits.ToPhysics(origin), PhysicsUnits.ToPhysics(end));
        _world.RayCast(_rayCallback, PhysicsUnits.ToPhysics(origin), PhysicsUnits.ToPhysics(end));
        var hit = _rayHit;
        _rayHit = null;
        return hit == null ? default : new RaycastHit2D(hit, PhysicsUnits.ToWorld(_rayPoint), _rayFraction * distance);
    }

    private bool BeginCircleQuery(Vector2 point, float radius, int layerMask, out AABB box)
    {
        box = default;
        if (!PhysicsUnits.IsFinite(point) || !float.IsFinite(radius)) return false;
        _queryPoint = PhysicsUnits.ToPhysics(point);
        _queryRadius = PhysicsUnits.ToPhysics(MathF.Max(radius, 0f));
        _queryMask = layerMask;
        var reach = new nkast.Aether.Physics2D.Common.Vector2(_queryRadius, _queryRadius);
        box = new AABB(_queryPoint - reach, _queryPoint + reach);
        return true;
    }

    private bool Accepts(Collider2D c, int layerMask) =>
        (layerMask & (1 << PhysicsUnits.LayerOf(c.GameObject))) != 0 && (QueriesHitTriggers || !c.IsTrigger)
        && c.IsLive;

    private bool OnOverlapFixture(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c || !Accepts(c, _queryMask)) return true;
        fixture.Body.GetTransform(out var xf);
        if (!c.OverlapsCircle(xf, _queryPoint, _queryRadius)) return true;
        if (_queryResults != null) _queryResults.Add(c);
        else if (_queryFirst == null || c.Order < _queryFirst.Order) _queryFirst = c;
        return true;
    }

    private float OnRayFixture(Fixture fixture, nkast.Aether.Physics2D.Common.Vector2 point,
        nkast.Aether.Physics2D.Common.Vector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || !Accepts(c, _queryMask)) return -1f;
        // Equal distances go to the first-created collider, as overlaps do.
        if (fraction < _rayFraction || (fraction == _rayFraction && _rayHit != null && c.Order < _rayHit.Order))
        {
            _rayHit = c;
            _rayFraction = fraction;
            _rayPoint = point;
        }
        // Clip the ray here: only closer shapes are of interest now.
        return fraction;
    }

    // Results are few: an insertion sort is quick and, unlike a comparer-based sort, certain not to allocate.
    private static void SortByCreation(List<Collider2D> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Order > item.Order)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}

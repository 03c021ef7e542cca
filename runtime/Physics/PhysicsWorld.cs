using System.Numerics;
using Ledge.Runtime.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Ledge.Runtime.Physics;

/// <summary>
/// The 2D physics world, in world units. Each physics step: transforms moved by code are pushed into their bodies
/// (static shapes follow the moves their transforms reported), the solver steps, rigidbody poses are copied back into
/// the transforms, then contact and trigger notifications go out.
/// Colliders on layers whose pair is ignored (<see cref="IgnoreLayerCollision"/>) pass through each other.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Engine _engine;
    private readonly World _world;
    private readonly ContactDispatcher _contacts = new();
    private readonly CollisionMatrix _matrix = new();
    // Bodies that step: rigidbodies taking part, in the order they joined.
    private readonly List<BodyLink> _simulated = new();
    // Static cells by their place in a grid of CellSize squares.
    private readonly Dictionary<(int X, int Y), BodyLink> _cells = new();
    private readonly List<BodyLink> _emptyCells = new();
    private readonly List<Transform> _movedTransforms = new();
    private readonly List<GameObject> _relayered = new();
    private readonly Stack<Transform> _walk = new();
    // An empty body: teleporting it makes the solver pair up moved static shapes at once.
    private readonly Body _pairing;
    private nkast.Aether.Physics2D.Common.Vector2 _pairingAt;
    private Vector2 _gravity = new(0, -2000);
    private nkast.Aether.Physics2D.Common.Vector2 _gravityPhysics;
    private long _stepCount;
    // Shapes were added, moved, refiltered or retyped since the solver last paired them (it does at the end of each
    // step): until then a body's pairs may miss a new neighbour, so near queries ask the tree.
    private bool _pairsStale = true;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _gravityPhysics = PhysicsUnits.ToPhysics(_gravity);
        _world = new World(_gravityPhysics);
        _pairing = _world.CreateBody(nkast.Aether.Physics2D.Common.Vector2.Zero, 0f,
            nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        // World-level callbacks, not per-fixture events: those allocate on every report.
        _world.ContactManager.BeginContact = _contacts.BeginHandler;
        _world.ContactManager.EndContact = _contacts.EndHandler;
        _world.ContactManager.PreSolve = _contacts.PreSolveHandler;
        _overlapCallback = OnOverlapFixture;
        _rayCallback = OnRayFixture;
    }

    /// <summary>Gravity in world units per second squared (non-finite parts become 0).</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = PhysicsUnits.Finite(value);
            _gravityPhysics = PhysicsUnits.ToPhysics(_gravity);
            _world.Gravity = _gravityPhysics;
        }
    }

    /// <summary>Whether overlap queries and rays find triggers too (they do unless this is turned off).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether a ray that starts inside a collider hits it at distance 0 (otherwise that collider is passed
    /// over).</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    /// <summary>Width and height of a static cell, world units (128 tiles: few cells, and shapes near their
    /// origin).</summary>
    public const float CellSize = 8192f;

    /// <summary>How many bodies hold colliders: rigidbodies taking part and the static cells.</summary>
    public int BodyCount => _simulated.Count + _cells.Count;

    /// <summary>Where a benchmark times the fixed part (null in the game: no clock is read).</summary>
    internal FixedPartTimes? Times
    {
        get => _times;
        set
        {
            _times = value;
            _contacts.Times = value;
        }
    }

    private FixedPartTimes? _times;

    /// <summary>How many trigger overlaps are going on.</summary>
    public int TriggerOverlapCount => _contacts.TriggerPairCount;

    /// <summary>Every shape the solver holds, on bodies stepping or not (freed shapes are gone from it).</summary>
    internal int SolverShapeCount
    {
        get
        {
            int n = 0;
            foreach (var body in _world.BodyList) n += body.FixtureList.Count;
            return n;
        }
    }

    /// <summary>A shape's pairs may be out of date until the next step (a body changed its kind, say).</summary>
    internal void PairsChanged() => _pairsStale = true;

    /// <summary>Makes colliders on two layers pass through each other (or collide again with <paramref name="ignore"/>
    /// false).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (!_matrix.SetIgnore(layerA, layerB, ignore)) return;
        foreach (var link in _simulated) ApplyFilters(link);
        foreach (var link in _cells.Values) ApplyFilters(link);
    }

    /// <summary>Whether colliders on the two layers pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return _matrix.Ignores(layerA, layerB);
    }

    /// <summary>
    /// Pushes transforms moved by code into their bodies now, instead of at the next step, so queries right after
    /// a move see the new place.
    /// </summary>
    public void SyncTransforms()
    {
        bool placed = ApplyStaticChanges();
        for (int i = 0; i < _simulated.Count; i++) placed |= PushTransform(_simulated[i]);
        if (placed) PairPlaced();
    }

    internal void Step(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0f) return;
        _stepCount++;
        _contacts.BeginStep(_stepCount);
        FreeEmptyCells();
        bool placed = ApplyStaticChanges();
        for (int i = 0; i < _simulated.Count; i++)
        {
            var link = _simulated[i];
            placed |= PushTransform(link);
            WatchColliders(link);
            BeforeSolve(link);
        }
        // One look for the new pairs of every shape placed by code (walkers move by their transforms every step).
        if (placed) PairPlaced();
        WakeCellsNearBodies();
        var times = _times;
        long begin = times is null ? 0 : FixedPartTimes.Now();
        _world.Step(dt);
        if (times != null) times.SolverTicks += FixedPartTimes.Now() - begin;
        _pairsStale = false;
        for (int i = 0; i < _simulated.Count; i++)
        {
            var link = _simulated[i];
            if (!link.MovedBySolver) continue;
            AfterSolve(link);
            PullTransform(link);
        }
        _contacts.Dispatch();
    }

    // Places a body moved by code where its transform is; true when it had moved (its pairs are then looked for).
    private static bool PushTransform(BodyLink link)
    {
        var t = link.Owner.Transform;
        var p = t.Position;
        var written = link.WrittenPosition;
        if (p.X == written.X && p.Y == written.Y && t.Rotation == link.WrittenRotation) return false;
        link.PlaceAtOwner();
        return true;
    }

    // Pairs up the shapes placed since the solver last did, as a body's teleport does, so a moved trigger is
    // noticed in the coming step: moving an empty body makes the solver look at every moved box.
    private void PairPlaced() => _pairing.SetTransform(ref _pairingAt, 0f);

    private void WatchColliders(BodyLink link)
    {
        var colliders = link.Colliders;
        for (int j = 0; j < colliders.Count; j++)
        {
            var c = colliders[j];
            if (c.AppliedLayer != PhysicsUnits.LayerOf(c.GameObject)) ApplyFilter(c);
        }
        if (link.ChildColliders == 0) return;
        // A child object moved by code (or animated) carries its shape along on the body.
        for (int j = 0; j < colliders.Count; j++)
        {
            var c = colliders[j];
            if (c.GameObject == link.Owner) continue;
            var (center, angle) = RelativePose(c, link);
            if (MathF.Abs(center.X - c.ShapeCenter.X) > PoseTolerance || MathF.Abs(center.Y - c.ShapeCenter.Y)
                > PoseTolerance ||
                MathF.Abs(angle - c.ShapeAngle) > PoseTolerance)
                RefreshShape(c);
        }
    }

    // How far (world units, degrees) a child collider may drift from its built pose before its shape is rebuilt.
    private const float PoseTolerance = 0.001f;

    private void BeforeSolve(BodyLink link)
    {
        if (!link.MovedBySolver) return;
        var rb = link.Rigidbody!;
        var body = link.Body;
        var frozen = rb.Constraints & RigidbodyConstraints.FreezePosition;
        if (frozen != 0)
        {
            link.StepStart = body.Position;
            body.LinearVelocity = WithoutFrozen(body.LinearVelocity, frozen);
        }
        float scale = rb.GravityScale;
        if (scale != 1f && scale != 0f && body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
        {
            var force = _gravityPhysics * (body.Mass * scale);
            var at = body.WorldCenter;
            body.ApplyForce(ref force, ref at);
        }
    }

    private void AfterSolve(BodyLink link)
    {
        var frozen = link.Rigidbody!.Constraints & RigidbodyConstraints.FreezePosition;
        if (frozen == 0) return;
        var body = link.Body;
        var p = body.Position;
        var start = link.StepStart;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) p.X = start.X;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) p.Y = start.Y;
        // Put back without touching contacts, so the body keeps touching what it touched.
        body.SetTransformIgnoreContacts(ref p, body.Rotation);
        body.LinearVelocity = WithoutFrozen(body.LinearVelocity, frozen);
        _pairsStale = true;
    }

    private static nkast.Aether.Physics2D.Common.Vector2 WithoutFrozen(nkast.Aether.Physics2D.Common.Vector2 v,
        RigidbodyConstraints frozen)
    {
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        return v;
    }

    private static void PullTransform(BodyLink link)
    {
        var body = link.Body;
        var p = PhysicsUnits.ToWorld(body.Position);
        float r = body.Rotation * PhysicsUnits.RadToDeg;
        var written = link.WrittenPosition;
        if (p.X == written.X && p.Y == written.Y && r == link.WrittenRotation) return;
        var t = link.Owner.Transform;
        t.Position = new Vector3(p.X, p.Y, t.Position.Z);
        t.Rotation = r;
        // Read back what the transform holds (a child's local values round), so it is not mistaken for a code move.
        var back = t.Position;
        link.WrittenPosition = new Vector2(back.X, back.Y);
        link.WrittenRotation = t.Rotation;
    }

    private void ApplyFilters(BodyLink link)
    {
        var colliders = link.Colliders;
        for (int j = 0; j < colliders.Count; j++) ApplyFilter(colliders[j]);
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= CollisionMatrix.LayerCount)
            throw new ArgumentOutOfRangeException(name, layer, "layers are 0..31");
    }
}

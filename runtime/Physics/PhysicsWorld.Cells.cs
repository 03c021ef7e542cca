using nkast.Aether.Physics2D.Collision;

namespace Ledge.Runtime.Physics;

// Static cells far from everything that moves rest out of the solver's broad phase: their shapes keep their places
// but leave its tree, so a step walks a tree of what is near the bodies, however long the level. A cell wakes as a
// body comes within a cell of it (a step before anything can touch it), or when a query reaches into it.
public sealed partial class PhysicsWorld
{
    // Steps a cell stays awake after it was last needed, so a body at a cell's edge does not make it churn.
    private const int CellRestSteps = 120;
    // Steps between looks for cells that can rest.
    private const int CellRestCheckSteps = 30;
    // Cell keys a query may look up one by one; a larger query walks the cells instead.
    private const int CellLookupLimit = 16;

    private static int CellKey(float physics) => (int)MathF.Floor(physics * PhysicsUnits.WorldPerPhysics / CellSize);

    /// <summary>How many static cells are in the solver's broad phase now (tests read it).</summary>
    internal int AwakeCellCount
    {
        get
        {
            int n = 0;
            foreach (var cell in _cells.Values)
                if (cell.Body.Enabled) n++;
            return n;
        }
    }

    /// <summary>Whether cells far from every body may rest (tests turn it off to have the solver's tree hold every
    /// shape).</summary>
    internal bool CellsMayRest { get; set; } = true;

    // Cells out of the broad phase now: while there are none, nothing here costs a step or a query anything.
    private int _restingCells;
    // Cell keys a query last found all awake (until a cell rests again): the next query there looks nothing up.
    private (int X0, int X1, int Y0, int Y1) _awakeRange = (1, 0, 1, 0);

    // Before the solver steps: cells near the bodies awake, and now and then the others to rest.
    private void WakeCellsNearBodies()
    {
        bool check = _stepCount % CellRestCheckSteps == 1;
        if (_restingCells == 0 && !check) return;
        bool woke = false;
        var broadPhase = _world.ContactManager.BroadPhase;
        for (int i = 0; i < _simulated.Count; i++)
        {
            var link = _simulated[i];
            if (!link.Body.Enabled) continue;
            // The body's reach: its shapes' broad-phase boxes, or its place when it has none.
            var at = link.Body.Position;
            var reach = new AABB(at, at);
            var colliders = link.Colliders;
            for (int j = 0; j < colliders.Count; j++)
            {
                var f = colliders[j].Fixture;
                if (f is null) continue;
                for (int k = 0; k < f.ProxyCount; k++)
                {
                    broadPhase.GetFatAABB(f.Proxies[k].ProxyId, out var box);
                    reach.Combine(ref box);
                }
            }
            // The cells it keeps awake change only as it crosses into another; their time is renewed now and then.
            float margin = CellSize * PhysicsUnits.PhysicsPerWorld;
            var range = (CellKey(reach.LowerBound.X - margin), CellKey(reach.UpperBound.X + margin),
                CellKey(reach.LowerBound.Y - margin), CellKey(reach.UpperBound.Y + margin));
            if (range == link.WakeRange && !check) continue;
            link.WakeRange = range;
            woke |= WakeCells(reach, margin);
        }
        if (check && CellsMayRest)
            foreach (var cell in _cells.Values)
                if (cell.Body.Enabled && !cell.Pinned && cell.AwakeUntil < _stepCount)
                {
                    cell.Body.Enabled = false;
                    _restingCells++;
                    _awakeRange = (1, 0, 1, 0);
                }
        if (!woke) return;
        _pairsStale = true;
        // Pairs the woken shapes with the bodies now, as a teleport does, so a body teleported into a resting
        // cell touches what is there in this very step.
        _pairing.SetTransform(ref _pairingAt, 0f);
    }

    // Wakes every cell a box (physics units) grown by a margin touches; true when one was resting.
    private bool WakeCells(in AABB box, float margin)
    {
        if (_cells.Count == 0) return false;
        int x0 = CellKey(box.LowerBound.X - margin), x1 = CellKey(box.UpperBound.X + margin);
        int y0 = CellKey(box.LowerBound.Y - margin), y1 = CellKey(box.UpperBound.Y + margin);
        long until = _stepCount + CellRestSteps;
        bool woke = false;
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) <= CellLookupLimit)
        {
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    if (_cells.TryGetValue((x, y), out var cell)) woke |= Wake(cell, until);
            return woke;
        }
        foreach (var (key, cell) in _cells)
            if (key.X >= x0 && key.X <= x1 && key.Y >= y0 && key.Y <= y1) woke |= Wake(cell, until);
        return woke;
    }

    private bool Wake(BodyLink cell, long until)
    {
        if (cell.AwakeUntil < until) cell.AwakeUntil = until;
        if (cell.Body.Enabled) return false;
        cell.Body.Enabled = true;
        _restingCells--;
        _pairsStale = true;
        return true;
    }

    // A shape reaching more than half a cell outside its cell's square could be touched by a body more than a cell
    // from that square, which would not wake it: such a cell stays in the broad phase.
    private static void PinIfOversized(BodyLink cell, nkast.Aether.Physics2D.Dynamics.Fixture fixture)
    {
        if (cell.Pinned) return;
        cell.Body.GetTransform(out var xf);
        float size = CellSize * PhysicsUnits.PhysicsPerWorld, slack = size / 2;
        var origin = PhysicsUnits.ToPhysics(cell.Origin);
        for (int i = 0; i < fixture.Shape.ChildCount; i++)
        {
            fixture.Shape.ComputeAABB(out var box, ref xf, i);
            if (box.LowerBound.X < origin.X - slack || box.LowerBound.Y < origin.Y - slack ||
                box.UpperBound.X > origin.X + size + slack || box.UpperBound.Y > origin.Y + size + slack)
            {
                cell.Pinned = true;
                return;
            }
        }
    }

    // A query sees every shape: the cells whose shapes it can reach wake first. A cell's shapes reach up to half a
    // cell outside its square (a cell whose shapes reach further never rests), so a query wakes the cells within
    // half a cell of it, not only the ones it lies in: a floor whose object stands just inside one cell reaches
    // into its neighbour, and a query there must find it.
    private void WakeCellsFor(in AABB box)
    {
        if (_restingCells == 0) return;
        float margin = CellSize * PhysicsUnits.PhysicsPerWorld / 2;
        int x0 = CellKey(box.LowerBound.X - margin), x1 = CellKey(box.UpperBound.X + margin);
        int y0 = CellKey(box.LowerBound.Y - margin), y1 = CellKey(box.UpperBound.Y + margin);
        var a = _awakeRange;
        if (x0 >= a.X0 && x1 <= a.X1 && y0 >= a.Y0 && y1 <= a.Y1) return;
        WakeCells(box, margin);
        _awakeRange = (x0, x1, y0, y1);
    }

    private void WakeCellsFor(nkast.Aether.Physics2D.Common.Vector2 from, nkast.Aether.Physics2D.Common.Vector2 to)
    {
        if (_restingCells == 0) return;
        var box =
            new AABB(new nkast.Aether.Physics2D.Common.Vector2(MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y)),
            new nkast.Aether.Physics2D.Common.Vector2(MathF.Max(from.X, to.X), MathF.Max(from.Y, to.Y)));
        WakeCellsFor(box);
    }
}

using System.Numerics;
using Ledge.Runtime.Core;

namespace Ledge.Runtime.Graphics;

/// <summary>
/// Finds the renderers a view can show without testing every one, so a frame costs what is on screen, not what is
/// in the world. Renderers that have kept still for a few frames settle into a grid: those under a root object that
/// never moved into the world's grid, those under a root that moves (a backdrop layer, the character) into that
/// root's own grid, relative to it, so the root carries them along at no cost. A renderer that moves relative to its
/// root, or that cannot say where it is (particles), stays loose and is tested every frame. Moves are reported by the
/// transforms themselves, so nothing walks the still scenery to find out.
/// </summary>
internal sealed class RendererIndex
{
    // Frames a renderer must keep still before it settles: a thing that moves every frame never churns the grid.
    private const int SettleFrames = 2;

    private readonly RendererGrid _world = new();
    private readonly Dictionary<Transform, Group> _groups = new();
    private readonly List<Group> _moving = new();
    private readonly List<Renderer> _loose = new();
    private readonly List<Transform> _moved = new();
    private readonly List<Renderer> _recheck = new();
    private readonly Stack<Transform> _walk = new();
    private int _frame;
    private int _stamp;

    /// <summary>The renderers under one root object, and the root's pose when the first of them settled.</summary>
    internal sealed class Group(Transform root)
    {
        public readonly Transform Root = root;
        public RendererGrid? Local;
        public bool Moving;
        public int Count;
        public Vector3 Origin;
        public float OriginRotation;
        public Vector3 OriginScale;
    }

    /// <summary>How many renderers are tested every frame (benchmarks and tests read it).</summary>
    public int LooseCount => _loose.Count;

    /// <summary>A renderer starts taking part: it is loose until it has kept still.</summary>
    public void Add(Renderer r)
    {
        if (r.Indexed) return;
        r.Indexed = true;
        r.QuietSince = _frame;
        AddLoose(r);
        // Its transform and every ancestor now report their moves.
        for (var t = r.Transform; t != null && !t.DrawWatched; t = t.Parent) t.DrawWatched = true;
    }

    /// <summary>A renderer stops taking part (disabled, deactivated or removed).</summary>
    public void Remove(Renderer r)
    {
        if (!r.Indexed) return;
        r.Indexed = false;
        Unsettle(r);
        RemoveLoose(r);
        if (!r.GameObject.IsRemoved) return;
        // The group of a removed root that never held a settled renderer goes too.
        var root = r.Transform;
        while (root.Parent != null) root = root.Parent;
        if (root.GameObject.IsRemoved && _groups.TryGetValue(root, out var g) && g.Count == 0)
        {
            Drop(g);
            _groups.Remove(root);
        }
    }

    /// <summary>A watched transform changed its local pose or parent; handled at the next
    /// <see cref="Collect"/>.</summary>
    public void Moved(Transform t)
    {
        if (t.DrawMovePending) return;
        t.DrawMovePending = true;
        _moved.Add(t);
    }

    /// <summary>A settled renderer's size or picture changed; its box is looked at again at the next
    /// <see cref="Collect"/>.</summary>
    public void BoundsChanged(Renderer r)
    {
        if (r.RecheckPending || r.Grid is null) return;
        r.RecheckPending = true;
        _recheck.Add(r);
    }

    /// <summary>Adds to <paramref name="found"/> every renderer that may touch <paramref name="view"/> (a superset:
    /// callers test each).</summary>
    public void Collect(in WorldBox view, List<Renderer> found)
    {
        _frame++;
        ApplyMoves();
        ApplyRechecks();
        SettleQuiet();

        int stamp = ++_stamp;
        _world.Query(view, stamp, found);
        for (int i = 0; i < _moving.Count; i++)
        {
            var g = _moving[i];
            var p = g.Root.LocalPosition;
            g.Local!.Query(view.Shift(-p.X, -p.Y), stamp, found);
        }
        for (int i = 0; i < _loose.Count; i++) found.Add(_loose[i]);
    }

    private void ApplyMoves()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            var t = _moved[i];
            t.DrawMovePending = false;
            if (t.GameObject.IsRemoved) continue;
            if (t.Parent is null)
            {
                // A root that moves before anything under it settled still gets its own grid, or nothing would.
                if (!_groups.TryGetValue(t, out var g)) _groups[t] = g = new Group(t);
                RootMoved(t, g);
            }
            else
            {
                // Moved under its root, or given another parent: what it carries has to be placed again.
                if (_groups.Remove(t, out var old)) Drop(old);
                LoosenBelow(t);
            }
        }
        _moved.Clear();
    }

    private void RootMoved(Transform root, Group g)
    {
        if (g.Count > 0 && (root.LocalRotation != g.OriginRotation || root.LocalScale != g.OriginScale))
        {
            // Turned or scaled: boxes relative to the root no longer hold.
            LoosenBelow(root);
            return;
        }
        if (g.Moving) return;
        // A root that moves takes its settled renderers into a grid of its own, relative to where it stood.
        g.Moving = true;
        g.Local ??= new RendererGrid();
        _moving.Add(g);
        _walk.Push(root);
        while (_walk.Count > 0)
        {
            var t = _walk.Pop();
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Renderer r && r.Grid == _world && r.Group == g)
                {
                    var box = r.GridBox.Shift(-g.Origin.X, -g.Origin.Y);
                    _world.Remove(r);
                    g.Local.Add(r, box);
                }
            var children = t.Children;
            for (int i = 0; i < children.Count; i++) _walk.Push(children[i]);
        }
    }

    private void LoosenBelow(Transform top)
    {
        _walk.Push(top);
        while (_walk.Count > 0)
        {
            var t = _walk.Pop();
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Renderer { Indexed: true } r)
                {
                    r.QuietSince = _frame;
                    if (r.Grid is null) continue;
                    Unsettle(r);
                    AddLoose(r);
                }
            var children = t.Children;
            for (int i = 0; i < children.Count; i++) _walk.Push(children[i]);
        }
    }

    private void ApplyRechecks()
    {
        for (int i = 0; i < _recheck.Count; i++)
        {
            var r = _recheck[i];
            r.RecheckPending = false;
            var grid = r.Grid;
            if (grid is null || r.Group is not { } g) continue;
            if (!r.TryGetWorldBox(out var box, grow: true) || !RendererGrid.Fits(box))
            {
                Unsettle(r);
                AddLoose(r);
                r.QuietSince = _frame;
                continue;
            }
            if (g.Moving) box = box.Shift(-g.Root.LocalPosition.X, -g.Root.LocalPosition.Y);
            if (r.GridBox.Contains(box)) continue;
            // Grown (a wider animation frame, a flip): the box becomes the union, so the next frames of a cycle fit.
            var union = r.GridBox.Union(box);
            grid.Remove(r);
            grid.Add(r, union);
        }
        _recheck.Clear();
    }

    private void SettleQuiet()
    {
        for (int i = _loose.Count - 1; i >= 0; i--)
        {
            var r = _loose[i];
            if (_frame - r.QuietSince < SettleFrames) continue;
            if (!TrySettle(r)) r.QuietSince = _frame + SettleFrames * 16; // try again now and then, not every frame
        }
    }

    private bool TrySettle(Renderer r)
    {
        if (!r.TryGetWorldBox(out var box, grow: false) || !RendererGrid.Fits(box)) return false;
        var root = r.Transform;
        while (root.Parent != null) root = root.Parent;
        if (!_groups.TryGetValue(root, out var g)) _groups[root] = g = new Group(root);
        if (g.Count == 0)
        {
            g.Origin = root.LocalPosition;
            g.OriginRotation = root.LocalRotation;
            g.OriginScale = root.LocalScale;
        }
        else if (root.LocalRotation != g.OriginRotation || root.LocalScale != g.OriginScale) return false;

        RemoveLoose(r);
        r.Group = g;
        g.Count++;
        if (g.Moving) g.Local!.Add(r, box.Shift(-root.LocalPosition.X, -root.LocalPosition.Y));
        else _world.Add(r, box);
        return true;
    }

    private void Unsettle(Renderer r)
    {
        r.Grid?.Remove(r);
        if (r.Group is not { } g) return;
        r.Group = null;
        if (--g.Count > 0) return;
        // Empty: the group starts afresh when something settles under its root again.
        if (g.Moving)
        {
            g.Moving = false;
            _moving.Remove(g);
        }
        if (g.Root.GameObject.IsRemoved) _groups.Remove(g.Root);
    }

    private void Drop(Group g)
    {
        if (g.Moving) _moving.Remove(g);
        g.Moving = false;
    }

    private void AddLoose(Renderer r)
    {
        if (r.LooseIndex >= 0) return;
        r.LooseIndex = _loose.Count;
        _loose.Add(r);
    }

    private void RemoveLoose(Renderer r)
    {
        int i = r.LooseIndex;
        if (i < 0) return;
        var last = _loose[^1];
        _loose[i] = last;
        last.LooseIndex = i;
        _loose.RemoveAt(_loose.Count - 1);
        r.LooseIndex = -1;
    }
}

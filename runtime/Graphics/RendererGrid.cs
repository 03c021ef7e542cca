namespace Ledge.Runtime.Graphics;

/// <summary>
/// A uniform grid of renderers by their boxes, so a frame finds what the view touches without testing the rest.
/// A renderer sits in every cell its box touches; a query stamps what it found, so one in several cells comes once.
/// </summary>
internal sealed class RendererGrid
{
    /// <summary>Side of a cell in world units: a few tiles, so a view touches a few dozen cells.</summary>
    public const float CellSize = 256f;
    /// <summary>Boxes touching more cells than this are not worth a place in the grid (the sky); they stay
    /// loose.</summary>
    public const int MaxCells = 64;

    private readonly Dictionary<long, List<Renderer>> _cells = new();
    private readonly Stack<List<Renderer>> _spare = new();

    /// <summary>Whether a box is small enough to be put in the grid.</summary>
    public static bool Fits(in WorldBox box)
    {
        if (!float.IsFinite(box.MinX) || !float.IsFinite(box.MinY) || !float.IsFinite(box.MaxX)
            || !float.IsFinite(box.MaxY)) return false;
        long w = Cell(box.MaxX) - Cell(box.MinX) + 1, h = Cell(box.MaxY) - Cell(box.MinY) + 1;
        return w * h <= MaxCells;
    }

    /// <summary>Puts a renderer in the cells of <paramref name="box"/> (a box that <see cref="Fits"/>).</summary>
    public void Add(Renderer r, in WorldBox box)
    {
        r.GridBox = box;
        r.Grid = this;
        int x0 = Cell(box.MinX), x1 = Cell(box.MaxX), y0 = Cell(box.MinY), y1 = Cell(box.MaxY);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                long key = Key(x, y);
                if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = _spare.Count > 0 ? _spare.Pop()
                    : new List<Renderer>();
                list.Add(r);
            }
    }

    /// <summary>Takes a renderer out of the cells it was put in.</summary>
    public void Remove(Renderer r)
    {
        var box = r.GridBox;
        int x0 = Cell(box.MinX), x1 = Cell(box.MaxX), y0 = Cell(box.MinY), y1 = Cell(box.MaxY);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                long key = Key(x, y);
                if (!_cells.TryGetValue(key, out var list)) continue;
                int i = list.IndexOf(r);
                if (i < 0) continue;
                // Order inside a cell does not matter: the frame sorts what it found.
                list[i] = list[^1];
                list.RemoveAt(list.Count - 1);
                if (list.Count == 0)
                {
                    _cells.Remove(key);
                    _spare.Push(list);
                }
            }
        r.Grid = null;
    }

    /// <summary>Adds every renderer whose cells touch <paramref name="view"/> and that is not yet stamped
    /// <paramref name="stamp"/>.</summary>
    public void Query(in WorldBox view, int stamp, List<Renderer> found)
    {
        int x0 = Cell(view.MinX), x1 = Cell(view.MaxX), y0 = Cell(view.MinY), y1 = Cell(view.MaxY);
        // A view from afar (a huge zoom-out) would walk many empty cells: then walk what is there instead.
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > _cells.Count)
        {
            foreach (var list in _cells.Values) Collect(list, view, stamp, found);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                if (_cells.TryGetValue(Key(x, y), out var list)) Collect(list, view, stamp, found);
    }

    private static void Collect(List<Renderer> list, in WorldBox view, int stamp, List<Renderer> found)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.Stamp == stamp) continue;
            r.Stamp = stamp;
            var b = r.GridBox;
            if (b.MaxX >= view.MinX && b.MinX <= view.MaxX && b.MaxY >= view.MinY && b.MinY <= view.MaxY) found.Add(r);
        }
    }

    private static int Cell(float v) => (int)System.Math.Clamp(MathF.Floor(v / CellSize), -1e9f, 1e9f);

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}

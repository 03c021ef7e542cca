using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Ledge.Runtime.Physics;

/// <summary>
/// The static cells' shapes by the squares of a fine grid they cover, so a small overlap query (a character's head,
/// a ray's start) looks at the few shapes in its squares instead of walking the solver's tree of every shape near
/// the bodies. A shape covering very many squares (a long floor) is kept once in a list every query looks at.
/// </summary>
internal sealed class StaticShapeIndex
{
    /// <summary>Width and height of a square, physics units (two tiles).</summary>
    public const float SquareSize = 2f;
    // Squares a shape may be listed in; a larger one goes in the wide list.
    private const int MostSquares = 256;

    private readonly Dictionary<long, List<Collider2D>> _squares = new();
    private readonly List<Collider2D> _wide = new();

    private static int Square(float physics) => (int)MathF.Floor(physics / SquareSize);

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    /// <summary>Lists a static collider (its shape on a cell) where its shape is now, moving it if it was
    /// listed.</summary>
    public void Place(Collider2D c)
    {
        Remove(c);
        var fixture = c.Fixture;
        if (fixture is null) return;
        fixture.Body.GetTransform(out var xf);
        var shape = fixture.Shape;
        shape.ComputeAABB(out var box, ref xf, 0);
        for (int i = 1; i < shape.ChildCount; i++)
        {
            shape.ComputeAABB(out var child, ref xf, i);
            box.Combine(ref child);
        }
        int x0 = Square(box.LowerBound.X), x1 = Square(box.UpperBound.X), y0 = Square(box.LowerBound.Y), y1 =
            Square(box.UpperBound.Y);
        c.IndexSquares = (x0, x1, y0, y1);
        c.Indexed = true;
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > MostSquares)
        {
            c.IndexedWide = true;
            _wide.Add(c);
            return;
        }
        c.IndexedWide = false;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                long key = Key(x, y);
                if (!_squares.TryGetValue(key, out var list)) _squares.Add(key, list = new List<Collider2D>());
                list.Add(c);
            }
    }

    /// <summary>Takes a collider out of the index, if it is listed.</summary>
    public void Remove(Collider2D c)
    {
        if (!c.Indexed) return;
        c.Indexed = false;
        if (c.IndexedWide)
        {
            _wide.Remove(c);
            return;
        }
        var (x0, x1, y0, y1) = c.IndexSquares;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                if (_squares.TryGetValue(Key(x, y), out var list)) list.Remove(c);
    }

    /// <summary>
    /// Hands <paramref name="visit"/> the fixture of every listed shape that may overlap the box (physics units),
    /// once or more each, on cells in the solver's broad phase only (the shapes the solver's tree would hold).
    /// </summary>
    public void Visit(in AABB box, QueryReportFixtureDelegate visit)
    {
        for (int i = 0; i < _wide.Count; i++) VisitOne(_wide[i], visit);
        int x0 = Square(box.LowerBound.X), x1 = Square(box.UpperBound.X), y0 = Square(box.LowerBound.Y), y1 =
            Square(box.UpperBound.Y);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                if (!_squares.TryGetValue(Key(x, y), out var list)) continue;
                for (int i = 0; i < list.Count; i++) VisitOne(list[i], visit);
            }
    }

    private static void VisitOne(Collider2D c, QueryReportFixtureDelegate visit)
    {
        var fixture = c.Fixture;
        if (fixture is null || !fixture.Body.Enabled) return;
        visit(fixture);
    }
}

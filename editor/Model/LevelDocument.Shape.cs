using Ledge.Screens.Levels;

namespace Ledge.Editor.Model;

/// <summary>A box of tiles taken from a level, bottom row first, to be put down elsewhere.</summary>
public sealed record TileBox(int Width, int Height, char[] Tiles)
{
    /// <summary>The tile at (x, y) of the box, y from its bottom row.</summary>
    public char this[int x, int y] => Tiles[y * Width + x];
}

// Boxes of tiles (copy, cut, paste) and the grid's size (a row more or less at the top, a column more or less at the
// right), each one edit that one undo takes back.
public sealed partial class LevelDocument
{
    /// <summary>The tiles of the box with corners <paramref name="a"/> and <paramref name="b"/>, in any
    /// order.</summary>
    public TileBox Copy(GridPos a, GridPos b)
    {
        var (x0, y0, w, h) = Box(a, b);
        var tiles = new char[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                char c = Tile(x0 + x, y0 + y);
                tiles[y * w + x] = c == ' ' ? LevelGrid.Empty : c;
            }
        return new TileBox(w, h, tiles);
    }

    /// <summary>Empties the box (the cut after a copy); false when it was empty already.</summary>
    public bool Clear(GridPos a, GridPos b)
    {
        var (x0, y0, w, h) = Box(a, b);
        return Edit(() =>
        {
            bool changed = false;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    changed |= SetTile(x0 + x, y0 + y, LevelGrid.Empty);
            return changed;
        });
    }

    /// <summary>Puts a box down with its bottom-left tile at <paramref name="at"/>, empty tiles and all; false when
    /// nothing changed.</summary>
    public bool Paste(TileBox box, GridPos at) => Edit(() =>
    {
        bool changed = false;
        for (int y = 0; y < box.Height; y++)
            for (int x = 0; x < box.Width; x++)
                changed |= SetTile(at.X + x, at.Y + y, box[x, y]);
        return changed;
    });

    /// <summary>Adds an empty row over the grid's top; false at the tallest a level may be.</summary>
    public bool AddTopRow()
    {
        if (Text.GridHeight >= MaxRows) return false;
        return Edit(() =>
        {
            var step = _open!;
            EnsureGrid(step);
            step.Apply(Text, Text.GridTop, 0,
                [LineEnd(new string(LevelGrid.Empty, System.Math.Max(1, Text.GridWidth)))]);
            Revision++;
            return true;
        });
    }

    /// <summary>Takes the grid's top row away, whatever is on it (undo brings it back); false when one row is all there
    /// is.</summary>
    public bool RemoveTopRow()
    {
        if (Text.GridHeight <= 1) return false;
        return Edit(() =>
        {
            var step = _open!;
            int top = Text.GridHeight - 1;
            // Objects of that row lose their override lines, as they do when their tile is replaced.
            for (int x = 0; x < Text.GridWidth; x++)
                if (Tunables.Tunes(Tile(x, top))) RemoveOverrides(step, new GridPos(x, top));
            step.Apply(Text, Text.GridTop, 1, []);
            Revision++;
            return true;
        });
    }

    /// <summary>Adds an empty column at the grid's right; false at the widest a level may be.</summary>
    public bool AddRightColumn()
    {
        int width = System.Math.Max(1, Text.GridWidth);
        if (width >= MaxColumns) return false;
        return Edit(() =>
        {
            EnsureGrid(_open!);
            // One tile past the right edge on the top row widens the whole grid as the parser reads it.
            bool changed = false;
            for (int y = 0; y < Text.GridHeight; y++) changed |= PadRow(y, width + 1);
            return changed;
        });
    }

    /// <summary>Takes the grid's rightmost column away, whatever is in it; false when one column is all there
    /// is.</summary>
    public bool RemoveRightColumn()
    {
        int width = Text.GridWidth;
        if (width <= 1) return false;
        return Edit(() =>
        {
            var step = _open!;
            for (int y = 0; y < Text.GridHeight; y++)
            {
                if (Tunables.Tunes(Tile(width - 1, y))) RemoveOverrides(step, new GridPos(width - 1, y));
                int line = Text.RowLine(y);
                var raw = Text.RawLine(line);
                var bare = LevelText.Bare(raw);
                if (bare.Length >= width) step.Apply(Text, line, 1, [bare[..(width - 1)] + raw[bare.Length..]]);
            }
            Revision++;
            return true;
        });
    }

    // A row written out to the given width with empty tiles, so every row spans the grid.
    private bool PadRow(int y, int width)
    {
        int line = Text.RowLine(y);
        var raw = Text.RawLine(line);
        var bare = LevelText.Bare(raw);
        if (bare.Length >= width) return false;
        _open!.Apply(Text, line, 1, [bare.PadRight(width, LevelGrid.Empty) + raw[bare.Length..]]);
        Revision++;
        return true;
    }

    // Runs changes as one edit of their own, or as part of the edit already open.
    private bool Edit(Func<bool> change)
    {
        bool own = _open is null;
        if (own) Begin();
        bool changed = change();
        if (own) End();
        return changed;
    }

    private static (int X, int Y, int Width, int Height) Box(GridPos a, GridPos b) =>
        (System.Math.Min(a.X, b.X), System.Math.Min(a.Y, b.Y), System.Math.Abs(a.X - b.X)
        + 1, System.Math.Abs(a.Y - b.Y) + 1);
}

using System.Numerics;
using Ledge.Screens.Levels;
using Ledge.Assets.Sprites;
using Ledge.Editor.Model;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Editor.View;

/// <summary>What a drag is doing: painting a line or a box of the kind in hand, or erasing one.</summary>
public sealed class Stroke
{
    public enum Shape : byte { None, Line, Box }

    public Shape Kind;
    public bool Erase;
    public GridPos From, To;

    /// <summary>Tiles along the stroke (a line has one per step of its longer side).</summary>
    public int Count => Kind switch
    {
        Shape.Line => System.Math.Max(System.Math.Abs(To.X - From.X), System.Math.Abs(To.Y - From.Y)) + 1,
        Shape.Box => (System.Math.Abs(To.X - From.X) + 1) * (System.Math.Abs(To.Y - From.Y) + 1),
        _ => 0,
    };

    /// <summary>The <paramref name="i"/>th tile of the stroke.</summary>
    public GridPos this[int i]
    {
        get
        {
            if (Kind == Shape.Box)
            {
                int w = System.Math.Abs(To.X - From.X) + 1;
                return new GridPos(System.Math.Min(From.X, To.X) + i % w, System.Math.Min(From.Y, To.Y) + i / w);
            }
            int n = Count - 1;
            if (n == 0) return From;
            return new GridPos(From.X + (int)MathF.Round((To.X - From.X) * (float)i / n), From.Y + (int)MathF.Round((To.Y - From.Y) * (float)i / n));
        }
    }
}

/// <summary>
/// The level as the editor shows it: the tiles in the game's art over the level's sky, the grid, the cursor, the
/// drag's preview and the tile the parser complains of, then the palette along the bottom. Only the tiles in view
/// are drawn, so a level of thousands of columns costs what a short one does.
/// </summary>
public sealed class LevelView : UiPainter
{
    /// <summary>Reference pixels of the bar across the top (the file's line over the tools), of the palette and of the
    /// problem line over it.</summary>
    public const float TopBar = 74f, PaletteBar = 68f, ProblemBar = 30f;
    /// <summary>Reference pixels of a palette cell.</summary>
    public const float PaletteCell = 56f;

    private static readonly Rgba Outside =
        Rgba.Hex(0x1b1d33), GridLine = new(255, 255, 255, 40), Edge = new(255, 255, 255, 110);
    private static readonly Rgba CursorRim =
        Rgba.Hex(0xffe27a), ProblemRim = Rgba.Hex(0xff5a4a), PaletteBack = Palette.EditorBar;
    private static readonly Rgba Chosen =
        Palette.Gold, Ghost = new(255, 255, 255, 150), EraseMark = new(255, 90, 74, 120);

    private readonly EditorSession _session;
    [Transient("the level's look, worked out again whenever the document's revision is not the one it was made for")]
    private int _lookRevision = -1;
    [Transient("the level's look, worked out again whenever the document's revision is not the one it was made for")]
    private Theme _theme;
    [Transient("the level's look, worked out again whenever the document's revision is not the one it was made for")]
    private Rgba _air;
    [Transient("the level's look, worked out again whenever the document's revision is not the one it was made for")]
    private GridPos? _problemAt;

    public LevelView(EditorSession session) => _session = session;

    /// <summary>The drag under way (its preview is drawn).</summary>
    public Stroke Stroke { get; } = new();
    /// <summary>The box chosen with Shift and the arrows, or null.</summary>
    public (GridPos From, GridPos To)? Selection;

    /// <summary>No box chosen, for a screen started over.</summary>
    public override void Keep(StartState state)
    {
        base.Keep(state);
        state.Value(ref Selection);
    }

    private LevelDocument Doc => _session.Document!;

    /// <summary>Screen pixels per tile now.</summary>
    public float TileScreenPx => MathF.Max(2f, MathF.Round(_session.TilePx * Engine.Ui.Scale));

    /// <summary>The tile under a screen point (it may lie outside the grid).</summary>
    public GridPos TileAt(Vector2 p)
    {
        var r = ScreenRect;
        float tp = TileScreenPx;
        float wx = _session.CameraX + (p.X - (r.X + r.Width / 2)) / tp;
        float wy = _session.CameraY - (p.Y - (r.Y + r.Height / 2)) / tp;
        return new GridPos((int)MathF.Floor(wx), (int)MathF.Floor(wy));
    }

    /// <summary>Whether a screen point lies on the level rather than on a bar.</summary>
    public bool OnLevel(Vector2 p)
    {
        float s = Engine.Ui.Scale;
        var r = ScreenRect;
        return p.Y > r.Y + TopBar * s && p.Y < r.Y + r.Height - (PaletteBar + ProblemBar) * s;
    }

    /// <summary>The palette kind under a screen point, or '\0'.</summary>
    public char PaletteAt(Vector2 p)
    {
        for (int i = 0; i < KindPalette.Kinds.Length; i++)
            if (PaletteRect(i).Contains(p)) return KindPalette.Kinds[i];
        return '\0';
    }

    /// <summary>Tiles across and up the view shows, half of each.</summary>
    public Vector2 HalfViewTiles
    {
        get
        {
            var r = ScreenRect;
            float s = Engine.Ui.Scale, tp = TileScreenPx;
            return new Vector2(r.Width / 2 / tp, (r.Height - (TopBar + PaletteBar + ProblemBar) * s) / 2 / tp);
        }
    }

    private RectF TileRect(int x, int y, in RectF r, float tp) =>
        new(MathF.Round(r.X + r.Width / 2 + (x - _session.CameraX) * tp),
        MathF.Round(r.Y + r.Height / 2 - (y + 1 - _session.CameraY) * tp), tp, tp);

    private RectF PaletteRect(int i)
    {
        var r = ScreenRect;
        float s = Engine.Ui.Scale, cell = MathF.Round(PaletteCell * s), gap = MathF.Round(4 * s);
        float total = KindPalette.Kinds.Length * cell + (KindPalette.Kinds.Length - 1) * gap;
        float x0 = MathF.Round(r.X + (r.Width - total) / 2);
        return new RectF(x0 + i * (cell + gap), MathF.Round(r.Y + r.Height - (PaletteBar * s + cell) / 2), cell, cell);
    }

    // The theme, the sky and the place of the parser's complaint change only with the text.
    private void Refresh()
    {
        if (_lookRevision == Doc.Revision) return;
        _lookRevision = Doc.Revision;
        _theme = Doc.Header(LevelHeader.ThemeKey) == nameof(Theme.Factory) ? Theme.Factory : Theme.City;
        var scenery = Enum.TryParse<Scenery>(Doc.Header(LevelHeader.SceneryKey), out var look) && Enum.IsDefined(look)
            ? look : Sceneries.For(_theme);
        _air = BackdropArt.Air(scenery);
        _problemAt = null;
        if (Doc.Problem is { } p)
        {
            var t = Doc.Text;
            int line = p.Line - 1;
            if (line >= t.GridTop && line < t.GridTop
                + t.GridHeight) _problemAt = new GridPos(p.Column - 1, t.GridTop + t.GridHeight - 1 - line);
        }
    }

    protected override void Paint(DrawList list, RectF r, float scale)
    {
        if (_session.Document is null) return;
        Refresh();
        var text = Doc.Text;
        float tp = TileScreenPx;
        list.AddRect(r, Outside);
        // The level's own box in its sky; outside it the editor's dark.
        var level = Box(0, 0, System.Math.Max(1, text.GridWidth) - 1, System.Math.Max(1, text.GridHeight) - 1, r, tp);
        list.AddRect(level, _air);

        int x0 = System.Math.Max(0, (int)MathF.Floor(_session.CameraX - r.Width / 2 / tp) - 1);
        int x1 = (int)MathF.Ceiling(_session.CameraX + r.Width / 2 / tp) + 1;
        int y0 = System.Math.Max(0, (int)MathF.Floor(_session.CameraY - r.Height / 2 / tp) - 2);
        int y1 = (int)MathF.Ceiling(_session.CameraY + r.Height / 2 / tp) + 1;
        int xEnd = System.Math.Min(x1, text.GridWidth - 1), yEnd = System.Math.Min(y1, text.GridHeight - 1);
        for (int y = y0; y <= yEnd; y++)
            for (int x = x0; x <= xEnd; x++)
            {
                char c = text.Tile(x, y);
                if (c == LevelGrid.Empty) continue;
                TileLooks.Draw(list, c, _theme, text.Tile(x, y + 1) == TileLegend.Ground, TileRect(x, y, r, tp),
                    Rgba.White);
            }
        if (_session.ShowGrid && tp >= 6)
        {
            for (int x = x0; x <= x1; x++)
            {
                float sx = TileRect(x, 0, r, tp).X;
                list.AddRect(new RectF(sx, r.Y, 1, r.Height), x == 0 ? Edge : GridLine);
            }
            for (int y = y0; y <= y1; y++)
            {
                float sy = TileRect(0, y, r, tp).Y + tp;
                list.AddRect(new RectF(r.X, sy, r.Width, 1), y == 0 ? Edge : GridLine);
            }
        }
        // The drag's tiles as they will be, and the box chosen with the keys.
        for (int i = 0, n = Stroke.Count; i < n; i++)
        {
            var at = Stroke[i];
            var box = TileRect(at.X, at.Y, r, tp);
            if (Stroke.Erase) list.AddRect(box, EraseMark);
            else TileLooks.Draw(list, _session.Kind, _theme, false, box, Ghost);
        }
        if (Selection is var (from, to)) Frame(list, Box(from.X, from.Y, to.X, to.Y, r, tp),
            MathF.Max(1, MathF.Round(2 * scale)), Chosen);
        if (_problemAt is { } bad) Frame(list, TileRect(bad.X, bad.Y, r, tp), MathF.Max(2, MathF.Round(3 * scale)),
            ProblemRim);
        var cursor = TileRect(_session.Cursor.X, _session.Cursor.Y, r, tp);
        TileLooks.Draw(list, _session.Kind, _theme, false, cursor, Ghost);
        Frame(list, cursor, MathF.Max(2, MathF.Round(2 * scale)), CursorRim);
        DrawPalette(list, r, scale);
    }

    private RectF Box(int xa, int ya, int xb, int yb, in RectF r, float tp)
    {
        var a = TileRect(System.Math.Min(xa, xb), System.Math.Max(ya, yb), r, tp);
        var b = TileRect(System.Math.Max(xa, xb), System.Math.Min(ya, yb), r, tp);
        return new RectF(a.X, a.Y, b.X + b.Width - a.X, b.Y + b.Height - a.Y);
    }

    private void DrawPalette(DrawList list, in RectF r, float scale)
    {
        list.AddRect(
            new RectF(r.X, r.Y + r.Height - MathF.Round(PaletteBar * scale), r.Width, MathF.Round(PaletteBar * scale)),
            PaletteBack);
        float rim = MathF.Max(1, MathF.Round(2 * scale));
        for (int i = 0; i < KindPalette.Kinds.Length; i++)
        {
            var cell = PaletteRect(i);
            char k = KindPalette.Kinds[i];
            list.AddRect(cell, _air);
            // A door or the hero is two tiles tall: shown at half size so it fits its cell.
            float inner = k is TileLegend.Door or TileLegend.Start ? cell.Width / 2 : cell.Width * 0.75f;
            var tile =
                new RectF(MathF.Round(cell.X + (cell.Width - inner) / 2),
                MathF.Round(cell.Y + cell.Height - inner - (cell.Height - inner) / 4), inner, inner);
            if (k == LevelGrid.Empty) Cross(list, cell, rim);
            else TileLooks.Draw(list, k, _theme, false, tile, Rgba.White);
            if (k == _session.Kind
                || (k == LevelGrid.Empty && _session.Kind == ' ')) Frame(list, cell, rim * 2, Chosen);
        }
    }

    private static void Cross(DrawList list, RectF cell, float t)
    {
        // The eraser: a red cross.
        float n = 8;
        for (int i = 1; i < n; i++)
        {
            float f = i / n;
            list.AddRect(new RectF(cell.X + cell.Width * f - t, cell.Y + cell.Height * f - t, 2 * t, 2 * t),
                ProblemRim);
            list.AddRect(new RectF(cell.X + cell.Width * (1 - f) - t, cell.Y + cell.Height * f - t, 2 * t, 2 * t),
                ProblemRim);
        }
    }

    private static void Frame(DrawList list, RectF b, float t, Rgba c)
    {
        list.AddRect(new RectF(b.X, b.Y, b.Width, t), c);
        list.AddRect(new RectF(b.X, b.Y + b.Height - t, b.Width, t), c);
        list.AddRect(new RectF(b.X, b.Y, t, b.Height), c);
        list.AddRect(new RectF(b.X + b.Width - t, b.Y, t, b.Height), c);
    }
}

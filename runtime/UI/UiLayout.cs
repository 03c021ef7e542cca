using System.Numerics;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Runtime.UI;

/// <summary>Where a layout puts its children along its main axis when they take less than its length.</summary>
public enum LayoutAlign { Start, Center, End }

/// <summary>
/// A box that places its child widgets itself: it measures each (a button's text, a message's lines) and gives
/// each a rectangle, so a screen says what it holds and the layout decides where. A child's own anchor and pivot
/// are not used; its <see cref="UiElement.Size"/> is what it asks for (a zero axis: as wide or tall as the layout
/// allows) and its offset only nudges it (a slide). Children whose objects are switched off take no room.
/// <code>
/// var column = Widgets.Column(engine, "Buttons", panel, ...);   // anchored like any widget
/// Widgets.Button(engine, column.GameObject, "PLAY", ...);       // placed by the column, grown to its text
/// </code>
/// </summary>
public abstract class UiLayout : UiElement
{
    // Measured sizes of this frame's children, kept between frames so arranging makes no garbage.
    [Transient("scratch of each arrangement")]
    private UiElement[] _children = [];
    [Transient("scratch of each arrangement")]
    private Vector2[] _sizes = [];
    [Transient("the scale of the last arrangement or measure, set again by the next")]
    private float _scale = 1f;

    /// <summary>Screen pixels per reference pixel of the last arrangement or measure.</summary>
    private protected float Scale => _scale;

    /// <summary>Reference pixels between the box's edge and its children.</summary>
    public float Padding { get; set; }
    /// <summary>Reference pixels between the box's top and bottom and its children, when not
    /// <see cref="Padding"/>.</summary>
    public float? PaddingY { get; set; }
    /// <summary>Reference pixels between the box's bottom and its children, when not the top's: a column whose foot
    /// keeps clear of more than its head does (a panel's frame and a band under it).</summary>
    public float? PaddingBottom { get; set; }
    /// <summary>Reference pixels between two children (and two lines of a wrapping row).</summary>
    public float Spacing { get; set; } = 8f;
    /// <summary>Where the children sit along the main axis when they take less room than the box.</summary>
    public LayoutAlign Align { get; set; } = LayoutAlign.Center;
    /// <summary>Whether every child takes the box's whole breadth across the main axis.</summary>
    public bool Stretch { get; set; }

    internal override void Draw(DrawList list, float scale) { }

    /// <summary>Keeps how its build spaced and aligned the children too.</summary>
    public override void Keep(StartState state)
    {
        base.Keep(state);
        Padding = state.Kept(Padding);
        PaddingY = state.Kept(PaddingY);
        PaddingBottom = state.Kept(PaddingBottom);
        Spacing = state.Kept(Spacing);
        Align = state.Kept(Align);
        Stretch = state.Kept(Stretch);
    }

    /// <summary>Places the children inside <see cref="UiElement.ScreenRect"/>.</summary>
    internal void Arrange(float scale)
    {
        var r = ScreenRect;
        float pad = MathF.Round(Padding * scale), padY = MathF.Round((PaddingY ?? Padding) * scale),
            padBottom = MathF.Round((PaddingBottom ?? PaddingY ?? Padding) * scale);
        var inner = new RectF(r.X + pad, r.Y + padY, MathF.Max(0, r.Width - 2 * pad),
            MathF.Max(0, r.Height - padY - padBottom));
        int n = Gather(scale, inner.Width);
        _scale = scale;
        if (n > 0) Arrange(_children, _sizes, n, inner, MathF.Round(Spacing * scale));
    }

    /// <summary>Gives each of the first <paramref name="count"/> children its rectangle within
    /// <paramref name="inner"/>.</summary>
    private protected abstract void Arrange(UiElement[] children, Vector2[] sizes, int count, RectF inner,
        float spacing);

    /// <summary>The size the children take when laid out with no limit, <paramref name="spacing"/> apart.</summary>
    private protected abstract Vector2 Content(Vector2[] sizes, int count, float spacing);

    /// <inheritdoc />
    public override Vector2 Measure(float scale, float maxWidth)
    {
        _scale = scale;
        float pad = Padding * scale * 2,
            padY = ((PaddingY ?? Padding) + (PaddingBottom ?? PaddingY ?? Padding)) * scale;
        int n = Gather(scale, maxWidth > 0 ? maxWidth - pad : 0);
        var content = Content(_sizes, n, MathF.Round(Spacing * scale)) + new Vector2(pad, padY);
        return new Vector2(Size.X == 0 ? 0 : MathF.Max(Size.X * scale, content.X), Size.Y == 0 ? content.Y
            : MathF.Max(Size.Y * scale, content.Y));
    }

    // The live children and what each asks for.
    private int Gather(float scale, float maxWidth)
    {
        var kids = Transform.Children;
        if (_children.Length < kids.Count)
        {
            _children = new UiElement[kids.Count];
            _sizes = new Vector2[kids.Count];
        }
        int n = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            var obj = kids[i].GameObject;
            if (!obj.ActiveSelf || obj.GetComponent<UiElement>() is not { } e || !e.Enabled) continue;
            _children[n] = e;
            _sizes[n] = e.Measure(scale, maxWidth);
            n++;
        }
        return n;
    }

    /// <summary>Where a run of <paramref name="length"/> starts in a space from <paramref name="from"/> of
    /// <paramref name="room"/>.</summary>
    private protected float Start(float from, float room, float length) => Align switch
    {
        LayoutAlign.Start => from,
        LayoutAlign.End => from + room - length,
        _ => MathF.Round(from + (room - length) / 2),
    };

    private protected static float Across(float from, float room, float length) =>
        MathF.Round(from + (room - length) / 2);
}

/// <summary>Children stacked top to bottom, each centred across (or stretched with <see cref="UiLayout.Stretch"/>); the
/// gaps close up before anything spills.</summary>
public sealed class UiColumn : UiLayout
{
    private protected override void Arrange(UiElement[] children, Vector2[] sizes, int count, RectF inner,
        float spacing)
    {
        float total = 0;
        for (int i = 0; i < count; i++) total += sizes[i].Y;
        if (count > 1 && total + spacing * (count - 1)
            > inner.Height) spacing = MathF.Max(0, MathF.Floor((inner.Height - total) / (count - 1)));
        // Children too tall for the box even without gaps are made shorter alike (their text is then set smaller).
        float squeeze = total + spacing * (count - 1) > inner.Height && total > 0
            ? MathF.Max(0, inner.Height - spacing * (count - 1)) / total : 1f;
        if (squeeze < 1f)
        {
            for (int i = 0; i < count; i++) sizes[i].Y = MathF.Floor(sizes[i].Y * squeeze);
            total = inner.Height - spacing * (count - 1);
        }
        float y = Start(inner.Y, inner.Height, total + spacing * (count - 1));
        for (int i = 0; i < count; i++)
        {
            var s = sizes[i];
            float w = Stretch || s.X <= 0 ? inner.Width : MathF.Min(s.X, inner.Width);
            children[i].Place(new RectF(Across(inner.X, inner.Width, w), y, w, s.Y));
            y += s.Y + spacing;
        }
    }

    private protected override Vector2 Content(Vector2[] sizes, int count, float spacing)
    {
        float w = 0, h = 0;
        for (int i = 0; i < count; i++)
        {
            w = MathF.Max(w, sizes[i].X);
            h += sizes[i].Y;
        }
        return new Vector2(w, h + spacing * System.Math.Max(0, count - 1));
    }
}

/// <summary>
/// Children lined up left to right, each centred down (or stretched); with <see cref="Wrap"/> a row too long for
/// its box goes on in a line below instead of spilling, otherwise its gaps close up first.
/// </summary>
public class UiRow : UiLayout
{
    /// <summary>Whether the children that do not fit go on in another line.</summary>
    public bool Wrap { get; set; }

    /// <summary>Keeps whether it wraps too.</summary>
    public override void Keep(StartState state)
    {
        base.Keep(state);
        Wrap = state.Kept(Wrap);
    }

    private protected override void Arrange(UiElement[] children, Vector2[] sizes, int count, RectF inner,
        float spacing)
    {
        // The lines: each as many children as fit the width (at least one).
        int lines = 0;
        float linesHeight = 0;
        for (int first = 0; first < count; lines++)
        {
            int end = LineEnd(sizes, first, count, inner.Width, spacing, out _, out float h);
            linesHeight += h;
            first = end;
        }
        float lineGap = spacing;
        if (lines > 1 && linesHeight + lineGap * (lines - 1)
            > inner.Height) lineGap = MathF.Max(0, MathF.Floor((inner.Height - linesHeight) / (lines - 1)));
        float y = lines == 1 ? inner.Y : Across(inner.Y, inner.Height, linesHeight + lineGap * (lines - 1));
        for (int first = 0; first < count;)
        {
            int end = LineEnd(sizes, first, count, inner.Width, spacing, out float width, out float lineHeight);
            float gap = spacing;
            int inLine = end - first;
            if (!Wrap && width > inner.Width && inLine > 1)
            {
                // One that still does not fit (no wrapping): its gaps close up.
                float items = width - spacing * (inLine - 1);
                gap = MathF.Max(0, MathF.Floor((inner.Width - items) / (inLine - 1)));
                width = items + gap * (inLine - 1);
            }
            float room = lines == 1 ? inner.Height : lineHeight;
            // Children that ask for no width share what the others leave; when the others alone are too wide, they
            // are narrowed alike (their text is then set smaller, down to the least readable size).
            float fixedWidth = 0;
            int flex = 0;
            for (int i = first; i < end; i++)
                if (sizes[i].X <= 0) flex++;
                else fixedWidth += sizes[i].X;
            float gaps = gap * (inLine - 1);
            float share = flex > 0 ? MathF.Max(0, MathF.Floor((inner.Width - fixedWidth - gaps) / flex)) : 0;
            float narrow =
                fixedWidth + gaps > inner.Width && fixedWidth > 0 ? MathF.Max(0, inner.Width - gaps) / fixedWidth : 1f;
            if (flex > 0 || narrow < 1f) width = inner.Width;
            float x = Start(inner.X, inner.Width, width);
            for (int i = first; i < end; i++)
            {
                var s = sizes[i];
                float h = Stretch || s.Y <= 0 ? room : MathF.Min(s.Y, room);
                float w = s.X <= 0 ? share : MathF.Floor(s.X * narrow);
                children[i].Place(new RectF(x, Across(y, room, h), w, h));
                x += w + gap;
            }
            y += lineHeight + lineGap;
            first = end;
        }
    }

    // The end of the line starting at first, its width and its height.
    private int LineEnd(Vector2[] sizes, int first, int count, float room, float spacing, out float width,
        out float height)
    {
        width = sizes[first].X;
        height = sizes[first].Y;
        int i = first + 1;
        for (; i < count; i++)
        {
            float next = width + spacing + sizes[i].X;
            if (Wrap && next > room) break;
            width = next;
            height = MathF.Max(height, sizes[i].Y);
        }
        return i;
    }

    private protected override Vector2 Content(Vector2[] sizes, int count, float spacing)
    {
        float w = 0, h = 0;
        for (int i = 0; i < count; i++)
        {
            w += sizes[i].X;
            h = MathF.Max(h, sizes[i].Y);
        }
        return new Vector2(w + spacing * System.Math.Max(0, count - 1), h);
    }
}

/// <summary>A bar of tools: buttons from the left, going on in another line when the window is too narrow for
/// one.</summary>
public sealed class UiToolBar : UiRow
{
    /// <summary>A bar that wraps, from the left.</summary>
    public UiToolBar()
    {
        Wrap = true;
        Align = LayoutAlign.Start;
    }
}

/// <summary>
/// Children in a grid of equal cells filled row by row: as many columns as <see cref="Columns"/>, fewer when the
/// box is too narrow for them; each cell is as big as the biggest child asks (or <see cref="Cell"/>).
/// </summary>
public class UiGrid : UiLayout
{
    /// <summary>The most columns.</summary>
    public int Columns { get; set; } = 3;
    /// <summary>A cell's size in reference pixels, or zero to take the biggest child's.</summary>
    public Vector2 Cell { get; set; }

    /// <summary>Keeps its columns and cell too.</summary>
    public override void Keep(StartState state)
    {
        base.Keep(state);
        Columns = state.Kept(Columns);
        Cell = state.Kept(Cell);
    }

    private protected Vector2 CellSize(Vector2[] sizes, int count)
    {
        if (Cell != Vector2.Zero) return Cell * Scale;
        var c = Vector2.Zero;
        for (int i = 0; i < count; i++) c = Vector2.Max(c, sizes[i]);
        return c;
    }

    private protected override void Arrange(UiElement[] children, Vector2[] sizes, int count, RectF inner,
        float spacing)
    {
        var cell = CellSize(sizes, count);
        int cols =
            System.Math.Clamp((int)((inner.Width + spacing) / MathF.Max(1, cell.X + spacing)), 1,
            System.Math.Max(1, Columns));
        cell.X = MathF.Min(cell.X, inner.Width);
        int rows = (count + cols - 1) / cols;
        float gapY = spacing;
        if (rows > 1 && rows * cell.Y + gapY * (rows - 1)
            > inner.Height) gapY = MathF.Max(0, MathF.Floor((inner.Height - rows * cell.Y) / (rows - 1)));
        float y = Start(inner.Y, inner.Height, rows * cell.Y + gapY * (rows - 1));
        for (int row = 0; row < rows; row++)
        {
            int inRow = System.Math.Min(cols, count - row * cols);
            float x = Across(inner.X, inner.Width, inRow * cell.X + spacing * (inRow - 1));
            for (int c = 0; c < inRow; c++)
            {
                var child = children[row * cols + c];
                var s = sizes[row * cols + c];
                float w = Stretch || s.X <= 0 ? cell.X : MathF.Min(s.X, cell.X), h = Stretch || s.Y <= 0 ? cell.Y
                    : MathF.Min(s.Y, cell.Y);
                child.Place(new RectF(x + MathF.Round((cell.X - w) / 2), y + MathF.Round((cell.Y - h) / 2), w, h));
                x += cell.X + spacing;
            }
            y += cell.Y + gapY;
        }
    }

    private protected override Vector2 Content(Vector2[] sizes, int count, float spacing)
    {
        var cell = CellSize(sizes, count);
        int cols = System.Math.Max(1, System.Math.Min(Columns, count));
        int rows = (count + cols - 1) / cols;
        return new Vector2(cols * cell.X + spacing * (cols - 1), rows * cell.Y + spacing
            * System.Math.Max(0, rows - 1));
    }
}

/// <summary>
/// A box of pages: each child is one page (a layout of its own), laid over the whole box. <see cref="ShowPage"/>
/// shows one and switches the others off, wrapping round; pages that cross-fade keep both on and fade by their
/// alpha. A page's offset still nudges it, as any placed child's does.
/// </summary>
public sealed class UiPagedList : UiLayout
{
    /// <summary>The page shown, from 0.</summary>
    public int Page { get; private set; }

    /// <summary>How many pages there are (at least one).</summary>
    public int PageCount => System.Math.Max(1, Transform.Children.Count);

    /// <summary>Keeps the page its build showed too (the engine puts back which pages are on).</summary>
    public override void Keep(StartState state)
    {
        base.Keep(state);
        int page = Page;
        state.Value(ref page);
        Page = page;
    }

    /// <summary>Shows page <paramref name="page"/> (wrapped into range) and switches off the others.</summary>
    public void ShowPage(int page)
    {
        int pages = PageCount;
        Page = (page % pages + pages) % pages;
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++) kids[i].GameObject.SetActive(i == Page);
    }

    private protected override void Arrange(UiElement[] children, Vector2[] sizes, int count, RectF inner,
        float spacing)
    {
        for (int i = 0; i < count; i++) children[i].Place(inner);
    }

    private protected override Vector2 Content(Vector2[] sizes, int count, float spacing)
    {
        var c = Vector2.Zero;
        for (int i = 0; i < count; i++) c = Vector2.Max(c, sizes[i]);
        return c;
    }
}

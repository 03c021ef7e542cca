using Ledge.Runtime.Graphics;

namespace Ledge.Runtime.UI;

/// <summary>Draws lines of pixel-font text into a rectangle.</summary>
public static class TextDraw
{
    /// <summary>
    /// Adds the glyphs of one or more lines ('\n'), centred vertically in the rectangle on the capitals. A
    /// <paramref name="cell"/> above 0 sets every character in a cell of that many font pixels, so a line's width
    /// depends only on its length. Text that would be wider than the rectangle is set at a smaller whole size
    /// (see <see cref="FitPx"/>).
    /// </summary>
    public static void Line(DrawList list, BitmapFont font, ReadOnlySpan<char> text, RectF r, float px, Rgba color,
        TextAlign align, Rgba shadow = default, int cell = 0,
        float minPx = MinReadablePx)
    {
        px = FitPx(font, text, r.Width, px, cell, minPx);
        float lineH = font.LineHeight * px;
        float y = Top(font, text, r, px);
        while (true)
        {
            int nl = text.IndexOf('\n');
            var line = nl < 0 ? text : text[..nl];
            float x = Left(r, Width(font, line, cell) * px, align);
            if (shadow.A > 0) Glyphs(list, font, line, x + px, y + px, px, shadow, cell);
            Glyphs(list, font, line, x, y, px, color, cell);
            if (nl < 0) break;
            text = text[(nl + 1)..];
            y += lineH;
        }
    }

    /// <summary>
    /// Screen pixels per font pixel that <see cref="Line"/> uses: <paramref name="px"/>, or the largest whole size
    /// (at least 1) at which the widest line fits <paramref name="width"/>, since rounding to whole pixels in a
    /// small window can make text outgrow the box it was laid out for.
    /// </summary>
    public static float FitPx(BitmapFont font, ReadOnlySpan<char> text, float width, float px, int cell = 0,
        float minPx = MinReadablePx)
    {
        int widest = Widest(font, text, cell);
        if (width <= 0 || widest == 0 || widest * px <= width) return px;
        // Text set at least two pixels a font pixel stays so where the window allows: at one it is hard to read.
        return MathF.Max(MathF.Min(px, minPx), MathF.Min(px, MathF.Floor(width / widest)));
    }

    /// <summary>The fewest screen pixels per font pixel at which text reads; text asked for at least this keeps
    /// it.</summary>
    public const float MinReadablePx = 2f;

    /// <summary>
    /// Screen pixels per font pixel for text asked for at <paramref name="pixelScale"/> reference pixels on a screen
    /// drawn at <paramref name="scale"/>: rounded to whole pixels, at least 1, and at least <see cref="MinReadablePx"/>
    /// for text asked for at that size or more, however small the window (a small pixel-perfect view halves it).
    /// </summary>
    public static float Px(float pixelScale, float scale)
    {
        float px = MathF.Max(1f, MathF.Round(pixelScale * scale));
        return pixelScale >= MinReadablePx ? MathF.Max(MinReadablePx, px) : px;
    }

    /// <summary>The box the lines of <see cref="Line"/> cover (capitals and line gaps, no shadow), at the size it sets
    /// them.</summary>
    public static RectF Extent(BitmapFont font, ReadOnlySpan<char> text, RectF r, float px, TextAlign align,
        int cell = 0, float minPx = MinReadablePx)
    {
        px = FitPx(font, text, r.Width, px, cell, minPx);
        float width = Widest(font, text, cell) * px;
        return new RectF(Left(r, width, align), Top(font, text, r, px), width, InkHeight(font, text, px));
    }

    private static float Top(BitmapFont font, ReadOnlySpan<char> text, RectF r, float px) =>
        MathF.Round(r.Y + (r.Height - InkHeight(font, text, px)) / 2);

    // Every line but the last takes its full height; the last counts only its capitals.
    /// <summary>Screen pixels the lines cover from the first's top to the last's capitals.</summary>
    public static float InkHeight(BitmapFont font, ReadOnlySpan<char> text, float px)
    {
        int lines = 1;
        foreach (var c in text) if (c == '\n') lines++;
        return (lines - 1) * font.LineHeight * px + (font.CapHeight > 0 ? font.CapHeight : font.LineHeight) * px;
    }

    private static float Left(RectF r, float width, TextAlign align) => align switch
    {
        TextAlign.Left => r.X,
        TextAlign.Right => r.X + r.Width - width,
        _ => MathF.Round(r.X + (r.Width - width) / 2),
    };

    /// <summary>Font pixels of the widest line.</summary>
    public static int Widest(BitmapFont font, ReadOnlySpan<char> text, int cell)
    {
        int widest = 0;
        while (true)
        {
            int nl = text.IndexOf('\n');
            widest = System.Math.Max(widest, Width(font, nl < 0 ? text : text[..nl], cell));
            if (nl < 0) return widest;
            text = text[(nl + 1)..];
        }
    }

    /// <summary>Font pixels of one line.</summary>
    public static int Width(BitmapFont font, ReadOnlySpan<char> line, int cell) =>
        cell > 0 ? line.Length * cell : font.Measure(line);

    private static void Glyphs(DrawList list, BitmapFont font, ReadOnlySpan<char> line, float x, float y, float px,
        Rgba color, int cell)
    {
        foreach (var c in line)
        {
            var g = font[c];
            float inset = cell > 0 ? MathF.Floor((cell - g.Source.Width) / 2f) * px : 0f;
            if (g.Source.Width > 0 && c != ' ')
                list.AddImage(font.Atlas, g.Source, new RectF(x + inset, y, g.Source.Width * px, g.Source.Height * px),
                    color);
            x += (cell > 0 ? cell : g.Advance) * px;
        }
    }
}

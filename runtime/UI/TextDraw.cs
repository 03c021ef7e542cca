using Ledge.Runtime.Graphics;

namespace Ledge.Runtime.UI;

/// <summary>Draws lines of pixel-font text into a rectangle.</summary>
public static class TextDraw
{
    /// <summary>
    /// Adds the glyphs of one or more lines ('\n'), centred vertically in the rectangle. A <paramref name="cell"/>
    /// above 0 sets every character in a cell of that many font pixels, so a line's width depends only on its length.
    /// </summary>
    public static void Line(DrawList list, BitmapFont font, ReadOnlySpan<char> text, RectF r, float px, Rgba color, TextAlign align, Rgba shadow = default, int cell = 0)
    {
        int lines = 1;
        foreach (var c in text) if (c == '\n') lines++;
        float lineH = font.LineHeight * px;
        float y = MathF.Round(r.Y + (r.Height - lines * lineH) / 2);
        while (true)
        {
            int nl = text.IndexOf('\n');
            var line = nl < 0 ? text : text[..nl];
            float width = (cell > 0 ? line.Length * cell : font.Measure(line)) * px;
            float x = align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - width,
                _ => MathF.Round(r.X + (r.Width - width) / 2),
            };
            if (shadow.A > 0) Glyphs(list, font, line, x + px, y + px, px, shadow, cell);
            Glyphs(list, font, line, x, y, px, color, cell);
            if (nl < 0) break;
            text = text[(nl + 1)..];
            y += lineH;
        }
    }

    private static void Glyphs(DrawList list, BitmapFont font, ReadOnlySpan<char> line, float x, float y, float px, Rgba color, int cell)
    {
        foreach (var c in line)
        {
            var g = font[c];
            float inset = cell > 0 ? MathF.Floor((cell - g.Source.Width) / 2f) * px : 0f;
            if (g.Source.Width > 0 && c != ' ')
                list.AddImage(font.Atlas, g.Source, new RectF(x + inset, y, g.Source.Width * px, g.Source.Height * px), color);
            x += (cell > 0 ? cell : g.Advance) * px;
        }
    }
}

using Ledge.Runtime.Graphics;

namespace Ledge.Assets.Sprites;

/// <summary>The game's pixel font: white glyphs (for tinting) for printable ASCII and a few arrows, '?' for anything
/// else.</summary>
public static class FontArt
{
    /// <summary>Pixel rows from the top of one line to the top of the next.</summary>
    public const int LineHeightPx = 10;
    /// <summary>Font pixels of a cell that fits every glyph with a gap, for text set at an even pitch.</summary>
    public const int CellWidthPx = 6;
    /// <summary>Rows a glyph may use: 7 above the baseline and 2 for descenders.</summary>
    public const int GlyphRows = 9;
    /// <summary>Rows of a capital letter, which text is centred on.</summary>
    public const int CapRows = 7;
    private const int CellW = 6, CellH = 10, Columns = 16;
    private const int SpaceAdvancePx = 4;
    private const int DigitWidthPx = 5; // digits keep one width so scores do not jiggle

    private static readonly Lazy<BitmapFont> s_default = new(Build);
    private static readonly Lazy<Dictionary<char, string[]>> s_rows = new(ParseTable);

    /// <summary>The default font, built once.</summary>
    public static BitmapFont Default => s_default.Value;

    /// <summary>The ink rows of a glyph ('#' ink), or null when the font lacks it.</summary>
    internal static string[]? Rows(char c) => s_rows.Value.TryGetValue(c, out var r) ? r : null;

    private static Dictionary<char, string[]> ParseTable()
    {
        var d = new Dictionary<char, string[]>();
        foreach (var line in FontGlyphs.Table.Split('\n'))
        {
            var t = line.Trim();
            if (t.Length == 0) continue;
            var rows = t[2..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (rows.Length is < 7 or > GlyphRows || rows.Any(r => r.Length != rows[0].Length))
                throw new FormatException($"font glyph '{t[0]}' must have 7 to {GlyphRows} rows of equal width");
            d[t[0]] = rows;
        }
        return d;
    }

    /// <summary>The characters past printable ASCII the font draws: arrows and the pad's south button.</summary>
    public const string Extras = "←→↑↓Ⓐ";

    private static BitmapFont Build()
    {
        const int first = 32, last = 126;
        int count = last - first + 1 + Extras.Length;
        var atlas = new PixelImage("font-5x7", Columns * CellW, (count + Columns - 1) / Columns * CellH);
        var glyphs = new Dictionary<char, Glyph>();
        for (int i = 0; i < count; i++)
        {
            char ch = i <= last - first ? (char)(first + i) : Extras[i - (last - first + 1)];
            int cellX = i % Columns * CellW, cellY = i / Columns * CellH;
            if (ch == ' ')
            {
                glyphs[ch] = new Glyph(new RectI(cellX, cellY, 0, GlyphRows), SpaceAdvancePx);
                continue;
            }
            var rows = Rows(ch) ?? throw new InvalidOperationException($"font has no glyph for '{ch}'");
            int w = rows[0].Length;
            for (int y = 0; y < rows.Length; y++)
                for (int x = 0; x < w; x++)
                    if (rows[y][x] == '#') atlas[cellX + x, cellY + y] = Rgba.White;
            int width = char.IsAsciiDigit(ch) ? DigitWidthPx : w;
            glyphs[ch] = new Glyph(new RectI(cellX, cellY, width, GlyphRows), width + 1);
        }
        return new BitmapFont(atlas, LineHeightPx, glyphs, '?') { CapHeight = CapRows };
    }
}

namespace Ledge.Runtime.Graphics;

/// <summary>One character of a bitmap font: where it sits in the atlas and how far the pen moves after it.</summary>
public readonly record struct Glyph(RectI Source, int Advance);

/// <summary>A pixel font: an atlas image and a glyph per character, all one line height.</summary>
public sealed class BitmapFont
{
    private readonly Dictionary<char, Glyph> _glyphs;

    /// <summary>Creates a font over an atlas; <paramref name="fallback"/> is drawn for characters it lacks.</summary>
    public BitmapFont(PixelImage atlas, int lineHeight, Dictionary<char, Glyph> glyphs, char fallback = '?')
    {
        Atlas = atlas;
        LineHeight = lineHeight;
        _glyphs = glyphs;
        Fallback = glyphs.TryGetValue(fallback, out var g) ? g : new Glyph(new RectI(0, 0, 0, 0), lineHeight / 2);
    }

    /// <summary>The image that holds every glyph.</summary>
    public PixelImage Atlas { get; }
    /// <summary>Height of a line in atlas pixels.</summary>
    public int LineHeight { get; }
    /// <summary>Rows of a capital letter from the top of the line, which text is centred on; 0 centres the whole
    /// line.</summary>
    public int CapHeight { get; init; }
    /// <summary>The glyph drawn for characters the font lacks.</summary>
    public Glyph Fallback { get; }

    /// <summary>The glyph of a character, or the fallback.</summary>
    public Glyph this[char c] => _glyphs.TryGetValue(c, out var g) ? g : Fallback;

    /// <summary>Width of a single line of text in atlas pixels.</summary>
    public int Measure(ReadOnlySpan<char> text)
    {
        int w = 0;
        foreach (var c in text) w += this[c].Advance;
        return w;
    }
}

using Ledge.Runtime.Graphics;

namespace Ledge.Runtime.UI;

/// <summary>How a label lines its text up inside its rectangle.</summary>
public enum TextAlign { Left, Center, Right }

/// <summary>A text label in the pixel font; behaviours write its <see cref="Text"/>.</summary>
public sealed class UiLabel : UiElement
{
    /// <summary>The text shown; a '\n' starts a new line.</summary>
    public string Text { get; set; } = "";
    /// <summary>The font, or the widgets' default font.</summary>
    public BitmapFont? Font { get; set; }
    /// <summary>Screen pixels per font pixel at the reference size.</summary>
    public float PixelScale { get; set; } = 4f;
    /// <summary>The text colour.</summary>
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>A colour drawn one font pixel down-right behind the text, or transparent for none.</summary>
    public Rgba Shadow { get; set; } = new(0, 0, 0, 160);
    /// <summary>Font pixels of the cell every character sits in, or 0 for the font's own spacing.</summary>
    public int CellWidth { get; set; }
    /// <summary>Horizontal alignment.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Where the text lands on screen as last laid out (its lines' box), or an empty box without a font.</summary>
    public RectF TextBounds =>
        (Font ?? Engine.Ui.DefaultFont) is { } font && Text.Length > 0
            ? TextDraw.Extent(font, Text, ScreenRect, MathF.Max(1f, MathF.Round(PixelScale * Engine.Ui.Scale)), Align, CellWidth)
            : default;

    internal override void Draw(DrawList list, float scale)
    {
        var font = Font ?? Engine.Ui.DefaultFont;
        var color = Faded(Color);
        if (font is null || Text.Length == 0 || color.A == 0) return;
        float px = MathF.Max(1f, MathF.Round(PixelScale * scale));
        TextDraw.Line(list, font, Text, ScreenRect, px, color, Align, Faded(Shadow), CellWidth);
    }
}

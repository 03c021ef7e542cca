using Ledge.Runtime.Graphics;

namespace Ledge.Runtime.UI;

/// <summary>How a label lines its text up inside its rectangle.</summary>
public enum TextAlign { Left, Center, Right }

/// <summary>A text label in the pixel font; behaviours write its <see cref="Text"/>.</summary>
public sealed class UiLabel : UiElement
{
    private string _text = "";
    // Text set from characters (SetText): kept here, made a string only when someone reads Text.
    private char[] _chars = [];
    private int _charCount = -1;

    /// <summary>The text shown; a '\n' starts a new line.</summary>
    public string Text
    {
        get
        {
            if (_charCount >= 0)
            {
                _text = new string(_chars, 0, _charCount);
                _charCount = -1;
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _charCount = -1;
        }
    }

    /// <summary>Shows these characters without making a string of them (for text that changes every frame or two).</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (_chars.Length < text.Length) _chars = new char[System.Math.Max(text.Length, _chars.Length * 2)];
        text.CopyTo(_chars);
        _charCount = text.Length;
    }

    // What is drawn: the characters set last, or the text.
    private ReadOnlySpan<char> Shown => _charCount >= 0 ? _chars.AsSpan(0, _charCount) : _text;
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
        (Font ?? Engine.Ui.DefaultFont) is { } font && Shown.Length > 0
            ? TextDraw.Extent(font, Shown, ScreenRect, TextDraw.Px(PixelScale, Engine.Ui.Scale), Align, CellWidth)
            : default;

    internal override void Draw(DrawList list, float scale)
    {
        var font = Font ?? Engine.Ui.DefaultFont;
        var color = Faded(Color);
        var text = Shown;
        if (font is null || text.Length == 0 || color.A == 0) return;
        float px = TextDraw.Px(PixelScale, scale);
        TextDraw.Line(list, font, text, ScreenRect, px, color, Align, Faded(Shadow), CellWidth);
    }
}

using Ledge.Runtime.Core;
using System.Numerics;
using Ledge.Runtime.Graphics;

namespace Ledge.Runtime.UI;

/// <summary>How a label lines its text up inside its rectangle.</summary>
public enum TextAlign { Left, Center, Right }

/// <summary>
/// A text label in the pixel font; behaviours write its <see cref="Text"/>. Text wider than the label is handled by
/// its <see cref="Role"/>; the wrapped or cut lines are made again only when the text, the box or the size changes.
/// </summary>
public sealed class UiLabel : UiElement
{
    private string _text = "";
    // Text set from characters (SetText): kept here, made a string only when someone reads Text.
    [Transient("the text as characters, and the layout made of it")]
    private char[] _chars = [];
    [Transient("the text as characters, and the layout made of it")]
    private int _charCount = -1;
    [Transient("the text as characters, and the layout made of it")]
    private int _version;
    // The text as laid into the box: wrapped or cut, and the size it is set at.
    [Transient("the text as characters, and the layout made of it")]
    private char[] _laid = [];
    [Transient("the text as characters, and the layout made of it")]
    private int _laidLength;
    [Transient("the text as characters, and the layout made of it")]
    private float _laidPx;
    [Transient("the text as characters, and the layout made of it")]
    private int _laidVersion = -1;
    [Transient("the text as characters, and the layout made of it")]
    private RectF _laidBox;
    [Transient("the text as characters, and the layout made of it")]
    private float _laidAsked, _laidMin;

    /// <summary>Keeps the text, colour, font and how it is set too.</summary>
    public override void Keep(StartState state)
    {
        base.Keep(state);
        // Read only to record: a text written by characters makes its string when read.
        string text = state.Restoring ? "" : Text;
        state.Ref(ref text);
        if (state.Restoring) Text = text;
        var color = Color;
        state.Value(ref color);
        Color = color;
        Font = state.KeptRef(Font);
        PixelScale = state.Kept(PixelScale);
        Shadow = state.Kept(Shadow);
        CellWidth = state.Kept(CellWidth);
        Align = state.Kept(Align);
        Role = state.Kept(Role);
    }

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
            value ??= "";
            if (_charCount < 0 && ReferenceEquals(value, _text)) return;
            _text = value;
            _charCount = -1;
            _version++;
        }
    }

    /// <summary>Shows these characters without making a string of them (for text that changes every frame or
    /// two).</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Shown)) return;
        if (_chars.Length < text.Length) _chars = new char[System.Math.Max(text.Length, _chars.Length * 2)];
        text.CopyTo(_chars);
        _charCount = text.Length;
        _version++;
    }

    // What is drawn: the characters set last, or the text, without the line break that ends a list of lines.
    private ReadOnlySpan<char> Shown => (_charCount >= 0 ? _chars.AsSpan(0, _charCount) : _text.AsSpan()).TrimEnd('\n');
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
    /// <summary>What the text does when it is wider than the label: set smaller, wrap, or cut with an
    /// ellipsis.</summary>
    public TextRole Role { get; set; } = TextRole.Caption;

    /// <summary>Where the text lands on screen as last laid out (its lines' box), or an empty box without a
    /// font.</summary>
    public RectF TextBounds
    {
        get
        {
            if ((Font ?? Engine.Ui.DefaultFont) is not { } font || Shown.Length == 0) return default;
            var text = Laid(font, Engine.Ui.Scale);
            return TextDraw.Extent(font, text, ScreenRect, _laidPx, Align, CellWidth, _laidPx);
        }
    }

    /// <inheritdoc />
    public override Vector2 Measure(float scale, float maxWidth)
    {
        float w = Size.X * scale, h = Size.Y * scale;
        if ((Font ?? Engine.Ui.DefaultFont) is not { } font || Shown.Length == 0) return new Vector2(w, h);
        float px = TextDraw.Px(PixelScale, scale);
        float width = TextDraw.Widest(font, Shown, CellWidth) * px;
        if (Role == TextRole.Message && maxWidth > 0 && width > maxWidth)
        {
            // A message takes the lines it needs at the width it is given.
            Span<char> wrapped = Shown.Length <= 256 ? stackalloc char[Shown.Length * 2] : new char[Shown.Length * 2];
            int n = TextFit.Wrap(font, Shown, maxWidth, px, CellWidth, wrapped);
            width = TextDraw.Widest(font, wrapped[..n], CellWidth) * px;
            h = MathF.Max(h, TextDraw.InkHeight(font, wrapped[..n], px) + 2 * px);
        }
        else h = MathF.Max(h, TextDraw.InkHeight(font, Shown, px) + 2 * px);
        if (Role != TextRole.Caption || Size.X == 0) width = MathF.Min(width, maxWidth > 0 ? maxWidth : width);
        return new Vector2(Size.X == 0 ? 0 : MathF.Max(w, width), h);
    }

    internal override void Draw(DrawList list, float scale)
    {
        var font = Font ?? Engine.Ui.DefaultFont;
        var color = Faded(Color);
        if (font is null || Shown.Length == 0 || color.A == 0) return;
        var text = Laid(font, scale);
        TextDraw.Line(list, font, text, ScreenRect, _laidPx, color, Align, Faded(Shadow), CellWidth, _laidPx);
    }

    // The largest whole size, down to the least, at which the lines fit a box this tall.
    private static float TallestFit(BitmapFont font, ReadOnlySpan<char> text, float height, float px, float min)
    {
        while (px > min && height > 0 && TextDraw.InkHeight(font, text, px) > height) px--;
        return px;
    }

    // The text fitted to the box by the label's role, made again only when something it depends on changed.
    private ReadOnlySpan<char> Laid(BitmapFont font, float scale)
    {
        float asked = TextDraw.Px(PixelScale, scale), min = System.Math.Min(asked, Engine.Ui.MinTextPx);
        var box = ScreenRect;
        if (_laidVersion == _version && _laidBox == box && _laidAsked == asked && _laidMin == min)
            return _laid.AsSpan(0, _laidLength);
        _laidVersion = _version;
        _laidBox = box;
        _laidAsked = asked;
        _laidMin = min;
        var text = Shown;
        if (_laid.Length < text.Length * 2 + TextFit.Ellipsis.Length) _laid = new char[text.Length * 2
            + TextFit.Ellipsis.Length];
        switch (Role)
        {
            case TextRole.Message:
                // The largest size, down to the least readable, whose wrapped lines fit the box's height.
                for (float px = asked; ; px--)
                {
                    _laidLength = TextFit.Wrap(font, text, box.Width, px, CellWidth, _laid);
                    _laidPx = px;
                    if (px <= min || box.Height <= 0 || TextDraw.InkHeight(font, _laid.AsSpan(0, _laidLength), px)
                        <= box.Height) break;
                }
                break;
            case TextRole.Name:
                _laidPx = TallestFit(font, text, box.Height, asked, min);
                _laidLength = TextFit.Cut(font, text, box.Width, _laidPx, CellWidth, _laid);
                break;
            default:
                text.CopyTo(_laid);
                _laidLength = text.Length;
                _laidPx = TallestFit(font, text, box.Height,
                    TextDraw.FitPx(font, text, box.Width, asked, CellWidth, min), min);
                break;
        }
        return _laid.AsSpan(0, _laidLength);
    }
}

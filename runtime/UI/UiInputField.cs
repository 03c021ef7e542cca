using System.Text;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Input;

namespace Ledge.Runtime.UI;

/// <summary>A one-line text field typed with the keyboard; it takes printable characters only, up to a limit.</summary>
public sealed class UiInputField : UiElement
{
    private readonly StringBuilder _text = new();
    private string _shown = "";

    /// <summary>The most characters the field holds.</summary>
    public int CharacterLimit { get; set; } = 24;
    /// <summary>Grey text shown while the field is empty.</summary>
    public string Placeholder { get; set; } = "";
    /// <summary>The panel colour.</summary>
    public Rgba Color { get; set; } = new(20, 24, 40, 220);
    /// <summary>The text colour.</summary>
    public Rgba TextColor { get; set; } = Rgba.White;
    /// <summary>Screen pixels per font pixel at the reference size.</summary>
    public float TextScale { get; set; } = 3f;
    /// <summary>Called with the text when the player presses Enter (or the field loses focus after a change).</summary>
    public List<Action<string>> OnEndEdit { get; } = new();

    /// <summary>The text in the field.</summary>
    public string Text
    {
        get => _shown;
        set
        {
            _text.Clear();
            foreach (var c in value ?? "")
                if (Accepts(c) && _text.Length < CharacterLimit) _text.Append(c);
            _shown = _text.ToString();
        }
    }

    /// <summary>Whether the field has the keyboard.</summary>
    public bool IsFocused => Engine.Ui.Focused == this;

    /// <inheritdoc />
    public override bool BlocksPointer => true;

    internal void TakeKeys(InputState input)
    {
        bool changed = false;
        foreach (var c in input.TypedText)
            if (Accepts(c) && _text.Length < CharacterLimit) { _text.Append(c); changed = true; }
        if (input.WasPressed(Key.Backspace) && _text.Length > 0) { _text.Length--; changed = true; }
        if (changed) _shown = _text.ToString();
        if (input.WasPressed(Key.Enter))
            foreach (var a in OnEndEdit) a(_shown);
    }

    // Only plain printable characters reach the game: no control characters, no line breaks.
    private static bool Accepts(char c) => c >= ' ' && c <= '~';

    internal override void Draw(DrawList list, float scale)
    {
        var r = ScreenRect;
        if (ShownAlpha <= 0f) return;
        list.AddRect(r, Faded(Color));
        var edge = Faded(IsFocused ? new Rgba(255, 236, 140) : new Rgba(120, 130, 160));
        float t = MathF.Max(1f, MathF.Round(2f * scale));
        list.AddRect(new RectF(r.X, r.Y + r.Height - t, r.Width, t), edge);
        if (Engine.Ui.DefaultFont is not { } font) return;
        float px = MathF.Max(1f, MathF.Round(TextScale * scale));
        var inner = new RectF(r.X + 4 * px, r.Y, r.Width - 8 * px, r.Height);
        bool caret = IsFocused && ((int)(Engine.Time.UnscaledTime * 2) & 1) == 0;
        if (_shown.Length == 0 && !IsFocused)
            TextDraw.Line(list, font, Placeholder, inner, px, Faded(new Rgba(150, 150, 170)), TextAlign.Left);
        else
        {
            TextDraw.Line(list, font, _shown, inner, px, Faded(TextColor), TextAlign.Left);
            if (caret)
            {
                float x = inner.X + font.Measure(_shown) * px;
                list.AddRect(new RectF(x, r.Y + (r.Height - font.LineHeight * px) / 2, px, font.LineHeight * px), Faded(TextColor));
            }
        }
    }
}

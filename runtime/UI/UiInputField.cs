using System.Text;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Input;

namespace Ledge.Runtime.UI;

/// <summary>
/// A one-line text field typed with the keyboard; it takes printable characters only, up to a limit. Typing goes
/// in at the caret, which the arrows, Home and End move; BackSpace and Delete take out the character before and
/// after it. Every press of a frame counts, and a held BackSpace, Delete or arrow repeats as desktop fields do.
/// </summary>
public sealed class UiInputField : UiElement
{
    /// <summary>Seconds a key is held before it starts to repeat.</summary>
    public const float RepeatDelay = 0.5f;
    /// <summary>Seconds between repeats of a held key.</summary>
    public const float RepeatInterval = 1f / 30;
    // A frame that stalled repeats at most this many times, rather than wiping the field.
    private const int MaxRepeatsPerFrame = 4;
    private static readonly KeyCode[] EditKeys = [KeyCode.Backspace, KeyCode.Delete, KeyCode.Left, KeyCode.Right];

    private readonly StringBuilder _text = new();
    private string _shown = "";
    private int _caret;
    private KeyCode _repeating = KeyCode.None;
    private double _repeatAt;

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
    /// <summary>Where the focus goes when Enter, Escape or Tab ends the typing; without one Enter keeps typing and
    /// Escape or Tab leaves the focus with nothing.</summary>
    public UiElement? ReturnFocus { get; set; }
    /// <summary>Called with the text when the player presses Enter (or the field loses focus after a change).</summary>
    public List<Action<string>> OnEndEdit { get; } = new();

    /// <summary>Keeps the text and caret its build gave the field, with no key repeating, and how it looks.</summary>
    public override void Keep(Core.StartState state)
    {
        base.Keep(state);
        CharacterLimit = state.Kept(CharacterLimit);
        string shown = _shown;
        state.Ref(ref shown);
        if (state.Restoring && !ReferenceEquals(shown, _shown)) Text = shown;
        state.Value(ref _caret);
        state.Value(ref _repeating);
        state.Value(ref _repeatAt);
        Placeholder = state.KeptRef(Placeholder);
        Color = state.Kept(Color);
        TextColor = state.Kept(TextColor);
        TextScale = state.Kept(TextScale);
        ReturnFocus = state.KeptRef(ReturnFocus);
    }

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
            _caret = _text.Length;
        }
    }

    /// <summary>Whether the field has the keyboard.</summary>
    public bool IsFocused => Engine.Ui.Focused == this;

    /// <inheritdoc />
    public override bool BlocksPointer => true;

    /// <summary>Where typing goes in: the number of characters before the caret.</summary>
    public int Caret => _caret;

    internal void TakeKeys(InputState input)
    {
        bool changed = false;
        foreach (var c in input.TypedText)
            if (Accepts(c) && _text.Length < CharacterLimit) { _text.Insert(_caret++, c); changed = true; }
        double now = Engine.Time.UnscaledTime;
        foreach (var key in EditKeys)
        {
            // The keys as on the keyboard: a remapped action must not move the caret.
            int presses = input.RawPresses(key);
            if (presses > 0)
            {
                _repeating = key;
                _repeatAt = now + RepeatDelay;
            }
            else if (_repeating == key && input.IsRawDown(key))
                for (int i = 0; i < MaxRepeatsPerFrame && now >= _repeatAt; i++, _repeatAt += RepeatInterval) presses++;
            for (int i = 0; i < presses; i++) changed |= Edit(key);
        }
        if (_repeating != KeyCode.None && !input.IsRawDown(_repeating)) _repeating = KeyCode.None;
        if (input.RawPresses(KeyCode.Home) > 0) _caret = 0;
        if (input.RawPresses(KeyCode.End) > 0) _caret = _text.Length;
        if (changed) _shown = _text.ToString();
        if (input.WasPressed(KeyCode.Enter))
            foreach (var a in OnEndEdit) a(_shown);
    }

    // One press of an editing key; whether the text changed.
    private bool Edit(KeyCode key)
    {
        switch (key)
        {
            case KeyCode.Backspace when _caret > 0:
                _text.Remove(--_caret, 1);
                return true;
            case KeyCode.Delete when _caret < _text.Length:
                _text.Remove(_caret, 1);
                return true;
            case KeyCode.Left:
                _caret = System.Math.Max(0, _caret - 1);
                return false;
            case KeyCode.Right:
                _caret = System.Math.Min(_text.Length, _caret + 1);
                return false;
            default:
                return false;
        }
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
        var (inner, px) = Fit(font, scale);
        bool caret = IsFocused && ((int)(Engine.Time.UnscaledTime * 2) & 1) == 0;
        if (_shown.Length == 0 && !IsFocused)
            TextDraw.Line(list, font, Placeholder, inner, px, Faded(new Rgba(150, 150, 170)), TextAlign.Left,
                minPx: px);
        else
        {
            TextDraw.Line(list, font, _shown, inner, px, Faded(TextColor), TextAlign.Left, minPx: px);
            if (caret)
            {
                float x = inner.X + font.Measure(_shown.AsSpan(0, System.Math.Min(_caret, _shown.Length))) * px;
                list.AddRect(new RectF(x, r.Y + (r.Height - font.LineHeight * px) / 2, px, font.LineHeight * px),
                    Faded(TextColor));
            }
        }
    }

    /// <summary>Where the text (or the placeholder) lands on screen as last laid out.</summary>
    public RectF TextBounds
    {
        get
        {
            if (Engine.Ui.DefaultFont is not { } font) return default;
            var (inner, px) = Fit(font, Engine.Ui.Scale);
            var text = _shown.Length == 0 && !IsFocused ? Placeholder : _shown;
            return text.Length == 0 ? default : TextDraw.Extent(font, text, inner, px, TextAlign.Left, 0, px);
        }
    }

    // The box inside the field's margins and the text's size: as asked, or smaller (down to what the window allows)
    // when the text is wider or taller than the field.
    private (RectF Inner, float Px) Fit(BitmapFont font, float scale)
    {
        var r = ScreenRect;
        float asked = TextDraw.Px(TextScale, scale);
        var inner = new RectF(r.X + 4 * asked, r.Y, MathF.Max(0, r.Width - 8 * asked), r.Height);
        var text = _shown.Length == 0 && !IsFocused ? Placeholder : _shown;
        float min = System.Math.Min(asked, Engine.Ui.MinTextPx);
        float px = TextDraw.FitPx(font, text, inner.Width, asked, 0, min);
        while (px > min && TextDraw.InkHeight(font, text, px) > r.Height) px--;
        return (inner, px);
    }
}

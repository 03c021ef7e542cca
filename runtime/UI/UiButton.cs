using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Input;

namespace Ledge.Runtime.UI;

/// <summary>
/// A button. Its authored bindings call behaviour operations: on press (finger or key down), on release, and on click
/// (released over the button). Keys bound to it press it too, so on-screen controls work from the keyboard.
/// </summary>
public sealed class UiButton : UiElement
{
    private int _fingers;
    private int _keysHeld;

    /// <summary>The button's picture, or null for a plain panel.</summary>
    public Sprite? Sprite { get; set; }
    /// <summary>Nine-slice border of the picture in sprite pixels (0 stretches it whole).</summary>
    public int SliceBorder { get; set; }
    /// <summary>Screen pixels per sprite pixel at the reference size.</summary>
    public float PixelScale { get; set; } = 4f;
    /// <summary>Keeps the colours, caption, picture, keys and whether it can be pressed too, and lets go.</summary>
    public override void Keep(StartState state)
    {
        base.Keep(state);
        var color = Color;
        state.Value(ref color);
        Color = color;
        string? text = Text;
        state.Ref(ref text);
        Text = text;
        bool interactable = Interactable;
        state.Value(ref interactable);
        Interactable = interactable;
        Sprite = state.KeptRef(Sprite);
        SliceBorder = state.Kept(SliceBorder);
        PixelScale = state.Kept(PixelScale);
        PressedColor = state.Kept(PressedColor);
        DisabledColor = state.Kept(DisabledColor);
        TextColor = state.Kept(TextColor);
        TextScale = state.Kept(TextScale);
        FocusColor = state.Kept(FocusColor);
        FocusRimColor = state.Kept(FocusRimColor);
        Navigable = state.Kept(Navigable);
        Keys = state.KeptRef(Keys);
        SlideToPress = state.Kept(SlideToPress);
        PadButtons = state.KeptRef(PadButtons);
        OnStep = state.KeptRef(OnStep);
        TextPadding = state.Kept(TextPadding);
        // Up, as a button a load makes: a key still held presses it anew, as it would press that one.
        state.Value(ref _fingers);
        state.Value(ref _keysHeld);
    }

    /// <summary>The colour at rest.</summary>
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>The colour while held down.</summary>
    public Rgba PressedColor { get; set; } = new(180, 180, 200);
    /// <summary>The colour while not interactable.</summary>
    public Rgba DisabledColor { get; set; } = new(120, 120, 120, 160);
    /// <summary>Text drawn on the button, or null.</summary>
    public string? Text { get; set; }
    /// <summary>The text colour.</summary>
    public Rgba TextColor { get; set; } = Rgba.White;
    /// <summary>Screen pixels per font pixel of the text at the reference size.</summary>
    public float TextScale { get; set; } = 3f;
    /// <summary>The frame drawn round the button while it has the keyboard and gamepad focus.</summary>
    public Rgba FocusColor { get; set; } = new(255, 255, 255);
    /// <summary>The dark rim round the focus frame.</summary>
    public Rgba FocusRimColor { get; set; } = new(26, 20, 48);
    /// <summary>Whether the button reacts at all.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>Whether keyboard and gamepad focus can land on it (menu buttons); on-screen controls say no.</summary>
    public bool Navigable { get; set; } = true;
    /// <summary>Keys that press the button while held.</summary>
    public KeyCode[] Keys { get; set; } = Array.Empty<KeyCode>();
    /// <summary>Whether a finger that slides onto the button presses it, and off it lets go (a d-pad's arms).</summary>
    public bool SlideToPress { get; set; }
    /// <summary>Gamepad buttons that press the button while held.</summary>
    public PadButton[] PadButtons { get; set; } = Array.Empty<PadButton>();

    /// <summary>Called when the button is clicked (released over it).</summary>
    public List<Action> OnClick { get; } = new();
    /// <summary>Called when the button goes down.</summary>
    public List<Action> OnPress { get; } = new();
    /// <summary>Called when the button comes up.</summary>
    public List<Action> OnRelease { get; } = new();
    /// <summary>
    /// Called with -1 or +1 when left or right is pressed while the button has the focus (a slider or a choice);
    /// the focus then stays. Null: left and right move the focus as usual.
    /// </summary>
    public Action<int>? OnStep { get; set; }

    /// <summary>Reference pixels kept between the text and the button's frame, each side.</summary>
    public float TextPadding { get; set; } = 8f;

    /// <summary>The box the text is set in: the button inside its frame, and its padding at the sides.</summary>
    public RectF TextBox
    {
        get
        {
            float scale = Engine.Ui.Scale;
            float frame = FrameInset(scale);
            float inset = MathF.Round(frame + TextPadding * scale);
            var r = ScreenRect;
            return new RectF(r.X + inset, r.Y + frame, MathF.Max(0, r.Width - 2 * inset), MathF.Max(0, r.Height - 2 * frame));
        }
    }

    /// <summary>Where the text lands on screen as last laid out, or an empty box without text.</summary>
    public RectF TextBounds =>
        !string.IsNullOrEmpty(Text) && Engine.Ui.DefaultFont is { } font
            ? TextDraw.Extent(font, Text, TextBox, TextPx(font, Engine.Ui.Scale), TextAlign.Center, 0,
        Engine.Ui.MinTextPx)
            : default;

    // The text's size: as asked, set smaller (down to the least the window allows) until it fits inside the frame both
    // ways.
    private float TextPx(BitmapFont font, float scale)
    {
        var box = TextBox;
        float min = System.Math.Min(TextDraw.Px(TextScale, scale), Engine.Ui.MinTextPx);
        float px = TextDraw.FitPx(font, Text, box.Width, TextDraw.Px(TextScale, scale), 0, min);
        while (px > min && box.Height > 0 && TextDraw.InkHeight(font, Text, px) > box.Height) px--;
        return px;
    }

    /// <inheritdoc />
    public override System.Numerics.Vector2 Measure(float scale, float maxWidth)
    {
        var size = Size * scale;
        if (string.IsNullOrEmpty(Text) || Engine.Ui.DefaultFont is not { } font) return size;
        // A button grows to its text rather than squeezing it.
        float px = TextDraw.Px(TextScale, scale);
        float need = TextDraw.Widest(font, Text, 0) * px + 2 * MathF.Round(FrameInset(scale) + TextPadding * scale);
        float w = MathF.Max(size.X, need);
        if (maxWidth > 0) w = MathF.Min(w, MathF.Max(size.X, maxWidth));
        return new System.Numerics.Vector2(size.X == 0 ? 0 : w, size.Y);
    }

    // Screen pixels of the picture's frame at the edge.
    private float FrameInset(float scale) =>
        Sprite is null || SliceBorder <= 0 ? 0f : SliceBorder * NineSlice.Pixel(PixelScale, scale);

    /// <summary>Whether a finger, the mouse or a key holds the button down.</summary>
    public bool IsPressed => _fingers > 0 || _keysHeld > 0;

    /// <inheritdoc />
    public override bool BlocksPointer => true;

    /// <summary>Presses and releases the button as a click would (focus and tests use it).</summary>
    public void Click()
    {
        if (!Interactable) return;
        Fire(OnPress);
        Fire(OnRelease);
        Fire(OnClick);
    }

    internal void FingerDown()
    {
        if (!Interactable) return;
        bool was = IsPressed;
        _fingers++;
        if (!was) Fire(OnPress);
    }

    internal void FingerUp(bool over)
    {
        if (_fingers == 0) return;
        _fingers--;
        if (IsPressed) return;
        Fire(OnRelease);
        if (over && Interactable) Fire(OnClick);
    }

    internal void PollKeys(InputState input)
    {
        int held = 0;
        foreach (var k in Keys) if (input.IsDown(k)) held++;
        foreach (var p in PadButtons) if (input.IsDown(p)) held++;
        if (!Interactable) held = 0;
        bool was = IsPressed;
        _keysHeld = held;
        if (!was && IsPressed) Fire(OnPress);
        else if (was && !IsPressed)
        {
            Fire(OnRelease);
            if (Interactable) Fire(OnClick);
        }
    }

    // The keys are a text field's for now: a button held by them lets go without a click.
    internal void LetGoOfKeys()
    {
        bool was = IsPressed;
        _keysHeld = 0;
        if (was && !IsPressed) Fire(OnRelease);
    }

    internal void ReleaseAll()
    {
        bool was = IsPressed;
        _fingers = 0;
        _keysHeld = 0;
        if (was) Fire(OnRelease);
    }

    /// <inheritdoc />
    protected internal override void OnNotLive()
    {
        // A button hidden while held lets go, so a control never stays stuck down.
        ReleaseAll();
        base.OnNotLive();
    }

    internal override void Draw(DrawList list, float scale)
    {
        var r = ScreenRect;
        if (ShownAlpha <= 0f) return;
        var color = Faded(!Interactable ? DisabledColor : IsPressed ? PressedColor : Color);
        if (Sprite is null) list.AddRect(r, color);
        else if (SliceBorder <= 0) list.AddImage(Sprite.Image, Sprite.Source, r, color);
        else NineSlice.Draw(list, Sprite, r, SliceBorder, NineSlice.Pixel(PixelScale, scale), color);
        if (Engine.Ui.Focused == this)
        {
            // A bright frame with a dark rim, so the focus reads on light and dark buttons alike.
            float t = MathF.Max(2f, MathF.Round(3f * scale));
            Frame(list, new RectF(r.X - 2 * t, r.Y - 2 * t, r.Width + 4 * t, r.Height + 4 * t), t,
                Faded(FocusRimColor));
            Frame(list, new RectF(r.X - t, r.Y - t, r.Width + 2 * t, r.Height + 2 * t), t, Faded(FocusColor));
        }
        if (!string.IsNullOrEmpty(Text) && Engine.Ui.DefaultFont is { } font)
            TextDraw.Line(list, font, Text, TextBox, TextPx(font, scale),
                Faded(Interactable ? TextColor : DisabledColor), TextAlign.Center,
                minPx: Engine.Ui.MinTextPx);
    }

    private static void Frame(DrawList list, RectF r, float t, Rgba c)
    {
        list.AddRect(new RectF(r.X, r.Y, r.Width, t), c);
        list.AddRect(new RectF(r.X, r.Y + r.Height - t, r.Width, t), c);
        list.AddRect(new RectF(r.X, r.Y + t, t, r.Height - 2 * t), c);
        list.AddRect(new RectF(r.X + r.Width - t, r.Y + t, t, r.Height - 2 * t), c);
    }

    private static void Fire(List<Action> actions)
    {
        for (int i = 0; i < actions.Count; i++) actions[i]();
    }
}

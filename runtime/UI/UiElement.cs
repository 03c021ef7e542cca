using System.Numerics;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Runtime.UI;

/// <summary>
/// A widget drawn over the world. It is placed in reference pixels (a 1280×720 screen) relative to an anchor point
/// of its parent widget or of the screen, so it keeps its place on every window shape.
/// </summary>
public abstract class UiElement : Component, IRestart
{
    /// <summary>Keeps what its build gave a widget, for a scene started over: its place, order, opacity and whether
    /// it is drawn (a subclass adds its own).</summary>
    public virtual void Keep(StartState state)
    {
        Alpha = state.Kept(Alpha);
        Anchor = state.Kept(Anchor);
        Pivot = state.Kept(Pivot);
        Offset = state.Kept(Offset);
        Size = state.Kept(Size);
        SortingOrder = state.Kept(SortingOrder);
        AtWorldPosition = state.Kept(AtWorldPosition);
        Modal = state.Kept(Modal);
        Drawn = state.Kept(Drawn);
        StaysInSight = state.Kept(StaysInSight);
        Backdrop = state.Kept(Backdrop);
    }

    /// <summary>Height of the screen the layouts are authored for, in pixels.</summary>
    public const float ReferenceHeight = 720f;
    /// <summary>Width of the screen the layouts are authored for, in pixels.</summary>
    public const float ReferenceWidth = 1280f;

    /// <summary>Anchor in the parent rectangle: (0,0) top-left, (1,1) bottom-right.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    /// <summary>Which point of the widget sits on the anchor: (0,0) its top-left, (1,1) its bottom-right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset from the anchor in reference pixels (y down).</summary>
    public Vector2 Offset { get; set; }
    /// <summary>Size in reference pixels; a zero axis stretches over the parent (with <see cref="Offset"/> as
    /// margin).</summary>
    public Vector2 Size { get; set; } = new(100, 40);
    /// <summary>Draw order among widgets: lower first.</summary>
    public int SortingOrder { get; set; }
    /// <summary>Whether the widget sits on its object's world position as the main camera sees it (its anchor is then
    /// that point; the offset still applies), so it can be placed under a finger and ride along with the
    /// view.</summary>
    public bool AtWorldPosition { get; set; }
    /// <summary>
    /// Whether the widget shuts off the keys' way to what is drawn under it: while it shows (a panel's backdrop),
    /// the focus moves only among the buttons drawn over it.
    /// </summary>
    public bool Modal { get; set; }
    /// <summary>Whether the widget catches pointer presses (so the world behind does not).</summary>
    public virtual bool BlocksPointer => false;
    /// <summary>Opacity of the widget and the widgets under it, 0..1; faded to 0 it is neither drawn, pressed nor
    /// focused.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>
    /// Whether the widget and those under it are drawn and catch touches. One kept out of sight this way still
    /// follows its keys: on-screen controls hidden while the keyboard or a pad drives them.
    /// </summary>
    public bool Drawn { get; set; } = true;
    /// <summary>Whether the widget is drawn this frame: it and every widget above it.</summary>
    [field: Transient("worked out again by each frame's layout, before input and drawing")]
    public bool DrawnInTree { get; private set; } = true;

    /// <summary>The widget's rectangle on the screen this frame.</summary>
    [field: Transient("where the last layout put it")]
    public RectF ScreenRect { get; private set; }
    /// <summary>The opacity drawn this frame: its own times that of every widget above it.</summary>
    [field: Transient("worked out again by each frame's layout, before input and drawing")]
    public float ShownAlpha { get; private set; } = 1f;
    /// <summary>Whether the widget can be seen this frame, and so pressed and focused.</summary>
    public bool IsShown => IsLive && ShownAlpha > 0f;

    /// <summary>A colour with the widget's shown opacity applied.</summary>
    protected Rgba Faded(Rgba c) => ShownAlpha >= 1f ? c : c.WithAlpha(c.A / 255f * ShownAlpha);

    /// <summary>
    /// The size the widget asks for in screen pixels at <paramref name="scale"/>, given at most
    /// <paramref name="maxWidth"/> (0: no limit): its <see cref="Size"/>, grown to fit its text. A zero axis asks
    /// to be stretched over what the layout gives.
    /// </summary>
    public virtual Vector2 Measure(float scale, float maxWidth) => Size * scale;

    /// <summary>Whether no panel may be drawn over the widget (a clock that must stay readable while the game is
    /// paused).</summary>
    public bool StaysInSight { get; set; }

    /// <summary>Whether the widget is a backdrop (a dimmed screen, a panel behind its contents): the layout check lets
    /// things overlap it.</summary>
    public bool Backdrop { get; set; }

    // The rectangle a layout gave the widget this frame, used instead of its anchor and offset.
    [Transient("given again by its parent layout each time that arranges")]
    private RectF _placed;
    [Transient("given again by its parent layout each time that arranges")]
    private bool _isPlaced;

    internal void Place(in RectF rect)
    {
        _placed = rect;
        _isPlaced = true;
    }

    internal void Layout(in RectF parent, float parentAlpha, float scale, bool parentDrawn = true,
        bool byLayout = false)
    {
        DrawnInTree = Drawn && parentDrawn;
        ShownAlpha = System.Math.Clamp(Alpha, 0f, 1f) * parentAlpha;
        if (byLayout && _isPlaced)
        {
            // A layout placed it: the offset still nudges it (a slide), as it does an anchored widget.
            ScreenRect = new RectF(_placed.X + MathF.Round(Offset.X * scale), _placed.Y
                + MathF.Round(Offset.Y * scale), _placed.Width, _placed.Height);
            if (this is UiLayout placedLayout) placedLayout.Arrange(scale);
            return;
        }
        float w = Size.X == 0 ? parent.Width - 2 * Offset.X * scale : Size.X * scale;
        float h = Size.Y == 0 ? parent.Height - 2 * Offset.Y * scale : Size.Y * scale;
        float ax = parent.X + parent.Width * Anchor.X + (Size.X == 0 ? 0 : Offset.X * scale);
        float ay = parent.Y + parent.Height * Anchor.Y + (Size.Y == 0 ? 0 : Offset.Y * scale);
        ScreenRect = new RectF(MathF.Round(ax - w * Pivot.X), MathF.Round(ay - h * Pivot.Y), MathF.Round(w),
            MathF.Round(h));
        if (this is UiLayout layout) layout.Arrange(scale);
    }

    /// <summary>Adds this widget's draw commands.</summary>
    internal abstract void Draw(DrawList list, float scale);

    /// <inheritdoc />
    protected internal override void OnLive() => Engine.Ui.Add(this);

    /// <inheritdoc />
    protected internal override void OnNotLive() => Engine.Ui.Remove(this);
}

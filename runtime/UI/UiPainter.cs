using Ledge.Runtime.Graphics;

namespace Ledge.Runtime.UI;

/// <summary>A widget that draws itself: its owner adds the draw commands for its rectangle each frame (a map, a
/// chart).</summary>
public abstract class UiPainter : UiElement
{
    /// <summary>Whether it catches pointer presses; on by default, since a painted view is usually what the pointer
    /// works on.</summary>
    public bool CatchesPointer { get; init; } = true;

    /// <inheritdoc />
    public override bool BlocksPointer => CatchesPointer;

    /// <summary>Adds this frame's commands for <paramref name="rect"/> (screen pixels); <paramref name="scale"/> is
    /// screen pixels per reference pixel.</summary>
    protected abstract void Paint(DrawList list, RectF rect, float scale);

    internal override void Draw(DrawList list, float scale)
    {
        if (ShownAlpha > 0f) Paint(list, ScreenRect, scale);
    }
}

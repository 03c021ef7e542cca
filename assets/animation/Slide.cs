using System.Numerics;
using Ledge.Runtime.UI;

namespace Ledge.Assets.Animation;

/// <summary>
/// One piece of a menu screen that an animation moves between two places: away (hidden, or a second place) at 0 and
/// home at 1, its offset, size and opacity following the value in between.
/// </summary>
public sealed class Slide
{
    /// <summary>A slide of the widget from <paramref name="away"/> (offset from its home) to where it was
    /// authored.</summary>
    public Slide(UiElement element, Vector2 away, float awayAlpha = 0f, Vector2? awaySize = null)
    {
        Element = element;
        Home = element.Offset;
        HomeSize = element.Size;
        Away = element.Offset + away;
        AwaySize = awaySize ?? element.Size;
        AwayAlpha = awayAlpha;
    }

    /// <summary>The widget moved.</summary>
    public UiElement Element { get; }
    /// <summary>Offset at 1.</summary>
    public Vector2 Home { get; }
    /// <summary>Size at 1.</summary>
    public Vector2 HomeSize { get; }
    /// <summary>Offset at 0; an animation may change it to leave by another side.</summary>
    public Vector2 Away { get; set; }
    /// <summary>Size at 0.</summary>
    public Vector2 AwaySize { get; }
    /// <summary>Opacity at 0 (at 1 it is fully shown).</summary>
    public float AwayAlpha { get; }
    /// <summary>Where the slide stands, 0 away to 1 home.</summary>
    public float Value { get; private set; } = 1f;

    /// <summary>Puts the widget at <paramref name="value"/> between away and home.</summary>
    public void Set(float value)
    {
        Value = value;
        Element.Offset = Vector2.Lerp(Away, Home, value);
        if (AwaySize != HomeSize) Element.Size = Vector2.Lerp(AwaySize, HomeSize, value);
        Element.Alpha = AwayAlpha + (1f - AwayAlpha) * System.Math.Clamp(value, 0f, 1f);
    }
}

using Ledge.Runtime.Core;

namespace Ledge.Runtime.Graphics;

/// <summary>Draws a sprite at its object's position, scaled by the object's scale; a negative x scale or FlipX mirrors.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The sprite shown (animation controllers change it).</summary>
    public Sprite? Sprite { get; set; }
    /// <summary>Mirror left to right.</summary>
    public bool FlipX { get; set; }
    /// <summary>Colour multiplied in.</summary>
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>When set, the sprite is stretched to this size in world units instead of its own.</summary>
    public System.Numerics.Vector2? Size { get; set; }

    private RectF _dest;
    private bool _flip;

    internal override bool InView(in ScreenMapping map)
    {
        var sprite = Sprite;
        if (sprite is null) return false;
        var pos = Transform.Position;
        var scale = Transform.LossyScale;
        float w = (Size?.X ?? sprite.WorldWidth) * MathF.Abs(scale.X);
        float h = (Size?.Y ?? sprite.WorldHeight) * MathF.Abs(scale.Y);
        _flip = FlipX ^ (scale.X < 0f);
        float pivotX = _flip ? 1f - sprite.PivotX : sprite.PivotX;
        _dest = map.ToScreen(pos.X - w * pivotX, pos.Y - h * sprite.PivotY, w, h);
        return map.Visible(_dest);
    }

    // Uses the rectangle InView worked out this frame.
    internal override void Draw(DrawList list, in ScreenMapping map) =>
        list.AddImage(Sprite!.Image, Sprite.Source, _dest, Color, _flip, -Transform.Rotation);
}

/// <summary>Draws a solid rectangle centred on its object.</summary>
public sealed class ShapeRenderer : Renderer
{
    /// <summary>Width and height in world units.</summary>
    public System.Numerics.Vector2 Size { get; set; } = new(64, 64);
    /// <summary>The fill colour.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    private RectF _dest;

    internal override bool InView(in ScreenMapping map)
    {
        var pos = Transform.Position;
        var scale = Transform.LossyScale;
        float w = Size.X * MathF.Abs(scale.X), h = Size.Y * MathF.Abs(scale.Y);
        _dest = map.ToScreen(pos.X - w / 2, pos.Y - h / 2, w, h);
        return map.Visible(_dest);
    }

    // Uses the rectangle InView worked out this frame.
    internal override void Draw(DrawList list, in ScreenMapping map) => list.AddRect(_dest, Color);
}

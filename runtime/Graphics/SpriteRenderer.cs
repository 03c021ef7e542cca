using Ledge.Runtime.Core;

namespace Ledge.Runtime.Graphics;

/// <summary>Draws a sprite at its object's position, scaled by the object's scale; a negative x scale or FlipX
/// mirrors.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? _sprite;
    private bool _flipX;
    private System.Numerics.Vector2? _size;

    /// <summary>Keeps the sprite, mirroring, colour and size for a scene started over (a door opened, a flash, a
    /// fade).</summary>
    public override void Keep(StartState state)
    {
        base.Keep(state);
        var size = _size;
        state.Value(ref size);
        Size = size;
        var sprite = Sprite;
        state.Ref(ref sprite);
        Sprite = sprite;
        bool flip = FlipX;
        state.Value(ref flip);
        FlipX = flip;
        var color = Color;
        state.Value(ref color);
        Color = color;
    }

    /// <summary>The sprite shown (animation controllers change it).</summary>
    public Sprite? Sprite
    {
        get
        {
            // A resting animation hands over its frame only when someone looks.
            FrameSource?.ShowFrame();
            return _sprite;
        }
        set
        {
            // Set from outside: the animation takes over every frame again, as before it rested.
            FrameSource?.Resume();
            SetSprite(value);
        }
    }

    /// <summary>The resting animation that shows its frames on demand, if any.</summary>
    [field: Transient("a resting animation's hold on it, let go as a restart wakes that animation or sets the sprite")]
    internal IFrameSource? FrameSource { get; set; }

    /// <summary>A frame from the resting animation that owns the sprite.</summary>
    internal void ShowFrom(IFrameSource source, Sprite frame)
    {
        if (FrameSource == source) SetSprite(frame);
    }

    /// <summary>
    /// Whether an animation may rest on this renderer with these frames: no other rests on it, and the sprite fit
    /// (the size the index's box is made for) holds each frame, so a frame never shown off screen cannot be missed
    /// at the view's edge. The fit grows here to take frames of the same pivot, so the rule is the same whether or
    /// not anything is drawn.
    /// </summary>
    internal bool CanTakeFramesFrom(IFrameSource source, Sprite[] frames)
    {
        if (FrameSource != null && FrameSource != source) return false;
        if (_size != null) return true;
        bool grown = false;
        foreach (var f in frames)
        {
            if (_fit.Holds(f, _flipX)) continue;
            if (!_fit.CanGrowTo(f, _flipX)) return false;
            _fit = _fit.Grow(f, _flipX);
            grown = true;
        }
        if (grown) BoundsChanged();
        return true;
    }

    private void SetSprite(Sprite? value)
    {
        if (ReferenceEquals(_sprite, value)) return;
        bool hadNone = _sprite is null;
        _sprite = value;
        // Animation frames no larger than the one the box was made for (a spinning coin's) change nothing.
        if (value != null && !_fit.Holds(value, _flipX)) _fit = _fit.Grow(value, _flipX);
        else if (value != null && !hadNone && _size is null) return;
        BoundsChanged();
    }

    /// <summary>Mirror left to right.</summary>
    public bool FlipX
    {
        get => _flipX;
        set
        {
            if (_flipX == value) return;
            FrameSource?.Resume();
            _flipX = value;
            if (_sprite != null) _fit = _fit.Grow(_sprite, value);
            BoundsChanged();
        }
    }
    /// <summary>Colour multiplied in.</summary>
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>When set, the sprite is stretched to this size in world units instead of its own.</summary>
    public System.Numerics.Vector2? Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            FrameSource?.Resume();
            _size = value;
            BoundsChanged();
        }
    }

    [Transient("worked out by each frame's view test before it is drawn")]
    private RectF _dest;
    [Transient("worked out by each frame's view test before it is drawn")]
    private bool _flip;
    private SpriteFit _fit;

    // The largest sprite size (about one pivot) of the sprites shown so far, kept as sprites are set: the index's
    // box is made for it, so a sprite within it draws inside the box.
    private readonly record struct SpriteFit(float Width, float Height, float PivotX, float PivotY, bool Flip, bool Set)
    {
        public bool Holds(Sprite s, bool flip) =>
            CanGrowTo(s, flip) && s.WorldWidth <= Width && s.WorldHeight <= Height;

        public bool CanGrowTo(Sprite s, bool flip) => Set && flip == Flip && s.PivotX == PivotX && s.PivotY == PivotY;

        // Joined to a sprite of the same pivot; another pivot or side starts afresh.
        public SpriteFit Grow(Sprite s, bool flip) =>
            CanGrowTo(s, flip)
                ? this with { Width = MathF.Max(Width, s.WorldWidth), Height = MathF.Max(Height, s.WorldHeight) }
                : new SpriteFit(s.WorldWidth, s.WorldHeight, s.PivotX, s.PivotY, flip, true);
    }

    internal override bool TryGetWorldBox(out WorldBox box, bool grow)
    {
        var sprite = Sprite;
        var pos = Transform.Position;
        if (sprite is null)
        {
            // Nothing to draw yet: a point, which grows when a sprite comes.
            box = new WorldBox(pos.X, pos.Y, pos.X, pos.Y);
            return true;
        }
        var scale = Transform.LossyScale;
        // The box of the fit, not of this frame: every frame shown so far draws inside it.
        float w = (Size?.X ?? _fit.Width) * MathF.Abs(scale.X);
        float h = (Size?.Y ?? _fit.Height) * MathF.Abs(scale.Y);
        bool flip = FlipX ^ (scale.X < 0f);
        float left = pos.X - w * (flip ? 1f - sprite.PivotX : sprite.PivotX), bottom = pos.Y - h * sprite.PivotY;
        box = Transform.Rotation == 0f
            ? new WorldBox(left, bottom, left + w, bottom + h)
            : WorldBox.AnyTurn(left + w / 2, bottom + h / 2, w / 2, h / 2);
        return true;
    }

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
    /// <summary>Keeps its size and colour too.</summary>
    public override void Keep(StartState state)
    {
        base.Keep(state);
        Size = state.Kept(Size);
        Color = state.Kept(Color);
    }

    private System.Numerics.Vector2 _size = new(64, 64);

    /// <summary>Width and height in world units.</summary>
    public System.Numerics.Vector2 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            BoundsChanged();
        }
    }
    /// <summary>The fill colour.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    [Transient("worked out by each frame's view test before it is drawn")]
    private RectF _dest;

    // Rectangles are drawn unturned.
    internal override bool TryGetWorldBox(out WorldBox box, bool grow)
    {
        var pos = Transform.Position;
        var scale = Transform.LossyScale;
        float w = Size.X * MathF.Abs(scale.X), h = Size.Y * MathF.Abs(scale.Y);
        box = new WorldBox(pos.X - w / 2, pos.Y - h / 2, pos.X + w / 2, pos.Y + h / 2);
        return true;
    }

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

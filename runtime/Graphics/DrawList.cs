namespace Ledge.Runtime.Graphics;

/// <summary>A rectangle in screen pixels, x right and y down from the top-left corner.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    /// <summary>Whether a screen point lies inside.</summary>
    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

/// <summary>What a draw command draws.</summary>
public enum DrawKind : byte
{
    /// <summary>Part of an image, stretched onto the destination.</summary>
    Image,
    /// <summary>A solid rectangle.</summary>
    Rect,
}

/// <summary>How a draw command mixes with what is already on the screen.</summary>
public enum DrawBlend : byte
{
    /// <summary>Painted over, by its alpha.</summary>
    Alpha,
    /// <summary>Added to what lies below (scaled by its alpha): a glow that brightens, never darkens.</summary>
    Additive,
}

/// <summary>One thing to draw, in screen pixels. Hosts replay these in order.</summary>
public struct DrawCommand
{
    /// <summary>Image or solid rectangle.</summary>
    public DrawKind Kind;
    /// <summary>The image (for <see cref="DrawKind.Image"/>).</summary>
    public PixelImage? Image;
    /// <summary>The part of the image drawn.</summary>
    public RectI Source;
    /// <summary>Where it lands on the screen.</summary>
    public RectF Dest;
    /// <summary>Rotation in degrees, clockwise on screen, about the destination's centre.</summary>
    public float Rotation;
    /// <summary>Colour multiplied in (the colour itself for a rectangle).</summary>
    public Rgba Tint;
    /// <summary>Mirror the image left to right.</summary>
    public bool FlipX;
    /// <summary>How it mixes with the screen below.</summary>
    public DrawBlend Blend;
}

/// <summary>The frame's draw commands in drawing order, plus the clear colour. Reused from frame to frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    /// <summary>The colour the screen is cleared to.</summary>
    public Rgba ClearColor { get; set; } = Rgba.Black;
    /// <summary>How many commands there are.</summary>
    public int Count { get; private set; }
    /// <summary>The commands; only the first <see cref="Count"/> are valid.</summary>
    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);
    /// <summary>Screen width the list was made for.</summary>
    public int ScreenWidth { get; internal set; }
    /// <summary>Screen height the list was made for.</summary>
    public int ScreenHeight { get; internal set; }

    /// <summary>Empties the list, keeping its storage.</summary>
    public void Clear() => Count = 0;

    /// <summary>Adds a command.</summary>
    public void Add(in DrawCommand command)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = command;
    }

    /// <summary>Adds part of an image.</summary>
    public void AddImage(PixelImage image, RectI source, RectF dest, Rgba tint, bool flipX = false,
        float rotation = 0f, DrawBlend blend = DrawBlend.Alpha) =>
        Add(new DrawCommand { Kind = DrawKind.Image, Image = image, Source = source, Dest = dest, Tint = tint, FlipX = flipX, Rotation = rotation, Blend = blend });

    /// <summary>Adds a solid rectangle.</summary>
    public void AddRect(RectF dest, Rgba color) =>
        Add(new DrawCommand { Kind = DrawKind.Rect, Dest = dest, Tint = color });
}

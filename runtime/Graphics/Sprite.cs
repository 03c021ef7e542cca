namespace Ledge.Runtime.Graphics;

/// <summary>A pixel rectangle inside an image, y counted from the top.</summary>
public readonly record struct RectI(int X, int Y, int Width, int Height);

/// <summary>A drawable part of an image with its pivot and its size in world units.</summary>
public sealed class Sprite
{
    /// <summary>A sprite over the whole image.</summary>
    public Sprite(PixelImage image, float pixelsPerUnit = 0.25f)
        : this(image, new RectI(0, 0, image.Width, image.Height), 0.5f, 0.5f, pixelsPerUnit) { }

    /// <summary>A sprite over part of an image; the pivot is in 0..1 of the rectangle (0,0 bottom left).</summary>
    public Sprite(PixelImage image, RectI source, float pivotX, float pivotY, float pixelsPerUnit = 0.25f)
    {
        Image = image;
        Source = source;
        PivotX = pivotX;
        PivotY = pivotY;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The image the pixels come from.</summary>
    public PixelImage Image { get; }
    /// <summary>The rectangle of the image that is drawn.</summary>
    public RectI Source { get; }
    /// <summary>Horizontal pivot, 0 left edge to 1 right edge.</summary>
    public float PivotX { get; }
    /// <summary>Vertical pivot, 0 bottom edge to 1 top edge.</summary>
    public float PivotY { get; }
    /// <summary>Image pixels per world unit (0.25 draws each pixel as a 4-unit square).</summary>
    public float PixelsPerUnit { get; }
    /// <summary>Width in world units.</summary>
    public float WorldWidth => Source.Width / PixelsPerUnit;
    /// <summary>Height in world units.</summary>
    public float WorldHeight => Source.Height / PixelsPerUnit;
}

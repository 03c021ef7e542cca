namespace Ledge.Runtime.Graphics;

/// <summary>A picture held as pixels in memory; hosts upload it once and draw parts of it.</summary>
public sealed class PixelImage
{
    private static int s_nextId;

    /// <summary>Creates an image of the given size, all transparent.</summary>
    public PixelImage(string name, int width, int height)
    {
        if (width <= 0 || height
            <= 0) throw new ArgumentOutOfRangeException(nameof(width), "an image needs a positive size");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new Rgba[width * height];
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>A unique number that hosts use to cache the uploaded texture.</summary>
    public int Id { get; }
    /// <summary>A readable name for logs and tools.</summary>
    public string Name { get; }
    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }
    /// <summary>Row-major pixels, top row first.</summary>
    public Rgba[] Pixels { get; }

    /// <summary>The pixel at (x, y), y counted from the top.</summary>
    public Rgba this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }
}

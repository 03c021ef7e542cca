using Ledge.Runtime.Graphics;

namespace Ledge.Assets.Sprites;

/// <summary>A scratch pixel buffer for composing art before it is copied into an atlas image.</summary>
internal sealed class PixelCanvas
{
    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Rgba[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Rgba[] Pixels { get; }

    public Rgba this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public bool Opaque(int x, int y) => Inside(x, y) && this[x, y].A > 0;

    public void Set(int x, int y, Rgba c)
    {
        if (Inside(x, y)) this[x, y] = c;
    }

    public void Fill(int x, int y, int w, int h, Rgba c)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                Set(i, j, c);
    }

    /// <summary>Draws another canvas over this one; translucent pixels blend.</summary>
    public void Stamp(PixelCanvas src, int ox, int oy)
    {
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                var c = src[x, y];
                if (c.A == 0 || !Inside(ox + x, oy + y)) continue;
                this[ox + x, oy + y] = c.A == 255 ? c : Shade.Over(this[ox + x, oy + y], c);
            }
    }

    /// <summary>
    /// Draws a part with a one-pixel outline around it. Where the outline falls on art already drawn it becomes
    /// a shadow of that art instead, so parts read as separate without hard black lines inside a figure.
    /// </summary>
    public void StampOutlined(PixelCanvas src, int ox, int oy, Rgba outline, bool shadeInside = true)
    {
        for (int y = -1; y <= src.Height; y++)
            for (int x = -1; x <= src.Width; x++)
            {
                if (src.Opaque(x, y)) continue;
                if (!src.Opaque(x - 1, y) && !src.Opaque(x + 1, y) && !src.Opaque(x, y - 1)
                    && !src.Opaque(x, y + 1)) continue;
                int cx = ox + x, cy = oy + y;
                if (!Inside(cx, cy)) continue;
                var under = this[cx, cy];
                if (under.A == 0) this[cx, cy] = Shade.Mix(outline, Neighbour(src, x, y), 0.22f);
                else if (shadeInside && under != outline) this[cx, cy] = Shade.Mix(under, outline, 0.45f);
            }
        Stamp(src, ox, oy);
    }

    /// <summary>Colour of the first opaque 4-neighbour, for tinting outlines toward the material they wrap.</summary>
    private static Rgba Neighbour(PixelCanvas src, int x, int y)
    {
        if (src.Opaque(x, y + 1)) return src[x, y + 1];
        if (src.Opaque(x, y - 1)) return src[x, y - 1];
        if (src.Opaque(x - 1, y)) return src[x - 1, y];
        return src[x + 1, y];
    }

    /// <summary>Adds a soft translucent halo around opaque pixels (for glowing things).</summary>
    public void Glow(Rgba colour, int radius)
    {
        var copy = (Rgba[])Pixels.Clone();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (copy[y * Width + x].A > 0) continue;
                int best = int.MaxValue;
                for (int j = -radius; j <= radius; j++)
                    for (int i = -radius; i <= radius; i++)
                    {
                        int sx = x + i, sy = y + j;
                        if (sx < 0 || sy < 0 || sx >= Width || sy >= Height || copy[sy * Width + sx].A == 0) continue;
                        best = Math.Min(best, Math.Abs(i) + Math.Abs(j));
                    }
                if (best <= radius) this[x, y] = colour.WithAlpha(colour.A / 255f * (radius + 1 - best) / (radius + 1));
            }
    }

    public PixelCanvas FlipX()
    {
        var c = new PixelCanvas(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                c[Width - 1 - x, y] = this[x, y];
        return c;
    }

    public void CopyTo(PixelImage image, int ox, int oy)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                image[ox + x, oy + y] = this[x, y];
    }
}

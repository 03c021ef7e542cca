using Ledge.Runtime.Graphics;

namespace Ledge.Runtime.Hosts;

/// <summary>
/// Draws a draw list into memory without a graphics device, so a headless run can save what a window would show.
/// Nearest-neighbour sampling at pixel centres, source-over alpha blending, tint, mirroring and rotation.
/// </summary>
public static class SoftwareRasterizer
{
    /// <summary>The size used for a list that was never built for a screen (pixels).</summary>
    public const int FallbackWidth = 1280, FallbackHeight = 720;

    /// <summary>Renders the list onto a new opaque image of the list's screen size.</summary>
    public static PixelImage Render(DrawList list)
    {
        int w = list.ScreenWidth > 0 ? list.ScreenWidth : FallbackWidth;
        int h = list.ScreenHeight > 0 ? list.ScreenHeight : FallbackHeight;
        var target = new PixelImage("screenshot", w, h);
        Render(list, target);
        return target;
    }

    /// <summary>Renders the list into an existing image (its size is the screen's); the screen stays opaque.</summary>
    public static void Render(DrawList list, PixelImage target)
    {
        var c = list.ClearColor;
        Array.Fill(target.Pixels, new Rgba(c.R, c.G, c.B, 255));
        foreach (ref readonly var cmd in list.Items)
        {
            if (cmd.Tint.A == 0 || cmd.Dest.Width == 0 || cmd.Dest.Height == 0) continue;
            if (cmd.Kind == DrawKind.Image
                && (cmd.Image is null || cmd.Source.Width == 0 || cmd.Source.Height == 0)) continue;
            Draw(cmd, target);
        }
    }

    private static void Draw(in DrawCommand cmd, PixelImage target)
    {
        var d = cmd.Dest;
        // A negative size means the same box seen from its other corner.
        float left = MathF.Min(d.X, d.X + d.Width), top = MathF.Min(d.Y, d.Y + d.Height);
        float width = MathF.Abs(d.Width), height = MathF.Abs(d.Height);
        float cx = left + width * 0.5f, cy = top + height * 0.5f;

        float angle = cmd.Rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        if (cmd.Rotation == 0f) { cos = 1f; sin = 0f; }

        // The screen box that holds the rotated rectangle.
        float halfW = (MathF.Abs(cos) * width + MathF.Abs(sin) * height) * 0.5f;
        float halfH = (MathF.Abs(sin) * width + MathF.Abs(cos) * height) * 0.5f;
        int x0 = System.Math.Max(0, (int)MathF.Ceiling(cx - halfW - 0.5f));
        int x1 = System.Math.Min(target.Width - 1, (int)MathF.Floor(cx + halfW - 0.5f));
        int y0 = System.Math.Max(0, (int)MathF.Ceiling(cy - halfH - 0.5f));
        int y1 = System.Math.Min(target.Height - 1, (int)MathF.Floor(cy + halfH - 0.5f));
        if (x0 > x1 || y0 > y1) return;

        var pixels = target.Pixels;
        int stride = target.Width;
        var image = cmd.Kind == DrawKind.Image ? cmd.Image : null;
        var tint = cmd.Tint;
        var src = cmd.Source;
        bool additive = cmd.Blend == DrawBlend.Additive;

        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f - cy;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f - cx;
                // Back into the unrotated rectangle: rotation is clockwise on a y-down screen.
                float lx = px * cos + py * sin + width * 0.5f;
                float ly = -px * sin + py * cos + height * 0.5f;
                if (lx < 0f || ly < 0f || lx >= width || ly >= height) continue;

                Rgba colour;
                if (image is null) colour = tint;
                else
                {
                    float u = lx / width, v = ly / height;
                    if (cmd.FlipX) u = 1f - u;
                    int sx = src.X + System.Math.Clamp((int)(u * src.Width), 0, src.Width - 1);
                    int sy = src.Y + System.Math.Clamp((int)(v * src.Height), 0, src.Height - 1);
                    if ((uint)sx >= (uint)image.Width || (uint)sy >= (uint)image.Height) continue;
                    colour = Multiply(image.Pixels[sy * image.Width + sx], tint);
                }
                ref var dst = ref pixels[y * stride + x];
                dst = additive ? Add(colour, dst) : Blend(colour, dst);
            }
        }
    }

    private static Rgba Multiply(Rgba a, Rgba b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255),
            (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    // Source added to an opaque destination, scaled by its alpha: light only brightens.
    private static Rgba Add(Rgba src, Rgba dst) => new(
        (byte)System.Math.Min(255, dst.R + (src.R * src.A + 127) / 255),
        (byte)System.Math.Min(255, dst.G + (src.G * src.A + 127) / 255),
        (byte)System.Math.Min(255, dst.B + (src.B * src.A + 127) / 255),
        255);

    // Source over an opaque destination.
    private static Rgba Blend(Rgba src, Rgba dst)
    {
        int a = src.A;
        if (a == 255) return new Rgba(src.R, src.G, src.B, 255);
        if (a == 0) return dst;
        int ia = 255 - a;
        return new Rgba(
            (byte)((src.R * a + dst.R * ia + 127) / 255),
            (byte)((src.G * a + dst.G * ia + 127) / 255),
            (byte)((src.B * a + dst.B * ia + 127) / 255),
            255);
    }
}

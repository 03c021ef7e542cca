using System.Numerics;

namespace Ledge.Runtime.Graphics;

/// <summary>
/// A soft round light: a glow added over what lies behind it (it brightens, never darkens), with a colour, a radius
/// and an intensity. Switch it on and off with <see cref="Core.Component.Enabled"/>.
/// </summary>
public sealed class Light2D : Renderer
{
    private const int GlowPixels = 48;
    private const int GlowBands = 8;
    private static PixelImage? s_glow;

    /// <summary>Keeps its glow's size, colour and strength too.</summary>
    public override void Keep(Core.StartState state)
    {
        base.Keep(state);
        Radius = state.Kept(Radius);
        Color = state.Kept(Color);
        Intensity = state.Kept(Intensity);
    }

    /// <summary>Radius of the glow, world units.</summary>
    public float Radius { get; set; } = 200f;
    /// <summary>The light's colour.</summary>
    public Rgba Color { get; set; } = new(255, 240, 200);
    /// <summary>0 off, 1 full.</summary>
    public float Intensity { get; set; } = 1f;

    internal override void Draw(DrawList list, in ScreenMapping map)
    {
        if (Intensity <= 0f) return;
        var glow = s_glow ??= MakeGlow();
        var p = Transform.Position;
        var dest = map.ToScreen(p.X - Radius, p.Y - Radius, Radius * 2, Radius * 2);
        if (map.Visible(dest))
            list.AddImage(glow, new RectI(0, 0, glow.Width, glow.Height), dest,
                Color.WithAlpha(System.Math.Clamp(Intensity, 0f, 1f)),
                blend: DrawBlend.Additive);
    }

    // A radial falloff, stepped into bands so it stays in the pixel-art look.
    private static PixelImage MakeGlow()
    {
        var img = new PixelImage("light glow", GlowPixels, GlowPixels);
        var c = new Vector2(GlowPixels / 2f - 0.5f, GlowPixels / 2f - 0.5f);
        for (int y = 0; y < GlowPixels; y++)
            for (int x = 0; x < GlowPixels; x++)
            {
                float d = Vector2.Distance(new Vector2(x, y), c) / (GlowPixels / 2f);
                float a = MathF.Max(0f, 1f - d);
                a = MathF.Ceiling(a * a * GlowBands) / GlowBands;
                img[x, y] = new Rgba(255, 255, 255, (byte)(a * 255));
            }
        return img;
    }
}

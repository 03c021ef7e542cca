using Ledge.Runtime.Graphics;

namespace Ledge.Assets.Sprites;

/// <summary>Colour arithmetic for deriving shades and blending.</summary>
internal static class Shade
{
    public static Rgba Mix(Rgba a, Rgba b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t),
        (byte)MathF.Round(a.G + (b.G - a.G) * t),
        (byte)MathF.Round(a.B + (b.B - a.B) * t),
        (byte)MathF.Round(a.A + (b.A - a.A) * t));

    /// <summary>Darker and slightly cooler, the way shadows read in pixel art.</summary>
    public static Rgba Dark(Rgba c, float t) => Mix(c, new Rgba(20, 16, 40, c.A), t);

    /// <summary>Lighter and slightly warmer.</summary>
    public static Rgba Light(Rgba c, float t) => Mix(c, new Rgba(255, 250, 225, c.A), t);

    /// <summary>Source-over alpha blend.</summary>
    public static Rgba Over(Rgba dst, Rgba src)
    {
        float sa = src.A / 255f, da = dst.A / 255f;
        float oa = sa + da * (1 - sa);
        if (oa <= 0) return Rgba.Clear;
        byte Ch(byte s, byte d) => (byte)MathF.Round((s * sa + d * da * (1 - sa)) / oa);
        return new Rgba(Ch(src.R, dst.R), Ch(src.G, dst.G), Ch(src.B, dst.B), (byte)MathF.Round(oa * 255));
    }
}

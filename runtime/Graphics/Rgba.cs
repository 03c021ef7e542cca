namespace Ledge.Runtime.Graphics;

/// <summary>An 8-bit-per-channel colour, used for pixels and tints.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Opaque white: the neutral tint.</summary>
    public static readonly Rgba White = new(255, 255, 255);
    /// <summary>Opaque black.</summary>
    public static readonly Rgba Black = new(0, 0, 0);
    /// <summary>Fully transparent.</summary>
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>Builds a colour from 0xRRGGBB and an optional alpha.</summary>
    public static Rgba Hex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    /// <summary>The same colour with another alpha in 0..1.</summary>
    public Rgba WithAlpha(float a) => new(R, G, B, (byte)System.Math.Clamp(MathF.Round(a * 255f), 0, 255));
}

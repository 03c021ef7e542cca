using Ledge.Runtime.Graphics;

namespace Ledge.Assets.Sprites;

/// <summary>The particle sprite and the colour sets bursts pick from.</summary>
public static class ParticleArt
{
    private static readonly Lazy<Sprite> s_dot = new(() =>
    {
        var c = new PixelCanvas(2, 2);
        c.Fill(0, 0, 2, 2, Rgba.White);
        var strip = new AtlasStrip("particle-dot");
        strip.Add(c, 0.5f, 0.5f);
        return strip.Build()[0];
    });

    // A white square inside a near-black rim: tinted, the rim stays dark, so a chunk reads on a pale sky and on dark
    // bricks alike.
    private static readonly Lazy<Sprite> s_chunk = new(() =>
    {
        var c = new PixelCanvas(4, 4);
        c.Fill(0, 0, 4, 4, ChunkRim);
        c.Fill(1, 1, 2, 2, Rgba.White);
        var strip = new AtlasStrip("particle-chunk");
        strip.Add(c, 0.5f, 0.5f);
        return strip.Build()[0];
    });

    /// <summary>The dark rim of a chunk, kept whatever the tint.</summary>
    public static readonly Rgba ChunkRim = Rgba.Hex(0x1a1424);

    /// <summary>A 2x2 white square; the particle system tints it.</summary>
    public static Sprite Dot => s_dot.Value;

    /// <summary>A 4x4 square, white inside a dark rim; the particle system tints the inside.</summary>
    public static Sprite Chunk => s_chunk.Value;

    /// <summary>The hero bursting apart: cap, skin, shirt and sparks, all bright so they stand out of any
    /// backdrop.</summary>
    public static readonly Rgba[] DeathColors =
        [Rgba.Hex(0xff3c3c), Rgba.Hex(0xffd0a0), Rgba.Hex(0x48b0ff), Rgba.Hex(0xffffff), Rgba.Hex(0xffe040)];
    /// <summary>The flash at the heart of the death burst.</summary>
    public static readonly Rgba[] FlashColors = [Rgba.Hex(0xffffff), Rgba.Hex(0xfff6c0)];
    /// <summary>Crumbs of a falling platform.</summary>
    public static readonly Rgba[] PlatformColors =
        [Rgba.Hex(0xeac890), Rgba.Hex(0xc89c64), Rgba.Hex(0x94703c), Rgba.Hex(0x5e4028)];
    /// <summary>Sparks when an enemy is hit.</summary>
    public static readonly Rgba[] HitColors =
        [Rgba.Hex(0xffffff), Rgba.Hex(0xfff07a), Rgba.Hex(0xffa040), Rgba.Hex(0xe84a4a)];
    /// <summary>Glitter from a picked-up coin.</summary>
    public static readonly Rgba[] CoinColors =
        [Rgba.Hex(0xfffbe0), Rgba.Hex(0xffe070), Rgba.Hex(0xf0b428), Rgba.Hex(0xffffff)];
}

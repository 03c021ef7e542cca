using System.Security.Cryptography;
using System.Text;
using Ledge.Assets.Sprites;
using Ledge.Runtime.Graphics;

namespace Ledge.Screens.Levels;

/// <summary>
/// A small picture of a level drawn from the level itself, for the lists that offer levels: its sky, then every tile
/// as a block of the colour of the tile's own art, from a few columns before the start onwards, the lowest rows at
/// the foot. The same level text always gives the same image object, so a list built again uploads nothing new.
/// </summary>
public static class LevelPicture
{
    /// <summary>Image pixels per tile.</summary>
    public const int TilePx = 2;
    /// <summary>Columns shown: about what a player sees of the level at its start, and more.</summary>
    public const int Columns = 56;
    /// <summary>Rows shown at most, counted from the lowest.</summary>
    public const int Rows = 20;
    /// <summary>Columns shown before the start column, so the start sits near the left edge as in play.</summary>
    public const int ColumnsBeforeStart = 4;
    /// <summary>Pictures kept for reuse; levels beyond this are drawn afresh.</summary>
    public const int MaxKept = 256;
    /// <summary>Keys longer than this are kept as their SHA-256.</summary>
    public const int LongestKeptKey = 64;

    private static readonly Dictionary<string, PixelImage> s_kept = new(StringComparer.Ordinal);
    private static readonly Dictionary<(char, Theme, bool), Rgba> s_colours = new();

    /// <summary>The picture of <paramref name="level"/>, reused when <paramref name="key"/> (its text, say) was drawn
    /// before.</summary>
    public static PixelImage Of(LevelFile level, string? key = null)
    {
        lock (s_kept)
        {
            // A long key (a level's whole text) is kept as its digest, so the kept keys stay small whatever the levels.
            if (key is { Length: > LongestKeptKey }) key = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)));
            if (key != null && s_kept.TryGetValue(key, out var kept)) return kept;
            var image = Draw(level);
            if (key != null && s_kept.Count < MaxKept) s_kept[key] = image;
            return image;
        }
    }

    /// <summary>Draws the picture of <paramref name="level"/> anew: <see cref="Columns"/> × up to <see cref="Rows"/>
    /// tiles.</summary>
    public static PixelImage Draw(LevelFile level)
    {
        var grid = level.Grid;
        var theme = level.Header.Theme;
        int rows = System.Math.Clamp(grid.Height, 1, Rows);
        int first = System.Math.Clamp(level.Start.X - ColumnsBeforeStart, 0, System.Math.Max(0, grid.Width - Columns));
        var image = new PixelImage("Picture of " + level.FileName, Columns * TilePx, rows * TilePx);
        var sky = BackdropArt.Air(level.Header.Scenery);
        for (int i = 0; i < image.Pixels.Length; i++) image.Pixels[i] = sky;
        for (int col = 0; col < Columns; col++)
            for (int row = 0; row < rows; row++)
            {
                int x = first + col;
                char kind = grid[x, row];
                if (ColourOf(kind, theme, grid[x, row + 1] == TileLegend.Ground) is not { } colour) continue;
                // Row 0 is the lowest tile and the image's top row is its first.
                Fill(image, col * TilePx, (rows - 1 - row) * TilePx, colour);
            }
        return image;
    }

    /// <summary>The colour a kind is shown in: the mean of its art's opaque pixels; null for an empty tile.</summary>
    public static Rgba? ColourOf(char kind, Theme theme, bool groundAbove = false)
    {
        lock (s_colours)
        {
            if (s_colours.TryGetValue((kind, theme, groundAbove), out var known)) return known.A == 0 ? null : known;
            var colour = Mean(TileSprites.Of(kind, theme, groundAbove));
            s_colours[(kind, theme, groundAbove)] = colour;
            return colour.A == 0 ? null : colour;
        }
    }

    private static Rgba Mean(Sprite? sprite)
    {
        if (sprite is null) return Rgba.Clear;
        long r = 0, g = 0, b = 0, n = 0;
        var src = sprite.Source;
        for (int y = src.Y; y < src.Y + src.Height; y++)
            for (int x = src.X; x < src.X + src.Width; x++)
            {
                var p = sprite.Image[x, y];
                if (p.A < 128) continue;
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        return n == 0 ? Rgba.Clear : new Rgba((byte)(r / n), (byte)(g / n), (byte)(b / n), 255);
    }

    private static void Fill(PixelImage image, int x0, int y0, Rgba colour)
    {
        for (int y = y0; y < y0 + TilePx; y++)
            for (int x = x0; x < x0 + TilePx; x++)
                image[x, y] = colour;
    }
}

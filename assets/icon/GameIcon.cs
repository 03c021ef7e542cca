using Ledge.Assets.Sprites;
using Ledge.Runtime.Graphics;

namespace Ledge.Assets.Icon;

/// <summary>The game's icon: the hero's head on its round badge, from the skin market's portrait art.</summary>
public static class GameIcon
{
    /// <summary>The sizes the icon ships in (PNG files, and inside the ICO and ICNS files).</summary>
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256, 512];

    /// <summary>The size the window sets as its own icon.</summary>
    public const int WindowSizePx = 64;

    /// <summary>Side of the drawn art in pixels; bigger icons repeat its pixels, smaller ones average them.</summary>
    public const int ArtSizePx = CharacterArt.PortraitSizePx;

    /// <summary>The icon at <paramref name="size"/> pixels square.</summary>
    public static PixelImage At(int size)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size), size, "an icon needs a positive size");
        var art = CharacterArt.HeroPortrait();
        var image = new PixelImage($"icon{size}", size, size);
        if (size >= ArtSizePx)
        {
            // Nearest art pixel: a whole multiple of the art's size repeats each pixel as a crisp square block.
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    image[x, y] = art[x * ArtSizePx / size, y * ArtSizePx / size];
            return image;
        }
        // Smaller: the mean of the art pixels each icon pixel covers, weighted by their alpha so the rim does not
        // darken.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int x0 = x * ArtSizePx / size, x1 = (x + 1) * ArtSizePx / size;
                int y0 = y * ArtSizePx / size, y1 = (y + 1) * ArtSizePx / size;
                long r = 0, g = 0, b = 0, a = 0;
                int n = 0;
                for (int ay = y0; ay < y1; ay++)
                    for (int ax = x0; ax < x1; ax++, n++)
                    {
                        var p = art[ax, ay];
                        r += p.R * p.A; g += p.G * p.A; b += p.B * p.A; a += p.A;
                    }
                if (a == 0) continue;
                image[x, y] = new Rgba((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / n));
            }
        return image;
    }
}

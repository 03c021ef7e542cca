using Ledge.Runtime.Graphics;

namespace Ledge.Assets.Sprites;

/// <summary>Turns text grids into pixels: one line per pixel row, one character per pixel, '.' transparent.</summary>
public static class PixelArt
{
    /// <summary>The character that always means a transparent pixel.</summary>
    public const char Transparent = '.';

    /// <summary>Parses a grid into a new image; throws <see cref="FormatException"/> on ragged rows or unknown
    /// characters.</summary>
    public static PixelImage Parse(string name, string grid, IReadOnlyDictionary<char, Rgba> palette)
    {
        var canvas = ParseCanvas(name, grid, palette);
        var image = new PixelImage(name, canvas.Width, canvas.Height);
        canvas.CopyTo(image, 0, 0);
        return image;
    }

    /// <summary>Splits a grid into its pixel rows: indentation and blank lines around it are ignored.</summary>
    internal static string[] Rows(string name, string grid)
    {
        var rows = grid.Split('\n')
            .Select(l => l.Trim())
            .Where(l => l.Length > 0)
            .ToArray();
        if (rows.Length == 0) throw new FormatException($"art '{name}': the grid is empty");
        int width = rows[0].Length;
        for (int y = 1; y < rows.Length; y++)
        {
            if (rows[y].Length != width)
                throw new FormatException(
                    $"art '{name}': row {y} is {rows[y].Length} pixels wide, row 0 is {width} (ragged grid)");
        }
        return rows;
    }

    /// <summary>Parses a grid into a working canvas (no image is allocated).</summary>
    internal static PixelCanvas ParseCanvas(string name, string grid, IReadOnlyDictionary<char, Rgba> palette)
    {
        var rows = Rows(name, grid);
        var canvas = new PixelCanvas(rows[0].Length, rows.Length);
        for (int y = 0; y < rows.Length; y++)
        {
            var row = rows[y];
            for (int x = 0; x < row.Length; x++)
            {
                char c = row[x];
                if (c == Transparent) continue;
                if (!palette.TryGetValue(c, out var colour))
                    throw new FormatException($"art '{name}': unknown palette character '{c}' at column {x}, row {y}");
                canvas[x, y] = colour;
            }
        }
        return canvas;
    }
}

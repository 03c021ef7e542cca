using System.Numerics;

namespace Ledge.Screens.Ui;

/// <summary>
/// Places runs of equal items around a centre, in reference pixels: a column, a row or a grid with gaps. Screens
/// say how many items and how far apart, and each widget's offset follows, so nothing is placed by hand.
/// </summary>
public static class Flow
{
    /// <summary>The centre of item <paramref name="index"/> of <paramref name="count"/> stacked top to
    /// bottom.</summary>
    public static Vector2 Column(int index, int count, float itemHeight, float gap, Vector2 centre = default) =>
        centre + new Vector2(0, Along(index, count, itemHeight, gap));

    /// <summary>The centre of item <paramref name="index"/> of <paramref name="count"/> lined up left to
    /// right.</summary>
    public static Vector2 Row(int index, int count, float itemWidth, float gap, Vector2 centre = default) =>
        centre + new Vector2(Along(index, count, itemWidth, gap), 0);

    /// <summary>The centre of item <paramref name="index"/> of a grid filled row by row.</summary>
    public static Vector2 Grid(int index, int count, int columns, Vector2 cell, Vector2 gap, Vector2 centre = default)
    {
        int rows = (count + columns - 1) / columns;
        int row = index / columns, col = index % columns;
        int inRow = System.Math.Min(columns, count - row * columns);
        return centre + new Vector2(Along(col, inRow, cell.X, gap.X), Along(row, rows, cell.Y, gap.Y));
    }

    /// <summary>The length of <paramref name="count"/> items with gaps between them.</summary>
    public static float Span(int count, float item, float gap) => count <= 0 ? 0 : count * item + (count - 1) * gap;

    private static float Along(int index, int count, float item, float gap) =>
        -Span(count, item, gap) / 2 + item / 2 + index * (item + gap);
}

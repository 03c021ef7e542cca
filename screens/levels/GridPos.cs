namespace Ledge.Screens.Levels;

/// <summary>A tile of a level grid: x is the column from the left, y the row from the bottom (0 is the lowest
/// row).</summary>
public readonly record struct GridPos(int X, int Y)
{
    /// <inheritdoc />
    public override string ToString() => $"{X},{Y}";
}

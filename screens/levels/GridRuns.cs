namespace Ledge.Screens.Levels;

/// <summary>A line of adjacent tiles: along a row (x from <see cref="From"/> to <see cref="To"/> at <see cref="At"/> =
/// y) or a column.</summary>
public readonly record struct TileRun(int At, int From, int To)
{
    /// <summary>Tiles in the run.</summary>
    public int Length => To - From + 1;
}

/// <summary>Merges tiles into runs, so a row of ground or a column of a zone becomes one collider.</summary>
public static class GridRuns
{
    /// <summary>Runs of adjacent tiles in the same row; <paramref name="cells"/> ordered by row, then column.</summary>
    public static List<TileRun> InRows(IReadOnlyList<GridPos> cells) => Merge(cells, c => c.Y, c => c.X);

    /// <summary>Runs of adjacent tiles in the same column.</summary>
    public static List<TileRun> InColumns(IReadOnlyList<GridPos> cells) =>
        Merge(cells.OrderBy(c => c.X).ThenBy(c => c.Y).ToList(), c => c.X, c => c.Y);

    private static List<TileRun> Merge(IReadOnlyList<GridPos> ordered, Func<GridPos, int> line,
        Func<GridPos, int> along)
    {
        var runs = new List<TileRun>();
        for (int i = 0; i < ordered.Count;)
        {
            int at = line(ordered[i]), from = along(ordered[i]), to = from;
            int j = i + 1;
            while (j < ordered.Count && line(ordered[j]) == at && along(ordered[j]) == to + 1) to = along(ordered[j++]);
            runs.Add(new TileRun(at, from, to));
            i = j;
        }
        return runs;
    }
}

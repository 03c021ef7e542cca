namespace Ledge.Screens.Levels;

/// <summary>
/// The tiles of a level, one character per 64-unit tile. Rows are stored bottom first, so (x, y) reads like world
/// space: y grows upwards and row 0 is the lowest. Outside the grid every tile is empty.
/// </summary>
public sealed class LevelGrid
{
    /// <summary>The tile outside the grid and in short rows.</summary>
    public const char Empty = '.';

    private readonly char[][] _rows;
    private readonly int _topLine;

    /// <summary>Wraps rows given top first (as they stand in the file), the top row on file line
    /// <paramref name="topLine"/>.</summary>
    public LevelGrid(string fileName, IReadOnlyList<string> rowsTopFirst, int topLine)
    {
        FileName = fileName;
        _topLine = topLine;
        Height = rowsTopFirst.Count;
        Width = 0;
        foreach (var r in rowsTopFirst) Width = System.Math.Max(Width, r.Length);
        _rows = new char[Height][];
        for (int i = 0; i < Height; i++)
        {
            var row = new char[Width];
            var text = rowsTopFirst[Height - 1 - i];
            for (int x = 0; x < Width; x++) row[x] = x < text.Length ? text[x] : Empty;
            _rows[i] = row;
        }
    }

    /// <summary>The level file the grid came from, for messages.</summary>
    public string FileName { get; }
    /// <summary>Columns (the longest row).</summary>
    public int Width { get; }
    /// <summary>Rows.</summary>
    public int Height { get; }

    /// <summary>The tile at a place; empty outside the grid.</summary>
    public char this[int x, int y] => x >= 0 && y >= 0 && x < Width && y < Height ? _rows[y][x] : Empty;

    /// <summary>The tile at a place; empty outside the grid.</summary>
    public char this[GridPos p] => this[p.X, p.Y];

    /// <summary>Every tile of this character, row by row from the bottom, left to right.</summary>
    public List<GridPos> Cells(char tile)
    {
        var cells = new List<GridPos>();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (_rows[y][x] == tile) cells.Add(new GridPos(x, y));
        return cells;
    }

    /// <summary>How many tiles of this character the grid holds (without listing them).</summary>
    public int Count(char tile)
    {
        // The grid never changes, so one pass counts every character at once.
        if (_counts is null)
        {
            var counts = new int[CountedChars];
            for (int y = 0; y < Height; y++)
                foreach (char c in _rows[y])
                    if (c < CountedChars) counts[c]++;
            _counts = counts;
        }
        if (tile < CountedChars) return _counts[tile];
        int n = 0;
        for (int y = 0; y < Height; y++)
            foreach (char c in _rows[y])
                if (c == tile) n++;
        return n;
    }

    // The legend's characters are all ASCII.
    private const int CountedChars = 128;
    private int[]? _counts;

    /// <summary>The file line and column of a tile.</summary>
    public (int Line, int Column) Where(GridPos p) => (_topLine + (Height - 1 - p.Y), p.X + 1);

    /// <summary>A format error at a tile.</summary>
    public LevelFormatException Error(GridPos at, string problem)
    {
        var (line, column) = Where(at);
        return new LevelFormatException(FileName, line, column, problem);
    }
}

using Ledge.Screens.Prefabs.Level;

namespace Ledge.Screens.Levels;

/// <summary>The legend of the level files: every grid character and what it places.</summary>
public static class TileLegend
{
    public const char Start = 'P';
    public const char Door = 'D';
    public const char Ground = '#';
    public const char Mole = 'M';
    public const char Walker = 'W';
    /// <summary>Key tiles and the walls they open, in order: key 1 opens wall 'A'.</summary>
    public const string Keys = "123";
    public const string Walls = "ABC";
    /// <summary>The coin tiles and what each is worth.</summary>
    public static readonly IReadOnlyList<(char Symbol, int Value)> CoinValues =
        [('o', 1), ('t', 10), ('q', 25), ('f', 50)];

    /// <summary>Every kind, in the order their placers run.</summary>
    public static readonly IReadOnlyList<TileKind> Kinds =
    [
        new('.', "empty", null),
        new(' ', "empty", null),
        new(Start, "start", null) { Min = 1, Max = 1 },
        new(Ground, "ground", TilePlacers.Ground),
        new('=', "ledge", TilePlacers.Ledges),
        new('c', "crouch platform", TilePlacers.CrouchPlatforms) { Check = CheckOpenBelow },
        new('^', "spikes", TilePlacers.Spikes),
        new('o', "coin of 1", (b, cells) => TilePlacers.Coins(b, cells, 1)),
        new('t', "coin of 10", (b, cells) => TilePlacers.Coins(b, cells, 10)),
        new('q', "coin of 25", (b, cells) => TilePlacers.Coins(b, cells, 25)),
        new('f', "coin of 50", (b, cells) => TilePlacers.Coins(b, cells, 50)),
        new('_', "falling platform", TilePlacers.FallingPlatforms) { Check = CheckNotFlush },
        new(Mole, "mole", TilePlacers.Moles),
        new(Walker, "walker", TilePlacers.Walkers),
        new('A', "wall", (b, cells) => TilePlacers.Wall(b, cells, 1)) { Check = CheckRectangle },
        new('B', "wall", (b, cells) => TilePlacers.Wall(b, cells, 2)) { Check = CheckRectangle },
        new('C', "wall", (b, cells) => TilePlacers.Wall(b, cells, 3)) { Check = CheckRectangle },
        new('1', "key", (b, cells) => TilePlacers.Keys(b, cells, 1)) { Max = 1 },
        new('2', "key", (b, cells) => TilePlacers.Keys(b, cells, 2)) { Max = 1 },
        new('3', "key", (b, cells) => TilePlacers.Keys(b, cells, 3)) { Max = 1 },
        new('S', "switch zone", TilePlacers.Switchers),
        new(Door, "exit door", TilePlacers.Doors) { Min = 1, Max = 1 },
    ];

    private static readonly Dictionary<char, TileKind> s_bySymbol = Kinds.ToDictionary(k => k.Symbol);

    /// <summary>Whether the character is in the legend.</summary>
    public static bool IsKnown(char c) => s_bySymbol.ContainsKey(c);

    /// <summary>
    /// Checks the counts and shapes the legend asks for; <paramref name="gridLine"/> is the grid's first line. A
    /// challenge ends at its coin goal, so it has no door.
    /// </summary>
    public static void Check(LevelGrid grid, int gridLine, bool challenge = false)
    {
        if (challenge && grid.Count(Door) > 0)
            throw grid.Error(grid.Cells(Door)[0], $"a challenge has no exit door '{Door}': it ends when its coin goal is reached");
        foreach (var kind in Kinds)
        {
            if (challenge && kind.Symbol == Door) continue;
            if (kind.Place is null && kind.Min == 0) continue;
            // Counted first: the tiles are listed only for a kind that has a check or too many (the editor checks a
            // long level after every edit).
            int count = grid.Count(kind.Symbol);
            if (count < kind.Min)
                throw new LevelFormatException(grid.FileName, gridLine, 1,
                    $"no {kind.Name} '{kind.Symbol}' in the grid");
            if (count > kind.Max)
            {
                // Told in reading order: the first and the second as the designer meets them in the file.
                var byLine = grid.Cells(kind.Symbol).OrderBy(c => grid.Where(c).Line).ThenBy(c => c.X).ToList();
                var (line, column) = grid.Where(byLine[0]);
                throw grid.Error(byLine[kind.Max],
                    $"second {kind.Name} '{kind.Symbol}' (the first is on line {line}, column {column})");
            }
            if (count > 0 && kind.Check is { } check) check(grid, grid.Cells(kind.Symbol));
        }
    }

    // Two solids side by side at the same height snag the character's feet on the seam between them: a falling
    // platform beside ground or a ledge in its row would hold the character until it drops.
    private static void CheckNotFlush(LevelGrid grid, List<GridPos> cells)
    {
        foreach (var c in cells)
            foreach (int dx in (int[])[-1, 1])
            {
                char beside = grid[c.X + dx, c.Y];
                if (beside is Ground or '=')
                    throw grid.Error(c, $"falling platform '_' right beside '{beside}' in its row: leave a gap (the character would snag on the seam)");
            }
    }

    // A crouch platform hangs a quarter tile into the row below it, where the character crouches through.
    private static void CheckOpenBelow(LevelGrid grid, List<GridPos> cells)
    {
        foreach (var c in cells)
        {
            char below = grid[c.X, c.Y - 1];
            if (below is Ground or '=' or 'c' || Walls.Contains(below))
                throw grid.Error(c, $"crouch platform 'c' needs an open tile below it to crouch through, not '{below}'");
        }
    }

    // A wall is one solid with one collider, so its tiles must fill one rectangle.
    private static void CheckRectangle(LevelGrid grid, List<GridPos> cells)
    {
        char c = grid[cells[0]];
        int x0 = cells.Min(p => p.X), x1 = cells.Max(p => p.X), y0 = cells.Min(p => p.Y), y1 = cells.Max(p => p.Y);
        for (int y = y1; y >= y0; y--)
            for (int x = x0; x <= x1; x++)
                if (grid[x, y] != c)
                    throw grid.Error(new GridPos(x, y), $"wall '{c}' must fill one rectangle, but this tile inside it is '{grid[x, y]}'");
    }
}

namespace Ledge.Screens.Levels;

/// <summary>A parsed level: its header, its grid and the per-object overrides.</summary>
public sealed class LevelFile
{
    public LevelFile(LevelHeader header, LevelGrid grid,
        IReadOnlyDictionary<GridPos, IReadOnlyDictionary<string, float>> overrides)
    {
        Header = header;
        Grid = grid;
        Overrides = overrides;
    }

    /// <summary>The file's name, for messages.</summary>
    public string FileName => Grid.FileName;
    public LevelHeader Header { get; }
    public LevelGrid Grid { get; }
    /// <summary>Values that one object uses instead of the level's defaults, by its tile and the tunable's
    /// key.</summary>
    public IReadOnlyDictionary<GridPos, IReadOnlyDictionary<string, float>> Overrides { get; }
    /// <summary>Where the level comes from: the game's own unless whoever read it says otherwise.</summary>
    public Gameplay.Progress.LevelOrigin Origin { get; init; } = Gameplay.Progress.LevelOrigin.Game;

    /// <summary>The start tile (the parser makes sure there is exactly one).</summary>
    public GridPos Start => Grid.Cells(TileLegend.Start)[0];

    /// <summary>The value of a tunable for the object at <paramref name="at"/>: its override, else the level's
    /// default.</summary>
    public float Tuning(GridPos at, string key)
    {
        var tunable = Tunables.Find(Grid[at], key)
            ?? throw new ArgumentException($"tile '{Grid[at]}' has no tunable '{key}'", nameof(key));
        if (Overrides.TryGetValue(at, out var values) && values.TryGetValue(key, out var v)) return v;
        return Header.Default(tunable);
    }
}

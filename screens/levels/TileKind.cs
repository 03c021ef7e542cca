namespace Ledge.Screens.Levels;

/// <summary>
/// One entry of the legend: a grid character, what it is called in messages, and the placer that builds all tiles
/// of that character in a level (so it can merge neighbours). Count limits and a grid check are tested when the
/// file is read.
/// </summary>
public sealed record TileKind(char Symbol, string Name, Action<LevelBuild, List<GridPos>>? Place)
{
    /// <summary>Fewest tiles of this kind a level must have.</summary>
    public int Min { get; init; }
    /// <summary>Most tiles of this kind a level may have.</summary>
    public int Max { get; init; } = int.MaxValue;
    /// <summary>A check of the kind's tiles; it throws a <see cref="LevelFormatException"/> at the faulty
    /// tile.</summary>
    public Action<LevelGrid, List<GridPos>>? Check { get; init; }
}

using System.Numerics;
using Ledge.Screens.Prefabs;
using Ledge.Assets.Sprites;
using Ledge.Runtime.Core;

namespace Ledge.Screens.Levels;

/// <summary>What the tile placers of a level scene share: the engine, the level, and the objects they wire
/// to.</summary>
public sealed class LevelBuild
{
    /// <summary>Side of a tile in world units.</summary>
    public const float Tile = Terrain.Tile;

    public LevelBuild(Engine engine, LevelFile level, Transform player, LevelHud.Parts hud, GameObject touchButtons)
    {
        Engine = engine;
        Level = level;
        Player = player;
        Hud = hud;
        TouchButtons = touchButtons;
    }

    public Engine Engine { get; }
    public LevelFile Level { get; }
    public LevelGrid Grid => Level.Grid;
    public Theme Theme => Level.Header.Theme;
    /// <summary>The character's transform (what moles aim at).</summary>
    public Transform Player { get; }
    public LevelHud.Parts Hud { get; }
    public GameObject TouchButtons { get; }
    /// <summary>The key walls built so far, by number (1 for 'A').</summary>
    public Dictionary<int, GameObject> Walls { get; } = new();

    /// <summary>World x of a column's left edge.</summary>
    public static float Left(int x) => x * Tile;
    /// <summary>World y of a row's bottom edge.</summary>
    public static float Bottom(int y) => y * Tile;
    /// <summary>The middle of a tile's bottom edge: where something standing in the tile has its feet.</summary>
    public static Vector3 Feet(GridPos p) => new((p.X + 0.5f) * Tile, p.Y * Tile, 0f);
    /// <summary>The centre of a tile.</summary>
    public static Vector3 Centre(GridPos p) => new((p.X + 0.5f) * Tile, (p.Y + 0.5f) * Tile, 0f);
}

using Ledge.Assets.Sprites;
using Ledge.Runtime.Graphics;

namespace Ledge.Screens.Levels;

/// <summary>The game's own art for each tile kind of the legend, as the editor and the level pictures show
/// it.</summary>
public static class TileSprites
{
    /// <summary>The sprite of a kind (ground as the surface or the fill below it), or null for an empty tile.</summary>
    public static Sprite? Of(char kind, Theme theme, bool groundAbove = false) => kind switch
    {
        TileLegend.Ground => groundAbove ? TileArt.GroundFill(theme) : TileArt.GroundTop(theme),
        '=' => TileArt.Platform(theme),
        'c' => TileArt.CrouchPlatform(theme),
        '^' => TileArt.Spikes,
        'o' => CoinArt.Spin(1)[0],
        't' => CoinArt.Spin(10)[0],
        'q' => CoinArt.Spin(25)[0],
        'f' => CoinArt.Spin(50)[0],
        '_' => TileArt.FallingPlatform[0],
        TileLegend.Mole => EnemyArt.MoleAsleep[0],
        TileLegend.Walker => EnemyArt.WalkerWalk[0],
        'A' => TileArt.Wall(1),
        'B' => TileArt.Wall(2),
        'C' => TileArt.Wall(3),
        '1' => TileArt.Key(1),
        '2' => TileArt.Key(2),
        '3' => TileArt.Key(3),
        'S' => TileArt.Switcher,
        TileLegend.Door => TileArt.DoorClosed,
        TileLegend.Start => CharacterArt.Skin(1).Idle[0],
        _ => null,
    };
}

/*
 * Turns the cells of each legend character into level objects, with the grid, engine, theme and
 * tuning all read from the shared LevelBuild. Tiles that form one surface are first merged by
 * GridRuns into runs, so neighbours become a single object, while coins, moles, walkers, keys and
 * doors get one object per cell. Cell coordinates become world positions through LevelBuild's
 * static helpers. Wall is the one placer that writes back to the build, storing its result in
 * Walls.
 */
using Ledge.Screens.Prefabs.Level;
using Ledge.Assets.Sprites;
using Ledge.Runtime.Graphics;
using static Ledge.Screens.Levels.LevelBuild;

namespace Ledge.Screens.Levels;

/// <summary>The legend's placers: each turns all tiles of one character into level objects.</summary>
internal static class TilePlacers
{
    /// <summary>Rows of ground drawn under the lowest row, deeper than the camera ever looks.</summary>
    private const int FootingRows = 2;

    public static void Ground(LevelBuild b, List<GridPos> cells)
    {
        var g = b.Grid;
        foreach (var run in GridRuns.InRows(cells))
        {
            var sprites = new Sprite[run.Length];
            for (int i = 0; i < run.Length; i++)
            {
                // Neighbours are read from the grid, not the run, so a run starting at column 0
                // also reads column -1. Three uncovered tiles at x 4 to 6 give left edge, top,
                // right edge; a lone tile has no ground on either side and falls through to the
                // plain top.
                int x = run.From + i, y = run.At;
                // Ground under ground is fill; a surface tile closes off the ends of its run.
                if (g[x, y + 1] == TileLegend.Ground) sprites[i] = TileArt.GroundFill(b.Theme);
                else if (g[x - 1, y] != TileLegend.Ground && g[x + 1, y]
                    == TileLegend.Ground) sprites[i] = TileArt.GroundLeftEdge(b.Theme);
                else if (g[x + 1, y] != TileLegend.Ground && g[x - 1, y]
                    == TileLegend.Ground) sprites[i] = TileArt.GroundRightEdge(b.Theme);
                else sprites[i] = TileArt.GroundTop(b.Theme);
            }
            // Only a run in row 0 gets footing; under a higher run it would draw ground into the
            // rows below.
            int footing = run.At == 0 ? FootingRows : 0;
            GroundPrefab.Run(b.Engine, Left(run.From), Bottom(run.At), sprites, footing, TileArt.GroundFill(b.Theme));
        }
    }

    public static void Ledges(LevelBuild b, List<GridPos> cells)
    {
        // Adding Tile to the row's bottom passes the top edge of the cells.
        foreach (var run in GridRuns.InRows(cells)) LedgePrefab.Run(b.Engine, b.Theme, Left(run.From), Bottom(run.At)
            + Tile, run.Length);
    }

    public static void CrouchPlatforms(LevelBuild b, List<GridPos> cells)
    {
        // The tile sits above head height and hangs down into the row below, so the character fits only crouched.
        foreach (var run in GridRuns.InRows(cells))
        {
            // One tile without ground above it makes this false for the whole run.
            bool underGround = true;
            for (int x = run.From; x <= run.To; x++) underGround &= b.Grid[x, run.At + 1] == TileLegend.Ground;
            CrouchPrefab.Run(b.Engine, b.Theme, Left(run.From), Bottom(run.At) - Tile, run.Length, underGround);
        }
    }

    public static void Spikes(LevelBuild b, List<GridPos> cells)
    {
        foreach (var run in GridRuns.InRows(cells)) SpikesPrefab.Run(b.Engine, Left(run.From), Bottom(run.At),
            run.Length);
    }

    public static void Coins(LevelBuild b, List<GridPos> cells, int value)
    {
        foreach (var c in cells) CoinPrefab.Build(b.Engine, value, Centre(c));
    }

    public static void FallingPlatforms(LevelBuild b, List<GridPos> cells)
    {
        // Three adjacent tiles make one platform of length 3, not three separate ones.
        foreach (var run in GridRuns.InRows(cells))
            FallingPlatformPrefab.Build(b.Engine, b.Level.Header.Platforms, Left(run.From), Bottom(run.At) + Tile,
                run.Length);
    }

    public static void Moles(LevelBuild b, List<GridPos> cells)
    {
        foreach (var c in cells)
        {
            var tuning = new MolePrefab.Tuning(
                b.Level.Tuning(c, Tunables.WakeRange), b.Level.Tuning(c, Tunables.ShootInterval),
                b.Level.Tuning(c, Tunables.ProjectileSpeed));
            // The player is read at this moment, so it must be set on the build before moles are
            // placed.
            MolePrefab.Build(b.Engine, Feet(c), tuning, b.Player);
        }
    }

    public static void Walkers(LevelBuild b, List<GridPos> cells)
    {
        foreach (var c in cells) WalkerPrefab.Build(b.Engine, Feet(c), b.Level.Tuning(c, Tunables.Speed),
            b.Level.Tuning(c, Tunables.Probe));
    }

    public static void Wall(LevelBuild b, List<GridPos> cells, int number)
    {
        // Min and Max throw on an empty list, and a level without this wall gets no entry in
        // Walls.
        if (cells.Count == 0) return;
        // The wall is the bounding box of its cells, so gaps between them are filled: x 3 to 4 and
        // y 0 to 2 give 2 by 3 tiles.
        int x0 = cells.Min(p => p.X), x1 = cells.Max(p => p.X), y0 = cells.Min(p => p.Y), y1 = cells.Max(p => p.Y);
        b.Walls[number] = WallPrefab.Build(b.Engine, number, Left(x0), Bottom(y0), x1 - x0 + 1, y1 - y0 + 1);
    }

    public static void Keys(LevelBuild b, List<GridPos> cells, int number)
    {
        foreach (var c in cells) KeyPrefab.Build(b.Engine, number, Centre(c));
    }

    public static void Switchers(LevelBuild b, List<GridPos> cells)
    {
        // In a column run At is the x and From the lowest y, the reverse of a row run.
        foreach (var run in GridRuns.InColumns(cells)) SwitcherPrefab.Build(b.Engine, Left(run.At), Bottom(run.From),
            run.Length);
    }

    public static void Doors(LevelBuild b, List<GridPos> cells)
    {
        foreach (var c in cells) DoorPrefab.Build(b.Engine, Feet(c), b.Hud, b.TouchButtons);
    }
}

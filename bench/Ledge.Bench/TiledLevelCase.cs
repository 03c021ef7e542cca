using Ledge.Content;
using Ledge.Content.Levels;
using Ledge.Runtime.Core;

namespace Ledge.Bench;

/// <summary>
/// The first level laid side by side <paramref name="copies"/> times (one start, in the first copy; one door, in the
/// last), played like the level01 case: the screen shows as much as in the real level while the world holds many
/// times the objects, so what the frame costs beyond the real level is cost that does not follow the screen.
/// </summary>
public sealed class TiledLevelCase(int copies) : IBenchCase
{
    private const int FramesPerLeg = 30; // as the level01 case: the character stays on the first street

    public string Name => $"level01x{copies}";
    public string Description => $"the first level laid {copies} times side by side, played like level01";
    public bool Draws => true;

    public void Build(Engine engine)
    {
        LedgeContent.Install(engine);
        var level = Tile(LevelParser.Load(LevelScenes.PathOf(Game.Names.SceneNames.Level01)), copies);
        engine.Scenes.Register(Name, e => LevelScene.Build(e, level));
        engine.Scenes.LoadNow(Name);
    }

    public void BeforeFrame(Engine engine, int frame) => SceneCase.Steer(engine, frame, FramesPerLeg);

    /// <summary>The level with its grid repeated to the right; its header and the first copy's overrides are kept.</summary>
    public static LevelFile Tile(LevelFile level, int copies)
    {
        var grid = level.Grid;
        var rows = new List<string>();
        for (int y = grid.Height - 1; y >= 0; y--)
        {
            var row = new System.Text.StringBuilder(grid.Width * copies);
            for (int c = 0; c < copies; c++)
                for (int x = 0; x < grid.Width; x++)
                {
                    char tile = grid[x, y];
                    bool once = (tile == TileLegend.Start && c > 0) || (tile == TileLegend.Door && c < copies - 1);
                    row.Append(once ? LevelGrid.Empty : tile);
                }
            rows.Add(row.ToString());
        }
        return new LevelFile(level.Header, new LevelGrid(grid.FileName, rows, 1), level.Overrides);
    }
}

using Ledge.Screens;
using Ledge.Screens.Levels;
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
        // The same long level the tool writes for the game's --levels.
        var text = File.ReadAllText(LevelScenes.PathOf(Gameplay.Names.SceneNames.Level01));
        var level = LevelParser.Parse(Ledge.Tools.LevelTiler.Tiler.Tile(text, copies), "Level01.txt");
        engine.Scenes.Register(Name, e => LevelScene.Build(e, level));
        engine.Scenes.LoadNow(Name);
    }

    public void BeforeFrame(Engine engine, int frame) => SceneCase.Steer(engine, frame, FramesPerLeg);
}

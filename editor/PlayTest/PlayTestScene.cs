using Ledge.Screens.Levels;
using Ledge.Runtime.Core;

namespace Ledge.Editor.PlayTest;

/// <summary>The play-test: the level as the editor has it, built as the game builds a level, watched so that any end of
/// it leads back to the editor.</summary>
public static class PlayTestScene
{
    public static void Build(Engine engine, EditorSession session)
    {
        if (session.TestLevel is not { } level)
        {
            engine.Scenes.Load(Gameplay.Names.SceneNames.Editor);
            return;
        }
        engine.Time.TimeScale = 1f;
        // The route is recorded frame by frame and replayed at the timeline's frame time: the test runs at it too.
        engine.RequestFixedFrames(Runtime.Hosts.HeadlessHost.DefaultFrameSeconds);
        var from = session.TestFrom is { } at ? LevelBuild.Feet(at) : (System.Numerics.Vector3?)null;
        LevelScene.Build(engine, level, from);
        engine.CreateObject("Play-test").AddComponent(new PlayTestWatch { Session = session });
    }
}

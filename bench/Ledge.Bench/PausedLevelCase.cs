using Ledge.Screens;
using Ledge.Runtime.Core;
using Ledge.Runtime.Input;

namespace Ledge.Bench;

/// <summary>
/// A level played like its playing case for a while, then paused by Escape during the warm-up: the frozen world
/// under the pause panel, drawn each frame. It freezes at a moment the playing case passes through, with about
/// as much of the level in view as that case shows on average, so the two compare: a paused frame should cost less.
/// </summary>
public sealed class PausedLevelCase(string name, string scene, int framesPerLeg, int pauseFrame) : IBenchCase
{
    public string Name => name;
    public string Description => $"{scene} paused at frame {pauseFrame}: the pause panel over the frozen level, drawn each frame";
    public bool Draws => true;

    public void Build(Engine engine)
    {
        LedgeContent.Install(engine);
        engine.Scenes.LoadNow(scene);
    }

    public void BeforeFrame(Engine engine, int frame)
    {
        if (frame < pauseFrame) SceneCase.Steer(engine, frame, framesPerLeg);
        else
        {
            engine.Input.SetKey(KeyCode.Right, false);
            engine.Input.SetKey(KeyCode.Left, false);
            engine.Input.SetKey(KeyCode.Space, false);
        }
        engine.Input.SetKey(KeyCode.Escape, frame == pauseFrame);
    }
}

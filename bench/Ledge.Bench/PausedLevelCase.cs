using Ledge.Content;
using Ledge.Runtime.Core;
using Ledge.Runtime.Input;

namespace Ledge.Bench;

/// <summary>
/// A level paused by Escape early in the warm-up: the frozen world under the pause panel, drawn each frame.
/// Set beside the playing case of the same level, a paused frame should cost less.
/// </summary>
public sealed class PausedLevelCase(string name, string scene) : IBenchCase
{
    private const int PauseFrame = 30;

    public string Name => name;
    public string Description => $"{scene} paused: the pause panel over the frozen level, drawn each frame";
    public bool Draws => true;

    public void Build(Engine engine)
    {
        LedgeContent.Install(engine);
        engine.Scenes.LoadNow(scene);
    }

    public void BeforeFrame(Engine engine, int frame) => engine.Input.SetKey(Key.Escape, frame == PauseFrame);
}

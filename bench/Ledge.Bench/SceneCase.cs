using Ledge.Screens;
using Ledge.Runtime.Core;
using Ledge.Runtime.Input;

namespace Ledge.Bench;

/// <summary>
/// One of the game's own scenes, played by a simple pattern: run right for a leg, left for a leg, jumping every
/// second, so the character, the camera, the backdrop and the physics all work; the draw list is built too.
/// The leg is chosen so the character stays on safe ground (a death would reload the scene: not a steady state).
/// </summary>
public sealed class SceneCase(string name, string description, string scene, int framesPerLeg = 240,
    Action<Engine>? afterLoad = null) : IBenchCase
{
    private const int FramesPerJump = 60;

    public string Name => name;
    public string Description => description;
    public bool Draws => true;

    public void Build(Engine engine)
    {
        LedgeContent.Install(engine);
        engine.Scenes.LoadNow(scene);
        afterLoad?.Invoke(engine);
    }

    public void BeforeFrame(Engine engine, int frame) => Steer(engine, frame, framesPerLeg);

    /// <summary>Runs right for <paramref name="framesPerLeg"/> frames, then left as long, jumping every
    /// second.</summary>
    public static void Steer(Engine engine, int frame, int framesPerLeg)
    {
        var input = engine.Input;
        bool right = frame / framesPerLeg % 2 == 0;
        input.SetKey(KeyCode.Right, right);
        input.SetKey(KeyCode.Left, !right);
        input.SetKey(KeyCode.Space, frame % FramesPerJump == 0);
    }
}

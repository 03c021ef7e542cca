using Ledge.Runtime.Core;
using Ledge.Runtime.Input;

namespace Ledge.Runtime.Hosts;

/// <summary>
/// Runs an engine without a window: a fixed frame time, input from a script or from the caller, as many frames a
/// second as the machine allows. Tests and benchmarks use it.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>The frame time used unless another is given: one sixtieth of a second.</summary>
    public const float DefaultFrameSeconds = 1f / 60f;

    /// <summary>Wraps an engine.</summary>
    public HeadlessHost(Engine engine, float frameSeconds = DefaultFrameSeconds, InputScript? script = null)
    {
        if (!float.IsFinite(frameSeconds) || frameSeconds <= 0f || frameSeconds > 1f)
            throw new ArgumentOutOfRangeException(nameof(frameSeconds),
                "the frame time must be above 0 and at most 1 second");
        Engine = engine;
        FrameSeconds = frameSeconds;
        Script = script;
    }

    /// <summary>The engine run.</summary>
    public Engine Engine { get; }
    /// <summary>Seconds per frame.</summary>
    public float FrameSeconds { get; }
    /// <summary>The scripted input, if any.</summary>
    public InputScript? Script { get; }
    /// <summary>How many frames have run.</summary>
    public int FramesRun { get; private set; }
    /// <summary>Whether each frame also builds its draw list (as a window would), for benchmarks and
    /// screenshots.</summary>
    public bool BuildDrawList { get; set; }
    /// <summary>Called before each frame with the input state, for tests that press keys by hand.</summary>
    public Action<InputState>? BeforeFrame { get; set; }
    /// <summary>
    /// A wall clock's frame times in place of the fixed one, to run as a window does (its frames vary, a scene's
    /// fixed-frame request overrides them); null, every frame is <see cref="FrameSeconds"/>.
    /// </summary>
    public Func<float>? Clock { get; set; }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        FramesRun++;
        var input = Engine.Input;
        Script?.Apply(FramesRun, input);
        BeforeFrame?.Invoke(input);
        input.Commit();
        if (Clock is { } clock)
        {
            var (game, wall) = FrameClock.Times(null, Engine.FixedFrameRequest, clock());
            Engine.Frame(game, wall);
        }
        else Engine.Frame(FrameSeconds);
        if (BuildDrawList) Engine.Drawing.Build();
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));
}

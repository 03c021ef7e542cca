using Ledge.Runtime.Audio;
using Ledge.Runtime.Core;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;

namespace Ledge.Game.Tests;

/// <summary>A fresh run of the game for one test: an engine with a memory store and log, stepped at 0.02 s
/// frames.</summary>
public sealed class Stage
{
    /// <summary>One frame, and one physics step.</summary>
    public const float Step = 0.02f;

    /// <remarks><paramref name="distinct"/>: the numbers meant to differ between players' games (seeded when
    /// null).</remarks>
    public Stage(Runtime.Options.OptionsStore? options = null, Random? distinct = null)
    {
        Store = new MemoryStore();
        Log = new MemoryLog();
        Sound = new SilentAudioBackend();
        Engine = new Engine(new EngineOptions
        {
            Store = Store, Log = Log, Audio = Sound, Options = options, DistinctRandom = distinct,
        });
        Engine.Physics.Gravity = new System.Numerics.Vector2(0, Screens.LedgeContent.WorldGravity);
    }

    public Engine Engine { get; }
    public MemoryStore Store { get; }
    public MemoryLog Log { get; }
    /// <summary>The silent sound output, which counts what was played.</summary>
    public SilentAudioBackend Sound { get; }

    /// <summary>Registers a scene built by <paramref name="build"/> and loads it now.</summary>
    public Stage Scene(string name, Action<Engine> build)
    {
        Engine.Scenes.Register(name, build);
        Engine.Scenes.LoadNow(name);
        return this;
    }

    /// <summary>Builds objects as one piece outside any scene.</summary>
    public Stage Build(Action<Engine> build)
    {
        Engine.Build(() => build(Engine));
        return this;
    }

    /// <summary>Runs frames of 0.02 s.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Engine.Input.Commit();
            Engine.Frame(Step);
        }
    }

    /// <summary>Runs frames covering <paramref name="seconds"/>.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Step));
}

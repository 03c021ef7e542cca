namespace Ledge.Runtime.Time;

/// <summary>The clock that behaviours read: frame time, physics step time, the time scale and real time.</summary>
public sealed class GameTime
{
    /// <summary>The physics step the game is tuned for, in seconds.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>At most this much scaled time is turned into physics steps in one frame, so a slow frame cannot
    /// spiral.</summary>
    public const float MaxPhysicsCatchUpSeconds = 0.1f;

    private float _timeScale = 1f;

    /// <summary>Seconds of the current frame times the time scale; the physics step time during a physics
    /// step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Seconds of the current frame times the time scale.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Multiplies frame time; 0 freezes physics, game-time waits and scaled work.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : 1f;
    }

    /// <summary>Game seconds since the run began (scaled).</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the run began.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>
    /// Wall-clock seconds since the run began, not capped for slow frames. A window advances it by the measured frame
    /// time; a headless run by its fixed frame time, so scripted runs repeat exactly.
    /// </summary>
    public double RealTime { get; private set; }

    /// <summary>Number of the current frame, from 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while the engine runs a physics step.</summary>
    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame(float realDelta, float wallDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        RealTime += float.IsFinite(wallDelta) && wallDelta >= 0f ? wallDelta : realDelta;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        FrameDeltaTime = realDelta * _timeScale;
        UnscaledTime += realDelta;
        Time += FrameDeltaTime;
    }
}

/*
 * Checks that a headless run is decided only by its random numbers, scripted keys and frame times.
 * Wanderer lets all three move it and records its position in Update. Run and RunInScene each
 * build an engine, play some frames and hand back the host and wanderer, so that two paths can be
 * compared. Paths must match exactly, so a single extra step or random draw shows. The scene
 * variant adds an uneven clock and a scene's request for fixed frames.
 */
using System.Numerics;
using Ledge.Runtime.Core;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Input;
using Ledge.Runtime.Time;

namespace Ledge.Runtime.Tests.Core;

public sealed class HeadlessHostTests
{
    /// <summary>Wanders by the run's random numbers, steps and routines, so any nondeterminism shows in its
    /// path.</summary>
    private sealed class Wanderer : Behaviour, IStart, IUpdate, IFixedUpdate
    {
        public List<Vector3> Path { get; } = new();

        public void Start() => StartRoutine(Hop());
        /// <summary>
        /// Moves by -0.5 up to 0.5 per step. Hop draws from the same random numbers, so one step
        /// more or less shifts every later value for both.
        /// </summary>
        public void FixedUpdate() => Transform.Position += new Vector3(Engine.Random.NextSingle() - 0.5f, 0, 0);

        public void Update()
        {
            if (Input.IsDown(KeyCode.Right)) Transform.Translate(Time.DeltaTime, 0);
            // Routines resume after Update, so a hop first shows in the next frame's entry.
            Path.Add(Transform.Position);
        }

        private IEnumerator<Wait> Hop()
        {
            while (true)
            {
                // Waits 0.1 to 0.3 seconds, a new length each time.
                yield return Wait.Seconds(0.1f + Engine.Random.NextSingle() * 0.2f);
                Transform.Position += Vector3.UnitY;
            }
        }
    }

    private static (HeadlessHost, Wanderer) Run(int frames)
    {
        var engine = new Engine();
        var wanderer = engine.CreateObject("w").AddComponent(new Wanderer());
        var host = new HeadlessHost(engine, script: InputScript.Parse("30 key down Right\n90 key up Right"));
        host.Run(frames);
        return (host, wanderer);
    }

    [Fact]
    public void N_frames_run_the_same_way_every_time()
    {
        var (host, first) = Run(240);
        var (_, second) = Run(240);

        Assert.Equal(240, host.FramesRun);
        Assert.Equal(240, host.Engine.Time.FrameCount);
        // 240 frames of 1/60 second make 4 seconds.
        Assert.Equal(4.0, host.Engine.Time.Time, 4);
        Assert.Equal(240, first.Path.Count);
        Assert.Equal(first.Path, second.Path);
        // Even the longest waits, 0.3 seconds, leave room for about 13 hops in 4 seconds, so more
        // than 10 is due for any random numbers.
        Assert.True(first.Path[^1].Y > 10f);
    }

    /// <summary>
    /// NaN has its own case because it fails every ordered comparison, so a check for too small or
    /// too large alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(1.5f)]
    public void A_frame_time_out_of_range_is_refused(float frameSeconds)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(new Engine(), frameSeconds));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Engine().RequestFixedFrames(frameSeconds));
    }

    // A window's frame times: fast and slow display rates, a stall past the cap, a hitch.
    private static readonly float[] UnevenClock = { 1f / 144f, 1f / 30f, 0.25f, 1f / 75f, 0.004f, 1f / 60f };

    /// <summary>
    /// The request is made inside the scene's builder, so it belongs to that scene. LoadNow runs
    /// the builder before returning, which is why wanderer is set by the time it is handed back.
    /// </summary>
    private static (HeadlessHost, Wanderer) RunInScene(bool asksFixedFrames, bool onClock, int frames)
    {
        var engine = new Engine();
        Wanderer? wanderer = null;
        engine.Scenes.Register("Recording", e =>
        {
            if (asksFixedFrames) e.RequestFixedFrames(HeadlessHost.DefaultFrameSeconds);
            wanderer = e.CreateObject("w").AddComponent(new Wanderer());
        });
        engine.Scenes.Register("Menu", _ => { });
        engine.Scenes.LoadNow("Recording");
        // Counts clock reads; the remainder makes the six times repeat.
        int tick = 0;
        var host = new HeadlessHost(engine, script: InputScript.Parse("30 key down Right\n90 key up Right"))
        {
            Clock = onClock ? () => UnevenClock[tick++ % UnevenClock.Length] : null,
        };
        host.Run(frames);
        return (host, wanderer!);
    }

    [Fact]
    public void A_scene_that_asks_for_fixed_frames_plays_on_an_uneven_clock_as_it_replays_on_fixed_frames()
    {
        var (_, replayed) = RunInScene(asksFixedFrames: false, onClock: false, 240);
        var (host, recorded) = RunInScene(asksFixedFrames: true, onClock: true, 240);
        var (_, drifting) = RunInScene(asksFixedFrames: false, onClock: true, 240);

        Assert.Equal(240, replayed.Path.Count);
        Assert.Equal(replayed.Path, recorded.Path);
        Assert.Equal(4.0, host.Engine.Time.Time, 4);
        // One turn of the clock is about 0.324 seconds, so 240 frames on it would last about 13.
        // Reading 4 shows the request replaces the clock for real time too.
        Assert.Equal(4.0, host.Engine.Time.RealTime, 4);
        // Without the request the same input on the same clock goes elsewhere: the fault the request mends.
        Assert.NotEqual(replayed.Path, drifting.Path);

        // The next scene follows the clock again, its stalls capped for the game but not for the wall.
        host.Engine.Scenes.LoadNow("Menu");
        // Loading another scene drops the request.
        Assert.Null(host.Engine.FixedFrameRequest);
        var seen = new List<(float Game, float Wall)>();
        for (int i = 0; i < UnevenClock.Length; i++)
        {
            double wallBefore = host.Engine.Time.RealTime;
            host.Step();
            seen.Add((host.Engine.Time.FrameDeltaTime, (float)(host.Engine.Time.RealTime - wallBefore)));
        }
        // 240 frames are whole turns of the clock: these frames take its times from the first.
        Assert.Equal(UnevenClock.Select(c => MathF.Min(c, FrameClock.MaxFrameSeconds)), seen.Select(s => s.Game));
        // Wall times are differences of a running total, so they need a small tolerance; the
        // game's times are compared exactly.
        Assert.Equal(UnevenClock, seen.Select(s => s.Wall), (a, b) => MathF.Abs(a - b) < 1e-4f);
    }
}

/*
 * Checks when routines and delayed operations run, measured in frames, game time and real time.
 * Make builds an engine with one Timed on an object, and a host that steps it by a fixed frame
 * length. Most tests start WaitOnce, Blink or Op through Timed, advance the frames, then read
 * Notes or ResumedOnFrame. The last test creates its Timed inside a scene, so that it can end the
 * object or the scene while work is pending.
 */
using Ledge.Runtime.Core;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Time;

namespace Ledge.Runtime.Tests.Time;

public sealed class RoutineTests
{
    /// <summary>A behaviour with routines and operations, and notes of when they ran.</summary>
    private sealed class Timed : Behaviour
    {
        public List<string> Notes { get; } = new();
        /// <summary>
        /// Stays -1 until the wait ends, which tells a routine still waiting from one that has
        /// resumed.
        /// </summary>
        public long ResumedOnFrame { get; private set; } = -1;

        public IEnumerator<Wait> WaitOnce(Wait wait)
        {
            Notes.Add("before");
            yield return wait;
            ResumedOnFrame = Time.FrameCount;
            Notes.Add("after");
        }

        public IEnumerator<Wait> Blink()
        {
            Notes.Add("blink");
            yield return Wait.Frame;
            Notes.Add("blink again");
        }

        public void Op() => Notes.Add($"op at {Time.Time:0.00}");
    }

    private static (Engine, HeadlessHost, Timed) Make(float frameSeconds = 0.02f)
    {
        var engine = new Engine();
        var timed = engine.CreateObject("timed").AddComponent(new Timed());
        return (engine, new HeadlessHost(engine, frameSeconds), timed);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theories name a wait by a string. Any kind but
    /// "frame" and "seconds" gives a real-time wait, and "frame" ignores the length.
    /// </summary>
    private static Wait WaitOf(string kind, float seconds) => kind switch
    {
        "frame" => Wait.Frame,
        "seconds" => Wait.Seconds(seconds),
        _ => Wait.RealSeconds(seconds),
    };

    [Fact]
    public void A_routine_runs_to_its_first_wait_inside_the_call_that_starts_it()
    {
        var (_, host, timed) = Make();
        var routine = timed.StartRoutine(timed.WaitOnce(Wait.Frame));
        Assert.Equal(new[] { "before" }, timed.Notes);
        Assert.False(routine.IsDone);
        host.Step();
        Assert.Equal(new[] { "before", "after" }, timed.Notes);
        Assert.True(routine.IsDone);
    }

    /// <summary>
    /// The frame count is the wait over the frame length: 0.3 / 0.02 = 15, 0.25 * 60 = 15, 0.5 /
    /// 0.1 = 5.
    /// </summary>
    [Theory]
    [InlineData("frame", 0f, 0.02f, 1)]
    [InlineData("seconds", 0.3f, 0.02f, 15)]
    [InlineData("real", 0.3f, 0.02f, 15)]
    [InlineData("seconds", 0.25f, 1f / 60f, 15)]
    [InlineData("seconds", 0.5f, 0.1f, 5)]
    public void A_wait_ends_on_the_frame_its_length_is_reached(string kind, float seconds, float frameSeconds,
        int framesAfter)
    {
        var (engine, host, timed) = Make(frameSeconds);
        // Started mid-run, so the wait begins at a clock value with float rounding in it.
        host.Run(7);
        timed.StartRoutine(timed.WaitOnce(WaitOf(kind, seconds)));
        // Stops one frame short, where the routine must still be waiting; the single step after it
        // must resume it, so being one frame early or late fails.
        host.Run(framesAfter - 1);
        Assert.Equal(-1, timed.ResumedOnFrame);
        host.Step();
        Assert.Equal(engine.Time.FrameCount, timed.ResumedOnFrame);
    }

    [Theory]
    [InlineData("seconds", 1f, true)]
    [InlineData("seconds", 0.5f, false)]
    [InlineData("seconds", 0f, false)]
    [InlineData("real", 0f, true)]
    [InlineData("real", 0.5f, true)]
    [InlineData("frame", 0f, true)]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not(string kind, float timeScale,
        bool resumed)
    {
        var (engine, host, timed) = Make();
        engine.Time.TimeScale = timeScale;
        timed.StartRoutine(timed.WaitOnce(WaitOf(kind, 0.5f)));
        // 0.6 s outlasts the 0.5 s wait at scale 1, but at scale 0.5 only 0.3 s of game time
        // passes, and at 0 none.
        host.RunSeconds(0.6f);
        Assert.Equal(resumed, timed.Notes.Contains("after"));
    }

    [Fact]
    public void Real_time_waits_follow_the_wall_clock_even_when_a_slow_frame_is_capped_for_the_game()
    {
        var (engine, _, timed) = Make();
        timed.StartRoutine(timed.WaitOnce(Wait.RealSeconds(1f)));
        timed.StartRoutine(timed.WaitOnce(Wait.Seconds(1f)));
        // A stalled window: each frame gives the game at most 0.1 s, but 0.6 s passed on the wall.
        engine.Frame(0.1f, 0.6f);
        engine.Frame(0.1f, 0.6f);
        // Both routines write to the same Notes. The one "after" fits the real-time wait: 1.2 s
        // passed on the wall, but only 0.2 s in the game.
        Assert.Equal(new[] { "before", "before", "after" }, timed.Notes);
        Assert.Equal(1.2, engine.Time.RealTime, 5);
        Assert.Equal(0.2, engine.Time.UnscaledTime, 5);
    }

    [Fact]
    public void Routines_and_operations_start_from_their_methods()
    {
        var (_, host, timed) = Make(frameSeconds: 0.1f);
        timed.StartRoutine(timed.Blink);
        timed.Invoke(timed.Op, 0.5f);
        Assert.Equal(new[] { "blink" }, timed.Notes);
        // Four frames of 0.1 s reach 0.4 s, short of the 0.5 s delay; the fifth frame reaches it.
        host.Run(4);
        Assert.Equal(new[] { "blink", "blink again" }, timed.Notes);
        host.Step();
        Assert.Equal(new[] { "blink", "blink again", "op at 0.50" }, timed.Notes);
    }

    [Theory]
    [InlineData("object removed")]
    [InlineData("scene loaded")]
    public void Routines_and_operations_end_with_their_object_and_with_the_scene(string ending)
    {
        var engine = new Engine();
        var host = new HeadlessHost(engine);
        Timed? timed = null;
        engine.Scenes.Register("level", e => timed = e.CreateObject("timed").AddComponent(new Timed()));
        engine.Scenes.Register("other", _ => { });
        // The level's builder must have run before the next line, since it is what sets timed.
        engine.Scenes.LoadNow("level");
        timed!.StartRoutine(timed.WaitOnce(Wait.Seconds(0.1f)));
        timed.Invoke(timed.Op, 0.1f);

        if (ending == "object removed") engine.Destroy(timed.GameObject);
        else engine.Scenes.Load("other");
        // Runs well past the 0.1 s at which both were due, so an "after" or "op" note would show
        // that one had outlived its object or scene.
        host.RunSeconds(0.5f);

        Assert.Equal(new[] { "before" }, timed.Notes);
        Assert.Equal(0, engine.Routines.Count);
    }
}

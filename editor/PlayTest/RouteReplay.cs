using System.Diagnostics;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Audio;
using Ledge.Runtime.Core;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Input;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;
using Ledge.Screens;
using Ledge.Screens.Levels;

namespace Ledge.Editor.PlayTest;

/// <summary>What a replayed route came to: the play-test's end, or why it had none.</summary>
/// <param name="How">A play-test end of <see cref="PlayTestWatch"/>, or one of <see cref="RouteReplay"/>'s own.</param>
/// <param name="Frame">The timeline frame the replay stopped in.</param>
/// <param name="Column">The hero's column then (the editor's COL), or -1 before the test began.</param>
/// <param name="TestFrames">Frames the play-test ran.</param>
public sealed record RouteOutcome(string How, int Frame, int Column, int TestFrames)
{
    /// <summary>Whether the route reached the exit door (a challenge's coin goal).</summary>
    public bool AtDoor => How == PlayTestWatch.EndedAtDoor;
    /// <summary>The play-test's time, seconds of fixed frames.</summary>
    public double Seconds => TestFrames * (double)HeadlessHost.DefaultFrameSeconds;
}

/// <summary>How much a replay may take: frames of the timeline and seconds of the machine's time.</summary>
public sealed record ReplayBudget(int MaxFrames, TimeSpan MaxTime)
{
    /// <summary>Ten minutes of play, and ten seconds of the machine's time.</summary>
    public static readonly ReplayBudget Default = new(36_000, TimeSpan.FromSeconds(10));
}

/// <summary>
/// Plays a level's recorded route as <c>Ledge --edit level --input route</c> does, headless and deterministic: the
/// editor opens the text (kept nowhere, so nothing the route presses writes a file), the route's first frame
/// presses F5, and the play-test runs until it ends, the route has been still for <see cref="GraceFrames"/>, or
/// the budget runs out. The game's behaviours keep class-wide fields, so one replay runs at a time in a process.
/// </summary>
public static class RouteReplay
{
    /// <summary>Frames the play-test goes on after the route's last event (a key still held may yet reach the
    /// door).</summary>
    public const int GraceFrames = 300;
    /// <summary>Frames between looks at the clock and the cancellation.</summary>
    public const int ClockEveryFrames = 32;

    /// <summary>The route's own ends.</summary>
    public const string EndedWithRoute = "the route's end", EndedOutsideTest = "leaving the play-test",
        EndedByFrames = "the replay's frame budget", EndedByTime = "the replay's time budget", NeverStarted = "no play-test (the route must start with F5)";

    private static readonly Lock s_oneAtATime = new();

    /// <summary>Replays <paramref name="route"/> on the level <paramref name="text"/> (named
    /// <paramref name="fileName"/>).</summary>
    public static RouteOutcome Run(string text, string fileName, InputScript route, ReplayBudget budget,
        CancellationToken cancel = default)
    {
        lock (s_oneAtATime)
        {
            var clock = Stopwatch.StartNew();
            var engine =
                new Engine(
                new EngineOptions { Store = new MemoryStore(), Log = new MemoryLog(), Audio = new SilentAudioBackend() });
            LedgeContent.Install(engine, checkLevels: false);
            var session = EditorScenes.Install(engine, new EditorSetup(UserFolder: ""));
            session.OpenDetached(text, fileName);
            engine.Scenes.LoadNow(SceneNames.Editor);
            var host = new HeadlessHost(engine, HeadlessHost.DefaultFrameSeconds, route);
            long quietFrom = (long)route.LastFrame + GraceFrames;
            int testFrames = 0;
            while (true)
            {
                if (host.FramesRun % ClockEveryFrames == 0
                    && (clock.Elapsed > budget.MaxTime || cancel.IsCancellationRequested))
                    return new RouteOutcome(EndedByTime, host.FramesRun, Column(engine), testFrames);
                if (host.FramesRun
                    >= budget.MaxFrames) return new RouteOutcome(EndedByFrames, host.FramesRun, Column(engine),
                        testFrames);
                host.Step();
                if (session.LastTest is { } end) return new RouteOutcome(end.How, host.FramesRun, end.Column,
                    end.Frames);
                if (engine.Scenes.ActiveSceneName != EditorScenes.TestScene)
                {
                    // The first frame is the editor's, where F5 starts the test.
                    if (host.FramesRun == 1) continue;
                    return new RouteOutcome(testFrames == 0 ? NeverStarted : EndedOutsideTest, host.FramesRun, -1,
                        testFrames);
                }
                testFrames++;
                if (host.FramesRun
                    >= quietFrom) return new RouteOutcome(EndedWithRoute, host.FramesRun, Column(engine), testFrames);
            }
        }
    }

    private static int Column(Engine engine) =>
        engine.Find(ObjectNames.Player) is { } hero ? (int)MathF.Floor(hero.Transform.Position.X / LevelBuild.Tile)
        : -1;
}

using Ledge.Screens;
using Ledge.Gameplay.Challenges;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Input;
using Ledge.Tests.Allocations;

namespace Ledge.Game.Tests.Challenges;

/// <summary>
/// A challenge that ran out of time starts over in place: the recorded route then clears it exactly as it clears a
/// freshly loaded one, and the restart builds nothing.
/// </summary>
public class ChallengeRestartTests
{
    // What an attempt came to: the coins and the clock when the goal was reached, the attempt's time, the next scene.
    private readonly record struct Attempt(int Coins, int SecondsLeft, double RunSeconds, string Next, bool Died);

    private static InputScript Route(string scene) =>
        InputScript.Load(Path.Combine(AppContext.BaseDirectory, "Levels", "Scripts", scene + ".input"));

    // The recorded route from the first frame of the attempt on.
    private static Attempt Play(Stage stage, string scene)
    {
        var script = Route(scene);
        var host = new HeadlessHost(stage.Engine, HeadlessHost.DefaultFrameSeconds, script);
        var timer = stage.Engine.FindObjectOfType<Gameplay.Challenges.Timer>()!;
        var spikes = stage.Engine.FindObjectOfType<SpikesChallenges>()!;
        int coins = -1, left = -1;
        double run = -1;
        bool died = false;
        for (int f = 0; f < script.LastFrame + 60; f++)
        {
            host.Step();
            if (stage.Engine.Scenes.ActiveSceneName != scene) continue;
            died |= spikes.respawn == 2;
            if (coins < 0 && stage.Engine.FindObjectOfType<LevelEndCoinCount>() != null)
            {
                coins = CoinCount.coinAmount;
                left = timer.timer;
                run = timer.RunSeconds;
            }
        }
        return new Attempt(coins, left, run, stage.Engine.Scenes.ActiveSceneName, died);
    }

    private static Stage Load(string scene)
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        stage.Engine.Scenes.LoadNow(scene);
        return stage;
    }

    // Part of the route (coins taken, platforms dropped, walkers turned), then the keys let go and the clock run out.
    private static void RunOutOfTime(Stage stage, string scene, int routeFrames)
    {
        var host = new HeadlessHost(stage.Engine, HeadlessHost.DefaultFrameSeconds, Route(scene));
        host.Run(routeFrames);
        var idle = new HeadlessHost(stage.Engine, HeadlessHost.DefaultFrameSeconds)
        {
            BeforeFrame = input =>
            {
                input.SetKey(KeyCode.Right, false);
                input.SetKey(KeyCode.Left, false);
            },
        };
        stage.Engine.FindObjectOfType<Gameplay.Challenges.Timer>()!.timer = 1;
        int restarts = stage.Engine.Scenes.RestartCount;
        for (int f = 0; f < 600 && stage.Engine.Scenes.RestartCount == restarts; f++) idle.Step();
        Assert.Equal(restarts + 1, stage.Engine.Scenes.RestartCount);
    }

    public static TheoryData<string, int> Challenges => new()
    {
        { "Challenge01", 400 },
        { "Challenge02", 500 },
        { "Challenge03", 500 },
        { "Challenge04", 400 },
    };

    [Theory]
    [MemberData(nameof(Challenges))]
    public void After_a_time_out_the_recorded_route_clears_the_challenge_exactly_as_after_a_load(string scene,
        int routeFrames)
    {
        var fresh = Play(Load(scene), scene);
        Assert.False(fresh.Died);
        Assert.True(fresh.SecondsLeft > 0);

        var stage = Load(scene);
        RunOutOfTime(stage, scene, routeFrames);
        Assert.Equal(1, stage.Engine.Scenes.LoadCount);
        var again = Play(stage, scene);

        Assert.Equal(fresh, again);
    }

    [Fact]
    public void A_key_held_through_RESTART_runs_the_new_attempt_as_it_runs_a_fresh_load()
    {
        // Right held from the first frame: how far the character gets in a second past GO.
        float Run(Stage stage)
        {
            var player = stage.Engine.Find(ObjectNames.Player)!;
            Fixtures.SkipCountdown(stage.Engine);
            stage.Frames(2);
            float from = player.Transform.Position.X;
            stage.Seconds(1f);
            return player.Transform.Position.X - from;
        }
        var fresh = Load(SceneNames.Challenge01);
        fresh.Engine.Input.SetKey(KeyCode.Right, true);
        float freshRun = Run(fresh);
        Assert.True(freshRun > 50f, $"a fresh attempt ran {freshRun}");

        var stage = Load(SceneNames.Challenge01);
        stage.Engine.Input.SetKey(KeyCode.Right, true);
        Fixtures.SkipCountdown(stage.Engine);
        stage.Seconds(1f);
        var menu = stage.Engine.FindObjectOfType<Gameplay.Menus.PauseMenu>()!;
        menu.PauseButton();
        stage.Seconds(Gameplay.Menus.PauseMenu.AnimSeconds + 0.1f);
        int restarts = stage.Engine.Scenes.RestartCount;
        menu.Restart();
        for (int f = 0; f < 600 && stage.Engine.Scenes.RestartCount == restarts; f++) stage.Frames(1);
        Assert.Equal(restarts + 1, stage.Engine.Scenes.RestartCount);

        // The key still down runs the new attempt as it runs a fresh one: no button stays held from the last.
        Assert.Equal(freshRun, Run(stage), 1f);
    }

    [Fact]
    public void The_time_out_restart_builds_nothing_and_the_new_attempt_makes_no_garbage()
    {
        var stage = Load(SceneNames.Challenge01);
        // The first time-out compiles every path the restart takes; the second is measured.
        RunOutOfTime(stage, SceneNames.Challenge01, 400);
        for (int i = 0; i < 300; i++) Frame();
        long restartFrame = -1, starting = -1;
        // The restart and the new attempt's start come once a time-out: a try that a collection spoilt runs out of
        // time again.
        ThreadAllocations.Held(() =>
        {
            stage.Engine.FindObjectOfType<Gameplay.Challenges.Timer>()!.timer = 1;
            int restarts = stage.Engine.Scenes.RestartCount;
            restartFrame = -1;
            for (int f = 0; f < 600 && restartFrame < 0; f++)
            {
                long at = GC.GetAllocatedBytesForCurrentThread();
                Frame();
                if (stage.Engine.Scenes.RestartCount
                    != restarts) restartFrame = GC.GetAllocatedBytesForCurrentThread() - at;
            }
            // The new attempt's first seconds start what a load starts: the fade-in, the character's start flag, the
            // clock at GO (a few routines, once); after that nothing.
            starting = Bytes(600);
        });
        long steady = -1;
        ThreadAllocations.Held(() => steady = Bytes(600));

        Assert.Equal(0, restartFrame);
        Assert.InRange(starting, 0, 1024);
        Assert.Equal(0, steady);

        // Read inside a held region.
        long Bytes(int frames)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) Frame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        void Frame()
        {
            stage.Frames(1);
            stage.Engine.Drawing.Build();
        }
    }
}

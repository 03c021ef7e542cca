using Ledge.Screens;
using Ledge.Gameplay.Challenges;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Input;

namespace Ledge.Game.Tests.Challenges;

/// <summary>
/// Each challenge played through the headless host with its recorded timeline (Levels/Scripts/ChallengeNN.input),
/// real physics and 1/60 s frames: from the start to the coin goal without a death and within the clock.
/// </summary>
public class ScriptedChallengeTests
{
    public static TheoryData<string, string, int> Runs => new()
    {
        { "Challenge01", "Challenge02", 2 },
        { "Challenge02", "Challenge03", 3 },
        { "Challenge03", "Challenge04", 4 },
        { "Challenge04", "Menu", 4 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_recorded_route_reaches_the_coin_goal_before_the_clock_runs_out(string scene, string next,
        int unlocked)
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "Levels", "Scripts", scene + ".input"));
        var host = new HeadlessHost(stage.Engine, HeadlessHost.DefaultFrameSeconds, script);
        stage.Engine.Scenes.LoadNow(scene);
        var timer = stage.Engine.FindObjectOfType<Gameplay.Challenges.Timer>()!;
        int goal = stage.Engine.FindObjectOfType<CoinToGet>()!.CoinGoal;

        int? leftAtGoal = null;
        bool died = false;
        for (int f = 0; f < script.LastFrame + 60; f++)
        {
            host.Step();
            if (stage.Engine.Scenes.ActiveSceneName != scene) continue;
            died |= stage.Engine.FindObjectOfType<SpikesChallenges>()!.respawn == 2;
            if (leftAtGoal is null && stage.Engine.FindObjectOfType<LevelEndCoinCount>() != null)
            {
                leftAtGoal = timer.timer;
                Assert.True(CoinCount.coinAmount >= goal);
                Assert.Equal(0, stage.Store.Read(StoreKeys.TimerActive, -1));
            }
        }

        Assert.False(died, "the route died on the way");
        // Every coin picked up is banked: the character stops when the panel opens.
        Assert.Equal(RunTally.CoinsCollected, RunTally.CoinsBanked);
        Assert.True(leftAtGoal > 0, "the level-clear panel never came up within the clock");
        Assert.Equal(unlocked, stage.Store.Read(StoreKeys.challengeReached, -1));
        Assert.Equal(next, stage.Engine.Scenes.ActiveSceneName);
        Assert.Equal(2, stage.Engine.Scenes.LoadCount);
    }
}

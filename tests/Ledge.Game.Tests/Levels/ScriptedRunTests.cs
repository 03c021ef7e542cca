using Ledge.Screens;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Input;

namespace Ledge.Game.Tests.Levels;

/// <summary>
/// Each level played through the headless host with its recorded timeline (Scripts/LevelNN.input), real physics and
/// 1/60 s frames: from the start to the door without a death, then CONTINUE on the level-clear panel.
/// </summary>
public class ScriptedRunTests
{
    public static TheoryData<string, string, int> Runs => new()
    {
        { "Level01", "Level02", 2 },
        { "Level02", "Level03", 3 },
        { "Level03", "Level04", 4 },
        { "Level04", "Level05", 5 },
        { "Level05", "Level06", 6 },
        { "Level06", "Menu", 7 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_recorded_route_reaches_the_door_banks_the_coins_and_continues(string scene, string next,
        int unlocked)
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "Levels", "Scripts", scene + ".input"));
        var host = new HeadlessHost(stage.Engine, HeadlessHost.DefaultFrameSeconds, script);
        stage.Engine.Scenes.LoadNow(scene);

        int? coinsAtPanel = null;
        // A little past the timeline, for the fade to the next level.
        for (int f = 0; f < script.LastFrame + 60; f++)
        {
            host.Step();
            if (coinsAtPanel is null && stage.Engine.FindObjectOfType<LevelEndCoinCount>()
                != null) coinsAtPanel = CoinCount.coinAmount;
        }

        Assert.True(coinsAtPanel > 0, "the level-clear panel never came up with coins");
        Assert.Equal(coinsAtPanel, stage.Store.Read(StoreKeys.WalletAmount, -1));
        Assert.Equal((0, coinsAtPanel, coinsAtPanel, 1),
            (RunTally.Deaths, (int)RunTally.CoinsCollected, (int)RunTally.CoinsBanked, RunTally.LevelsCleared));
        Assert.Equal(unlocked, stage.Store.Read(StoreKeys.levelReached, -1));
        Assert.Equal(next, stage.Engine.Scenes.ActiveSceneName);
        // The level, then the next one: no death reloaded it on the way.
        Assert.Equal(2, stage.Engine.Scenes.LoadCount);
    }
}

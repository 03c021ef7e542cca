using Ledge.Screens.Levels;
using Ledge.Screens.Prefabs;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.UI;

namespace Ledge.Editor.Tests;

/// <summary>
/// Coins in a player's own level count on the level-clear panel and never reach the wallet, however the level is
/// opened; the same file played as one of the game's own levels banks them.
/// </summary>
public class CoinBankingTests
{
    // Two 50-coins on the way to the door: walking right collects both.
    private const string Rich = "name: Rich\ntheme: City\nnextLevel: Menu\nlevelToUnlock: 1\n---\n..........\n.Pff.....D\n##########\n";
    private const int WalletBefore = 223, LevelCoins = 100;

    public enum Way { GameLevel, ByName, MyLevelsList, EditPlayTest }

    [Theory]
    [InlineData(Way.GameLevel, true)]
    [InlineData(Way.ByName, false)]
    [InlineData(Way.MyLevelsList, false)]
    [InlineData(Way.EditPlayTest, false)]
    public void A_players_level_counts_its_coins_on_the_panel_and_banks_none(Way way, bool banks)
    {
        var folder = Directory.CreateTempSubdirectory("ledge-coins-").FullName;
        File.WriteAllText(Path.Combine(folder, "Rich.txt"), Rich);
        var script = way == Way.EditPlayTest ? "2 press F5\n6 key down Right" : "2 key down Right";
        using var run = new EditorRun(timeline: script, userFolder: folder);
        run.Engine.Store.Write(StoreKeys.WalletAmount, WalletBefore);
        const string gameScene = "Rich as the game's";
        run.Engine.Scenes.Register(gameScene, e => LevelScene.Build(e, LevelParser.Parse(Rich, "Rich.txt")));
        switch (way)
        {
            case Way.GameLevel: run.Engine.Scenes.LoadNow(gameScene); break;
            case Way.ByName: run.Engine.Scenes.LoadNow(Screens.MyLevelsScreen.SceneOf("Rich.txt")); break;
            case Way.MyLevelsList:
                // The list's entry, pressed as the player presses it, fades to the level.
                run.Engine.Scenes.LoadNow(SceneNames.MyLevels);
                run.Host.Step();
                var buttons = new List<UiButton>();
                run.Engine.FindObjectsOfType(buttons);
                buttons.Single(b => b.Text == "RICH").Click();
                break;
            case Way.EditPlayTest:
                run.Session.OpenFile(Path.Combine(folder, "Rich.txt"));
                run.Engine.Scenes.LoadNow(SceneNames.Editor);
                break;
        }

        // Until the count-up has shown every coin and the wallet had its frame to bank (or the play-test ended).
        LevelEndCoinCount? panel = null;
        bool played = false;
        for (int i = 0; i < 1500; i++)
        {
            run.Host.Step();
            played |= run.Scene is EditorScenes.TestScene || run.Engine.Find(ObjectNames.Player) != null;
            panel ??= run.Engine.FindObjectOfType<LevelEndCoinCount>();
            if (panel is { Shown: LevelCoins }
                || (way == Way.EditPlayTest && played && run.Scene == SceneNames.Editor)) break;
        }
        for (int i = 0; i < 5; i++) run.Host.Step();

        Assert.True(played);
        Assert.Equal(banks ? WalletBefore + LevelCoins : WalletBefore,
            run.Engine.Store.Read(StoreKeys.WalletAmount, 0));
        if (way == Way.EditPlayTest)
        {
            Assert.Contains("the exit door", run.Session.Status);
            return;
        }
        Assert.NotNull(panel);
        Assert.Equal(LevelCoins, panel.Shown);
        var walletLine = run.Engine.Find(LevelClearPanel.WalletLineName)!.GetComponent<UiLabel>()!.Text;
        Assert.Equal(banks ? $"WALLET {WalletBefore + LevelCoins}"
            : $"WALLET {WalletBefore}   {CoinBanking.NotBanked}", walletLine);
        Directory.Delete(folder, true);
    }
}

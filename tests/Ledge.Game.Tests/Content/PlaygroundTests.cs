using Ledge.Runtime.Input;
using Ledge.Screens;
using Ledge.Screens.Scenes;
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.ContentPlayground;

public class PlaygroundTests
{
    [Fact]
    public void The_practice_ground_plays_the_level_music_and_counts_its_coins_from_zero()
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        stage.Engine.Scenes.LoadNow(PlaygroundScene.Name);
        // Coins left over from a level played before do not show here.
        CoinCount.coinAmount = 40;
        var host =
            new HeadlessHost(stage.Engine, Stage.Step) { BeforeFrame = input => input.SetKey(KeyCode.Right, true) };
        host.Run(1);
        Assert.Equal(0, CoinCount.coinAmount);

        // Running right takes the row of coins on the floor.
        host.RunSeconds(1.5f);
        Assert.Equal(3, CoinCount.coinAmount);
        Assert.Equal("3", stage.Engine.Objects.Single(o => o.Name == "Coins").GetComponent<UiLabel>()!.Text);
        var music = stage.Engine.FindObjectOfType<SceneFaderMusic>()!.anim!;
        Assert.True(music.GetBool(ThemeNames.CityTheme));
    }
}

/*
 * Covers the mode screen's entry, flash, buttons and wallet, and the small test screen that leads
 * to the menu. The mode screen is loaded from the game's own content with the store prepared
 * first, while the test screen is built by hand on a bare stage. Timed effects are checked just
 * before and just after their moment.
 */
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Graphics;

namespace Ledge.Game.Tests.Menus;

public class ModeScreenTests
{
    /// <summary>
    /// Only a stored 1 brings the screen in from the top, and it is then reset to 0. A 2 is left as
    /// it was, and a missing key stays missing: reading with a default of -1 tells that apart from
    /// a stored 0.
    /// </summary>
    [Theory]
    [InlineData(null, "From bottom", null)]
    [InlineData(0, "From bottom", 0)]
    [InlineData(1, "From top", 0)]
    [InlineData(2, "From bottom", 2)]
    public void The_mode_screen_enters_from_the_top_only_when_the_stored_key_asks_and_then_clears_it(int? stored,
        string entry, int? after)
    {
        var stage =
            MenuRun.Open(SceneNames.GameModeSelection,
            s => { if (stored is { } v) s.Write(StoreKeys.TopToBottom, v); });
        stage.Frames(2);
        Assert.Equal(entry, stage.Find<GameMode>().State());
        Assert.Equal(after ?? -1, stage.Store.Read(StoreKeys.TopToBottom, -1));
    }

    [Fact]
    public void The_flash_lights_up_for_one_second_as_the_screen_opens()
    {
        var stage = MenuRun.Open(SceneNames.GameModeSelection);
        var light = stage.Engine.Find("Flash")!.GetComponent<Light2D>()!;
        Assert.False(light.Enabled);
        stage.Frames(1);
        Assert.True(light.Enabled);
        Assert.True(stage.Log.Has(LogLines.FlashScreen) && stage.Log.Has(LogLines.Working));
        Assert.True(stage.Log.Has(LogLines.SwitchMusic2));
        // With the first frame already run, the light must still be on after 0.96 s more and off
        // 0.04 s later.
        stage.Seconds(0.96f);
        Assert.True(light.Enabled);
        stage.Seconds(0.04f);
        Assert.False(light.Enabled);
        Assert.False(stage.Find<FlashScreen>().flashTheScreen);
    }

    [Fact]
    public void Every_tap_on_a_mode_button_fades_again_and_rolls_the_buttons_out()
    {
        var stage = MenuRun.Open(SceneNames.GameModeSelection);
        // Past the heading's reveal, which ticks the same sound.
        stage.Seconds(2.5f);
        var backend = (Runtime.Audio.SilentAudioBackend)stage.Engine.Audio.Backend;
        int plays = backend.PlayCount;
        var button = stage.Button("LEVEL SELECT");
        button.Click();
        stage.Frames(1);
        button.Click();
        // Both clicks make a sound, so a second tap is not ignored here, unlike a second choice in
        // the level list.
        Assert.Equal(plays + 2, backend.PlayCount);
        Assert.Equal("Roll out", stage.Find<GameMode>().State());
        stage.Seconds(0.4f);
        Assert.Equal(SceneNames.LevelSelect, stage.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_test_screen_shows_its_message_and_a_second_later_loads_the_menu_without_a_fade()
    {
        var stage = new Stage();
        // An empty scene under the menu's name is enough, as the test only asks which scene
        // becomes active.
        stage.Engine.Scenes.Register(SceneNames.Menu, e => { });
        TestScreenScript? screen = null;
        Runtime.Core.GameObject? message = null;
        stage.Scene("Test", e =>
        {
            message = e.CreateObject("Message");
            screen = e.CreateObject("Screen").AddComponent(new TestScreenScript { Text = message });
        });
        stage.Frames(1);
        Assert.False(message!.ActiveSelf);
        screen!.ButtonPress();
        Assert.True(message.ActiveSelf);
        // Stops just short of the full second; the next single frame must switch scenes, which
        // leaves no time for a fade.
        stage.Seconds(0.98f);
        Assert.Equal("Test", stage.Engine.Scenes.ActiveSceneName);
        stage.Frames(1);
        Assert.Equal(SceneNames.Menu, stage.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_mode_screen_shows_the_wallet()
    {
        var stage =
            MenuRun.Open(SceneNames.GameModeSelection, s => s.Write(Gameplay.Progress.StoreKeys.WalletAmount, 321));
        stage.Seconds(0.5f);
        // Searches all labels for the amount, so it does not depend on the name or place of the
        // wallet's label.
        Assert.Contains(stage.Engine.Ui.Elements.OfType<Runtime.UI.UiLabel>(), l => l.IsShown && l.Text == "321");
    }
}

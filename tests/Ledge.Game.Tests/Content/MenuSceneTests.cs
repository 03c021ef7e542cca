/*
 * Starts the game at its first scene and works the menu as a player would, by key and by click.
 * Menu() builds a fresh stage for each test, so no sound setting or scene change carries over.
 */
using Ledge.Content;
using Ledge.Runtime.Audio;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.ContentMenu;

public class MenuSceneTests
{
    private static (Stage, UiButton Play, UiButton Sound) Menu()
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        stage.Engine.Scenes.LoadNow(LedgeContent.FirstScene);
        stage.Frames(2);
        var buttons = stage.Engine.Ui.Elements.OfType<UiButton>().ToList();
        // Matched by its start, because the rest of the label switches between ON and OFF.
        return (stage, buttons.Single(b => b.Text == "PLAY"), buttons.Single(b => b.Text!.StartsWith("SOUND")));
    }

    [Fact]
    public void Enter_on_the_focused_play_button_fades_into_the_first_level()
    {
        var (stage, _, _) = Menu();
        // The test focuses nothing itself, so this passes only if the menu gives PLAY the focus.
        stage.Engine.Input.SetKey(Key.Enter, true);
        stage.Frames(1);
        stage.Engine.Input.SetKey(Key.Enter, false);
        // Leaves time for the 0.35 second fade before the level loads.
        stage.Seconds(0.5f);
        Assert.Equal("Level01", stage.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_sound_button_turns_the_mixer_volume_off_and_on()
    {
        var (stage, _, sound) = Menu();
        var backend = (SilentAudioBackend)stage.Engine.Audio.Backend;
        sound.Click();
        Assert.Equal("SOUND OFF", sound.Text);
        Assert.True(backend.MasterVolume < 0.001f);
        sound.Click();
        Assert.Equal("SOUND ON", sound.Text);
        Assert.Equal(1f, backend.MasterVolume, 3);
    }
}

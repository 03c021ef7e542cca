/*
 * Plays the menu scenes through simulated key presses, clicks and time, and checks which animator
 * state, focused button or label results. MenuRun.Open starts a scene, optionally after preparing
 * the store, and the tests then look up the live TouchToStart, MainMenu and GameModeSelect
 * components. A store signal decides whether the menu starts at its title or goes on to the mode
 * select, and several tests use it to skip the title.
 */
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Input;

namespace Ledge.Game.Tests.Menus;

public class TitleAndModeSelectTests
{
    private static Animator ModeAnim(Stage s) => s.Find<GameModeSelect>().anim!;

    [Fact]
    public void The_title_takes_its_first_touch_only_after_the_scene_has_opened_and_only_once()
    {
        var stage = MenuRun.Open();
        // Two frames are too few for the scene to count as opened, so this press must be dropped,
        // not remembered for later.
        stage.Frames(2);
        stage.Press(KeyCode.Space);
        Assert.False(stage.Find<MainMenu>().buttonPressed);
        Assert.Equal("Title", stage.Find<TouchToStart>().State());

        stage.Seconds(0.2f);
        stage.Press(KeyCode.Space);
        Assert.True(stage.Find<MainMenu>().GameModeSelectActive);
        Assert.Equal("Header", stage.Find<TouchToStart>().State());
        Assert.Equal("Buttons", stage.Find<GameModeSelect>().State());

        // A second touch fires nothing: the mode select's entry trigger stays unfired.
        stage.Engine.Input.SetPad(PadButton.North, true);
        stage.Frames(1);
        Assert.False(ModeAnim(stage).IsTriggerSet(MenuParameters.ButtonActive));
    }

    [Fact]
    public void Coming_back_from_a_level_brings_the_mode_select_in_after_a_fifth_of_a_second_and_clears_the_signal()
    {
        // The signal has to be in the store before the menu scene starts, because the menu reads
        // it while opening.
        var stage = MenuRun.Open(store: s => s.Write(StoreKeys.MenuReturn, 1));
        stage.Frames(1);
        // The fallback of -1 tells a signal reset to 0 from a key that is missing.
        Assert.Equal(0, stage.Store.Read(StoreKeys.MenuReturn, -1));
        Assert.Equal("Returned", stage.Find<TouchToStart>().State());
        // One frame and 0.16 s leave the delay of 0.2 s unfinished; the next 0.06 s carry the
        // total past it.
        stage.Seconds(0.16f);
        Assert.Equal("Hidden", stage.Find<GameModeSelect>().State());
        stage.Seconds(0.06f);
        Assert.Equal("Buttons", stage.Find<GameModeSelect>().State());
        // The mode select came in by itself, without being recorded as a touch on the title.
        Assert.False(stage.Find<MainMenu>().buttonPressed);

        // The next plain start of the menu shows the title again.
        stage.Engine.Scenes.LoadNow(SceneNames.Menu);
        stage.Seconds(0.5f);
        Assert.Equal("Title", stage.Find<TouchToStart>().State());
        Assert.Equal("Hidden", stage.Find<GameModeSelect>().State());
    }

    [Fact]
    public void After_a_panel_opens_no_other_opens_for_four_tenths_of_a_second_but_a_close_always_works()
    {
        var stage = MenuRun.Open(store: s => s.Write(StoreKeys.MenuReturn, 1));
        stage.Seconds(0.5f);
        var select = stage.Find<GameModeSelect>();
        select.LevelSelect();
        stage.Seconds(0.2f);
        Assert.Equal("Levels", select.State());
        // The close comes about 0.2 s after the opening, inside the 0.4 s block, and must still
        // work.
        select.LevelSelectClose();
        stage.Frames(1);
        Assert.Equal("Buttons", select.State());

        // Still inside the block, which counts from the opening of the level panel and is not
        // ended by its close. The trigger is checked as well as the state, since a trigger left
        // set could open the market later.
        select.Market();
        stage.Frames(1);
        Assert.Equal("Buttons", select.State());
        Assert.False(ModeAnim(stage).IsTriggerSet(MenuParameters.Market));

        // Brings the total since the level panel opened to just over 0.4 s, so the same request
        // now succeeds.
        stage.Seconds(0.2f);
        Assert.False(select.Transitioning);
        select.Market();
        stage.Frames(1);
        Assert.Equal("Market", select.State());
    }

    [Fact]
    public void The_title_panels_and_quit_are_reachable_with_the_keyboard_alone()
    {
        var stage = MenuRun.Open();
        // Enter counts as the title's touch, which is ignored until the scene has opened.
        stage.Seconds(0.3f);
        stage.Press(KeyCode.Enter);
        stage.Seconds(0.5f);
        Assert.Equal("LEVELS", stage.FocusedName());
        stage.Press(KeyCode.Enter);
        stage.Seconds(0.4f);
        Assert.Equal("Levels", stage.Find<GameModeSelect>().State());
        Assert.Equal("Tile 1", stage.FocusedName());
        stage.Press(KeyCode.Escape);
        stage.Seconds(0.4f);
        Assert.Equal("Buttons", stage.Find<GameModeSelect>().State());
        Assert.Equal("LEVELS", stage.FocusedName());

        // Focus has returned to LEVELS, and four steps down reach OPTIONS. Adding or removing a
        // button between them changes this count.
        foreach (var key in new[] { KeyCode.Down, KeyCode.Down, KeyCode.Down, KeyCode.Down })
            stage.Press(key);
        Assert.Equal("OPTIONS", stage.FocusedName());
        stage.Press(KeyCode.Down);
        Assert.Equal("QUIT", stage.FocusedName());
        stage.Press(KeyCode.Enter);
        Assert.True(stage.Engine.QuitRequested);
    }

    [Fact]
    public void The_sound_button_turns_the_mixer_volume_off_and_on()
    {
        var stage = MenuRun.Open();
        stage.Frames(2);
        var backend = (Runtime.Audio.SilentAudioBackend)stage.Engine.Audio.Backend;
        // Found by its caption before the first click, because the click changes that caption; the
        // same reference is then used for both states.
        var sound = stage.Button("SOUND ON");
        sound.Click();
        Assert.Equal("SOUND OFF", sound.Text);
        Assert.True(backend.MasterVolume < 0.001f);
        sound.Click();
        Assert.Equal("SOUND ON", sound.Text);
        Assert.Equal(1f, backend.MasterVolume, 3);
    }

    [Theory]
    [InlineData(SceneNames.Menu, Screens.Scenes.Menu.TitleScreen.Subtitle)]
    [InlineData(SceneNames.GameModeSelection, "GAME MODES")]
    public void A_reveal_resolves_its_text_once_from_left_to_right_and_never_starts_over(string scene, string text)
    {
        var stage = MenuRun.Open(scene);
        stage.Frames(1);
        // Picks the label by the source text of its reveal component, since the text on display is
        // still incomplete at this point.
        var label = stage.Engine.Ui.Elements.OfType<Runtime.UI.UiLabel>()
            .First(l => l.GameObject.GetComponent<Gameplay.Text.TW_MultiStrings_RandomPointer>() is { } t
            && t.SOURCE_TEXT == text);
        int revealed = 0, starts = 0;
        for (int f = 0; f < 200; f++)
        {
            stage.Frames(1);
            // Counts the leading letters that are already right: for "GAME MODES", a label reading
            // "GAMX" gives 3. Both length checks keep the index inside the shorter text.
            int now = 0;
            while (now < label.Text.Length && now < text.Length && label.Text[now] == text[now]) now++;
            // The flickering pointer may happen to show the next letter: only a fall of more than one is a new start.
            if (now < revealed - 1) starts++;
            // Follows falls too, so each frame is compared with the one before it and a single
            // restart is counted once.
            revealed = now;
        }
        Assert.Equal(0, starts);
        Assert.Equal(text, label.Text);
    }
}

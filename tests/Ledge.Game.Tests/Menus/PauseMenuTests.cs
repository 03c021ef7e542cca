/*
 * Follows the pause menu through its opening, frozen, closing and leaving phases, and checks the
 * time scale, the paused flag, the panels on show and the challenge clock in each. Every test but
 * one starts from a PausedLevel and moves time on by hand, mostly in steps of the panel's
 * animation length. The phases overlap: the panel shows before the game freezes, and time runs
 * again before the paused flag falls. PauseMenu.GameIsPaused belongs to the class and not to one
 * menu, so it can outlast a scene change. The stored TimerActive value tells whether the challenge
 * clock runs.
 */
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Input;
using Ledge.Runtime.Time;

namespace Ledge.Game.Tests.Menus;

public class PauseMenuTests
{
    /// <summary>
    /// The length of the panel's opening and closing. Tests that only need the phase to be over add
    /// 0.1 seconds, so that they do not look right at its edge.
    /// </summary>
    private const float Half = PauseMenu.AnimSeconds;

    [Fact]
    public void Escape_opens_the_panel_at_once_and_freezes_the_game_when_the_opening_has_played()
    {
        var level = new PausedLevel();
        // The count is read before the press and compared as a difference, so whatever was played
        // while the level loaded does not matter.
        int plays = level.Plays;
        level.Press(KeyCode.Escape);
        Assert.Equal(plays + 1, level.Plays);
        Assert.True(level.Shown("Pause panel"));
        // During the opening the game still runs and does not count as paused; both change only
        // when the animation has played.
        Assert.Equal(1f, level.TimeScale);
        Assert.False(PauseMenu.GameIsPaused);

        level.Seconds(Half);
        Assert.Equal(0f, level.TimeScale);
        Assert.True(PauseMenu.GameIsPaused);
        // Escape stops the challenge clock as the pause button does.
        Assert.Equal(0, level.Stage.Store.Read(StoreKeys.TimerActive, -1));
    }

    [Fact]
    public void A_frozen_game_stops_physics_fades_and_game_time_waits_but_not_real_time()
    {
        var level = new PausedLevel();
        level.Press(KeyCode.Escape);
        level.Seconds(Half + 0.1f);
        var player = level.Engine.Find(ObjectNames.Player)!.Transform;
        var at = player.Position;
        // The probe is added when time already stands still, so its game-time wait can make no
        // progress, while the real-time one ends within the 3 seconds below.
        var probe = level.Menu.GameObject.AddComponent(new Clocks());
        level.Engine.Input.SetKey(KeyCode.Right, true);
        level.Menu.fader!.FadeTo(SceneNames.Level03);
        level.Seconds(3f);

        Assert.Equal(at, player.Position);
        Assert.Equal(SceneNames.Level03, level.Engine.Scenes.ActiveSceneName);
        // The one load is the level's own, so the fade has not brought about another.
        Assert.Equal(1, level.Engine.Scenes.LoadCount);
        Assert.False(probe.GameTimeDone);
        Assert.True(probe.RealTimeDone);
    }

    /// <summary>
    /// Two waits of the same length, started together, that differ only in the clock they follow:
    /// at time scale 0 only the one on real time ends.
    /// </summary>
    private sealed class Clocks : Runtime.Core.Behaviour, Runtime.Core.IStart
    {
        public bool GameTimeDone, RealTimeDone;

        public void Start()
        {
            StartRoutine(GameWait());
            StartRoutine(RealWait());
        }

        private IEnumerator<Wait> GameWait()
        {
            yield return Wait.Seconds(1f);
            GameTimeDone = true;
        }

        private IEnumerator<Wait> RealWait()
        {
            yield return Wait.RealSeconds(1f);
            RealTimeDone = true;
        }
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    [InlineData("start")]
    [InlineData("focus")]
    public void Every_way_of_pausing_a_challenge_stops_its_clock_and_a_resume_starts_it(string how)
    {
        var level = new PausedLevel(SceneNames.Challenge01);
        Fixtures.SkipCountdown(level.Engine);
        level.Stage.Frames(1);
        switch (how)
        {
            case "button": level.Click("Pause"); break;
            case "escape": level.Press(KeyCode.Escape); break;
            case "start": level.Press(PadButton.Start); break;
            default: level.Engine.Input.SetFocus(false); break;
        }
        level.Seconds(Half + 0.1f);
        // Focus is given back in all four cases, so the steps after it are the same for each. It
        // does not resume the game, as the next line shows.
        level.Engine.Input.SetFocus(true);
        Assert.Equal(0f, level.TimeScale);
        var clock = level.Engine.FindObjectOfType<Ledge.Gameplay.Challenges.Timer>()!;
        int before = clock.timer;
        level.Seconds(3f);
        Assert.Equal(before, clock.timer);

        level.Press(KeyCode.Escape);
        level.Seconds(3f);
        // The clock counts whole seconds, so 3 seconds of play may take off 2 or 3, depending on
        // where the ticks fall: from 60 it would stand at 57 or 58.
        Assert.InRange(clock.timer, before - 3, before - 2);
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Up)]
    public void The_keys_that_work_the_panel_do_not_also_make_the_character_jump(KeyCode key)
    {
        var level = new PausedLevel();
        level.Seconds(1f);
        var player = level.Engine.Find(ObjectNames.Player)!.Transform;
        // The height is read after a second of play, so that the character stands on the ground by
        // then.
        float ground = player.Position.Y;
        level.Press(KeyCode.Escape);
        level.Seconds(Half + 0.1f);
        if (key == KeyCode.Up)
        {
            // Up moves the focus (round to the bottom of the panel), then South presses the focused button.
            level.Press(KeyCode.Up);
            // This proves that Up was taken by the panel. The focus is then set on RESUME by hand,
            // so that South has the right button to press.
            Assert.NotSame(level.Button("RESUME"), level.Engine.Ui.Focused);
            level.Engine.Ui.Focus(level.Button("RESUME"));
            level.Press(PadButton.South);
        }
        else level.Press(key);
        // Time running again at once shows that the key did its work on the panel; without this
        // the jump check could pass on a key that did nothing.
        Assert.Equal(1f, level.TimeScale);
        float highest = player.Position.Y;
        // The highest point is followed frame by frame, because a jump could be over and the
        // character back on the ground by the last frame.
        for (int i = 0; i < 50; i++)
        {
            level.Stage.Frames(1);
            highest = MathF.Max(highest, player.Position.Y);
        }
        Assert.False(PauseMenu.GameIsPaused);
        Assert.Equal(ground, highest, 1);
    }

    /// <summary>
    /// One case for each scene listed in LevelScenes.All, so a scene added there is checked without
    /// a change here.
    /// </summary>
    public static TheoryData<string> PlayedScenes => new(Screens.Levels.LevelScenes.All);

    [Theory]
    [MemberData(nameof(PlayedScenes))]
    public void In_play_no_menu_button_is_on_show_to_take_the_jump_keys(string scene)
    {
        var level = new PausedLevel(scene);
        level.Seconds(1f);
        // A button must be shown, navigable and interactable all at once to take a key; one that
        // lacks any of these may exist during play.
        Assert.DoesNotContain(level.Engine.Ui.Elements,
            e => e is Runtime.UI.UiButton { IsShown: true, Navigable: true, Interactable: true });
    }

    [Fact]
    public void Escape_twice_within_the_opening_pauses_twice_and_ends_paused()
    {
        var level = new PausedLevel();
        int plays = level.Plays;
        level.Press(KeyCode.Escape);
        level.Seconds(0.2f);
        level.Press(KeyCode.Escape);
        Assert.Equal(plays + 2, level.Plays);
        // The wait counts from the second Escape, which starts the opening anew, so the freeze is
        // looked for a full animation after it.
        level.Seconds(Half);
        Assert.True(PauseMenu.GameIsPaused);
        Assert.Equal(0f, level.TimeScale);
        Assert.True(level.Shown("Pause panel"));
    }

    [Fact]
    public void Escape_while_paused_resumes_blocks_a_second_escape_for_half_a_second_then_pauses_again()
    {
        var level = new PausedLevel();
        // The clock is set running by hand, so that the 1 read after the resume can be told from
        // the 0 written by the pause.
        level.Stage.Store.Write(StoreKeys.TimerActive, 1); // a clock running
        level.Press(KeyCode.Escape);
        level.Seconds(Half + 0.1f);
        int plays = level.Plays;

        level.Press(KeyCode.Escape);
        Assert.Equal(plays + 1, level.Plays);
        // The resume gives the clock back what it had.
        Assert.Equal(1, level.Stage.Store.Read(StoreKeys.TimerActive, -1));
        Assert.Equal(1f, level.TimeScale);
        Assert.True(PauseMenu.GameIsPaused); // still closing

        level.Seconds(0.2f);
        // This Escape comes 0.2 seconds into the closing, while Wait is set. The unchanged count
        // shows that it is dropped and not kept for later.
        level.Press(KeyCode.Escape);
        Assert.Equal(plays + 1, level.Plays);
        Assert.True(level.Menu.Wait);

        level.Seconds(Half);
        Assert.False(PauseMenu.GameIsPaused);
        Assert.False(level.Shown("Pause panel"));
        Assert.False(level.Shown("Pause backdrop"));
        level.Press(KeyCode.Escape);
        Assert.True(level.Shown("Pause panel"));
        level.Seconds(Half);
        Assert.Equal(0f, level.TimeScale);
    }

    [Fact]
    public void The_pause_button_and_the_pads_start_button_pause_and_stop_the_clock()
    {
        var clicked = new PausedLevel();
        clicked.Stage.Store.Write(StoreKeys.TimerActive, 1);
        clicked.Click("Pause");
        clicked.Seconds(Half);
        Assert.True(PauseMenu.GameIsPaused);
        Assert.Equal(0, clicked.Stage.Store.Read(StoreKeys.TimerActive, -1));

        var pad = new PausedLevel();
        pad.Stage.Store.Write(StoreKeys.TimerActive, 1);
        pad.Press(PadButton.Start);
        pad.Seconds(Half);
        Assert.True(PauseMenu.GameIsPaused);
        Assert.Equal(0, pad.Stage.Store.Read(StoreKeys.TimerActive, -1));
        // Start works both ways: the second press resumes, and the flag falls once the closing has
        // played.
        pad.Press(PadButton.Start);
        pad.Seconds(Half);
        Assert.False(PauseMenu.GameIsPaused);
        Assert.Equal(1f, pad.TimeScale);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_like_the_pause_button_and_once_only()
    {
        var level = new PausedLevel();
        level.Stage.Store.Write(StoreKeys.TimerActive, 1);
        int plays = level.Plays;
        level.Engine.Input.SetFocus(false);
        level.Seconds(Half + 0.1f);
        Assert.True(PauseMenu.GameIsPaused);
        Assert.Equal(0f, level.TimeScale);
        Assert.Equal(0, level.Stage.Store.Read(StoreKeys.TimerActive, -1));
        // The window stays without focus for many frames, yet the count goes up by one: the loss
        // pauses once, not in each frame.
        Assert.Equal(plays + 1, level.Plays);

        // Coming back does not resume; that stays the player's choice.
        level.Engine.Input.SetFocus(true);
        level.Seconds(1f);
        Assert.True(PauseMenu.GameIsPaused);
        Assert.Equal(plays + 1, level.Plays);
    }

    [Fact]
    public void Focus_lost_while_the_panel_closes_pauses_again_once_it_has_gone()
    {
        var level = new PausedLevel();
        level.Press(KeyCode.Escape);
        level.Seconds(Half + 0.1f);
        level.Press(KeyCode.Escape);
        // The loss falls into the closing, when a pause is blocked. Time still runs 0.1 seconds
        // later, so the pause is held back and not dropped.
        level.Engine.Input.SetFocus(false);
        level.Seconds(0.1f);
        Assert.Equal(1f, level.TimeScale);
        // Time enough for the closing to end and for a whole new opening after it, plus a margin.
        level.Seconds(Half + Half + 0.1f);
        Assert.True(PauseMenu.GameIsPaused);
        Assert.Equal(0f, level.TimeScale);
        Assert.True(level.Shown("Pause panel"));
    }

    [Fact]
    public void Leaving_for_the_menu_sets_the_return_flags_runs_time_again_and_takes_one_tap_only()
    {
        var level = new PausedLevel();
        level.Press(KeyCode.Escape);
        level.Seconds(Half + 0.1f);
        int plays = level.Plays;

        // The four calls come without a frame between them, so only the first may act. Had Restart
        // been taken as well, the count would be higher.
        level.Menu.LoadMenu();
        level.Menu.LoadMenu();
        level.Menu.LevelSelect();
        level.Menu.Restart();
        Assert.Equal(plays + 1, level.Plays);
        Assert.Equal(1f, level.TimeScale);
        Assert.Equal(1, level.Stage.Store.Read(StoreKeys.MenuReturn, 0));
        Assert.Equal(1, level.Stage.Store.Read(StoreKeys.FadeOut, 0));
        // Leaving does not clear the paused flag, even though time runs again; the next test shows
        // what follows from that.
        Assert.True(PauseMenu.GameIsPaused);
        level.Seconds(1f);
        Assert.Equal(SceneNames.Menu, level.Engine.Scenes.ActiveSceneName);
        // Two loads are the level's own and the menu's, so the extra taps added none.
        Assert.Equal(2, level.Engine.Scenes.LoadCount);
        // The title took the signal and skips its touch stage.
        Assert.Equal(0, level.Stage.Store.Read(StoreKeys.MenuReturn, -1));
        Assert.NotNull(level.Engine.FindObjectOfType<TouchToStart>());
    }

    [Fact]
    public void Still_paused_in_the_next_level_after_leaving_so_its_first_escape_resumes_and_the_second_pauses()
    {
        var level = new PausedLevel();
        level.Press(KeyCode.Escape);
        level.Seconds(Half + 0.1f);
        level.Menu.LoadMenu();
        level.Seconds(1f);
        // A new level with a new menu, but the flag from the last one still says paused, so its
        // first Escape is taken as a resume.
        level.Engine.Scenes.LoadNow(SceneNames.Level01);
        level.Stage.Frames(2);
        Assert.True(PauseMenu.GameIsPaused);
        // The clock is set to 0 here so that a resume which wrongly started it would leave a 1.
        level.Stage.Store.Write(StoreKeys.TimerActive, 0);
        int plays = level.Plays;

        level.Press(KeyCode.Escape);
        Assert.Equal(plays + 1, level.Plays);
        // Nothing of this level was paused: the clock keeps what it has (a challenge's own start sets it).
        Assert.Equal(0, level.Stage.Store.Read(StoreKeys.TimerActive, -1));
        Assert.False(level.Shown("Pause panel"));
        level.Seconds(Half + 0.1f);
        Assert.False(PauseMenu.GameIsPaused);

        level.Press(KeyCode.Escape);
        Assert.True(level.Shown("Pause panel"));
    }

    [Fact]
    public void Restart_starts_the_level_named_in_its_file_over_in_place_unpaused_without_the_menu_flags()
    {
        var level = new PausedLevel(SceneNames.Level02);
        Assert.Equal(SceneNames.Level02, level.Menu.LevelToRestart);
        level.Press(KeyCode.Escape);
        level.Seconds(Half + 0.1f);
        level.Menu.Restart();
        // Restart clears the flag at once and waits for no closing, unlike the way to the menu,
        // which leaves it set.
        Assert.False(PauseMenu.GameIsPaused);
        Assert.Equal(1f, level.TimeScale);
        level.Seconds(1f);
        Assert.Equal(SceneNames.Level02, level.Engine.Scenes.ActiveSceneName);
        // A restart is counted apart from loads: the load count stays at the level's own 1 while
        // RestartCount goes up.
        Assert.Equal(1, level.Engine.Scenes.LoadCount);
        Assert.Equal(1, level.Engine.Scenes.RestartCount);
        // Contains is asked and not the value, since a restart must not write these keys at all; a
        // stored 0 would fail too.
        Assert.False(level.Stage.Store.Contains(StoreKeys.MenuReturn));
        Assert.False(level.Stage.Store.Contains(StoreKeys.FadeOut));
    }

    [Fact]
    public void A_level_file_whose_restart_names_no_scene_restarts_the_level_itself()
    {
        var stage = new Stage();
        Screens.LedgeContent.Install(stage.Engine);
        // A small level built from text, whose LevelToRestart names a scene that does not exist.
        // Restart must then fall back to the running scene, T, and name the unknown one in a
        // warning.
        var file = Screens.Levels.LevelParser.Parse(
            "name: Test Street\ntheme: City\nnextLevel: Level02\nlevelToUnlock: 2\nLevelToRestart: Nowhere\n---\n..P..D\n######", "T.txt");
        stage.Scene("T", e => Screens.Levels.LevelScene.Build(e, file));
        stage.Frames(2);
        stage.Engine.FindObjectOfType<PauseMenu>()!.Restart();
        stage.Seconds(1f);
        Assert.Equal("T", stage.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1, stage.Engine.Scenes.RestartCount);
        Assert.Contains(stage.Log.At(Runtime.Log.LogLevel.Warning), l => l.Contains("Nowhere"));
    }

    [Fact]
    public void Level_select_leaves_for_the_menu_like_the_menu_button()
    {
        var level = new PausedLevel();
        level.Menu.LevelSelect();
        level.Seconds(1f);
        Assert.Equal(SceneNames.Menu, level.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_world_runs_for_half_a_second_each_time_the_layout_panel_opens_or_closes()
    {
        var level = new PausedLevel();
        level.Press(KeyCode.Escape);
        level.Seconds(Half + 0.1f);
        var time = level.Engine.Time;

        double before = time.Time;
        level.Menu.Buttons();
        Assert.Equal(1f, level.TimeScale);
        level.Seconds(2f);
        Assert.Equal(0f, level.TimeScale);
        // Of the 2 seconds run, only the length of one animation is game time: the layout panel's
        // opening lets time run, and then the freeze returns. Three decimals leave no room for a
        // stray frame.
        Assert.Equal(before + Half, time.Time, 3);
        Assert.True(level.Shown("Layout panel"));

        before = time.Time;
        level.Menu.CloseButtons();
        level.Seconds(2f);
        Assert.Equal(0f, level.TimeScale);
        Assert.Equal(before + Half, time.Time, 3);
        Assert.True(PauseMenu.GameIsPaused);
        Assert.False(level.Shown("Layout panel"));
    }

    // The choice this game makes for a resume that comes before the game has frozen: the resume wins, the
    // pending freeze is dropped, and so the game always runs again.
    public static TheoryData<string> EarlyResumes => new() { "during the opening", "while the layout panel animates" };

    [Theory]
    [MemberData(nameof(EarlyResumes))]
    public void A_resume_before_the_freeze_drops_the_freeze_so_the_game_never_stays_frozen(string when)
    {
        // Both cases resume while a freeze is still due: the first 0.36 seconds into the opening,
        // the second 0.2 seconds after the layout panel set time running.
        var level = new PausedLevel();
        if (when == "during the opening")
        {
            // The panel has slid in, the freeze is still to come.
            level.Press(KeyCode.Escape);
            level.Seconds(0.36f);
            level.Click("RESUME");
        }
        else
        {
            level.Press(KeyCode.Escape);
            level.Seconds(Half + 0.1f);
            level.Menu.Buttons();
            level.Seconds(0.2f);
            // Escape there closes the layout panel alone; the resume comes from the panel's own operation.
            level.Menu.Resume();
        }
        // Two seconds are far longer than the animation, so a freeze that was still pending would
        // have struck by now.
        level.Seconds(2f);
        Assert.Equal(1f, level.TimeScale);
        Assert.False(PauseMenu.GameIsPaused);
        Assert.False(level.Menu.Wait);
        Assert.False(level.Shown("Pause panel"));
        Assert.False(level.Shown("Layout panel"));
        // Dropping the freeze must not break the next pause, so an ordinary one is played through
        // to its end.
        level.Press(KeyCode.Escape);
        level.Seconds(Half);
        Assert.Equal(0f, level.TimeScale);
    }

    [Fact]
    public void An_exit_during_the_opening_still_leaves()
    {
        var level = new PausedLevel();
        level.Press(KeyCode.Escape);
        level.Seconds(0.1f);
        // The exit comes with the freeze still due. The time scale of 1 in the menu shows that the
        // freeze does not follow the player there.
        level.Menu.LoadMenu();
        level.Seconds(1.5f);
        Assert.Equal(SceneNames.Menu, level.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1f, level.TimeScale);
    }

    [Fact]
    public void The_pause_panels_sound_switch_shows_its_state_and_turns_the_sound_off_and_on_like_the_menus()
    {
        var level = new PausedLevel();
        level.Press(KeyCode.Escape);
        level.Seconds(Half + 0.1f);
        var sound = level.Button("SOUND");
        Assert.Equal("SOUND: ON", sound.Text);
        level.Click("SOUND");
        Assert.Equal("SOUND: OFF", sound.Text);
        // The sound counts as off at -80 dB or lower and as on at 0 dB or higher. GetFloat must
        // also return true, so an unknown parameter fails the test.
        Assert.True(level.Engine.Audio.GetFloat(Runtime.Audio.AudioSystem.VolumeParameter, out float db) && db <= -80f);
        level.Click("SOUND");
        Assert.Equal("SOUND: ON", sound.Text);
        Assert.True(level.Engine.Audio.GetFloat(Runtime.Audio.AudioSystem.VolumeParameter, out db) && db >= 0f);
        // The switch works while the game is frozen and must not resume it.
        Assert.True(PauseMenu.GameIsPaused);
    }
}

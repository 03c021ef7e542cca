/*
 * Plays a challenge from its countdown to the complete panel and checks what the player sees
 * against the clock, the stored flag and the files on the disk. Challenge loads the scene and
 * stops at the start of the fade, so a test either watches the count or skips it; Win does the
 * skipping, runs for a given time and hands over the coins. Several stages opened in one test
 * share the temporary folder, which is how a best time passes from one attempt to the next. The
 * last tests cover how a best time file is read and how the menu lists the results.
 */
using System.Text;
using Ledge.Gameplay.Options;
using Ledge.Screens;
using Ledge.Screens.Levels;
using Ledge.Screens.Prefabs;
using Ledge.Gameplay.Challenges;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Input;
using Ledge.Runtime.Log;
using Ledge.Runtime.Options;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Challenges;

/// <summary>The first challenge's 3-2-1-GO start and its CHALLENGE COMPLETE end, with the best time kept on the
/// disk.</summary>
public sealed class ChallengeStartAndEndTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the folder starts empty and a best time
    /// from one case cannot decide another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"ledge-best-{Guid.NewGuid():N}");
    private readonly MemoryLog _log = new();

    public ChallengeStartAndEndTests() => Directory.CreateDirectory(_folder);
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private Stage Challenge(bool saved = true)
    {
        // The options are opened anew for each stage, so a best time from an earlier attempt has
        // to come back from the folder and not from a store still in memory. With saved false the
        // stage gets no store on the folder.
        var stage = new Stage(saved ? LedgeOptions.Open(_folder, _log) : null);
        LedgeContent.Install(stage.Engine);
        stage.Engine.Scenes.LoadNow(SceneNames.Challenge01);
        stage.Frames(1);
        return stage;
    }

    private static Gameplay.Challenges.Timer Clock(Stage s) => s.Engine.FindObjectOfType<Gameplay.Challenges.Timer>()!;
    private static ChallengeCountdown Countdown(Stage s) => s.Engine.FindObjectOfType<ChallengeCountdown>()!;
    private static Transform Player(Stage s) => s.Engine.Find(ObjectNames.Player)!.Transform;
    /// <summary>
    /// Single throws unless exactly one live object has the name, so a second label left over would
    /// fail the test. Removed objects may still be in the list and are passed over.
    /// </summary>
    private static string Text(Stage s, string name) =>
        s.Engine.Objects.Single(o => o.Name == name && !o.IsRemoved).GetComponent<UiLabel>()!.Text;
    /// <summary>
    /// ActiveInHierarchy also needs the parents to be active: a label that is on inside a hidden
    /// panel does not count as shown.
    /// </summary>
    private static bool Shown(Stage s, string name) => s.Engine.Objects.Any(o => o.Name == name && o.ActiveInHierarchy);

    [Fact]
    public void The_clock_and_the_character_wait_for_the_fade_and_three_two_one_go()
    {
        var stage = Challenge();
        stage.Engine.Input.SetKey(KeyCode.Right, true);
        float startX = Player(stage).Position.X;
        var shown = new List<string>();
        int framesToGo = 0;
        // The counter goes up before the frame is played, and not when Done ends the loop, so it
        // equals the frames played. The limit of 500, ten seconds at 0.02 s, keeps a countdown
        // that does not end from hanging the test.
        while (!Countdown(stage).Done && framesToGo++ < 500)
        {
            stage.Frames(1);
            // A number stays up for many frames, so it is noted just when it differs from the last
            // one. That leaves the order in which they appeared.
            if (Shown(stage, "Countdown number")
                && (shown.Count == 0 || shown[^1] != Text(stage, "Countdown number"))) shown.Add(
                    Text(stage, "Countdown number"));
            if (!Countdown(stage).Done) Assert.Equal(0, stage.Store.Read(StoreKeys.TimerActive, -1));
        }
        Assert.Equal(["3", "2", "1", "GO"], shown);
        // The fade, then three numbers.
        float seconds = framesToGo * Stage.Step;
        // The margin of 0.05 s is two and a half frames, room for rounding and for the frame
        // already played by Challenge.
        Assert.InRange(seconds, ChallengeCountdown.FadeInSeconds + 3 * ChallengeCountdown.StepSeconds - 0.05f,
            ChallengeCountdown.FadeInSeconds + 3 * ChallengeCountdown.StepSeconds + 0.05f);
        Assert.Equal(startX, Player(stage).Position.X, 1);
        // The clock takes its first second in the very frame of GO, so 30 already reads 29 here.
        Assert.Equal(29, Clock(stage).timer);
        Assert.Equal("29", Clock(stage).text!.Text);

        stage.Seconds(1f);
        Assert.True(Player(stage).Position.X > startX + 1f, "the character stayed held after GO");
        Assert.Equal(1, stage.Store.Read(StoreKeys.TimerActive, -1));
        stage.Seconds(ChallengeCountdown.GoSeconds);
        Assert.False(Shown(stage, "Countdown number"));
    }

    [Fact]
    public void A_jump_after_the_fade_skips_to_go_without_making_the_character_jump()
    {
        var stage = Challenge();
        // Just past the fade, since the jump is meant to skip the count and the test first makes
        // sure that the count is running.
        stage.Seconds(ChallengeCountdown.FadeInSeconds + 0.1f);
        Assert.True(Countdown(stage).Counting);
        Assert.True(Shown(stage, "Countdown hint"));
        float ground = Player(stage).Position.Y;
        stage.Engine.Input.SetKey(KeyCode.Space, true);
        // The key is down for a single frame, the one that ends the count. If the same press also
        // reached the character, it would leave the ground in the 40 frames (0.8 s) watched below.
        stage.Frames(1);
        stage.Engine.Input.SetKey(KeyCode.Space, false);
        Assert.True(Countdown(stage).Done);
        Assert.Equal(29, Clock(stage).timer);
        Assert.False(Shown(stage, "Countdown hint"));
        float highest = ground;
        for (int i = 0; i < 40; i++)
        {
            stage.Frames(1);
            highest = MathF.Max(highest, Player(stage).Position.Y);
        }
        Assert.Equal(ground, highest, 1);
    }

    // Skips the count, runs the clock for a while, then hands over the goal's coins: the panel comes up.
    private static void Win(Stage stage, float seconds)
    {
        Fixtures.SkipCountdown(stage.Engine);
        stage.Frames(1);
        stage.Seconds(seconds);
        // Exactly the goal, the smallest amount that wins. The second that follows lets the panel
        // come up, and the check after it stops a test here if the win did not happen.
        CoinCount.coinAmount = stage.Engine.FindObjectOfType<CoinToGet>()!.CoinGoal;
        stage.Seconds(1f);
        Assert.True(Shown(stage, LevelClearPanel.TakenName));
    }

    [Fact]
    public void The_panel_shows_the_time_taken_and_the_best_and_only_a_faster_run_is_a_new_record_kept_on_the_disk()
    {
        var first = Challenge();
        Win(first, 2f);
        string taken = Text(first, LevelClearPanel.TakenName);
        Assert.Matches(@"^TIME 0:02\.\d$", taken);
        // "TIME " is five characters long, so the slice leaves the bare time, such as 0:02.0. A
        // first win is its own best, so both lines must show the same time.
        Assert.Equal("BEST " + taken[5..], Text(first, LevelClearPanel.BestName));
        Assert.True(Shown(first, LevelClearPanel.RecordName));
        Assert.Contains(Text(first, "Title"), new[] { ChallengeTexts.Complete });
        string file = BestTimes.PathOf(_folder, SceneNames.Challenge01);
        int best = int.Parse(File.ReadAllText(file).Trim());
        // Two seconds of play give at least 2000 ms; the 100 ms above that leave room for the
        // frames around the start and the end.
        Assert.InRange(best, 2000, 2100);

        var slower = Challenge();
        Win(slower, 3f);
        Assert.False(Shown(slower, LevelClearPanel.RecordName));
        // The expected text is built from the number read from the file, so the panel must show
        // the earlier best and not this slower time.
        Assert.Equal(ChallengeTexts.Best(best), Text(slower, LevelClearPanel.BestName));
        Assert.Equal(best, int.Parse(File.ReadAllText(file).Trim()));

        var faster = Challenge();
        Win(faster, 1f);
        Assert.True(Shown(faster, LevelClearPanel.RecordName));
        Assert.InRange(int.Parse(File.ReadAllText(file).Trim()), 1000, 1100);
    }

    [Fact]
    public void A_pause_is_not_counted_in_the_time_taken()
    {
        var stage = Challenge();
        Fixtures.SkipCountdown(stage.Engine);
        stage.Frames(1);
        stage.Seconds(1f);
        stage.Engine.FindObjectOfType<Gameplay.Menus.PauseMenu>()!.PauseButton();
        // Were the pause counted, the time would come to about seven seconds, far above the 2.7
        // allowed below.
        stage.Seconds(5f);
        stage.Engine.FindObjectOfType<Gameplay.Menus.PauseMenu>()!.Resume();
        stage.Seconds(1f);
        CoinCount.coinAmount = stage.Engine.FindObjectOfType<CoinToGet>()!.CoinGoal;
        stage.Seconds(1f);
        // One second before the pause, one after, and the half second of the pause's opening.
        Assert.InRange(Clock(stage).RunSeconds, 2f, 2.7f);
    }

    /// <summary>
    /// One frame with the key down and one with it up. The second frame lets the release be seen,
    /// so that another Press of the same key counts as a new one.
    /// </summary>
    private static void Press(Stage stage, KeyCode key)
    {
        stage.Engine.Input.SetKey(key, true);
        stage.Frames(1);
        stage.Engine.Input.SetKey(key, false);
        stage.Frames(1);
    }

    [Fact]
    public void The_best_run_s_log_line_the_panel_and_the_best_time_file_give_one_time()
    {
        // A pause's panel animations run game time while the clock is stopped: the run and its clock part there.
        var stage = Challenge();
        Fixtures.SkipCountdown(stage.Engine);
        stage.Frames(1);
        stage.Seconds(1f);
        var menu = stage.Engine.FindObjectOfType<Gameplay.Menus.PauseMenu>()!;
        // Two pauses, so that a gap between game time and the stopped clock adds up and is more
        // likely to show in the tenths that are compared.
        menu.PauseButton();
        stage.Seconds(2f);
        menu.Resume();
        stage.Seconds(1f);
        menu.PauseButton();
        stage.Seconds(2f);
        menu.Resume();
        stage.Seconds(1f);
        CoinCount.coinAmount = stage.Engine.FindObjectOfType<CoinToGet>()!.CoinGoal;
        stage.Seconds(1f);

        string taken = Text(stage, LevelClearPanel.TakenName)[5..];
        int best = int.Parse(File.ReadAllText(BestTimes.PathOf(_folder, SceneNames.Challenge01)).Trim());
        // Single also requires that the best run is reported once. The line and the panel give
        // tenths, so the file's milliseconds are formatted before they are compared with them,
        // while the ghost's time must match to the millisecond.
        var line = stage.Log.Lines.Single(l => l.Line.Contains("New best run of Challenge01")).Line;
        Assert.EndsWith(": " + taken, line);
        Assert.Equal(taken, ChallengeTexts.Time(best));
        Assert.Equal(best, stage.Engine.FindObjectOfType<ChallengeGhost>()!.Best!.TotalMs);
    }

    [Fact]
    public void A_pause_and_resume_after_the_challenge_is_complete_leave_its_clock_stopped_and_its_panel_up()
    {
        var stage = Challenge();
        Win(stage, 2f);
        int left = Clock(stage).timer;
        // The first press pauses and the second resumes. A resume normally sets the clock's flag
        // back to 1, which must not happen once the challenge is won.
        Press(stage, KeyCode.Escape);
        stage.Seconds(1f);
        Press(stage, KeyCode.Escape);
        stage.Seconds(1f);
        Assert.Equal(0, stage.Store.Read(StoreKeys.TimerActive, -1));
        // Longer than the clock had left: no second comes off, no time-out starts the challenge over.
        stage.Seconds(left + 5f);
        Assert.Equal(left, Clock(stage).timer);
        Assert.Equal(0, stage.Engine.Scenes.RestartCount);
        Assert.Equal(1, stage.Engine.Scenes.LoadCount);
        Assert.True(Shown(stage, LevelClearPanel.TakenName));
    }

    [Fact]
    public void Escape_in_the_options_opened_from_the_pause_goes_back_to_the_pause_panel_with_the_clock_stopped()
    {
        var stage = Challenge();
        Fixtures.SkipCountdown(stage.Engine);
        stage.Frames(1);
        stage.Seconds(1f);
        Press(stage, KeyCode.Escape);
        stage.Seconds(1f);
        var options = stage.Engine.FindObjectOfType<Gameplay.Menus.OptionsScreen>()!;
        options.Open();
        stage.Frames(2);
        int left = Clock(stage).timer;
        // This Escape may close the options and nothing more. If the pause menu took the same
        // press as well, the game would resume, and the time scale, the flag and the seconds left
        // would give it away.
        Press(stage, KeyCode.Escape);
        stage.Seconds(3f);
        Assert.False(options.IsOpen);
        Assert.True(Shown(stage, "Pause panel"));
        Assert.True(Gameplay.Menus.PauseMenu.GameIsPaused);
        Assert.Equal(0f, stage.Engine.Time.TimeScale);
        Assert.Equal(0, stage.Store.Read(StoreKeys.TimerActive, -1));
        Assert.Equal(left, Clock(stage).timer);
        // The next Escape resumes.
        Press(stage, KeyCode.Escape);
        stage.Seconds(1f);
        Assert.False(Gameplay.Menus.PauseMenu.GameIsPaused);
        Assert.Equal(1, stage.Store.Read(StoreKeys.TimerActive, -1));
    }

    [Fact]
    public void A_death_during_the_countdown_leaves_the_character_held_until_go()
    {
        var stage = Challenge();
        stage.Engine.Input.SetKey(KeyCode.Right, true);
        stage.Seconds(ChallengeCountdown.FadeInSeconds + 0.1f);
        Assert.True(Countdown(stage).Counting);
        float startX = Player(stage).Position.X;
        // Killed 0.1 s into the count, so the respawn falls well before GO while the right key is
        // still held.
        stage.Engine.FindObjectOfType<SpikesChallenges>()!.MoleKill();
        // The respawn gives the movement back after a second; the count still runs for more than that.
        while (!Countdown(stage).Done)
        {
            stage.Frames(1);
            // Checked again after the frame, because the frame that reaches GO may already let the
            // character move.
            if (!Countdown(stage).Done) Assert.Equal(startX, Player(stage).Position.X, 1);
        }
        stage.Seconds(1f);
        Assert.True(Player(stage).Position.X > startX + 1f, "the character stayed held after GO");
    }

    /// <summary>
    /// One line end after the digits is accepted and two are not. Zero and negative times count as
    /// none, as does 3600001, one millisecond over an hour. 9999999999 does not fit an int, whose
    /// largest value is 2147483647, and must give null and not an exception or a wrapped number.
    /// </summary>
    [Theory]
    [InlineData("12345\n", 12345)]
    [InlineData("7", 7)]
    [InlineData("", null)]
    [InlineData("0\n", null)]
    [InlineData("-5\n", null)]
    [InlineData("12a\n", null)]
    [InlineData("3600001\n", null)]
    [InlineData("9999999999\n", null)]
    [InlineData("12\n\n", null)]
    public void A_best_time_file_holds_whole_milliseconds_in_range_or_counts_as_none(string text, int? ms) =>
        Assert.Equal(ms, BestTimes.Parse(Encoding.ASCII.GetBytes(text)));

    [Fact]
    public void A_spoiled_best_time_file_shows_no_best_warns_and_the_next_win_replaces_it()
    {
        string file = BestTimes.PathOf(_folder, SceneNames.Challenge01);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Words where a number should be. The file then counts as no best at all, so the
        // one-second win below is a record whatever it took.
        File.WriteAllText(file, "soon\n");
        var stage = Challenge();
        Win(stage, 1f);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains(file));
        // The spoiled file is kept aside, not written over unseen.
        Assert.Contains(Directory.GetFiles(Path.GetDirectoryName(file)!), f => f != file && Path.GetFileName(f)
            .StartsWith("Challenge01"));
        Assert.True(Shown(stage, LevelClearPanel.RecordName));
        Assert.NotNull(BestTimes.Parse(File.ReadAllBytes(file)));
    }

    [Fact]
    public void The_challenge_list_shows_each_challenges_name_coin_goal_and_best_time()
    {
        var options = LedgeOptions.Open(_folder, _log);
        // Written before the menu loads, so the list finds it. 10,840 ms is shown in tenths as
        // 0:10.8, and the other three challenges have no file and show the text for no best.
        BestTimes.Write(options, SceneNames.Challenge01, 10_840);
        var stage = new Stage(options);
        LedgeContent.Install(stage.Engine);
        stage.Engine.Scenes.LoadNow(SceneNames.Menu);
        stage.Frames(1);
        // Objects without a label add a null to the list, which does no harm to the searches
        // below.
        var texts = stage.Engine.Objects.Where(o => !o.IsRemoved).Select(o => o.GetComponent<UiLabel>()?.Text).ToList();
        foreach (var name in new[] { "COIN RUSH", "CRUMBLING PAY", "WALKER ALLEY", "SPIKE GARDEN" }) Assert.Contains(
            name, texts);
        // Each goal as its level file gives it, read through the parser the game uses.
        var challenges =
            new[] { SceneNames.Challenge01, SceneNames.Challenge02, SceneNames.Challenge03, SceneNames.Challenge04 };
        var goals = challenges.Select(c => LevelParser.Load(LevelScenes.PathOf(c)).Header.Challenge!.CoinGoal).ToList();
        // All four goals must be above zero and different. With two alike, one GOAL text could
        // satisfy the check for both challenges and hide a missing one.
        Assert.Equal(challenges.Length, goals.Distinct().Count(g => g > 0));
        foreach (var goal in goals) Assert.Contains($"GOAL {goal}", texts);
        Assert.Contains("BEST 0:10.8", texts);
        Assert.Equal(3, texts.Count(t => t == ChallengeTexts.NoBest));
    }
}

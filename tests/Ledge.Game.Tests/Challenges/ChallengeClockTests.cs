/*
 * Drives a challenge scene frame by frame and watches its clock from outside: the seconds left,
 * the two labels and the stored flag that lets it run. Start loads the scene, skips the countdown
 * and plays one frame, so a test begins with the first second already taken. Run looks up the live
 * objects and can bring about a death on spikes. Tests set the clock or the flag directly to reach
 * a case quickly, then count frames to pin down when a tick, a penalty or a restart falls.
 */
using System.Numerics;
using Ledge.Screens;
using Ledge.Gameplay.Challenges;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;

namespace Ledge.Game.Tests.Challenges;

/// <summary>The clock, the penalty and the time-out, played on the real first challenge with 0.02 s frames.</summary>
public class ChallengeClockTests
{
    private sealed class Run
    {
        public Stage Stage = new();
        public Engine E => Stage.Engine;
        /// <summary>
        /// This and the lookups below search the engine on each use, so they give what is in the
        /// scene now, also after a restart.
        /// </summary>
        public Gameplay.Challenges.Timer Timer => E.FindObjectOfType<Gameplay.Challenges.Timer>()!;
        public SpikesChallenges Death => E.FindObjectOfType<SpikesChallenges>()!;
        public GameObject Player => E.Find(ObjectNames.Player)!;
        public GameObject Badge => Timer.LoseTimeObject!;
        public string Clock => Timer.text2!.Text + ":" + Timer.text!.Text;
        /// <summary>
        /// The -1 is passed as the fallback, so a flag that was not stored cannot pass for a
        /// stopped (0) or running (1) clock.
        /// </summary>
        public int Flag => Stage.Store.Read(StoreKeys.TimerActive, -1);

        public Vector3 Spike()
        {
            var colliders = new List<Collider2D>();
            E.FindObjectsOfType(colliders);
            return colliders.First(c => c.GameObject.Tag == Tags.Spikes).GameObject.Transform.Position;
        }

        /// <summary>Drops the character onto the first spikes; the death starts within a few steps.</summary>
        public void DieOnSpikes()
        {
            Player.Transform.Position = Spike();
            // respawn is 1 while the character lives and 2 while a death is under way. The loop
            // stops at the first frame that changes it, so later timings count from the death
            // itself and not from a fixed ten frames.
            for (int i = 0; i < 10 && Death.respawn == 1; i++) Stage.Frames(1);
            Assert.Equal(2, Death.respawn);
        }
    }

    private static Run Start(string scene = "Challenge01")
    {
        var run = new Run();
        LedgeContent.Install(run.E);
        run.E.Scenes.LoadNow(scene);
        // Without the skip the clock would still be waiting for GO. The one frame after it takes
        // the first second, so a 30-second challenge is handed over at 29.
        Fixtures.SkipCountdown(run.E);
        run.Stage.Frames(1);
        return run;
    }

    [Fact]
    public void The_clock_takes_its_first_second_in_its_first_frame_and_then_one_each_real_second()
    {
        var run = Start();
        int authored = 30;
        Assert.Equal(authored - 1, run.Timer.timer);
        Assert.Equal("0:29", run.Clock);
        Assert.Equal(1, run.Stage.Store.Read(StoreKeys.RanOutOfTime, -1));
        run.Stage.Seconds(2f);
        Assert.Equal(authored - 3, run.Timer.timer);
    }

    [Theory]
    [InlineData(75, "1:15")]
    [InlineData(65, "1:05")]
    [InlineData(119, "1:59")]
    [InlineData(120, "2:00")]
    [InlineData(9, "0:09")]
    [InlineData(0, "0:00")]
    [InlineData(180, "x:y")]
    [InlineData(250, "x:y")]
    public void The_display_shows_minutes_and_two_digit_seconds_below_three_minutes(int seconds, string shown)
    {
        var run = Start();
        // The stopped clock keeps a tick from changing the seconds under test. The labels start as
        // x and y, so 180 and 250 show that from three minutes up neither label is written, while
        // 75 gives 1 and 15.
        run.Stage.Store.Write(StoreKeys.TimerActive, 0);
        run.Timer.text2!.Text = "x";
        run.Timer.text!.Text = "y";
        run.Timer.timer = seconds;
        run.Stage.Frames(1);
        Assert.Equal(shown, run.Clock);
    }

    [Theory]
    [InlineData(0, 1f, false)]
    [InlineData(1, 0f, true)]
    [InlineData(1, 1f, true)]
    public void Only_the_flag_stops_the_clock_not_a_time_scale_of_zero(int flag, float timeScale, bool ticks)
    {
        var run = Start();
        run.Stage.Store.Write(StoreKeys.TimerActive, flag);
        run.E.Time.TimeScale = timeScale;
        int before = run.Timer.timer;
        run.Stage.Seconds(3f);
        Assert.Equal(ticks ? before - 3 : before, run.Timer.timer);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("focus")]
    public void Pausing_the_challenge_stops_the_clock_and_resuming_starts_it_again(string how)
    {
        var run = Start();
        run.Stage.Seconds(1f);
        if (how == "button") run.E.FindObjectOfType<Gameplay.Menus.PauseMenu>()!.PauseButton();
        else run.E.Input.SetFocus(false);
        run.Stage.Frames(1);
        // Read after one more frame, so that the pause has taken hold before the value is kept for
        // comparison.
        int paused = run.Timer.timer;
        run.Stage.Seconds(3f);
        Assert.Equal(0, run.Flag);
        Assert.Equal(paused, run.Timer.timer);

        run.E.Input.SetFocus(true);
        run.E.FindObjectOfType<Gameplay.Menus.PauseMenu>()!.Resume();
        run.Stage.Seconds(2f);
        Assert.Equal(1, run.Flag);
        // Two seconds should bring two ticks, but where they fall depends on how much of a second
        // had run at the pause and on the resume itself, so one more or less is allowed.
        Assert.InRange(run.Timer.timer, paused - 3, paused - 1);
    }

    [Fact]
    public void Running_out_starts_the_time_out_once_freezes_the_character_where_it_stands_and_starts_over_in_place_with_a_full_clock()
    {
        var run = Start();
        run.Timer.timer = 1;
        int loads = run.E.Scenes.LoadCount;
        int restarts = run.E.Scenes.RestartCount;
        run.Stage.Seconds(1f);
        Assert.Equal(0, run.Timer.timer);
        // The tick runs after the frame's display work; the next frame sees the 0.
        run.Stage.Frames(1);
        Assert.Equal(0, run.Flag);
        Assert.True(run.Timer.ActiveOnce);
        var frozenAt = run.Player.Transform.Position;
        Assert.Equal(RigidbodyConstraints.FreezeAll, run.Player.GetComponent<Rigidbody2D>()!.Constraints);
        Assert.True(
            Gameplay.Audio.AudioManager.instance!.sounds.First(s => s.name
            == Gameplay.Audio.SoundNames.GameOver).source!.IsPlaying);
        Assert.False(run.E.FindObjectOfType<RanOutOfTime>()!.Camera!.ActiveSelf);

        // TIME'S UP shows with the coins against the goal until the restart.
        var notice = run.E.FindObjectOfType<TimeUpNotice>()!;
        Assert.True(notice.GameObject.ActiveInHierarchy);
        Assert.Equal($"COINS 0/{run.E.FindObjectOfType<CoinToGet>()!.CoinGoal}", notice.coinsText!.Text);

        // The time-out test runs every frame at 0; the challenge still starts over only once, and is not loaded again.
        run.Stage.Seconds(RanOutOfTime.ReloadAfterSeconds + RanOutOfTime.NoticeSeconds - 0.1f);
        Assert.Equal(frozenAt, run.Player.Transform.Position);
        Assert.Equal(restarts, run.E.Scenes.RestartCount);
        run.Stage.Seconds(1.2f);
        Assert.Equal(restarts + 1, run.E.Scenes.RestartCount);
        Assert.Equal(loads, run.E.Scenes.LoadCount);
        Assert.Null(run.E.FindObjectOfType<TimeUpNotice>());
        // The new attempt counts down again before its clock starts.
        Assert.Equal(30, run.Timer.timer);
        Fixtures.SkipCountdown(run.E);
        run.Stage.Frames(1);
        Assert.Equal(29, run.Timer.timer);
        Assert.Equal(1, run.Flag);
        Assert.False(run.Timer.ActiveOnce);
    }

    [Fact]
    public void A_death_puts_the_character_back_after_one_second_and_charges_the_clock_with_the_badge_three_tenths_later()
    {
        var run = Start();
        var start = run.Player.Transform.Position;
        run.Stage.Frames(1);
        // A count that is easy to recognise: it must still be 12 at the end, since a death here
        // costs time and not coins.
        CoinCount.coinAmount = 12;
        run.DieOnSpikes();
        Assert.False(run.Badge.ActiveSelf);

        // 49 frames of 0.02 s leave the character away from its start; the 50th completes the
        // second and puts it back.
        run.Stage.Seconds(0.98f);
        Assert.NotEqual(start.X, run.Player.Transform.Position.X);
        run.Stage.Seconds(0.02f);
        Assert.Equal(start.X, run.Player.Transform.Position.X, 1);
        Assert.Equal(1, run.Death.respawn);

        // The clock keeps ticking meanwhile; the penalty comes on top, 0.3 s after the character is back.
        int beforePenalty = -1;
        // Fourteen frames make 0.28 s, and the fifteenth reaches 0.3 s. The value is taken again
        // after each frame, so an ordinary tick along the way is already in it and the difference
        // left is the penalty alone.
        for (int i = 0; i < 14; i++)
        {
            run.Stage.Frames(1);
            beforePenalty = run.Timer.timer;
        }
        Assert.False(run.Badge.ActiveSelf);
        run.Stage.Frames(1);
        Assert.Equal(beforePenalty - run.Timer.RespawnLoss, run.Timer.timer);
        Assert.True(run.Badge.ActiveSelf);
        Assert.Equal("-" + run.Timer.RespawnLoss, run.Timer.LoseTime!.Text);

        // Together with the next wait this brackets the badge's life at about 2.5 s: still up
        // after 2.48 s, gone after 2.52 s.
        run.Stage.Seconds(2.48f);
        Assert.True(run.Badge.ActiveSelf);
        run.Stage.Seconds(0.04f);
        Assert.False(run.Badge.ActiveSelf);
        Assert.Equal(12, CoinCount.coinAmount);
        Assert.Equal(1, run.E.Scenes.LoadCount);
    }

    [Fact]
    public void A_second_death_half_a_second_after_a_respawn_hides_the_first_badge_and_each_death_costs_once()
    {
        var run = Start();
        run.Stage.Store.Write(StoreKeys.TimerActive, 1);
        // Enough seconds for two penalties and the ticks between them without a time-out.
        run.Timer.timer = 100;
        run.DieOnSpikes();
        // One second to the respawn and 0.3 s to the penalty: the badge has just come up, and
        // would stay until about 3.8 s. The next death comes at about 1.5 s, so a hidden badge
        // there is that death's doing.
        run.Stage.Seconds(1.3f);
        Assert.True(run.Badge.ActiveSelf);
        run.Stage.Seconds(0.2f);
        int ticksSoFar = 100 - run.Timer.timer - run.Timer.RespawnLoss;

        run.DieOnSpikes();
        Assert.False(run.Badge.ActiveSelf);
        run.Stage.Seconds(4f);
        // Taking both penalties out leaves the plain ticks. Four more seconds have passed, give or
        // take one tick; a penalty charged twice would push the count out of this range unless it
        // were tiny.
        int ticks = 100 - run.Timer.timer - 2 * run.Timer.RespawnLoss;
        Assert.InRange(ticks, ticksSoFar + 3, ticksSoFar + 5);
        Assert.False(run.Badge.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_penalty_as_large_as_the_time_left_ends_the_challenge_at_zero_with_one_time_out(int overshoot)
    {
        var run = Start();
        run.DieOnSpikes();
        run.Stage.Seconds(1.2f);
        // Set 1.2 s after the death, just before the penalty is due at 1.3 s. With an overshoot of
        // 3 the sum would come to -3, and the clock must stop at 0 instead.
        run.Timer.timer = run.Timer.RespawnLoss - overshoot;
        run.Stage.Seconds(0.2f);
        Assert.Equal(0, run.Timer.timer);
        Assert.Equal("0:00", run.Clock);
        Assert.Equal(0, run.Flag);
        Assert.True(run.Timer.ActiveOnce);
        Assert.False(run.Badge.ActiveSelf);
        int restarts = run.E.Scenes.RestartCount;
        run.Stage.Seconds(3f);
        Assert.Equal(restarts + 1, run.E.Scenes.RestartCount);
    }

    [Fact]
    public void A_death_after_the_goal_costs_nothing_and_shows_no_badge()
    {
        var run = Start();
        // A flag of 0 stands in for the goal being reached. The two seconds below run past the
        // respawn at 1 s and the moment at 1.3 s when a penalty would be charged.
        run.Stage.Store.Write(StoreKeys.TimerActive, 0);
        int before = run.Timer.timer;
        run.DieOnSpikes();
        run.Stage.Seconds(2f);
        Assert.Equal(before, run.Timer.timer);
        Assert.False(run.Badge.ActiveSelf);
    }
}

/*
 * Checks the letter-by-letter reveal of a label, in which random capitals flicker in a place
 * before its real letter appears. Reveal builds a one-label scene on a fresh Stage, and the tests
 * then step frames and compare the text, the reveal's own counters, the sounds played and the log.
 * Timings are counted in 0.02 s frames, with a reveal step on every second frame, so the frame
 * counts here depend on both numbers.
 */
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Text;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Text;

public class ScrambleTests
{
    /// <summary>
    /// The label and the reveal are assigned inside the build callback, which must have run by the
    /// time Scene returns; that is why both can be returned as non-null.
    /// </summary>
    private static (Stage, UiLabel, TW_MultiStrings_RandomPointer) Reveal(string text, int timeOut = 1,
        bool launch = true, string[]? more = null)
    {
        var stage = new Stage();
        UiLabel? label = null;
        TW_MultiStrings_RandomPointer? tw = null;
        stage.Scene("Menu", e =>
        {
            Fixtures.Audio(e);
            label = e.CreateObject("Heading").AddComponent(new UiLabel { Text = text });
            tw = label.GameObject.AddComponent(new TW_MultiStrings_RandomPointer
            {
                timeOut = timeOut, LaunchOnStart = launch, MultiStrings = more ?? new[] { "" },
            });
        });
        return (stage, label!, tw!);
    }

    // What the label shows at each change, frame by frame, for a number of frames.
    private static List<string> Watch(Stage stage, UiLabel label, int frames)
    {
        // The text shown before the first frame is not recorded, so an empty list means that no
        // frame ended with a different text.
        var shown = new List<string>();
        string last = label.Text;
        for (int f = 0; f < frames; f++)
        {
            stage.Frames(1);
            if (label.Text != last) shown.Add(last = label.Text);
        }
        return shown;
    }

    private static bool Capital(char c) => c is >= 'A' and <= 'Z';

    [Fact]
    public void AB_shows_a_pointer_and_a_space_then_A_and_a_pointer_then_AB_and_stops()
    {
        var (stage, label, tw) = Reveal("AB");
        var steps = new List<string>();
        for (int f = 0; f < 20; f++)
        {
            stage.Frames(1);
            // Even f samples the frames that take a step: frames 1, 3 and 5 give a pointer and a
            // space, then A and a pointer, then AB.
            if (f % 2 == 0) steps.Add(label.Text);
        }
        Assert.Equal(2, steps[0].Length);
        Assert.True(Capital(steps[0][0]) && steps[0][1] == ' ');
        Assert.Equal('A', steps[1][0]);
        Assert.True(Capital(steps[1][1]));
        Assert.Equal("AB", steps[2]);
        Assert.All(steps.Skip(2), s => Assert.Equal("AB", s));
        Assert.False(tw.start);
        // The index ends one past the length: the two letters of AB leave it at 3.
        Assert.Equal(3, tw.charIndex);
    }

    [Fact]
    public void With_a_time_out_of_three_each_place_flickers_three_times_before_its_letter()
    {
        var (stage, label, tw) = Reveal("AB", timeOut: 3);
        var pointers = new List<string>();
        for (int f = 0; f < 24; f++)
        {
            stage.Frames(1);
            if (f % 2 == 0) pointers.Add(label.Text);
        }
        // Three samples per place: 0 to 2 flicker in the first, 3 to 5 in the second, and sample 6
        // (frame 13) is the whole text.
        Assert.All(pointers.Take(3), s => Assert.True(Capital(s[0]) && s[1] == ' '));
        Assert.All(pointers.Skip(3).Take(3), s => Assert.True(s[0] == 'A' && Capital(s[1])));
        Assert.Equal("AB", pointers[6]);
    }

    [Fact]
    public void A_reveal_takes_a_step_every_second_frame_at_most_and_plays_the_menu_sound_on_each()
    {
        var (stage, label, _) = Reveal("ABCD");
        var backend = (Runtime.Audio.SilentAudioBackend)stage.Engine.Audio.Backend;
        int changes = 0;
        for (int f = 0; f < 10; f++)
        {
            string before = label.Text;
            stage.Frames(1);
            if (label.Text != before) changes++;
        }
        // Frames 1, 3, 5, 7 and 9 each take a step: four pointers and then the finished text.
        Assert.Equal(5, backend.PlayCount);
        // At most five, because the random pointer in the last place may happen to be D, and then
        // the step from it to ABCD changes nothing.
        Assert.True(changes <= 5);
    }

    [Fact]
    public void A_text_with_a_line_break_reveals_silently_and_keeps_its_lines()
    {
        var (stage, label, _) = Reveal("AB\nCD");
        var backend = (Runtime.Audio.SilentAudioBackend)stage.Engine.Audio.Backend;
        stage.Frames(1);
        Assert.Equal(2, label.Text.Split('\n').Length);
        // The break must stand at index 2 from the first frame on, so the places still hidden keep
        // the width of their line.
        Assert.Equal(0, label.Text.IndexOf('\n') - 2);
        Watch(stage, label, 40);
        Assert.Equal("AB\nCD", label.Text);
        Assert.Equal(0, backend.PlayCount);
    }

    [Fact]
    public void The_reveal_starts_again_after_a_second_and_writes_Next_Writing_five_seconds_later()
    {
        var (stage, label, tw) = Reveal("AB", launch: false);
        // 49 frames, just short of the one second at which the reveal begins when it is not
        // launched on start; until then the label is blank, not AB.
        stage.Seconds(0.98f);
        Assert.Equal("", label.Text);
        stage.Seconds(0.3f);
        Assert.Equal("AB", label.Text);
        // Brings the total to 5.98 s, just before the line is due at 6 s (one second plus five);
        // the next 0.1 s crosses it.
        stage.Seconds(4.7f);
        Assert.False(stage.Log.Has(LogLines.NextWriting));
        stage.Seconds(0.1f);
        Assert.True(stage.Log.Has(LogLines.NextWriting));
        Assert.Equal(3, tw.charIndex);
    }

    [Fact]
    public void Next_string_walks_the_list_and_wraps_to_the_authored_text()
    {
        // The empty entry 0 stands for the label's authored text, which is why wrapping back to
        // index 0 shows ONE.
        var (stage, label, tw) = Reveal("ONE", more: new[] { "", "TWO" });
        stage.Seconds(1.5f);
        Assert.Equal("ONE", label.Text);
        tw.NextString();
        Watch(stage, label, 30);
        Assert.Equal("TWO", label.Text);
        tw.NextString();
        Watch(stage, label, 30);
        Assert.Equal((0, "ONE"), (tw.index_of_string, label.Text));
        tw.LastString();
        // Read before another frame runs, so these are the values LastString itself sets. With two
        // entries, going back from index 0 lands on TWO.
        Assert.Equal((2, "TWO"), (tw.charIndex, tw.SOURCE_TEXT));
    }

    [Fact]
    public void Skipping_a_finished_reveal_changes_nothing_on_screen()
    {
        var (stage, label, tw) = Reveal("AB");
        stage.Seconds(1.5f);
        tw.SkipTypewriter();
        Assert.Empty(Watch(stage, label, 10));
    }

    [Fact]
    public void A_reveal_pushed_past_its_end_stops_and_plays_no_more_sounds()
    {
        var (stage, label, tw) = Reveal("AB");
        stage.Seconds(1.5f);
        // 5 lies beyond the 3 at which a finished AB rests, so the reveal must also stop from an
        // index it would not reach by itself.
        tw.charIndex = 5;
        tw.start = true;
        // Two frames leave room for one step, so a sound from that step is counted before the two
        // seconds that must stay silent.
        stage.Frames(2);
        int plays = stage.Sound.PlayCount;
        stage.Seconds(2f);
        Assert.Equal(plays, stage.Sound.PlayCount);
        Assert.False(tw.start);
        Assert.Equal("AB", label.Text);
    }

    [Fact]
    public void The_menu_writes_Next_Writing_once_per_visit_however_many_reveals_it_has()
    {
        var stage = Menus.MenuRun.Open();
        stage.Seconds(12f);
        // 12 s is well past the 6 s at which a reveal writes its line. The log is kept across the
        // reload, so the second visit must bring the total to 2.
        Assert.Equal(1, stage.Log.Count(LogLines.NextWriting));
        stage.Engine.Scenes.LoadNow("Menu");
        stage.Seconds(12f);
        Assert.Equal(2, stage.Log.Count(LogLines.NextWriting));
    }
}

/*
 * Checks the story text that types itself out and the story screen that leads into the first
 * level. The typing tests build a label with a TypeWriterScript on a fresh Stage, while the screen
 * tests open the real scene through MenuRun. Most checks sit a frame or two either side of a due
 * time, so they depend on the 0.02 s step and on the behaviour starting in the scene's first
 * frame.
 */
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Text;
using Ledge.Game.Tests.Menus;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Text;

public class TypewriterTests
{
    private static (Stage, UiLabel) Typing(string text, float delay = 0.1f)
    {
        var stage = new Stage();
        UiLabel? label = null;
        stage.Scene("Story", e =>
        {
            // The label starts with a text of its own, so a test can tell an untouched label from
            // one to which the typer has written the empty text.
            label = e.CreateObject("Story").AddComponent(new UiLabel { Text = "authored" });
            label.GameObject.AddComponent(new TypeWriterScript { fullText = text, delay = delay });
        });
        return (stage, label!);
    }

    [Fact]
    public void Typing_starts_at_two_and_a_half_seconds_with_the_empty_text_and_adds_a_letter_each_delay()
    {
        var (stage, label) = Typing("ABC");
        var shown = new List<string>();
        for (int f = 0; f < 200; f++)
        {
            stage.Frames(1);
            // Keeps one entry per change, so the second entry marks the frame in which the empty
            // text replaces the authored one.
            if (shown.Count > 0 && shown[^1] == label.Text) continue;
            shown.Add(label.Text);
            // Counted from the scene's first frame, when the behaviour starts.
            if (shown.Count == 2) Assert.Equal(2.5, stage.Engine.Time.Time - Stage.Step, 2);
        }
        Assert.Equal(new[] { "authored", "", "A", "AB", "ABC" }, shown);
    }

    /// <summary>
    /// The steps are the letters plus one, for the empty text typed first: ABC has 4, and NINE
    /// CHAR, with its space, has 10.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("ABC", 4)]
    [InlineData("NINE CHAR", 10)]
    public void The_typing_lasts_one_delay_more_than_the_text_has_letters(string text, int steps)
    {
        var (stage, label) = Typing(text);
        stage.Seconds(2.5f);
        var typer = label.GameObject.GetComponent<TypeWriterScript>()!;
        stage.Seconds(0.1f * steps - 0.04f);
        // Any later write by the typer would replace this mark. For ABC the letters end at about
        // 2.8 s and the mark goes in at 2.86 s, inside the closing delay that ends near 2.9 s.
        label.Text = "mark";
        stage.Seconds(0.02f);
        // The last step is still waiting: nothing has written since.
        Assert.Equal("mark", label.Text);
        Assert.Equal(text, typer.currentText);
        // Runs past the end of the closing delay, which must write nothing either.
        stage.Seconds(0.1f);
        Assert.Equal("mark", label.Text);
    }

    [Fact]
    public void Next_Writing_is_written_at_seven_and_a_half_seconds()
    {
        var (stage, _) = Typing("ABC");
        // 7.5 s is the 2.5 s wait plus five more; 7.48 s and 7.52 s lie on either side of it.
        stage.Seconds(7.48f);
        Assert.False(stage.Log.Has(LogLines.NextWriting));
        stage.Seconds(0.04f);
        Assert.Equal(1, stage.Log.Count(LogLines.NextWriting));
    }

    [Fact]
    public void The_story_screen_fades_into_the_first_level_at_three_and_a_half_seconds_and_notes_its_music()
    {
        var stage = MenuRun.Open(SceneNames.Level01Text);
        stage.Frames(1);
        Assert.True(stage.Log.Has(LogLines.SwitchMusic));
        var music = stage.Find<Ledge.Gameplay.Audio.SceneFaderMusic>();
        stage.Seconds(3.48f);
        // The music's scene name changes as the fade begins, ahead of the active scene, which is
        // checked 0.4 s later.
        Assert.NotEqual(SceneNames.Level01, music.SceneName);
        stage.Seconds(0.04f);
        Assert.Equal(SceneNames.Level01, music.SceneName);
        stage.Seconds(0.4f);
        Assert.Equal(SceneNames.Level01, stage.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_press_once_the_story_shows_skips_it_into_the_first_level_and_the_screen_says_so()
    {
        var stage = MenuRun.Open(SceneNames.Level01Text);
        stage.Frames(1);
        Assert.Contains(stage.Engine.Ui.Elements.OfType<Runtime.UI.UiLabel>(), l => l.Text
            == Screens.Scenes.StoryScene.SkipHint);
        // Pressed as the screen still fades in: not yet.
        stage.Press(Runtime.Input.KeyCode.Space);
        stage.Seconds(0.6f);
        // The early press must be dropped, not held until the fade-in ends, or the level would be
        // loading by now.
        Assert.Equal(SceneNames.Level01Text, stage.Engine.Scenes.ActiveSceneName);
        stage.Press(Runtime.Input.KeyCode.Space);
        stage.Seconds(0.5f);
        Assert.Equal(SceneNames.Level01, stage.Engine.Scenes.ActiveSceneName);
        // Two loads in all, the story and the level, so a skip must not load the level twice.
        Assert.Equal(1, stage.Engine.Scenes.LoadCount - 1);
    }
}

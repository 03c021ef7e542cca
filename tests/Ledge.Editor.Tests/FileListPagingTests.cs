using System.Numerics;
using Ledge.Editor.Screens;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;

namespace Ledge.Editor.Tests;

public class FileListPagingTests
{
    [Fact]
    public void The_editors_list_turns_with_page_keys_a_click_on_an_arrow_and_the_pad_and_each_turn_focuses_the_new_page()
    {
        // NEW LEVEL and a copy of each shipped level: more than one page.
        using var run = new EditorRun();
        run.RunTo(2);
        var input = run.Engine.Input;
        UiLabel PageLabel() =>
            run.Engine.Ui.Elements.OfType<UiLabel>().Single(l => l.Text.StartsWith("PAGE ", StringComparison.Ordinal));
        UiButton Arrow(string name) => run.Engine.Ui.Elements.OfType<UiButton>().Single(b => b.GameObject.Name == name);
        string? Focused() => (run.Engine.Ui.Focused as UiButton)?.Text;
        void Frames(int n) { for (int i = 0; i < n; i++) run.Host.Step(); }
        void Key(KeyCode key) { input.SetKey(key, true); Frames(1); input.SetKey(key, false); Frames(1); }
        int pages = int.Parse(PageLabel().Text.Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(pages > 1);
        string Page(int p) => $"PAGE {(p % pages + pages) % pages + 1} OF {pages}";
        Assert.Equal(Page(0), PageLabel().Text);
        Assert.Equal(EditorScreen.NewLevel, Focused());

        Key(KeyCode.PageDown);
        Assert.Equal(Page(1), PageLabel().Text);
        Assert.Equal(1, run.Session.ListPage);
        Assert.StartsWith(EditorScreen.CopyOf, Focused());

        // The mouse: down and up over the right arrow.
        var at = Arrow("Page right").ScreenRect;
        var middle = new Vector2(at.X + at.Width / 2, at.Y + at.Height / 2);
        input.SetMouse(middle, true);
        Frames(1);
        input.SetMouse(middle, false);
        Frames(1);
        Assert.Equal(Page(2), PageLabel().Text);

        // The pad: the focus to the left arrow, then its south button.
        run.Engine.Ui.Focus(Arrow("Page left"));
        input.SetPad(PadButton.South, true);
        Frames(1);
        input.SetPad(PadButton.South, false);
        Frames(1);
        Assert.Equal(Page(1), PageLabel().Text);

        // Back before the first page goes round to the last.
        Key(KeyCode.PageUp);
        Key(KeyCode.PageUp);
        Assert.Equal(Page(-1), PageLabel().Text);
        Assert.Equal(pages - 1, run.Session.ListPage);
    }
}

using System.Numerics;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Runtime.Tests.UI;

/// <summary>The layouts and the text rules, in the game's own pixel font at real window sizes.</summary>
public sealed class LayoutTests
{
    // Glyphs 3 font pixels wide with a pixel of spacing, a 2-pixel space, lines 10 rows with capitals of 7.
    private static readonly BitmapFont Font = new(new PixelImage("font", 8, 10), 10, new Dictionary<char, Glyph>
    {
        ['A'] = new(new RectI(0, 0, 3, 7), 4),
        [' '] = new(new RectI(0, 0, 0, 0), 2),
        ['.'] = new(new RectI(0, 0, 1, 7), 2),
    })
    { CapHeight = 7 };

    private static Engine Engine(int width = 1280, int height = 720)
    {
        var e = new Engine(new EngineOptions());
        e.Ui.DefaultFont = Font;
        e.Input.SetScreenSize(width, height);
        return e;
    }

    private static T Widget<T>(Engine e, T widget, GameObject? parent = null) where T : UiElement
    {
        T? made = null;
        e.Build(() => made = e.CreateObject(typeof(T).Name, parent).AddComponent(widget));
        return made!;
    }

    private static string Wrapped(string text, float width, float px = 1)
    {
        var dest = new char[text.Length * 2];
        return new string(dest, 0, TextFit.Wrap(Font, text, width, px, 0, dest));
    }

    [Theory]
    // text, width in screen pixels at one pixel a font pixel, lines
    [InlineData("AA AA", 40, "AA AA")]          // fits: 7 + 2 + 7 = ... 18 pixels
    [InlineData("AA AA", 10, "AA\nAA")]         // breaks at the space
    [InlineData("AA AA AA", 20, "AA AA\nAA")]   // at the last space that fits
    [InlineData("AAAAAA", 10, "AA\nAA\nAA")]    // a word longer than the line breaks inside it
    [InlineData("AA\nAA AA", 10, "AA\nAA\nAA")] // a line break of the text's own starts a line
    public void A_message_wraps_onto_lines_that_fit_and_keeps_every_character(string text, float width, string lines)
    {
        var result = Wrapped(text, width);
        Assert.Equal(lines, result);
        Assert.Equal(text.Replace(" ", "").Replace("\n", ""), result.Replace(" ", "").Replace("\n", ""));
        foreach (var line in result.Split('\n')) Assert.True(TextDraw.Width(Font, line, 0) <= width,
            $"'{line}' is wider than {width}");
    }

    [Theory]
    [InlineData("AAAA", 16, "AAAA")]     // fits exactly
    [InlineData("AAAA", 15, "AA...")]    // cut, with the dots in what is left
    [InlineData("AA AAAA", 18, "AA...")] // no space before the dots
    [InlineData("AAAA", 3, "...")]       // no room: only the dots
    public void A_name_too_long_for_its_box_is_cut_with_an_ellipsis(string text, float width, string shown)
    {
        var dest = new char[text.Length + TextFit.Ellipsis.Length];
        Assert.Equal(shown, new string(dest, 0, TextFit.Cut(Font, text, width, 1, 0, dest)));
    }

    [Fact]
    public void A_label_lays_its_text_by_its_role_and_keeps_it_inside_its_box()
    {
        var e = Engine();
        var message =
            Widget(e,
            new UiLabel { Text = "AAAA AAAA AAAA AAAA", PixelScale = 2, Size = new Vector2(80, 60), Role = TextRole.Message });
        var name =
            Widget(e,
            new UiLabel { Text = "AAAA AAAA AAAA AAAA", PixelScale = 2, Size = new Vector2(80, 60), Role = TextRole.Name });
        e.Ui.LayoutAll();
        foreach (var label in new[] { message, name })
        {
            var box = label.ScreenRect;
            var text = label.TextBounds;
            Assert.True(text.X >= box.X && text.X + text.Width <= box.X + box.Width && text.Y >= box.Y && text.Y
                + text.Height <= box.Y + box.Height,
                $"{label.Role}: {text} leaves {box}");
        }
        // The message took lines (four words at 32 pixels each in an 80-pixel box: two a line), the name one line.
        Assert.True(message.TextBounds.Height > 20);
        Assert.Equal(14, name.TextBounds.Height);
    }

    [Fact]
    public void A_label_lays_its_text_again_when_its_text_changes()
    {
        var e = Engine();
        var label =
            Widget(e,
            new UiLabel { Text = "AAAA AAAA AAAA AAAA", PixelScale = 2, Size = new Vector2(80, 60), Role = TextRole.Message });
        var list = new DrawList();
        e.Ui.LayoutAll();
        e.Ui.Draw(list);
        // Sixteen glyphs, each over its shadow.
        Assert.Equal(32, list.Items.Length);
        label.Text = "AA";
        list.Clear();
        e.Ui.Draw(list);
        Assert.Equal(4, list.Items.Length);
        Assert.Equal(14, label.TextBounds.Height);
    }

    [Fact]
    public void A_column_stacks_its_children_and_a_button_in_it_grows_to_its_caption()
    {
        var e = Engine();
        var column = Widget(e, new UiColumn { Size = new Vector2(400, 300), Spacing = 10 });
        var small =
            Widget(e, new UiButton { Size = new Vector2(100, 40), Text = "A", TextScale = 2, TextPadding = 0 },
            column.GameObject);
        var wide =
            Widget(e,
            new UiButton { Size = new Vector2(100, 40), Text = "AAAAAAAAAAAAAAAA", TextScale = 2, TextPadding = 0 },
            column.GameObject);
        var gone = Widget(e, new UiButton { Size = new Vector2(100, 40) }, column.GameObject);
        e.Build(() => gone.GameObject.SetActive(false));
        e.Ui.LayoutAll();
        // The two take 90 of the column's 300 pixels, in its middle.
        Assert.Equal(new RectF(590, 315, 100, 40), small.ScreenRect);
        // 16 letters of 4 font pixels at 2: 128 pixels, wider than the 100 asked for.
        Assert.Equal(new RectF(576, 365, 128, 40), wide.ScreenRect);
        Assert.True(wide.TextBounds.Width <= wide.ScreenRect.Width);
    }

    [Fact]
    public void A_column_resting_on_its_foot_keeps_the_foot_padding_and_closes_up_when_short_of_room()
    {
        var e = Engine();
        var column =
            Widget(e,
            new UiColumn
            {
                Size = new Vector2(200, 300), PaddingY = 10, PaddingBottom = 50, Spacing = 20, Align = LayoutAlign.End,
            });
        var top = Widget(e, new UiImage { Size = new Vector2(100, 40) }, column.GameObject);
        var foot = Widget(e, new UiImage { Size = new Vector2(100, 40) }, column.GameObject);
        e.Ui.LayoutAll();
        // The box spans 210..510: the foot sits 50 above its bottom, the other 20 above the foot.
        Assert.Equal(new RectF(590, 420, 100, 40), foot.ScreenRect);
        Assert.Equal(new RectF(590, 360, 100, 40), top.ScreenRect);
        // 240 of room less both paddings leaves 80 for the two: the gap closes, the paddings stay.
        column.Size = new Vector2(200, 140);
        e.Ui.LayoutAll();
        Assert.Equal(new RectF(590, 300, 100, 40), top.ScreenRect);
        Assert.Equal(new RectF(590, 340, 100, 40), foot.ScreenRect);
    }

    [Theory]
    [InlineData(1280, 1)]   // the bar's four tools fit one line
    [InlineData(320, 2)]    // a narrow window, where their captions keep two pixels a font pixel: the bar goes on in a second line
    public void A_tool_bar_wraps_its_tools_onto_another_line_when_the_window_is_too_narrow(int width, int lines)
    {
        var e = Engine(width, width * 9 / 16);
        var bar =
            Widget(e,
            new UiToolBar { Size = new Vector2(0, 200), Anchor = Vector2.Zero, Pivot = Vector2.Zero, Spacing = 0 });
        var tools = Enumerable.Range(0, 4).Select(_ => Widget(e, new UiButton
        {
            Size = new Vector2(100, 60), Text = "AAAAAAAAAAAA", TextScale = 2, TextPadding = 0,
        }, bar.GameObject)).ToArray();
        e.Ui.LayoutAll();
        Assert.Equal(lines, tools.Select(t => t.ScreenRect.Y).Distinct().Count());
        foreach (var t in tools) Assert.True(t.ScreenRect.X + t.ScreenRect.Width <= width,
            $"{t.ScreenRect} leaves a {width}-wide window");
    }

    [Fact]
    public void A_row_gives_what_its_sized_children_leave_to_those_that_ask_for_no_width()
    {
        var e = Engine();
        var row = Widget(e, new UiRow { Size = new Vector2(1000, 50), Spacing = 0, Stretch = true });
        var name =
            Widget(e, new UiLabel { Size = new Vector2(0, 50), Text = "AAAA", Role = TextRole.Name }, row.GameObject);
        var tool = Widget(e, new UiButton { Size = new Vector2(200, 50) }, row.GameObject);
        e.Ui.LayoutAll();
        Assert.Equal(800, name.ScreenRect.Width);
        Assert.Equal(name.ScreenRect.X + 800, tool.ScreenRect.X);
    }

    [Fact]
    public void A_paged_list_lays_each_page_over_its_box_shows_one_and_turns_round_the_end()
    {
        var e = Engine();
        var list = Widget(e, new UiPagedList { Size = new Vector2(600, 400), Padding = 10 });
        var pages = Enumerable.Range(0, 3)
            .Select(_ => Widget(e, new UiColumn { Size = Vector2.Zero }, list.GameObject)).ToArray();
        var items = pages.Select(p => Widget(e, new UiButton { Size = new Vector2(200, 100) }, p.GameObject)).ToArray();
        e.Build(() => list.ShowPage(0));
        e.Ui.LayoutAll();
        Assert.Equal(3, list.PageCount);
        Assert.Equal([items[0]], items.Where(i => i.IsLive));
        var inner = list.ScreenRect;
        Assert.Equal(new RectF(inner.X + 10, inner.Y + 10, 580, 380), pages[0].ScreenRect);
        e.Build(() => list.ShowPage(-1));
        Assert.Equal(2, list.Page);
        Assert.Equal([items[2]], items.Where(i => i.IsLive));
        // Pages that cross-fade are both on, over the same box; the one on its way in is nudged by its offset.
        e.Build(() => { pages[0].GameObject.SetActive(true); pages[0].Offset = new Vector2(40, 0); });
        e.Ui.LayoutAll();
        Assert.Equal(pages[2].ScreenRect.X + 40, pages[0].ScreenRect.X);
        Assert.Equal(pages[2].ScreenRect.Y, pages[0].ScreenRect.Y);
    }

    [Fact]
    public void The_layout_check_finds_overlapping_buttons_text_out_of_its_box_and_a_panel_over_a_button_and_nothing_on_a_clean_screen()
    {
        var e = Engine();
        var column = Widget(e, new UiColumn { Size = new Vector2(400, 400) });
        Widget(e, new UiButton { Size = new Vector2(200, 60), Text = "A" }, column.GameObject);
        Widget(e, new UiButton { Size = new Vector2(200, 60), Text = "A" }, column.GameObject);
        Assert.Empty(LayoutCheck.Find(e.Ui, 1280, 720));

        var a = Widget(e, new UiButton { Size = new Vector2(200, 60), Offset = new Vector2(-400, 0), Text = "A" });
        Widget(e, new UiButton { Size = new Vector2(200, 60), Offset = new Vector2(-450, 0), Text = "A" });
        Widget(e,
            new UiLabel { Size = new Vector2(20, 20), Offset = new Vector2(400, 0), Text = "AAAAAAAAAAAAAAAAAAAAAAA", PixelScale = 2 });
        Widget(e,
            new UiImage { Size = new Vector2(100, 100), Offset = new Vector2(-300, 0), Color = Rgba.White, SortingOrder = 5 });
        var problems = LayoutCheck.Find(e.Ui, 1280, 720).Select(p => p.What).ToList();
        Assert.Contains("boxes overlap", problems);
        Assert.Contains("text leaves its box", problems);
        Assert.Contains("button covered by a panel", problems);
        Assert.NotNull(a);
    }
}

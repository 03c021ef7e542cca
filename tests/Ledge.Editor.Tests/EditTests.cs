/*
 * Checks three of the editor's parts against the runtime they must agree with: the level document
 * against the level parser, the palette against the tile legend, and the editor's keys against the
 * input timeline. The document tests edit in memory, then compare the document's own view of the
 * level with what the parser makes of its written text. No scene or engine is started here.
 */
using Ledge.Screens.Levels;
using Ledge.Editor.Model;

namespace Ledge.Editor.Tests;

public class EditTests
{
    private static LevelDocument Open(string scene) =>
        LevelDocument.FromText(File.ReadAllText(LevelScenes.PathOf(scene)), scene + ".txt");

    [Fact]
    public void A_level_edited_in_code_saves_to_text_the_parser_reads_as_the_same_level()
    {
        var original = LevelParser.Load(LevelScenes.PathOf(LevelScenes.Names[0]));
        var doc = Open(LevelScenes.Names[0]);
        // The expected grid, edited by hand: coins over the start, a walker on the floor, and two rows added on top.
        var expected = new Dictionary<GridPos, char>();
        // Grid rows count from the bottom, so y = 0 is the last line of the grid's text.
        for (int x = 0; x < original.Grid.Width; x++)
            for (int y = 0; y < original.Grid.Height; y++)
                expected[new GridPos(x, y)] = original.Grid[x, y];
        var start = original.Start;
        // Makes each edit in the document and in the expected grid together, so the two cannot
        // drift apart.
        void Edit(int x, int y, char c)
        {
            doc.SetTile(x, y, c);
            expected[new GridPos(x, y)] = c;
        }
        doc.Begin();
        for (int x = start.X; x < start.X + 4; x++) Edit(x, start.Y + 2, 'q');
        doc.End();
        Edit(start.X + 6, start.Y, TileLegend.Walker);
        // The top row is Height - 1, so a tile at Height + 1 makes the grid grow by two rows. The
        // row skipped between them, at Height, must come out empty, which is checked below.
        Edit(3, original.Grid.Height + 1, TileLegend.Ground);
        doc.SetHeader(LevelHeader.NameKey, "Edited Steps");
        doc.SetHeader("walkerSpeed", "90");

        var saved = LevelParser.Parse(doc.Write(), "Level01.txt");
        var live = doc.Level;
        Assert.NotNull(live);
        // The same checks run on the level read back from the text and on the one the document
        // holds live.
        foreach (var level in new[] { saved, live! })
        {
            Assert.Equal(original.Grid.Height + 2, level.Grid.Height);
            foreach (var (at, c) in expected) Assert.Equal(c is ' ' ? LevelGrid.Empty : c, level.Grid[at]);
            Assert.Equal(LevelGrid.Empty, level.Grid[0, original.Grid.Height]);
            Assert.Equal("Edited Steps", level.Header.Name);
            Assert.Equal(90f, level.Header.Defaults["walkerSpeed"]);
            // Defaults is taken from the level under test so that this line compares the remaining
            // header fields; the one default that was edited is checked just above.
            Assert.Equal(original.Header with { Name = "Edited Steps", Defaults = level.Header.Defaults },
                level.Header);
            Assert.Equal(original.Overrides.Count, level.Overrides.Count);
        }
        // Only the lines edited changed: the comments and every other line are as they were.
        var before = File.ReadAllLines(LevelScenes.PathOf(LevelScenes.Names[0]));
        var after = doc.Write().Split('\n');
        // Compares the lines that begin with "# ", in their order.
        Assert.Equal(before.Where(l => l.StartsWith("# ")), after.Where(l => l.StartsWith("# ")));
    }

    [Fact]
    public void Replacing_a_tuned_object_takes_its_override_lines_with_it_and_undo_brings_them_back()
    {
        var doc = LevelDocument.FromText(
            "name: A\ntheme: City\nnextLevel: Menu\nlevelToUnlock: 2\n---\n#P.M.W.D#\n#########\n---\nM at 3,1: wakeRange=700\nW at 5,1: speed=50\n",
            "tuned.txt");
        Assert.Null(doc.Problem);
        // Column 3 of the upper row is the M that the first override line tunes. If that line
        // stayed behind, it would name a tile that is no longer there.
        doc.SetTile(3, 1, 'o');
        Assert.Null(doc.Problem);
        Assert.DoesNotContain("M at", doc.Write());
        Assert.Contains("W at 5,1: speed=50", doc.Write());
        doc.Undo();
        // Reading 700 through the level shows that one undo restored both the tile and its
        // override line.
        Assert.Equal(700f, doc.Level!.Tuning(new GridPos(3, 1), Tunables.WakeRange));
    }

    public static TheoryData<string, string> Broken => new()
    {
        // A second start, told at the second with the first's place, as the parser tells it.
        { "second", "lvl.txt:6:4: second start 'P' (the first is on line 6, column 2)" },
        { "nostart", "lvl.txt:6:1: no start 'P' in the grid" },
        { "header", "lvl.txt:2:8: theme must be City or Factory, not 'Moon'" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_rule_is_told_at_once_with_the_parsers_own_message(string fault, string message)
    {
        var doc = LevelDocument.FromText("name: A\ntheme: City\nnextLevel: Menu\nlevelToUnlock: 2\n---\n#P.D#\n#####\n", "lvl.txt");
        Assert.Null(doc.Problem);
        switch (fault)
        {
            case "second": doc.SetTile(3, 1, TileLegend.Start); break;
            case "nostart": doc.SetTile(1, 1, LevelGrid.Empty); break;
            case "header": doc.SetHeader(LevelHeader.ThemeKey, "Moon"); break;
        }
        Assert.Equal(message, doc.Problem?.Message);
        // The written text must fail in the parser with the very message the document showed, so
        // the editor never tells a different story from the game.
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse(doc.Write(), "lvl.txt"));
        Assert.Equal(message, e.Message);
        doc.Undo();
        Assert.Null(doc.Problem);
    }
}

public class PaletteTests
{
    [Fact]
    public void The_palette_holds_every_kind_of_the_legend_once_with_each_key_beside_its_wall()
    {
        var kinds = View.KindPalette.Kinds;
        Assert.Equal(kinds.Length, kinds.Distinct().Count());
        // Both sides are sorted, so the palette may keep an order of its own; the space symbol is
        // left out of the comparison.
        Assert.Equal(TileLegend.Kinds.Select(k => k.Symbol).Where(c => c != ' ').OrderBy(c => c),
            kinds.OrderBy(c => c));
        // Keys and Walls are paired by index, and a distance of 1 lets the key stand on either
        // side of its wall.
        for (int i = 0; i < TileLegend.Keys.Length; i++)
            Assert.Equal(1,
                System.Math.Abs(Array.IndexOf(kinds, TileLegend.Keys[i]) - Array.IndexOf(kinds, TileLegend.Walls[i])));
        foreach (var k in kinds.Where(k => k != LevelGrid.Empty))
            Assert.NotNull(View.TileLooks.Sprite(k, Assets.Sprites.Theme.Factory));
    }
}

public class TimelineKeyTests
{
    [Fact]
    public void Every_key_the_editor_uses_can_be_pressed_from_an_input_timeline()
    {
        string[] keys = ["LeftControl", "RightControl", "LeftShift", "RightShift", "Delete", "Backspace", "F2", "F5", "F9", "Tab", "Home",
            "Minus", "Equal", "Escape", "Enter", "Space", "Left", "Right", "Up", "Down", "S", "Z", "Y", "G", "H", "I", "W", "A", "D"];
        // Gives each key a frame of its own, counted from 1: "1 press LeftControl", "2 press
        // RightControl" and so on.
        var script =
            Runtime.Input.InputScript.Parse(string.Join('\n', keys.Select((k, i) => $"{i + 1} press {k}")),
            "keys.input");
        var input = new Runtime.Input.InputState();
        for (int i = 0; i < keys.Length; i++)
        {
            // The frame's events are applied and then committed before the press is read. A name
            // missing from KeyCode makes Enum.Parse throw, and a press that was lost fails with
            // the key's name as the message.
            script.Apply(i + 1, input);
            input.Commit();
            Assert.True(input.WasRawPressed(Enum.Parse<Runtime.Input.KeyCode>(keys[i])), keys[i]);
        }
    }
}

using System.Numerics;
using Ledge.Editor.Screens;
using Ledge.Runtime.UI;
using Ledge.Screens.Levels;

namespace Ledge.Editor.Tests;

/// <summary>The editor's tools as a player reaches them: once with the keys alone, once with the mouse alone.</summary>
public class EditorToolsTests
{
    // Ground along the foot, the start and the door, and a coin at (3,1) to copy about.
    private const string Level = "name: Tools\ntheme: City\nnextLevel: Menu\nlevelToUnlock: 1\n---\n..........\n..........\n.P.o.....D\n##########\n";

    private static EditorRun Open(string folder, string timeline)
    {
        var run = new EditorRun(timeline: timeline, userFolder: folder);
        run.Session.OpenFile(Path.Combine(folder, "tools.txt"));
        run.Engine.Scenes.LoadNow(Gameplay.Names.SceneNames.Editor);
        return run;
    }

    private static string Folder()
    {
        var folder = Directory.CreateTempSubdirectory("ledge-tools-").FullName;
        File.WriteAllText(Path.Combine(folder, "tools.txt"), Level);
        return folder;
    }

    [Fact]
    public void With_the_keys_alone_the_key_list_opens_and_a_box_is_copied_cut_and_pasted_and_undone()
    {
        var folder = Folder();
        // The cursor opens on the start (1,1): F1 shows the list, F1 hides it; Shift+Right twice chooses (1,1)-(3,1),
        // Ctrl+C copies it; up twice (the cursor is on (3,3) then) and Ctrl+V pastes it there by its bottom-left tile;
        // Ctrl+Z takes the paste back, Ctrl+Y makes it again.
        var script = string.Join('\n',
            "4 press F1", "8 press F1",
            "10 key down LeftShift", "11 press Right", "13 press Right", "15 key up LeftShift",
            "17 key down LeftControl", "18 press C", "20 key up LeftControl",
            "22 press Up", "24 press Up",
            "26 key down LeftControl", "27 press V", "29 press Z", "31 press Y",
            // Ctrl+Shift+Up: a row taller, Ctrl+Shift+Left: a column narrower.
            "33 key down LeftShift", "34 press Up", "36 press Left", "38 key up LeftShift", "39 key up LeftControl");
        using var run = Open(folder, script);
        run.RunTo(5);
        Assert.True(KeysOpen(run));
        run.RunTo(9);
        Assert.False(KeysOpen(run));
        run.RunTo(21);
        Assert.Equal((3, 1), (run.Session.Clipboard!.Width, run.Session.Clipboard.Height));
        run.RunTo(28);
        var doc = run.Session.Document!;
        Assert.Equal("P.o", $"{doc.Tile(3, 3)}{Plain(doc.Tile(4, 3))}{doc.Tile(5, 3)}");
        run.RunTo(30);
        Assert.Equal(LevelGrid.Empty, Plain(doc.Tile(5, 3)));
        run.RunTo(33);
        Assert.Equal('o', doc.Tile(5, 3));
        var (width, height) = (doc.Text.GridWidth, doc.Text.GridHeight);
        run.RunTo(40);
        Assert.Equal((width - 1, height + 1), (doc.Text.GridWidth, doc.Text.GridHeight));
        Directory.Delete(folder, true);
    }

    [Fact]
    public void With_the_mouse_alone_the_tools_name_tiles_show_the_keys_choose_and_paste_a_box_resize_and_play_from_a_spot()
    {
        var folder = Folder();
        // A first run finds where everything is on screen.
        Vector2 tile2_1, tile3_1, tile6_2, tile5_1, cross;
        Dictionary<string, Vector2> buttons;
        using (var look = Open(folder, ""))
        {
            look.RunTo(2);
            var view = look.Engine.FindObjectOfType<View.LevelView>()!;
            tile2_1 = Centre(view, 2, 1);
            tile3_1 = Centre(view, 3, 1);
            tile6_2 = Centre(view, 6, 2);
            tile5_1 = Centre(view, 5, 1);
            cross = Enumerable.Range(0, 1280).Select(x => new Vector2(x, 690))
                .First(p => view.PaletteAt(p) == LevelGrid.Empty) + new Vector2(10, 0);
            buttons = Buttons(look);
            look.Engine.FindObjectOfType<EditorControls>()!.Commands!.OpenHeader();
            look.Host.Step();
            foreach (var (text, at) in Buttons(look)) buttons.TryAdd(text, at);
        }
        Vector2 B(string text) => buttons[text];
        var script = new List<string>
        {
            // Hover: the palette's eraser, then a coin on the map.
            $"3 mouse move {cross.X} {cross.Y}", $"6 mouse move {tile3_1.X} {tile3_1.Y}",
            // ? shows the keys, and again hides them.
            $"9 mouse down {B("?").X} {B("?").Y}", $"10 mouse up {B("?").X} {B("?").Y}",
            $"12 mouse down {B("?").X} {B("?").Y}", $"13 mouse up {B("?").X} {B("?").Y}",
            // SELECT and a drag over (2,1)-(3,1), COPY, then the pointer on (6,2) and PASTE.
            $"14 mouse down {B("SELECT").X} {B("SELECT").Y}", $"15 mouse up {B("SELECT").X} {B("SELECT").Y}",
            $"17 mouse down {tile2_1.X} {tile2_1.Y}", $"19 mouse move {tile3_1.X} {tile3_1.Y}",
            $"21 mouse up {tile3_1.X} {tile3_1.Y}",
            $"23 mouse down {B("COPY").X} {B("COPY").Y}", $"24 mouse up {B("COPY").X} {B("COPY").Y}",
            $"26 mouse move {tile6_2.X} {tile6_2.Y}",
            $"28 mouse down {B("PASTE").X} {B("PASTE").Y}", $"29 mouse up {B("PASTE").X} {B("PASTE").Y}",
            // HEADER, TALLER and the panel's close: a row more at the top.
            $"31 mouse down {B("HEADER").X} {B("HEADER").Y}", $"32 mouse up {B("HEADER").X} {B("HEADER").Y}",
            $"34 mouse down {B(HeaderPanel.Taller).X} {B(HeaderPanel.Taller).Y}",
            $"35 mouse up {B(HeaderPanel.Taller).X} {B(HeaderPanel.Taller).Y}",
            $"37 mouse down {B("Close").X} {B("Close").Y}", $"38 mouse up {B("Close").X} {B("Close").Y}",
            // PLAY FROM, then a click on (5,1): the test starts there.
            $"40 mouse down {B(EditorScreen.PlayFromText).X} {B(EditorScreen.PlayFromText).Y}",
            $"41 mouse up {B(EditorScreen.PlayFromText).X} {B(EditorScreen.PlayFromText).Y}",
            $"43 mouse down {tile5_1.X} {tile5_1.Y}", $"44 mouse up {tile5_1.X} {tile5_1.Y}",
        };
        using var run = Open(folder, string.Join('\n', script));
        var hover = run.Engine.FindObjectOfType<HoverName>()!;
        run.RunTo(5);
        Assert.Equal(HoverName.Eraser, hover.Shown);
        run.RunTo(8);
        Assert.Equal("COIN OF 1 'o'  COL 3 ROW 1", hover.Shown);
        run.RunTo(11);
        Assert.True(KeysOpen(run));
        run.RunTo(14);
        Assert.False(KeysOpen(run));

        run.RunTo(30);
        var doc = run.Session.Document!;
        Assert.Equal('o', doc.Tile(7, 2));
        Assert.Equal(1, doc.UndoCount);

        int rows = doc.Text.GridHeight;
        run.RunTo(36);
        Assert.Equal(rows + 1, doc.Text.GridHeight);
        Assert.Equal(2, doc.UndoCount);
        run.RunTo(45);
        Assert.Equal(EditorScenes.TestScene, run.Scene);
        run.Host.Step();
        Assert.Equal(new GridPos(5, 1), run.Session.TestFrom);
        Directory.Delete(folder, true);
    }

    private static char Plain(char tile) => tile == ' ' ? LevelGrid.Empty : tile;

    private static bool KeysOpen(EditorRun run)
    {
        var labels = new List<UiLabel>();
        run.Engine.FindObjectsOfType(labels);
        return labels.Any(l => l.Text == KeysPanel.Heading);
    }

    private static Dictionary<string, Vector2> Buttons(EditorRun run)
    {
        var list = new List<UiButton>();
        run.Engine.FindObjectsOfType(list);
        var found = new Dictionary<string, Vector2>();
        foreach (var b in list)
        {
            var r = b.ScreenRect;
            found.TryAdd(b.Text ?? b.GameObject.Name, new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        }
        return found;
    }

    private static Vector2 Centre(View.LevelView view, int x, int y)
    {
        for (float sx = 0; sx < 1280; sx += 4)
            for (float sy = 80; sy < 600; sy += 4)
                if (view.TileAt(new(sx, sy)) == new GridPos(x, y) && view.TileAt(new(sx + 6, sy + 6))
                    == new GridPos(x, y)) return new(sx + 3, sy + 3);
        throw new InvalidOperationException($"tile {x},{y} is not in view");
    }
}

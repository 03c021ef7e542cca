/*
 * Plays the editor as a user would, with keys, mouse and pad scripted by frame, and checks the
 * session, the document, the active scene and the files on disk. A test runs its EditorRun to a
 * frame just past the event it is about and looks there, so the numbers in a script and in RunTo
 * must move together. Where a test needs a level of its own, it writes the file, opens it through
 * the session and loads the editor scene again before the first step.
 */
using Ledge.Screens.Levels;
using Ledge.Editor.Screens;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Input;

namespace Ledge.Editor.Tests;

public class EditorSceneTests
{
    // A level a few steps long: the hero, a coin on the way and the door.
    private const string Short =
        "name: Short\ntheme: City\nnextLevel: Menu\nlevelToUnlock: 1\n---\n........\n.P...o.D\n########\n";

    [Fact]
    public void Keys_alone_build_a_level_with_undo_and_redo_and_save_it_with_ctrl_s()
    {
        // From the start tile (1,1) with the ground in hand: up twice and place; Shift+Right twice fills a box of
        // three; the coin of 1 (four Tabs along the palette) placed, undone, redone, undone and redone; Ctrl+S saves.
        var script = string.Join('\n',
            "8 press Up", "10 press Up", "12 press Space",
            "14 key down LeftShift", "15 press Right", "17 press Right", "19 key up LeftShift", "21 press Space",
            "23 press Down", "25 press Tab", "27 press Tab", "29 press Tab", "31 press Tab", "33 press Space",
            "35 key down LeftControl", "36 press Z", "38 press Y", "40 press Z", "42 key down LeftShift", "43 press Z", "45 key up LeftShift",
            "47 press S", "49 key up RightControl", "49 key up LeftControl");
        using var run = new EditorRun("keys.txt", script);
        // The last events are on frame 49, so the save of frame 47 has been handled by now.
        run.RunTo(50);
        var saved = LevelParser.Parse(File.ReadAllText(Path.Combine(run.Folder, "keys.txt")), "keys.txt");
        var grid = saved.Grid;
        // The cursor climbs from (1,1) to (1,3), and the box stretches from there to (3,3).
        Assert.Equal(new[] { '#', '#', '#' }, new[] { grid[1, 3], grid[2, 3], grid[3, 3] });
        Assert.Equal('o', grid[3, 2]);
        // The three edits are the single tile, the box and the coin. Each undo in the script is
        // followed by a redo, so the count ends where it was.
        Assert.Equal(3, run.Session.Document!.UndoCount);
        Assert.Null(run.Session.Document.Problem);
    }

    [Fact]
    public void A_mouse_drag_paints_a_line_as_one_edit_and_a_shift_drag_a_box()
    {
        // This first run only measures: its view tells which screen points lie on the wanted
        // tiles. The script built from them is played in a second run, which starts from the same
        // state and so has the same mapping.
        using var run = new EditorRun("mouse.txt");
        run.RunTo(2);
        var view = run.Engine.FindObjectOfType<View.LevelView>()!;
        // Probes the screen in steps of 4 pixels and accepts a point only if the one 6 pixels
        // further right and down is on the same tile. Returning the point halfway between keeps
        // the mouse clear of the tile's edges.
        System.Numerics.Vector2 Centre(int x, int y)
        {
            // The screen point of a tile's middle, found back through the view's own mapping.
            for (float sx = 0; sx < 1280; sx += 4)
                for (float sy = 50; sy < 600; sy += 4)
                    if (view.TileAt(new(sx, sy)) == new GridPos(x, y) && view.TileAt(new(sx + 6, sy + 6))
                        == new GridPos(x, y)) return new(sx + 3, sy + 3);
            throw new InvalidOperationException($"tile {x},{y} is not in view");
        }
        var a = Centre(2, 3);
        var b = Centre(6, 3);
        var c = Centre(3, 4);
        var d = Centre(4, 5);
        var script = string.Join('\n',
            $"3 mouse down {a.X} {a.Y}", $"5 mouse move {b.X} {b.Y}", $"7 mouse up {b.X} {b.Y}",
            $"9 key down LeftShift", $"10 mouse down {c.X} {c.Y}", $"12 mouse move {d.X} {d.Y}", $"14 mouse up {d.X} {d.Y}", "15 key up LeftShift");
        using var scripted = new EditorRun("mouse.txt", script);
        scripted.RunTo(16);
        var doc = scripted.Session.Document!;
        // The mouse jumps from column 2 to column 6 in one move, so the three tiles between them
        // must be filled in by the editor.
        Assert.Equal("#####", new string(Enumerable.Range(2, 5).Select(x => doc.Tile(x, 3)).ToArray()));
        Assert.Equal("####", $"{doc.Tile(3, 4)}{doc.Tile(4, 4)}{doc.Tile(3, 5)}{doc.Tile(4, 5)}");
        // One undo step for each drag, not one for each tile.
        Assert.Equal(2, doc.UndoCount);
    }

    /// <summary>
    /// Each row holds the level, the events during the test and the words the status must contain.
    /// The spiky level needs no events: the hero starts at (1,2), straight above the spikes at
    /// (1,1), and falls on them.
    /// </summary>
    public static TheoryData<string, string, string> Ends => new()
    {
        // Escape at once; walking right to the door; the hero stood over spikes.
        { Short, "30 press Escape", "Escape" },
        { Short, "20 key down Right", "the exit door" },
        { "name: Spiky\ntheme: City\nnextLevel: Menu\nlevelToUnlock: 1\n---\n.P.....D\n.^......\n########\n", "", "a death" },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Every_end_of_a_play_test_comes_back_to_the_editor_exactly_as_it_was(string level, string during,
        string how)
    {
        var folder = Directory.CreateTempSubdirectory("ledge-editor-").FullName;
        File.WriteAllText(Path.Combine(folder, "t.txt"), level);
        // An edit to undo, the cursor moved and the view zoomed, then F5; the test's own events come 10 frames on.
        var lines = new List<string> { "2 press Right", "4 press Right", "6 press Tab", "8 press Space", "10 press Minus", "12 press G", "14 press F5" };
        // Frames in the data are counted from F5 on frame 14, so "30 press Escape" is written to
        // the script as "44 press Escape".
        foreach (var l in during.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = l.Split(' ', 2);
            lines.Add($"{int.Parse(parts[0]) + 14} {parts[1]}");
        }
        using var run = new EditorRun(timeline: string.Join('\n', lines), userFolder: folder);
        run.Session.OpenFile(Path.Combine(folder, "t.txt"));
        run.Engine.Scenes.LoadNow(SceneNames.Editor);
        // Stops after the last change to the view, on frame 12, and before F5 on frame 14, so the
        // snapshot holds exactly what the play-test must give back.
        run.RunTo(13);
        var s = run.Session;
        var before =
            (s.CameraX, s.CameraY, s.TilePx, s.Cursor, s.Kind, s.ShowGrid, s.Document!.UndoCount, Text: s.Document.Write());
        run.RunTo(16);
        Assert.Equal(EditorScenes.TestScene, run.Scene);
        // The bound of 1200 frames keeps a play-test that never ends from hanging the run; the
        // next assertion then fails instead.
        for (int i = 0; i < 1200 && run.Scene != SceneNames.Editor; i++) run.Host.Step();
        Assert.Equal(SceneNames.Editor, run.Scene);
        Assert.Equal(before,
            (s.CameraX, s.CameraY, s.TilePx, s.Cursor, s.Kind, s.ShowGrid, s.Document.UndoCount, s.Document.Write()));
        Assert.Contains(how, s.Status);
        // In seconds the player can picture, not frames.
        Assert.Matches(@"after \d+\.\d s$", s.Status);
        // The undo history must survive the play-test as well: taking back the one coin placed
        // before it gives the file's text again, character for character.
        Assert.True(s.Document.Undo());
        Assert.Equal(level, s.Document.Write());
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_pad_moves_the_cursor_places_and_erases_and_shift_f5_starts_the_test_on_the_cursors_tile()
    {
        // The pad: right twice, up once, South places the ground, North takes the next kind, down twice, West erases
        // the floor.
        var script = string.Join('\n',
            "2 pad down DPadRight", "3 pad up DPadRight", "5 pad down DPadRight", "6 pad up DPadRight", "8 pad down DPadUp", "9 pad up DPadUp",
            "11 pad down South", "12 pad up South", "14 pad down North", "15 pad up North", "17 pad down DPadDown", "18 pad up DPadDown",
            "19 pad down DPadDown", "20 pad up DPadDown", "22 pad down West", "23 pad up West",
            "30 key down LeftShift", "31 press F5", "33 key up LeftShift");
        using var run = new EditorRun("pad.txt", script);
        run.RunTo(24);
        var doc = run.Session.Document!;
        // Two steps right and one up lead from (1,1) to (3,2), where the ground is placed. Two
        // steps down then lead to (3,0), the floor tile that is erased.
        Assert.Equal('#', doc.Tile(3, 2));
        Assert.Equal(LevelGrid.Empty, doc.Tile(3, 0));
        Assert.Equal('=', run.Session.Kind);
        Assert.Equal(new GridPos(3, 0), run.Session.Cursor);
        run.RunTo(33);
        Assert.Equal(EditorScenes.TestScene, run.Scene);
        var hero = run.Engine.Find(Gameplay.Names.ObjectNames.Player)!.Transform.Position;
        // Tile column 3 spans from 3 to 4 tile widths, so the hero stands over the cursor's column
        // and not at the level's own start in column 1.
        Assert.InRange(hero.X, 3 * LevelBuild.Tile, 4 * LevelBuild.Tile);
        run.Host.Step();
        Assert.Equal(new GridPos(3, 0), run.Session.TestFrom);
    }

    [Fact]
    public void Keys_still_held_from_a_play_test_move_and_paint_nothing_until_let_go()
    {
        var folder = Directory.CreateTempSubdirectory("ledge-editor-").FullName;
        File.WriteAllText(Path.Combine(folder, "held.txt"), "name: Spiky\ntheme: City\nnextLevel: Menu\nlevelToUnlock: 1\n---\n.P.....D\n.^......\n########\n");
        // The hero falls on the spikes while Right and Space are held, and they stay held in the editor.
        using var run = new EditorRun(timeline: "2 press F5\n4 key down Right\n4 key down Space", userFolder: folder);
        run.Session.OpenFile(Path.Combine(folder, "held.txt"));
        run.Engine.Scenes.LoadNow(SceneNames.Editor);
        // Taken before any frame has run, so whatever the held keys moved or painted afterwards
        // would show as a difference.
        var text = run.Session.Document!.Write();
        var cursor = run.Session.Cursor;
        // The editor is also the active scene before F5 takes effect on frame 2. Without the
        // minimum of 5 frames the loop would end at once, before the play-test had begun.
        for (int i = 0; i < 1200 && (run.Host.FramesRun < 5 || run.Scene != SceneNames.Editor); i++) run.Host.Step();
        Assert.Equal(SceneNames.Editor, run.Scene);
        // The script never lets go of Right and Space, so they stay down through these 60 frames.
        run.Host.Run(60);
        Assert.Equal(cursor, run.Session.Cursor);
        Assert.Equal(text, run.Session.Document.Write());
        Directory.Delete(folder, true);
    }

    [Fact]
    public void F9_saves_the_play_tests_input_beside_the_level_and_the_route_plays_back_to_the_door()
    {
        var folder = Directory.CreateTempSubdirectory("ledge-editor-").FullName;
        File.WriteAllText(Path.Combine(folder, "route.txt"), Short);
        var script = string.Join('\n', "2 press F5", "10 key down Right", "40 key down Space", "41 key up Space", "60 press F9");
        // The inner scope disposes the first run before the replay starts. The route file outlasts
        // it, because the levels folder was made outside the run's own folder.
        using (var run = new EditorRun(timeline: script, userFolder: folder))
        {
            run.Session.OpenFile(Path.Combine(folder, "route.txt"));
            run.Engine.Scenes.LoadNow(SceneNames.Editor);
            run.RunTo(62);
        }
        var routePath = Path.Combine(folder, "route.input");
        var route = File.ReadAllText(routePath);
        Assert.StartsWith("# The route of a play-test of route.txt", route);
        // The route counts its frames anew: F5, pressed on frame 2 of the session, stands on frame
        // 1 of the saved file.
        Assert.Contains("1 press F5", route);
        // The key that saves the route must not become part of it. Comment lines are left out of
        // the check, which is about events only.
        Assert.DoesNotContain("F9", route.Split('\n').Where(l => !l.StartsWith('#')));

        // Played with --edit route.txt --input route.input, the route reaches the door on its own.
        var replay = new EditorRun(timeline: route, userFolder: folder);
        replay.Session.OpenFile(Path.Combine(folder, "route.txt"));
        replay.Engine.Scenes.LoadNow(SceneNames.Editor);
        replay.RunTo(600);
        // The log is searched because the scene has long gone back to the editor by frame 600,
        // whichever way the test ended.
        Assert.Contains(replay.Log.Lines, e => e.Line.Contains("Play-test ended by the exit door"));
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_shipped_level_saved_from_the_editor_goes_to_the_players_folder_and_the_shipped_file_is_untouched()
    {
        var shipped = LevelScenes.PathOf(SceneNames.Level01);
        // The whole file is kept as bytes, so even a change of line endings in the shipped level
        // would be noticed.
        var bytes = File.ReadAllBytes(shipped);
        using var run = new EditorRun();
        run.Session.OpenFile(shipped);
        run.Session.Document!.SetTile(2, 2, 'o');
        Assert.True(run.Session.Save());
        Assert.Equal(bytes, File.ReadAllBytes(shipped));
        // Exactly one file may appear in the player's folder, and it must hold the edit.
        var mine = Assert.Single(Directory.GetFiles(run.UserFolder));
        Assert.Equal('o', LevelParser.Load(mine).Grid[2, 2]);
        Assert.False(run.Session.Unsaved);
    }

    [Fact]
    public void Leaving_with_unsaved_changes_asks_once_and_the_second_escape_leaves()
    {
        using var run = new EditorRun("unsaved.txt", "2 press Space\n4 press Escape\n6 press Escape");
        // Frame 5 lies between the two Escapes: the first has only shown the warning, and the
        // document is still open.
        run.RunTo(5);
        Assert.NotNull(run.Session.Document);
        Assert.Equal(EditorControls.UnsavedWarning, run.Session.Status);
        run.RunTo(8);
        Assert.Null(run.Session.Document);
        // Leaving by the second Escape discards the edit, so the file was never created.
        Assert.False(File.Exists(Path.Combine(run.Folder, "unsaved.txt")));
    }

    [Fact]
    public void The_header_panel_writes_its_choices_and_fields_into_the_header_and_the_parser_judges_them_at_once()
    {
        using var run = new EditorRun("header.txt", "2 press H");
        run.RunTo(3);
        var doc = run.Session.Document!;
        UiButtonAt("Level").Click();
        Assert.Equal("Challenge", doc.Header(LevelHeader.KindKey));
        // One click turns the level into a challenge before its own keys exist, and the parser
        // names the first one missing.
        Assert.Equal("header.txt:6:1: missing header key 'timer' (a challenge needs timer, RespawnLoss, coinGoal)", doc.Problem?.Message);
        var fields =
            run.Engine.Objects.Select(o => o.GetComponent<Runtime.UI.UiInputField>()).Where(f => f != null).ToList();
        // The fields are reached by their position among the engine's objects: 2 is the timer, 3
        // the respawn loss and 4 the coin goal. A field added to the panel or moved shifts these
        // indices, and this count is there to catch an addition.
        Assert.Equal(5, fields.Count);
        fields[2]!.Text = "30";
        fields[3]!.Text = "5";
        fields[4]!.Text = "1000";
        run.Engine.Objects.Select(o => o.GetComponent<Runtime.UI.UiButton>())
            .First(b => b?.GameObject.Name == "Close")!.Click();
        Assert.Equal("30", doc.Header(LevelHeader.TimerKey));
        // The parser's own checks: a challenge has no door, and its goal is weighed against the coins of the grid.
        Assert.Equal("header.txt:16:23: a challenge has no exit door 'D': it ends when its coin goal is reached", doc.Problem?.Message);
        // Column 23 in the message is x = 22, the door's tile. With the door gone the parser gets
        // as far as the coin goal and reports that instead, since one problem is told at a time.
        doc.SetTile(22, 1, LevelGrid.Empty);
        Assert.Equal("header.txt:8:11: coinGoal 1000 cannot be reached: the grid holds 0 in coins", doc.Problem?.Message);
        // The first undo puts the door back, and the second takes away the timer the panel had
        // written.
        doc.Undo();
        doc.Undo();
        Assert.Null(doc.Header(LevelHeader.TimerKey));

        Runtime.UI.UiButton UiButtonAt(string text) =>
            run.Engine.Objects.Select(o => o.GetComponent<Runtime.UI.UiButton>()).First(b => b?.Text == text)!;
    }

    [Fact]
    public void A_save_that_cannot_reach_the_disk_says_why_and_keeps_the_level_open_and_unsaved()
    {
        using var run = new EditorRun();
        // A file where the levels folder should be: the folder cannot be made, so the save fails on the real disk.
        File.WriteAllText(run.UserFolder, "in the way");
        run.Session.OpenNew();
        run.Session.Document!.SetTile(4, 4, 'o');
        // A failed save returns false rather than throwing, and leaves its reason in the status.
        Assert.False(run.Session.Save());
        Assert.True(run.Session.StatusIsError);
        Assert.StartsWith("Could not save ", run.Session.Status);
        Assert.True(run.Session.Unsaved);
        Assert.Equal("in the way", File.ReadAllText(run.UserFolder));
        // With the obstacle gone the same session saves at the next try, so the failure left
        // nothing behind that blocks it.
        File.Delete(run.UserFolder);
        Assert.True(run.Session.Save());
        Assert.False(run.Session.Unsaved);
    }

    [Fact]
    public void My_levels_plays_a_challenge_with_its_clock_and_restarts_it_within_my_levels()
    {
        using var run = new EditorRun();
        Directory.CreateDirectory(run.UserFolder);
        var challenge = File.ReadAllText(LevelScenes.PathOf(SceneNames.Challenge01));
        File.WriteAllText(Path.Combine(run.UserFolder, "Rush.txt"), challenge);
        run.Engine.Scenes.LoadNow(SceneNames.MyLevels);
        run.RunTo(2);
        // The button shows the level's name in capitals, while the scene opened by it is named
        // after the file, Rush.txt.
        run.Engine.Objects.Select(o => o.GetComponent<Runtime.UI.UiButton>())
            .Single(b => b?.Text == "COIN RUSH")!.Click();
        // Gives the change of scene up to 200 frames and stops on the first frame outside the
        // list, where the clock must still show the full time from the header.
        for (int i = 0; i < 200 && run.Scene == SceneNames.MyLevels; i++) run.Host.Step();
        Assert.Equal("My Rush", run.Scene);
        var clock = run.Engine.FindObjectOfType<Gameplay.Challenges.Timer>();
        Assert.NotNull(clock);
        Assert.Equal(LevelParser.Parse(challenge, "Rush.txt").Header.Challenge!.Timer, clock!.timer);
        // The pause's restart and the clear panel's way on stay among the player's levels.
        var pause = run.Engine.FindObjectOfType<Gameplay.Menus.PauseMenu>()!;
        // A restart loads the scene named here, so it has to be the player's copy and not the
        // shipped challenge.
        Assert.Equal("My Rush", pause.LevelToRestart);
    }

    [Fact]
    public void My_levels_lists_a_broken_file_with_its_place_and_plays_the_good_one()
    {
        using var run = new EditorRun();
        Directory.CreateDirectory(run.UserFolder);
        File.WriteAllText(Path.Combine(run.UserFolder, "Good.txt"), Short);
        File.WriteAllText(Path.Combine(run.UserFolder, "Broken.txt"), Short.Replace(".P...o.D", ".P..xo.D"));
        File.WriteAllBytes(Path.Combine(run.UserFolder, "Noise.txt"), [0xff, 0xfe, 0x00, 0x41, 0x0a]);
        run.Engine.Scenes.LoadNow(SceneNames.MyLevels);
        run.RunTo(3);
        var labels =
            run.Engine.Objects.Select(o => o.GetComponent<Runtime.UI.UiLabel>()?.Text).Where(t => t != null).ToList();
        Assert.Contains("Broken.txt:7:5: unknown tile 'x'", labels);
        // A file that is not level text at all still gets a line under its own name, and the rest
        // of the list is shown.
        Assert.Contains(labels, l => l!.StartsWith("Noise.txt:"));
        var good =
            run.Engine.Objects.Select(o => o.GetComponent<Runtime.UI.UiButton>()).Single(b => b?.Text == "SHORT")!;
        good.Click();
        for (int i = 0; i < 200 && run.Scene == SceneNames.MyLevels; i++) run.Host.Step();
        // The button is found by the level's name, Short, but the scene takes its name from the
        // file, Good.txt.
        Assert.Equal(MyLevelsScreen.ScenePrefix + "Good", run.Scene);
        Assert.NotNull(run.Engine.Find(Gameplay.Names.ObjectNames.Player));
    }
}

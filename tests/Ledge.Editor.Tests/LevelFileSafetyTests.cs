/*
 * Drives `EditorSession` against a real temporary folder: a test puts a level on disk, opens it,
 * changes a tile, saves, and then reads the disk back to see which file got the change. The
 * session's return values, `Conflict`, `Status` and `SavePath` are checked beside the files
 * themselves. Sessions come from one helper that points them at a private copy of the game's
 * levels and, unless told otherwise, at a player folder under the same root. xUnit builds a new
 * instance for each case, so no case sees another's files, and `Dispose` removes the root
 * afterwards.
 */
using System.Text;
using Ledge.Editor.Files;
using Ledge.Runtime.Log;
using Ledge.Screens.Levels;

namespace Ledge.Editor.Tests;

/// <summary>
/// The editor's saves on the real file system: links into the game's own levels, a file changed under the editor,
/// a second editor on the same file, bytes that are not UTF-8, and a name as long as a name may be.
/// </summary>
public sealed class LevelFileSafetyTests : IDisposable
{
    /// <summary>
    /// Tiles are addressed as (x, y) with y counted up from the foot: the ground is row 0, the
    /// start is (1,1), the door is (7,1), and row 2 is the empty top row where most of the edits
    /// below go.
    /// </summary>
    private const string Level = "name: Mine\ntheme: City\nnextLevel: Menu\nlevelToUnlock: 1\n---\n........\n.P.....D\n########\n";
    private readonly string _root = Directory.CreateTempSubdirectory("ledge-level-safety-").FullName;
    private readonly MemoryLog _log = new();

    /// <summary>
    /// The recursive delete removes a symbolic link itself and does not follow it, so links that
    /// point back at the root do not send it round in circles.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Shipped
    {
        get
        {
            // A copy of the game's own levels stands for them, so a fault here cannot spoil the real ones.
            var folder = Path.Combine(_root, "shipped");
            // The copy is made on the first read only. Tests read this property again after a
            // save, when a second copy would throw on the existing files instead of showing what
            // the save left there.
            if (!Directory.Exists(folder))
            {
                Directory.CreateDirectory(folder);
                foreach (var f in Directory.GetFiles(LevelScenes.Folder, "*.txt")) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
            }
            return folder;
        }
    }

    /// <summary>
    /// Without an argument the player's folder is data/levels under the root, which is not created
    /// here. Sessions made in one test share the folders and the log, as two editors on one machine
    /// would.
    /// </summary>
    private EditorSession Session(string? userFolder = null) =>
        new(new EditorSetup(userFolder ?? Path.Combine(_root, "data", "levels"), Shipped), _log);

    public enum Link { FolderLinkedToShipped, FileLinkedToShipped, DataLevelsLinkedToShipped, LinkThroughALinkedParent }

    [Theory]
    [InlineData(Link.FolderLinkedToShipped)]
    [InlineData(Link.FileLinkedToShipped)]
    [InlineData(Link.DataLevelsLinkedToShipped)]
    [InlineData(Link.LinkThroughALinkedParent)]
    public void A_path_that_leads_to_a_shipped_level_through_links_never_writes_it(Link how)
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "a Unix system's file modes");
        var shippedFile = Path.Combine(Shipped, "Level02.txt");
        var bytes = File.ReadAllBytes(shippedFile);
        string? userFolder = null;
        string edit;
        switch (how)
        {
            case Link.FolderLinkedToShipped:
                Directory.CreateSymbolicLink(Path.Combine(_root, "x"), Shipped);
                edit = Path.Combine(_root, "x", "Level02.txt");
                break;
            // Here the last part of the path is the link, and the path itself lies outside the
            // shipped folder, so comparing folder names alone would not reveal the target.
            case Link.FileLinkedToShipped:
                File.CreateSymbolicLink(Path.Combine(_root, "mine.txt"), shippedFile);
                edit = Path.Combine(_root, "mine.txt");
                break;
            case Link.DataLevelsLinkedToShipped:
                Directory.CreateDirectory(Path.Combine(_root, "data"));
                userFolder = Path.Combine(_root, "data", "levels");
                Directory.CreateSymbolicLink(userFolder, Shipped);
                edit = Path.Combine(userFolder, "Level02.txt");
                break;
            // The link is two levels above the file: "up" leads to the root, so
            // up/shipped/Level02.txt is the shipped file although neither "shipped" nor the file
            // is a link.
            default:
                Directory.CreateSymbolicLink(Path.Combine(_root, "up"), _root);
                edit = Path.Combine(_root, "up", "shipped", "Level02.txt");
                break;
        }
        var session = Session(userFolder);
        session.OpenFile(edit);
        session.Document!.SetTile(1, 1, LevelGrid.Empty);

        bool saved = session.Save();

        Assert.Equal(bytes, File.ReadAllBytes(shippedFile));
        // The count takes in files of any extension, so a copy or a leftover working file beside
        // the shipped levels fails here even when Level02 is intact.
        Assert.Equal(Directory.GetFiles(LevelScenes.Folder, "*.txt").Length, Directory.GetFiles(Shipped).Length);
        if (how == Link.DataLevelsLinkedToShipped)
        {
            // The player's own folder is the game's: nothing can be saved there, and the editor says so.
            Assert.False(saved);
            Assert.True(session.StatusIsError);
            Assert.Contains("game's own levels", session.Status);
            return;
        }
        Assert.True(saved);
        // The save succeeds by going elsewhere: `SavePath` moves to the player's folder, and the
        // emptied tile (1,1) is read back from there.
        Assert.StartsWith(Path.Combine(_root, "data", "levels"), session.SavePath);
        Assert.Equal(LevelGrid.Empty, LevelParser.Load(session.SavePath!).Grid[1, 1]);
    }

    public enum Choice { SaveAnyway, SaveAsACopy, Reload }

    [Theory]
    [InlineData(Choice.SaveAnyway)]
    [InlineData(Choice.SaveAsACopy)]
    [InlineData(Choice.Reload)]
    public void A_level_changed_on_the_disk_is_never_saved_over_without_the_players_choice(Choice choice)
    {
        var path = Path.Combine(_root, "Mine.txt");
        File.WriteAllText(path, Level);
        var session = Session();
        session.OpenFile(path);
        // This edit is on row 2 and the other program's is on row 1, so the text on disk shows
        // whose version survived.
        session.Document!.SetTile(3, 2, 'o');
        // Another program saves the file meanwhile.
        var theirs = Level.Replace(".P.....D", ".P..^..D");
        File.WriteAllText(path, theirs);

        // The refused save leaves the file alone and records the conflict, which each branch below
        // must then clear.
        Assert.False(session.Save());
        Assert.Equal(SaveConflict.ChangedOnDisk, session.Conflict);
        Assert.Equal(theirs, File.ReadAllText(path));
        Assert.Contains("SAVE ANYWAY", session.Status);

        switch (choice)
        {
            case Choice.SaveAnyway:
                Assert.True(session.SaveAnyway());
                Assert.Equal('o', LevelParser.Load(path).Grid[3, 2]);
                break;
            case Choice.SaveAsACopy:
                Assert.True(session.SaveAsCopy());
                Assert.Equal(theirs, File.ReadAllText(path));
                Assert.NotEqual(path, session.SavePath);
                // The copy lands beside the opened file, not in the player's folder.
                Assert.Equal(_root, Path.GetDirectoryName(session.SavePath));
                Assert.Equal('o', LevelParser.Load(session.SavePath!).Grid[3, 2]);
                break;
            case Choice.Reload:
                session.Reload();
                Assert.Equal(theirs, session.Document!.Write());
                Assert.Equal(theirs, File.ReadAllText(path));
                break;
        }
        Assert.Equal(SaveConflict.None, session.Conflict);
        // Once answered, the next save goes ahead: the file is the one this editor knows.
        session.Document!.SetTile(4, 2, 'o');
        Assert.True(session.Save());
    }

    [Fact]
    public void A_second_editor_on_a_level_opens_it_read_only_says_so_and_saves_only_a_copy()
    {
        var path = Path.Combine(_root, "Shared.txt");
        File.WriteAllText(path, Level);
        var first = Session();
        first.OpenFile(path);
        // The second reaches the same file by another path.
        Directory.CreateSymbolicLink(Path.Combine(_root, "again"), _root);
        var second = Session();
        second.OpenFile(Path.Combine(_root, "again", "Shared.txt"));

        Assert.False(first.ReadOnly);
        Assert.True(second.ReadOnly);
        Assert.Contains("READ-ONLY", second.Status);
        second.Document!.SetTile(2, 2, 'o');
        Assert.False(second.Save());
        Assert.Equal(SaveConflict.ReadOnly, second.Conflict);
        // Saving anyway overrides a change on disk but not read-only; only a copy gets this
        // editor's work out, and the session is then writable because it has moved to that copy.
        Assert.False(second.SaveAnyway());
        Assert.Equal(Level, File.ReadAllText(path));
        Assert.True(second.SaveAsCopy());
        Assert.False(second.ReadOnly);
        Assert.Equal(Level, File.ReadAllText(path));

        // Once the first lets go, the file opens for writing again.
        first.Document!.SetTile(5, 2, 't');
        Assert.True(first.Save());
        // Closing must come before the third session opens, since the first holds the level for as
        // long as it is open.
        first.Close();
        var third = Session();
        third.OpenFile(path);
        Assert.False(third.ReadOnly);
        third.Close();
    }

    [Fact]
    public void Bytes_that_are_not_utf8_come_back_as_they_were_on_every_line_the_player_did_not_touch()
    {
        var path = Path.Combine(_root, "Old.txt");
        // Latin-1 in a comment and in the name, a lone continuation byte and a cut sequence in the override comment.
        var bytes = Encoding.ASCII.GetBytes("# caf\u0000 by hand\nname: Stra\u0001e\ntheme: City\nnextLevel: Menu\nlevelToUnlock: 1\n---\n........\n.P.....D\n########\n---\n# \u0002 \u0003\n")
            .Select(b => b switch { 0 => (byte)0xE9, 1 => (byte)0xDF, 2 => (byte)0x80, 3 => (byte)0xE2, _ => b })
            .ToArray();
        // ASCII encoding would turn characters above 127 into question marks, so the text carries
        // the values 0 to 3, which are swapped for the real bytes after encoding.
        File.WriteAllBytes(path, bytes);
        var session = Session();
        session.OpenFile(path);
        Assert.Null(session.Document!.Problem);

        // Saved unchanged: the same file byte for byte.
        Assert.True(session.SaveAnyway());
        Assert.Equal(bytes, File.ReadAllBytes(path));

        // A tile placed: only its own line differs.
        session.Document.SetTile(3, 2, 'o');
        Assert.True(session.Save());
        var after = File.ReadAllBytes(path);
        var (was, now) = (Lines(bytes), Lines(after));
        // Equal counts come first, because the comparison below walks the old lines and would miss
        // any added at the end.
        Assert.Equal(was.Count, now.Count);
        var changed = Enumerable.Range(0, was.Count).Where(i => !was[i].SequenceEqual(now[i])).ToList();
        Assert.Equal([6], changed);
        Assert.Contains("not UTF-8", session.Status);
    }

    [Fact]
    public void A_level_whose_name_is_as_long_as_a_name_may_be_opens_and_saves()
    {
        // 251 letters and the four of ".txt" make 255, so a working file named by adding to this
        // name would be too long to create.
        var path = Path.Combine(_root, new string('n', 255 - ".txt".Length) + ".txt");
        File.WriteAllText(path, Level);
        var session = Session();
        session.OpenFile(path);
        session.Document!.SetTile(2, 2, 'o');
        Assert.True(session.Save(), session.Status);
        Assert.Equal('o', LevelParser.Load(path).Grid[2, 2]);
        // Only the level may remain in the root; the search does not enter subfolders.
        Assert.Single(Directory.GetFiles(_root));
    }

    /// <summary>
    /// Splits raw bytes, since decoding would replace the invalid ones and hide a difference. The
    /// newline is dropped and the rest after the last one is kept, so "a\nb\n" gives "a", "b" and
    /// an empty line.
    /// </summary>
    private static List<byte[]> Lines(byte[] bytes)
    {
        var lines = new List<byte[]>();
        int start = 0;
        for (int i = 0; i < bytes.Length; i++)
            if (bytes[i] == '\n')
            {
                lines.Add(bytes[start..i]);
                start = i + 1;
            }
        lines.Add(bytes[start..]);
        return lines;
    }
}

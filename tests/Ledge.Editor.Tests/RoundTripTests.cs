/*
 * Checks that LevelDocument keeps a level file's text exactly. Shipped files are compared byte for
 * byte after opening and writing, odd hand-made texts are edited and undone back to their start,
 * and a "\r\n" file must keep its line ends when rows and header lines are added.
 */
using System.Text;
using Ledge.Screens.Levels;
using Ledge.Editor.Model;

namespace Ledge.Editor.Tests;

public class RoundTripTests
{
    public static TheoryData<string> Shipped => new(LevelScenes.All);

    [Theory]
    [MemberData(nameof(Shipped))]
    public void A_shipped_file_opened_and_saved_unchanged_is_byte_identical(string scene)
    {
        var path = LevelScenes.PathOf(scene);
        var bytes = File.ReadAllBytes(path);
        var doc = LevelFile(bytes, Path.GetFileName(path));
        Assert.Null(doc.Problem);
        Assert.Equal(bytes, Encoding.UTF8.GetBytes(doc.Write()));
    }

    // What a hand-edited file may hold: a byte order mark, "\r\n" line ends, no final newline, blank lines around
    // the grid, trailing spaces, comments in the header and the overrides.
    public static TheoryData<string> Odd => new()
    {
        "\uFEFFname: A\r\ntheme: City\r\nnextLevel: Menu\r\nlevelToUnlock: 2\r\n---\r\n\r\n#P.D#  \r\n#####\r\n\r\n---\r\n# tuned\r\n",
        "name: A\ntheme: City\nnextLevel: Menu\nlevelToUnlock: 2\n---\n#P.M.D#\n#######\n---\nM at 3,1: wakeRange=700",
        "# only a comment\n  name : A  \ntheme: City\nnextLevel: Menu\nlevelToUnlock: 2\n ---\n\n\n#P D\n####\n",
        "",
        "\n\n",
    };

    [Theory]
    [MemberData(nameof(Odd))]
    public void Odd_text_round_trips_and_an_edit_undone_gives_it_back(string text)
    {
        var doc = LevelDocument.FromText(text, "odd.txt");
        Assert.Equal(text, doc.Write());
        // The second tile lies in column 7, past the longest sample row of seven characters, so
        // undo must also take back what was added outside the grid.
        doc.SetTile(2, 0, '^');
        doc.SetTile(7, 4, 'o');
        doc.SetHeader(LevelHeader.SceneryKey, "CityNight");
        Assert.NotEqual(text, doc.Write());
        // Undo returns false once nothing is left, so the loop needs no count of the edits made.
        while (doc.Undo()) { }
        Assert.Equal(text, doc.Write());
    }

    [Fact]
    public void New_rows_and_header_lines_end_as_the_files_own_lines_do()
    {
        var doc = LevelDocument.FromText("name: A\r\ntheme: City\r\nnextLevel: Menu\r\nlevelToUnlock: 2\r\n---\r\n#P.D#\r\n#####\r\n", "crlf.txt");
        // The grid has two rows, 0 and 1, so a tile at row 3 makes the document add rows 2 and 3,
        // which gives the height of 4 checked below.
        doc.SetTile(1, 3, 'o');
        doc.SetHeader(LevelHeader.SceneryKey, "CityNight");
        var written = doc.Write();
        // With the "\r\n" pairs removed, a line feed still present would be a bare one from a
        // newly written line.
        Assert.DoesNotContain('\n', written.Replace("\r\n", ""));
        var level = LevelParser.Parse(written, "crlf.txt");
        Assert.Equal('o', level.Grid[1, 3]);
        Assert.Equal(4, level.Grid.Height);
        Assert.Equal(Assets.Sprites.Scenery.CityNight, level.Header.Scenery);
    }

    private static LevelDocument LevelFile(byte[] bytes, string name) =>
        // Decoded as it stands, byte order mark and all, so the bytes written are the bytes read.
        LevelDocument.FromText(Encoding.UTF8.GetString(bytes), name);
}

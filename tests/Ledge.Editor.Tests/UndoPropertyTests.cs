/*
 * Puts level texts through seeded random edits, undos and redos, and compares the document with a
 * plain list of expected texts. After each step the written text must equal the list entry at the
 * current position. At the end the whole history is walked back to the start and forward again.
 */
using Ledge.Screens.Levels;
using Ledge.Editor.Model;

namespace Ledge.Editor.Tests;

public class UndoPropertyTests
{
    /// <summary>
    /// Paired at random with the values below, so a key may well get a value that makes no sense
    /// for it; the text must still come back exactly.
    /// </summary>
    private static readonly string[] HeaderKeys =
        [LevelHeader.NameKey, LevelHeader.SceneryKey, LevelHeader.NextLevelKey, LevelHeader.KindKey, LevelHeader.TimerKey, "walkerSpeed"];
    private static readonly string?[] HeaderValues =
        ["Edited", "CityNight", "Level03", "Challenge", "40", null, "", "x y z"];
    private static readonly char[] Tiles = TileLegend.Kinds.Select(k => k.Symbol).ToArray();

    // The shipped levels and a few odd texts, each put through random edits (tiles inside and past the grid,
    // drags of many tiles as one edit, header values set and removed) with undos and redos among them.
    public static TheoryData<int> Seeds => new(Enumerable.Range(1, 40));

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Undo_and_redo_of_any_edits_give_back_the_exact_text_of_each_moment(int seed)
    {
        // The seed fixes the source text and the edits, so a failing case can be run again as it
        // was.
        var rng = new Random(seed);
        var sources = LevelScenes.All.Select(s => File.ReadAllText(LevelScenes.PathOf(s)))
            .Concat(["", "name: A\r\n---\r\n#P#\r\n", "---\n\n\n---\nM at 0,0: wakeRange=1\n"]).ToArray();
        var doc = LevelDocument.FromText(sources[seed % sources.Length], "random.txt");
        // history[k] is the text after k edits still standing; the undone ones are kept for redo until a new edit.
        var history = new List<string> { doc.Write() };
        // Index in history of the text the document should hold now; undo lowers it and redo
        // raises it.
        int at = 0;
        for (int n = 0; n < 60; n++)
        {
            int what = rng.Next(10);
            // Of ten equally likely draws, two undo, one redoes and seven edit.
            if (what < 2)
            {
                bool undone = doc.Undo();
                Assert.Equal(at > 0, undone);
                if (undone) at--;
            }
            else if (what < 3)
            {
                bool redone = doc.Redo();
                Assert.Equal(at < history.Count - 1, redone);
                if (redone) at++;
            }
            else
            {
                int before = doc.UndoCount;
                doc.Begin();
                // About one edit in four groups 2 to 29 changes between Begin and End, which must
                // undo as one.
                int changes = rng.Next(4) == 0 ? rng.Next(2, 30) : 1;
                for (int c = 0; c < changes; c++)
                {
                    if (rng.Next(5)
                        == 0) doc.SetHeader(HeaderKeys[rng.Next(HeaderKeys.Length)],
                            HeaderValues[rng.Next(HeaderValues.Length)]);
                    else doc.SetTile(rng.Next(-2, doc.Text.GridWidth + 6), rng.Next(-2, doc.Text.GridHeight + 4),
                        Tiles[rng.Next(Tiles.Length)]);
                }
                doc.End();
                // Changes that leave the document as it was add no undo step, so history must not
                // grow either.
                if (doc.UndoCount == before) continue;
                // A new edit drops the texts that could be redone. With at = 2 and five texts,
                // entries 3 and 4 go and the new text becomes entry 3.
                history.RemoveRange(at + 1, history.Count - at - 1);
                history.Add(doc.Write());
                at++;
            }
            Assert.Equal(history[at], doc.Write());
        }
        for (; at > 0; at--)
        {
            Assert.True(doc.Undo());
            Assert.Equal(history[at - 1], doc.Write());
        }
        Assert.False(doc.Undo());
        for (; at < history.Count - 1; at++)
        {
            Assert.True(doc.Redo());
            Assert.Equal(history[at + 1], doc.Write());
        }
        Assert.False(doc.Redo());
    }
}

/*
 * Checks edits that reshape or move parts of a level: adding and removing the top row or right
 * column, and copying, clearing and pasting a box. Each test loads a small level into a
 * LevelDocument, edits it, and reads back tiles, size and return values. The first two also undo
 * to the starting text, while the last pushes a one-tile level to its size limits.
 */
using Ledge.Editor.Model;
using Ledge.Screens.Levels;

namespace Ledge.Editor.Tests;

public class ShapeEditTests
{
    // A mole with a tuned wake range sits in the top row and the right column, so a shape edit must drop its line.
    private const string Level = "name: A\ntheme: City\nnextLevel: Menu\nlevelToUnlock: 1\n---\n.....M\n.P.o.D\n######\n---\nM at 5,2: wakeRange=700\n";

    public enum Shape { Taller, Shorter, Wider, Narrower }

    [Theory]
    [InlineData(Shape.Taller, 6, 4, "M at 5,2: wakeRange=700")]
    [InlineData(Shape.Shorter, 6, 2, null)]
    [InlineData(Shape.Wider, 7, 3, "M at 5,2: wakeRange=700")]
    [InlineData(Shape.Narrower, 5, 3, null)]
    public void Each_change_of_size_is_one_edit_keeps_every_other_tile_where_it_was_and_undoes_to_the_very_text(
        Shape shape, int width, int height, string? overrideLeft)
    {
        var doc = LevelDocument.FromText(Level, "a.txt");
        Assert.True(shape switch
        {
            Shape.Taller => doc.AddTopRow(),
            Shape.Shorter => doc.RemoveTopRow(),
            Shape.Wider => doc.AddRightColumn(),
            _ => doc.RemoveRightColumn(),
        });
        // Dropping the row or column and dropping the mole's override line must count as a single
        // undo step.
        Assert.Equal(1, doc.UndoCount);
        var written = doc.Write();
        // The parser sees the new size; the rows below the top keep their tiles in place (y counts from the bottom).
        Assert.Equal((width, height), (doc.Text.GridWidth, doc.Text.GridHeight));
        Assert.Equal('P', doc.Tile(1, 1));
        Assert.Equal('o', doc.Tile(3, 1));
        // A space and LevelGrid.Empty are treated alike, because with Narrower column 5 no longer
        // exists.
        Assert.Equal(shape == Shape.Narrower ? LevelGrid.Empty : 'D', doc.Tile(5, 1) is ' ' ? LevelGrid.Empty
            : doc.Tile(5, 1));
        if (overrideLeft is null) Assert.DoesNotContain("wakeRange", written);
        else Assert.Contains(overrideLeft, written);
        if (shape is Shape.Taller or Shape.Wider) Assert.Null(doc.Problem);
        Assert.True(doc.Undo());
        Assert.Equal(Level, doc.Write());
    }

    [Fact]
    public void A_box_copied_cut_and_pasted_elsewhere_carries_its_tiles_and_each_step_undoes_alone()
    {
        var doc = LevelDocument.FromText(Level, "a.txt");
        // The corners come in reverse order on purpose. The box still spans columns 2 to 3 and
        // rows 0 to 1, and its tiles run from the bottom row up, left to right: "##", then ".o".
        var box = doc.Copy(new GridPos(3, 1), new GridPos(2, 0));
        Assert.Equal((2, 2), (box.Width, box.Height));
        Assert.Equal(['#', '#', '.', 'o'], box.Tiles);

        Assert.True(doc.Clear(new GridPos(2, 0), new GridPos(3, 1)));
        Assert.Equal(LevelGrid.Empty, doc.Tile(3, 1));
        // The paste position is the box's lower left corner, so 'o', one right and one up in the
        // box, lands at 8,4.
        Assert.True(doc.Paste(box, new GridPos(7, 3)));
        // Pasted past the edge, the grid grows to take it.
        Assert.Equal('o', doc.Tile(8, 4));
        Assert.Equal('#', doc.Tile(7, 3));
        Assert.Equal(2, doc.UndoCount);
        // The same paste again changes nothing, so it reports false.
        Assert.False(doc.Paste(box, new GridPos(7, 3)));

        Assert.True(doc.Undo());
        Assert.Equal(LevelGrid.Empty, doc.Tile(8, 4) is ' ' ? LevelGrid.Empty : doc.Tile(8, 4));
        Assert.True(doc.Undo());
        Assert.Equal(Level, doc.Write());
    }

    [Fact]
    public void A_level_cannot_shrink_below_one_row_or_column_nor_grow_past_the_parsers_limits()
    {
        var doc = LevelDocument.FromText("name: A\ntheme: City\nnextLevel: Menu\nlevelToUnlock: 1\n---\nP\n", "tiny.txt");
        Assert.False(doc.RemoveTopRow());
        Assert.False(doc.RemoveRightColumn());
        // The level starts with one row, so MaxRows - 1 additions fill it and the next must be
        // refused.
        for (int i = 1; i < LevelDocument.MaxRows; i++) Assert.True(doc.AddTopRow());
        Assert.False(doc.AddTopRow());
        Assert.Equal(LevelDocument.MaxRows, doc.Text.GridHeight);
    }
}

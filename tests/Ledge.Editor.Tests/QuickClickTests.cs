/*
 * Plays right and middle clicks that go down and up within one frame, and checks that the editor
 * still erases with the right button and picks a tile kind with the middle one. Centre finds a
 * screen point for a tile, and QuickClick feeds the press to the engine's input and steps the
 * host.
 */
using System.Numerics;
using Ledge.Screens.Levels;

namespace Ledge.Editor.Tests;

public class QuickClickTests
{
    [Fact]
    public void Right_and_middle_clicks_quicker_than_a_frame_erase_and_pick_as_slower_ones_do()
    {
        using var run = new EditorRun("quick.txt");
        run.RunTo(2);
        var doc = run.Session.Document!;
        var view = run.Engine.FindObjectOfType<View.LevelView>()!;
        // Scans in 4-pixel steps for a point whose tile also holds 6 pixels further right and
        // down, then returns the point 3 pixels in, clear of the tile's edge.
        Vector2 Centre(int x, int y)
        {
            for (float sx = 0; sx < 1280; sx += 4)
                for (float sy = 50; sy < 600; sy += 4)
                    if (view.TileAt(new(sx, sy)) == new GridPos(x, y) && view.TileAt(new(sx + 6, sy + 6))
                        == new GridPos(x, y)) return new(sx + 3, sy + 3);
            throw new InvalidOperationException($"tile {x},{y} is not in view");
        }
        var floor = Centre(4, 0);
        Assert.Equal(TileLegend.Ground, doc.Tile(4, 0));

        // As the window reports them: the button is up again when the frame reads it, but it went down.
        void QuickClick(Vector2 at, bool right)
        {
            var input = run.Engine.Input;
            input.SetMouse(at, false);
            input.SetOtherMouseButtons(false, false);
            input.PressOtherMouse(right, !right);
            run.Host.Step();
            input.SetMouse(at, false);
            input.SetOtherMouseButtons(false, false);
            run.Host.Step();
            run.Host.Step();
        }

        QuickClick(floor, right: true);
        Assert.Equal(LevelGrid.Empty, doc.Tile(4, 0));
        Assert.Equal(1, doc.UndoCount);

        // Set to something other than ground, so that the pick has a change to show.
        run.Session.Kind = 'o';
        QuickClick(Centre(5, 0), right: false);
        Assert.Equal(TileLegend.Ground, run.Session.Kind);
    }
}

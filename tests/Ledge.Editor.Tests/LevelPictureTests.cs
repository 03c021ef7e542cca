using Ledge.Editor.Screens;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;
using Ledge.Screens.Levels;

namespace Ledge.Editor.Tests;

public class LevelPictureTests
{
    [Fact]
    public void Every_shipped_level_is_drawn_with_its_start_and_its_ground_where_the_grid_has_them()
    {
        int drawn = 0;
        foreach (var scene in LevelScenes.All)
        {
            var level = LevelParser.Load(LevelScenes.PathOf(scene));
            var image = LevelPicture.Draw(level);
            var sky = Assets.Sprites.BackdropArt.Air(level.Header.Scenery);
            int rows = image.Height / LevelPicture.TilePx, first = -1;
            Assert.Equal(LevelPicture.Columns * LevelPicture.TilePx, image.Width);
            // The start is a few columns in from the left edge, on its own row counted from the foot.
            for (int c = 0; c < LevelPicture.Columns && first < 0; c++)
                if (Pixel(image, rows, c, level.Start.Y) != sky && c + FirstColumn(level) == level.Start.X) first = c;
            Assert.True(first >= 0, $"{scene}: no start drawn");
            // Ground under the start, sky above the level's empty tiles.
            int ground = Enumerable.Range(0, level.Start.Y).Reverse()
                .First(y => level.Grid[level.Start.X, y] == TileLegend.Ground);
            Assert.Equal(
                LevelPicture.ColourOf(TileLegend.Ground, level.Header.Theme, level.Grid[level.Start.X, ground + 1]
                == TileLegend.Ground), Pixel(image, rows, first, ground));
            int emptyRow = Enumerable.Range(0, rows).First(y => level.Grid[level.Start.X, y] == LevelGrid.Empty);
            Assert.Equal(sky, Pixel(image, rows, first, emptyRow));
            drawn++;
        }
        Assert.Equal(LevelScenes.All.Count(), drawn);
    }

    [Fact]
    public void The_widest_level_gives_a_small_picture_and_the_same_text_the_same_image_so_a_list_built_again_uploads_nothing()
    {
        var rows =
            new[] { new string('.', LevelParser.MaxWidth), "." + "P" + new string('.', LevelParser.MaxWidth - 3) + "D",
            new string('#', LevelParser.MaxWidth) };
        var text = "name: Long\ntheme: City\nnextLevel: Menu\nlevelToUnlock: 1\n---\n" + string.Join('\n', rows) + "\n";
        var level = LevelParser.Parse(text, "Long.txt");
        var image = LevelPicture.Of(level, text);
        Assert.Equal((LevelPicture.Columns * LevelPicture.TilePx, 3 * LevelPicture.TilePx),
            (image.Width, image.Height));
        Assert.Same(image, LevelPicture.Of(LevelParser.Parse(text, "Long.txt"), text));
        Assert.NotSame(image, LevelPicture.Of(level, text + "\n"));
    }

    [Fact]
    public void My_levels_and_the_editors_list_show_a_picture_beside_each_playable_level_and_none_beside_a_broken_one()
    {
        var folder = Directory.CreateTempSubdirectory("ledge-pictures-").FullName;
        // One blank line more than the shipped level: the pictures are kept by text, and the shipped one may be drawn
        // already.
        File.WriteAllText(Path.Combine(folder, "Mine.txt"), File.ReadAllText(LevelScenes.PathOf(SceneNames.Level02))
            + "\n");
        File.WriteAllText(Path.Combine(folder, "Broken.txt"), "name: Broken\n---\n");
        using var run = new EditorRun(userFolder: folder);
        // The first page: MY LEVELS lists Broken and Mine; the editor NEW LEVEL, Broken, Mine and two shipped levels'
        // copies.
        foreach (var (scene, shown) in new[] { (SceneNames.MyLevels, 1), (SceneNames.Editor, 3) })
        {
            run.Engine.Scenes.LoadNow(scene);
            var images = new List<UiImage>();
            run.Engine.FindObjectsOfType(images);
            var pictures =
                images.Where(i => i.GameObject.Name == FileList.PictureName).Select(i => i.Sprite!.Image).ToList();
            Assert.Equal(shown, pictures.Count);
            // Mine's text is the shipped Level02's, whose picture another list may have drawn first: the same image.
            Assert.Contains(pictures,
                p => ReferenceEquals(p, EditorScreen.Describe(Path.Combine(folder, "Mine.txt")).Picture));
        }
        Directory.Delete(folder, true);
    }

    private static int FirstColumn(LevelFile level) =>
        System.Math.Clamp(level.Start.X - LevelPicture.ColumnsBeforeStart, 0,
        System.Math.Max(0, level.Grid.Width - LevelPicture.Columns));

    private static Rgba Pixel(PixelImage image, int rows, int column, int row) =>
        image[column * LevelPicture.TilePx, (rows - 1 - row) * LevelPicture.TilePx];
}

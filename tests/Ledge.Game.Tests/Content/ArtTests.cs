/*
 * Pins the generated pixel art to what can be read from its images: sizes, solid pixels, palette
 * colours and source rectangles. Small hand-written grids test the parser, while the sprite and
 * font tests read alpha or colour straight from the image behind a sprite, offset by its source
 * rectangle. InkRows serves the skin test, turning those pixels into a standing height. Numbers
 * such as 17 or 288 follow from the 16 by 18 character cell, so a change of cell size touches
 * several tests.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Ledge.Assets.Sprites;
using Ledge.Runtime.Graphics;

namespace Ledge.Game.Tests.ContentArt;

public class ArtTests
{
    /// <summary>
    /// Holds just two letters, so the 'x' in the rejected grids below is a letter without a colour.
    /// </summary>
    private static readonly Dictionary<char, Rgba> Pal =
        new() { ['r'] = Rgba.Hex(0xff0000), ['g'] = Rgba.Hex(0x00ff00) };

    [Fact]
    public void Parse_maps_palette_letters_and_leaves_dots_transparent()
    {
        // The raw string drops the indentation of its closing quotes, so the parser gets two rows
        // of two characters, "r." and ".g". Pixels are indexed column first: img[1, 0] is the dot
        // that ends the top row.
        var img = PixelArt.Parse("t", """
            r.
            .g
            """, Pal);
        Assert.Equal((2, 2), (img.Width, img.Height));
        Assert.Equal(Pal['r'], img[0, 0]);
        Assert.Equal(Pal['g'], img[1, 1]);
        Assert.Equal(0, img[1, 0].A);
    }

    /// <summary>
    /// The three grids fail for different reasons: a second row shorter than the first, a letter
    /// missing from the palette, and nothing but white space.
    /// </summary>
    [Theory]
    [InlineData("rr\nr", "ragged")]
    [InlineData("rx\nrr", "'x'")]
    [InlineData("  \n ", "empty")]
    public void Parse_rejects_bad_grids_with_a_clear_message(string grid, string expected)
    {
        var e = Assert.Throws<FormatException>(() => PixelArt.Parse("bad", grid, Pal));
        Assert.Contains(expected, e.Message);
        // The name given to Parse must appear beside the reason, so a failure tells which grid is
        // wrong.
        Assert.Contains("bad", e.Message);
    }

    /// <summary>First and last rows with solid ink; soft glow halos do not count.</summary>
    private static (int top, int bottom) InkRows(Sprite s)
    {
        // Rows count from the top of the sprite's own rectangle, not of the shared image. Without
        // a pixel above alpha 128 the result stays (int.MaxValue, -1), which fails the check for
        // row 17 in the skin test.
        int top = int.MaxValue, bottom = -1;
        for (int y = 0; y < s.Source.Height; y++)
            for (int x = 0; x < s.Source.Width; x++)
                if (s.Image[s.Source.X + x, s.Source.Y + y].A
                    > 128) { top = Math.Min(top, y); bottom = Math.Max(bottom, y); }
        return (top, bottom);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void Every_skin_has_feet_on_the_floor_and_the_right_heights(int skin)
    {
        var art = CharacterArt.Skin(skin);
        Assert.Equal(2, art.Idle.Length);
        Assert.Equal(4, art.Walk.Length);
        Assert.Equal(2, art.Crouch.Length);
        Assert.InRange(art.CrouchIdle.Length, 1, 2);
        Assert.InRange(art.Jump.Length, 1, 2);
        var all = art.Idle.Concat(art.Walk).Concat(art.Crouch).Concat(art.CrouchIdle).Concat(art.Jump).ToArray();
        Assert.All(all, s =>
        {
            Assert.Equal((16, 18), (s.Source.Width, s.Source.Height));
            Assert.Equal((0.5f, 0f), (s.PivotX, s.PivotY));
            Assert.Same(all[0].Image, s.Image); // one texture per skin
        });
        // Row 17 is the last of the 18, so the feet touch the bottom edge. A standing figure may
        // start at rows 0 to 3: top 3 gives 17 - 3 + 1 = 15 rows, top 0 gives 18.
        foreach (var s in art.Idle.Concat(art.Walk))
        {
            var (top, bottom) = InkRows(s);
            Assert.Equal(17, bottom);
            Assert.InRange(bottom - top + 1, 15, 18);
        }
        // Crouching keeps the feet on the same row and lowers the head: top 6 gives 12 rows, top 8
        // gives 10.
        foreach (var s in art.Crouch.Concat(art.CrouchIdle))
        {
            var (top, bottom) = InkRows(s);
            Assert.Equal(17, bottom);
            Assert.InRange(bottom - top + 1, 10, 12);
        }
        Assert.Equal((32, 32), (CharacterArt.Portrait(skin).Source.Width, CharacterArt.Portrait(skin).Source.Height));
        Assert.False(string.IsNullOrWhiteSpace(CharacterArt.SkinName(skin)));
    }

    [Fact]
    public void Skins_look_different_from_each_other_and_are_built_once()
    {
        // Copies the sprite row by row, so two skins compare by look and not by place in an image.
        // At width 16, i = 35 is column 3 of row 2.
        static Rgba[] Pixels(Sprite s) => Enumerable.Range(0, s.Source.Width * s.Source.Height)
            .Select(i => s.Image[s.Source.X + i % s.Source.Width, s.Source.Y + i / s.Source.Width]).ToArray();
        var idles =
            Enumerable.Range(1, CharacterArt.SkinCount).Select(i => Pixels(CharacterArt.Skin(i).Idle[0])).ToArray();
        // Starting b at a + 1 meets each pair once and never sets a skin against itself. More than
        // 60 of the 288 pixels in the first idle frame must differ.
        for (int a = 0; a < idles.Length; a++)
            for (int b = a + 1; b < idles.Length; b++)
                Assert.True(idles[a].Zip(idles[b]).Count(p => p.First != p.Second) > 60,
                    $"skins {a + 1} and {b + 1} look alike");
        // A second request must return the same object, not an equal copy. Numbers 0 and 8 lie
        // just outside the valid 1 to 7, so adding a skin means changing the 8 here and the cases
        // of the skin test.
        Assert.Same(CharacterArt.Skin(3), CharacterArt.Skin(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => CharacterArt.Skin(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => CharacterArt.Skin(8));
    }

    /// <summary>
    /// Size rises more slowly than value: 50 times the worth takes the coin from 8 to 14 pixels.
    /// </summary>
    [Theory]
    [InlineData(1, 8)]
    [InlineData(10, 10)]
    [InlineData(25, 12)]
    [InlineData(50, 14)]
    public void Coins_grow_with_value(int value, int size)
    {
        Assert.Equal(4, CoinArt.Spin(value).Length);
        Assert.Equal(3, CoinArt.Collected(value).Length);
        Assert.All(CoinArt.Spin(value), s => Assert.Equal((size, size), (s.Source.Width, s.Source.Height)));
    }

    [Fact]
    public void Unknown_coin_wall_and_key_numbers_are_refused()
    {
        // 5 lies between the coin values 1 and 10, so this also shows that a value is not rounded
        // to a neighbour.
        Assert.Throws<ArgumentOutOfRangeException>(() => CoinArt.Spin(5));
        Assert.Throws<ArgumentOutOfRangeException>(() => TileArt.Wall(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => TileArt.Key(0));
    }

    [Fact]
    public void Every_sprite_on_the_contact_sheet_lies_inside_its_image()
    {
        var sprites = new List<Sprite>();
        foreach (var theme in Enum.GetValues<Theme>())
        {
            sprites.AddRange(
                [TileArt.GroundTop(theme), TileArt.GroundFill(theme), TileArt.GroundLeftEdge(theme), TileArt.GroundRightEdge(theme), TileArt.Platform(theme), TileArt.CrouchPlatform(theme)]);
            sprites.AddRange(BackdropArt.Layers(theme));
        }
        sprites.AddRange(TileArt.FallingPlatform);
        sprites.AddRange(
            [TileArt.Spikes, TileArt.DoorClosed, TileArt.DoorOpen, TileArt.Switcher, UiArt.Panel, UiArt.ButtonWide, UiArt.Title, UiArt.CoinIcon]);
        sprites.AddRange(EnemyArt.MoleAsleep.Concat(EnemyArt.MoleAwake).Concat(EnemyArt.WalkerWalk)
            .Concat(EnemyArt.Projectile));
        Assert.All(sprites, s =>
        {
            // The upper bound is the furthest start that still leaves room for the full width: a
            // sprite 16 wide in an image 64 wide may start at 48 at most. A sprite larger than its
            // image makes the bound negative and fails too.
            Assert.InRange(s.Source.X, 0, s.Image.Width - s.Source.Width);
            Assert.InRange(s.Source.Y, 0, s.Image.Height - s.Source.Height);
        });
        Assert.Equal((16, 32), (TileArt.DoorOpen.Source.Width, TileArt.DoorOpen.Source.Height));
        // The first layer is left out of the width rule; the layers after it must share one width.
        Assert.All(BackdropArt.Layers(Theme.City).Skip(1), s => Assert.Equal(BackdropArt.LayerWidthPx, s.Source.Width));
        var sheet = ArtPreview.ContactSheet();
        Assert.True(sheet.Width > 300 && sheet.Height > 300);
    }

    [Fact]
    public void Font_covers_printable_ascii_and_falls_back_to_question_mark()
    {
        var font = FontArt.Default;
        // The range starts after the space, which has no ink to find. Both inner loops stop at the
        // first pixel that is not fully transparent.
        for (char c = '!'; c <= '~'; c++)
        {
            var g = font[c];
            bool inked = false;
            for (int y = 0; y < g.Source.Height && !inked; y++)
                for (int x = 0; x < g.Source.Width && !inked; x++)
                    inked = font.Atlas[g.Source.X + x, g.Source.Y + y].A > 0;
            Assert.True(inked, $"glyph '{c}' is blank");
        }
        // An accented letter outside the ASCII range gets the question mark's glyph instead of an
        // exception.
        Assert.Equal(font['?'], font['\u00e9']);
        Assert.True(font.Measure("ii") < font.Measure("WW"));
        // Letters vary in width but these digits do not, so a number keeps its width when its
        // digits change.
        Assert.Equal(font.Measure("10"), font.Measure("88"));
    }

    [Fact]
    public void Zero_has_an_open_middle_so_coin_counts_do_not_read_as_a_struck_through_letter()
    {
        var font = FontArt.Default;
        var g = font['0'];
        // Rows 2-4 of a 7-row digit are its middle: ink only on the two sides, no slash and no dot.
        for (int y = 2; y <= 4; y++)
        {
            // Turns five pixels of the row into text, so a failure prints the shape: a dotted zero
            // would show "#.#.#".
            var row =
                string.Concat(Enumerable.Range(0, 5)
                .Select(x => font.Atlas[g.Source.X + x, g.Source.Y + y].A > 0 ? '#' : '.'));
            Assert.Equal("#...#", row);
        }
    }
}

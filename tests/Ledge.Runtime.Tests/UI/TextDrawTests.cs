using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Runtime.Tests.UI;

public sealed class TextDrawTests
{
    // Glyphs 3 font pixels wide with a pixel of spacing, lines 10 rows with capitals of 7.
    private static readonly BitmapFont Font = new(new PixelImage("font", 8, 10), 10, new Dictionary<char, Glyph>
    {
        ['A'] = new(new RectI(0, 0, 3, 7), 4),
    })
    { CapHeight = 7 };

    [Theory]
    // text (4 font pixels a letter), box width, size asked, size used
    [InlineData("AAAA", 64f, 4f, 4f)]   // 16 font pixels fit exactly
    [InlineData("AAAA", 63f, 4f, 3f)]   // one pixel short: the next whole size down
    [InlineData("AAAA", 40f, 4f, 2f)]
    [InlineData("AAAA", 5f, 4f, 2f)]    // text asked for at two or more stays at two, where it can still be read
    [InlineData("AAAA", 5f, 1f, 1f)]    // and text asked for at one stays at one
    [InlineData("AA\nAAAA", 40f, 4f, 2f)] // the widest line decides
    [InlineData("AAAA", 0f, 4f, 4f)]    // a box without a width is not fitted
    public void Text_wider_than_its_box_is_set_at_the_largest_whole_size_that_fits(string text, float width,
        float asked, float used)
    {
        Assert.Equal(used, TextDraw.FitPx(Font, text, width, asked));
        var list = new DrawList();
        TextDraw.Line(list, Font, text, new RectF(0, 0, width, 100), asked, Rgba.White, TextAlign.Left);
        Assert.All(list.Items.ToArray(), g => Assert.Equal(3 * used, g.Dest.Width));
    }

    [Fact]
    public void A_line_is_centred_on_its_capitals_and_its_extent_is_where_the_glyphs_land()
    {
        var list = new DrawList();
        var box = new RectF(10, 20, 100, 50);
        TextDraw.Line(list, Font, "AA", box, 2f, Rgba.White, TextAlign.Center);
        var glyphs = list.Items.ToArray();
        // Capitals 14 px high in a 50 px box: 18 px above, 18 below.
        Assert.Equal(38f, glyphs[0].Dest.Y);
        var extent = TextDraw.Extent(Font, "AA", box, 2f, TextAlign.Center);
        Assert.Equal(new RectF(glyphs[0].Dest.X, 38f, 16f, 14f), extent);
    }

    [Theory]
    [InlineData(4f, 0.5f, 2f)]   // a 640x360 pixel-perfect view halves the reference size
    [InlineData(3f, 0.5f, 2f)]
    [InlineData(2.5f, 0.5f, 2f)] // rounded down to one before: too small to read
    [InlineData(2f, 0.5f, 2f)]
    [InlineData(1f, 0.5f, 1f)]   // text asked for at one is left alone
    [InlineData(3f, 1f, 3f)]
    [InlineData(3f, 2f, 6f)]
    public void Text_asked_for_at_two_pixels_a_font_pixel_or_more_never_draws_below_two(float asked, float scale,
        float used) =>
        Assert.Equal(used, TextDraw.Px(asked, scale));
}

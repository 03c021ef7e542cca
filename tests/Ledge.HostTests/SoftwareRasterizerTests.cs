/*
 * Draws small DrawLists through SoftwareRasterizer and checks the exact pixels that come out.
 * Render fills a list over the Back colour and draws it into a target of the size a test picks.
 * Tests of shape and sampling then pass the image through Rows, so that a failure reads as a
 * picture; tests of blending compare colours channel by channel instead.
 */
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Hosts;

namespace Ledge.HostTests;

public class SoftwareRasterizerTests
{
    private static readonly Rgba Back = new(10, 20, 30);
    private static readonly Rgba Red = new(255, 0, 0);
    private static readonly Rgba Green = new(0, 255, 0);
    private static readonly Rgba Blue = new(0, 0, 255);

    private static PixelImage Render(int width, int height, Action<DrawList> draw)
    {
        var list = new DrawList { ClearColor = Back };
        draw(list);
        var target = new PixelImage("screen", width, height);
        SoftwareRasterizer.Render(list, target);
        return target;
    }

    /// <summary>The screen as rows of letters: '.' background, R/G/B, '?' anything else.</summary>
    private static string[] Rows(PixelImage image)
    {
        var rows = new string[image.Height];
        for (int y = 0; y < image.Height; y++)
        {
            var chars = new char[image.Width];
            for (int x = 0; x < image.Width; x++)
            {
                var c = image[x, y];
                // The match is exact: a pixel that is blended or off by one in a channel shows as
                // '?', so a shape test also fails on a soft edge.
                chars[x] = c == Back ? '.' : c == Red ? 'R' : c == Green ? 'G' : c == Blue ? 'B' : '?';
            }
            rows[y] = new string(chars);
        }
        return rows;
    }

    /// <summary>A strip of three texels: red, green, blue, left to right.</summary>
    private static PixelImage Strip()
    {
        var strip = new PixelImage("strip", 3, 1);
        strip[0, 0] = Red;
        strip[1, 0] = Green;
        strip[2, 0] = Blue;
        return strip;
    }

    [Fact]
    public void A_rectangle_covers_exactly_its_pixels_and_is_clipped_at_the_edges()
    {
        var screen = Render(5, 4, l =>
        {
            // Right and bottom edges are exclusive: x 1 with width 2 fills columns 1 and 2, not 3.
            l.AddRect(new RectF(1, 1, 2, 2), Red);
            // Spans columns 4 to 13 and rows -3 to 1; on a 5x4 screen only column 4 of rows 0 and
            // 1 is left.
            l.AddRect(new RectF(4, -3, 10, 5), Blue);   // hangs off the top right
        });
        Assert.Equal(new[] { "....B", ".RR.B", ".RR..", "....." }, Rows(screen));
    }

    /// <summary>
    /// Three texels over six pixels give two pixels each. On a strip one row high, a mirror and a
    /// half turn must give the same picture.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, new[] { "RRGGBB" })]
    [InlineData(true, 0f, new[] { "BBGGRR" })]
    [InlineData(false, 180f, new[] { "BBGGRR" })]
    public void An_image_is_scaled_by_nearest_texel_mirrored_and_turned(bool flipX, float rotation, string[] expected)
    {
        var screen =
            Render(6, 1,
            l => l.AddImage(Strip(), new RectI(0, 0, 3, 1), new RectF(0, 0, 6, 1), Rgba.White, flipX, rotation));
        Assert.Equal(expected, Rows(screen));
    }

    [Fact]
    public void A_quarter_turn_is_clockwise_on_screen()
    {
        // A 3x1 strip turned 90 degrees clockwise about its centre stands upright with its left end at the top.
        var screen =
            Render(3, 3,
            l => l.AddImage(Strip(), new RectI(0, 0, 3, 1), new RectF(0, 1, 3, 1), Rgba.White, rotation: 90f));
        // The target rectangle's centre is (1.5, 1.5), so the turned strip covers column 1 in rows
        // 0 to 2. A turn the other way would put B at the top.
        Assert.Equal(new[] { ".R.", ".G.", ".B." }, Rows(screen));
    }

    [Fact]
    public void Only_the_source_rectangle_is_drawn()
    {
        // The source starts at texel 1 and is two wide, so red must not show; at one pixel per
        // texel nothing is scaled.
        var screen = Render(2, 1, l => l.AddImage(Strip(), new RectI(1, 0, 2, 1), new RectF(0, 0, 2, 1), Rgba.White));
        Assert.Equal(new[] { "GB" }, Rows(screen));
    }

    [Fact]
    public void Alpha_blends_over_what_is_below_and_tint_multiplies()
    {
        var sprite = new PixelImage("sprite", 2, 1);
        sprite[0, 0] = new Rgba(200, 100, 50, 255);
        sprite[1, 0] = Rgba.Clear;                    // transparent texels leave the background
        var screen = Render(4, 1, l =>
        {
            l.AddImage(sprite, new RectI(0, 0, 2, 1), new RectF(0, 0, 2, 1), new Rgba(255, 128, 0));
            l.AddRect(new RectF(2, 0, 2, 1), Rgba.White);
            // Order matters here: this half-transparent black has to come after the white
            // rectangle, since it blends with what is already drawn.
            l.AddRect(new RectF(3, 0, 1, 1), new Rgba(0, 0, 0, 128));
        });
        // Each channel is multiplied by its tint over 255: 200 * 255 / 255 = 200, 100 * 128 / 255
        // = 50.2, stored as 50, and 50 * 0 = 0.
        Assert.Equal(new Rgba(200, 50, 0), screen[0, 0]);
        Assert.Equal(Back, screen[1, 0]);
        Assert.Equal(Rgba.White, screen[2, 0]);
        // Black at alpha 128 leaves 127/255 of the white below: 255 * 127 / 255 = 127.
        Assert.Equal(new Rgba(127, 127, 127), screen[3, 0]);
    }

    [Fact]
    public void The_screen_is_opaque_and_sized_like_the_list()
    {
        // The clear colour has alpha 0 on purpose, while the pixels are expected at 255. No size
        // is set on the list, so the fallback size applies.
        var list = new DrawList { ClearColor = new Rgba(1, 2, 3, 0) };
        var screen = SoftwareRasterizer.Render(list);
        Assert.Equal((SoftwareRasterizer.FallbackWidth, SoftwareRasterizer.FallbackHeight),
            (screen.Width, screen.Height));
        Assert.All(screen.Pixels, p => Assert.Equal(new Rgba(1, 2, 3, 255), p));
    }

    [Fact]
    public void An_additive_image_brightens_what_lies_below_by_its_alpha_and_never_darkens_it()
    {
        var white = new PixelImage("glow", 1, 1);
        white[0, 0] = Rgba.White;
        var screen = Render(3, 1, l =>
        {
            l.AddRect(new RectF(0, 0, 3, 1), new Rgba(100, 100, 100));
            l.AddImage(white, new RectI(0, 0, 1, 1), new RectF(0, 0, 1, 1), new Rgba(255, 0, 0, 128),
                blend: DrawBlend.Additive);
            l.AddImage(white, new RectI(0, 0, 1, 1), new RectF(1, 0, 1, 1), new Rgba(0, 0, 0, 255),
                blend: DrawBlend.Additive);
            l.AddImage(white, new RectI(0, 0, 1, 1), new RectF(2, 0, 1, 1), new Rgba(255, 255, 255, 255),
                blend: DrawBlend.Additive);
        });
        // Additive drawing adds tint times alpha to each channel: 100 + 255 * 128 / 255 = 228 for
        // red. Black adds nothing even at full alpha, and 100 + 255 stops at 255 instead of
        // wrapping.
        Assert.Equal(new Rgba(228, 100, 100), screen[0, 0]);
        Assert.Equal(new Rgba(100, 100, 100), screen[1, 0]);
        Assert.Equal(new Rgba(255, 255, 255), screen[2, 0]);
    }
}

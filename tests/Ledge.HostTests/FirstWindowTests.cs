/*
 * Checks the size WindowDisplay.FirstSize picks against a table of screens, then against the rules
 * behind the table: within FirstWindowShare of the screen both ways, and 16:9 up to rounding.
 */
using Ledge.Window;

namespace Ledge.HostTests;

public class FirstWindowTests
{
    [Theory]
    [InlineData(1920, 1080, false, 1280, 720)]
    [InlineData(2560, 1440, false, 1280, 720)]
    [InlineData(1366, 768, false, 1092, 614)]
    [InlineData(800, 600, false, 640, 360)]
    [InlineData(720, 1280, false, 576, 324)]
    [InlineData(0, 0, false, 1280, 720)]
    // Whole-number scaling: a whole multiple of the 640×360 canvas where one fits, so no black bars frame it.
    [InlineData(1920, 1080, true, 1280, 720)]
    [InlineData(1366, 768, true, 640, 360)]
    [InlineData(1280, 720, true, 640, 360)]
    [InlineData(720, 1280, true, 576, 324)]
    public void The_first_window_takes_at_most_four_fifths_of_the_screen_at_sixteen_by_nine(int screenW, int screenH, bool wholeMultiples, int w, int h)
    {
        var size = WindowDisplay.FirstSize(screenW, screenH, wholeMultiples);
        Assert.Equal((w, h), size);
        // A 0×0 screen still gets 1280×720, which no share of zero could hold.
        if (screenW > 0)
        {
            Assert.True(size.Width <= screenW * WindowDisplay.FirstWindowShare && size.Height <= screenH * WindowDisplay.FirstWindowShare);
            // Rounding to whole pixels may leave the width a little over 16:9 but not under:
            // 1092×614 gives 9828 − 9824 = 4.
            Assert.InRange(size.Width * 9 - size.Height * 16, 0, 16);
        }
    }
}

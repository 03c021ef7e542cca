using Ledge.Window;

namespace Ledge.HostTests;

public class FirstWindowTests
{
    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(2560, 1440, 1920, 1080)]
    [InlineData(3840, 2160, 3200, 1800)]
    [InlineData(1366, 768, 1280, 720)]   // a laptop: the title and task bars leave room for twice the canvas
    [InlineData(1280, 720, 640, 360)]    // but not on a screen of exactly that size
    [InlineData(1440, 900, 1280, 720)]
    [InlineData(800, 600, 640, 360)]
    [InlineData(720, 1280, 640, 360)]    // upright
    [InlineData(600, 400, 600, 337)]     // too small for the canvas: the largest 16:9 window that fits
    [InlineData(0, 0, 1280, 720)]        // a screen that could not be measured
    public void The_first_window_is_the_largest_whole_multiple_of_the_canvas_that_fits_the_usable_screen(int screenW,
        int screenH, int w, int h)
    {
        var size = WindowDisplay.FirstSize(screenW, screenH);
        Assert.Equal((w, h), size);
        if (screenW > 0)
        {
            Assert.True(size.Width <= screenW && size.Height <= screenH - WindowDisplay.ReservedHeight);
            Assert.InRange(size.Width * 9 - size.Height * 16, 0, 16);
        }
    }
}

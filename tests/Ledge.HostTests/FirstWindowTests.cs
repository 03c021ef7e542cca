using Ledge.Window;

namespace Ledge.HostTests;

public class FirstWindowTests
{
    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(2560, 1440, 1280, 720)]
    [InlineData(1366, 768, 1092, 614)]
    [InlineData(800, 600, 640, 360)]
    [InlineData(720, 1280, 576, 324)]
    [InlineData(0, 0, 1280, 720)]
    public void The_first_window_takes_at_most_four_fifths_of_the_screen_at_sixteen_by_nine(int screenW, int screenH, int w, int h)
    {
        var size = WindowDisplay.FirstSize(screenW, screenH);
        Assert.Equal((w, h), size);
        if (screenW > 0)
        {
            Assert.True(size.Width <= screenW * WindowDisplay.FirstWindowShare && size.Height <= screenH * WindowDisplay.FirstWindowShare);
            Assert.InRange(size.Width * 9 - size.Height * 16, 0, 16);
        }
    }
}

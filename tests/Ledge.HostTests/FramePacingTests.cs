using Ledge.Window;

namespace Ledge.HostTests;

public class FramePacingTests
{
    [Theory]
    [InlineData(60, null, 60)]
    [InlineData(144, null, 144)]
    // Virtual displays report 0, and some drivers nonsense: the cap falls back to 60 frames a second.
    [InlineData(0, null, FramePacing.FallbackRate)]
    [InlineData(-1, null, FramePacing.FallbackRate)]
    [InlineData(10000, null, FramePacing.FallbackRate)]
    // A run at a fixed frame time plays at that rate, whatever the display, so it lasts the game time it shows.
    [InlineData(144, 1f / 60f, 60)]
    [InlineData(0, 0.02f, 50)]
    public void The_cap_follows_the_display_or_the_fixed_frame_time(int displayRate, float? fixedSeconds,
        int expected) =>
        Assert.Equal(expected, FramePacing.TargetRate(displayRate, fixedSeconds));
}

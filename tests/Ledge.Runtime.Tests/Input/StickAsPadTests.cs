/*
 * Checks that pushing the left stick far enough reads as a d-pad press and that centring it
 * releases the button. The rows put the threshold above 0.4 and no higher than 0.5, with positive
 * y pointing up.
 */
using System.Numerics;
using Ledge.Runtime.Input;

namespace Ledge.Runtime.Tests.Input;

public sealed class StickAsPadTests
{
    [Theory]
    [InlineData(-0.6f, 0f, PadButton.DPadLeft, true)]
    [InlineData(-0.4f, 0f, PadButton.DPadLeft, false)]
    [InlineData(0.5f, 0f, PadButton.DPadRight, true)]
    [InlineData(0f, -0.9f, PadButton.DPadDown, true)]
    [InlineData(0f, 0.9f, PadButton.DPadDown, false)]
    public void The_left_stick_pushed_far_enough_counts_as_the_d_pad(float x, float y, PadButton button, bool down)
    {
        var input = new InputState();
        input.SetLeftStick(new Vector2(x, y));
        input.Commit();
        Assert.Equal(down, input.IsDown(button));
        Assert.Equal(down, input.WasPressed(button));
    }

    [Fact]
    public void A_stick_let_go_releases_the_d_pad()
    {
        var input = new InputState();
        input.SetLeftStick(new Vector2(-1, 0));
        // This commit makes the push count as held, so the next one has something to release.
        input.Commit();
        input.SetLeftStick(Vector2.Zero);
        input.Commit();
        Assert.False(input.IsDown(PadButton.DPadLeft));
    }
}

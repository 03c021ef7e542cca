using Ledge.Gameplay.Challenges;
using Ledge.Screens;
using Ledge.Assets.Sprites;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Challenges;

/// <summary>How the clock and its lost-time badge are drawn: their digits sit on the plain inside of their
/// panels.</summary>
public class ClockPanelTests
{
    [Theory]
    [InlineData("Challenge01", 1280, 720)]
    [InlineData("Challenge04", 1280, 720)]
    [InlineData("Challenge02", 800, 600)]
    [InlineData("Challenge03", 720, 1280)]
    [InlineData("Challenge01", 640, 360)]
    public void The_digits_of_the_clock_and_of_the_badge_fit_inside_their_panels_frames(string scene, int width,
        int height)
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        stage.Engine.Input.SetScreenSize(width, height);
        stage.Engine.Scenes.LoadNow(scene);
        stage.Frames(1);
        var timer = stage.Engine.FindObjectOfType<Gameplay.Challenges.Timer>()!;
        timer.timer = 100; // "1:40": the widest minutes and seconds the clock shows
        timer.LoseTimeObject!.SetActive(true);
        stage.Frames(1);
        Assert.Equal("1:40", timer.text2!.Text + ":" + timer.text!.Text);
        // The minutes and the seconds are set at one size, whatever the window rounds them to.
        Assert.Equal(timer.text2.TextBounds.Height, timer.text.TextBounds.Height);

        var list = stage.Engine.Drawing.Build();
        // The digits stand in a row inside the clock's panel.
        var digits = timer.GameObject.Transform.Parent!.GameObject;
        var clock = digits.Transform.Parent!.GameObject;
        foreach (var (panel, labels) in new[] { (clock, new[] { timer.text2!, Colon(digits), timer.text! }),
            (timer.LoseTimeObject, new[] { timer.LoseTime! }) })
        {
            var inside = Inside(list, panel.GetComponent<UiImage>()!.ScreenRect);
            foreach (var label in labels)
            {
                Assert.NotEqual("", label.Text);
                Assert.True(Within(label.TextBounds, inside),
                    $"{label.GameObject.Name}: the text at {label.TextBounds} reaches over the frame; the inside is {inside}");
            }
        }
    }

    private static UiLabel Colon(Runtime.Core.GameObject digits) =>
        digits.Transform.Children.Select(c => c.GameObject.GetComponent<UiLabel>()).Single(l => l?.Text == ":")!;

    // The middle piece of the panel's nine-slice drawn over rect: the part inside the frame.
    private static RectF Inside(DrawList list, RectF rect)
    {
        var s = UiArt.Panel.Source;
        var middle =
            new RectI(s.X + UiArt.PanelBorder, s.Y + UiArt.PanelBorder, s.Width - 2 * UiArt.PanelBorder, s.Height - 2
            * UiArt.PanelBorder);
        foreach (ref readonly var c in list.Items)
            if (c.Image == UiArt.Panel.Image && c.Source == middle && Within(c.Dest, rect)) return c.Dest;
        throw new Xunit.Sdk.XunitException($"no nine-sliced panel at {rect}");
    }

    private static bool Within(RectF r, RectF outer) =>
        r.X >= outer.X && r.Y >= outer.Y && r.X + r.Width <= outer.X + outer.Width && r.Y + r.Height <= outer.Y
        + outer.Height;
}

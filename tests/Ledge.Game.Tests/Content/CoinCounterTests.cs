/*
 * Loads a level or challenge scene at a given screen size, runs one frame, and compares the screen
 * rectangles of the coin icon, the count and the goal. The size is set before the scene loads, and
 * the rectangles are read only after the frame has run. The two coin checks apply to each scene,
 * the goal check only where a goal exists.
 */
using Ledge.Screens;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.ContentHud;

/// <summary>Where the coin counter and a challenge's coin goal land on the screen.</summary>
public class CoinCounterTests
{
    [Theory]
    [InlineData("Level01", 1280, 720)]
    [InlineData("Challenge01", 1280, 720)]
    [InlineData("Challenge02", 800, 600)]
    [InlineData("Challenge03", 720, 1280)]
    [InlineData("Challenge04", 640, 360)]
    public void The_count_sits_level_with_the_coin_just_right_of_it_and_the_goal_under_both(string scene, int width,
        int height)
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        stage.Engine.Input.SetScreenSize(width, height);
        stage.Engine.Scenes.LoadNow(scene);
        stage.Frames(1);
        UiLabel Label(string name) => stage.Engine.Objects.Single(o => o.Name == name).GetComponent<UiLabel>()!;
        var icon = stage.Engine.Objects.Single(o => o.Name == "Coin HUD icon").GetComponent<UiImage>()!.ScreenRect;
        var count = Label("Coins").TextBounds;

        Assert.InRange(Middle(count) - Middle(icon), -2f, 2f);
        // The gap runs from the icon's right edge to the text's left edge: an icon at X 10 that is
        // 40 wide allows a count starting from 50 to 70.
        Assert.InRange(count.X - (icon.X + icon.Width), 0f, icon.Width / 2);
        if (stage.Engine.Objects.Any(o => o.Name == "Coin goal"))
        {
            var goal = Label("Coin goal").TextBounds;
            // Y grows downwards, so the goal must start at or below the lower of the two bottom
            // edges.
            Assert.True(goal.Y >= MathF.Max(icon.Y + icon.Height, count.Y + count.Height),
                $"the goal at {goal} runs into the counter at {count}");
        }
    }

    private static float Middle(RectF r) => r.Y + r.Height / 2;
}

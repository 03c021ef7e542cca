/*
 * Feeds touches and keys to a paused-level fixture set to layout 2 and checks which button group
 * shows, where it sits and how it steers. Each Touch call hands over the touches of one frame and
 * runs that frame, so a gesture is a row of calls: Began, then Stationary or Moved, then Ended.
 * Groups reads both groups' visibility as a pair, left-and-right first. Steering is read from the
 * level's PlayerMovement as -1, 0 or 1.
 */
using System.Numerics;
using Ledge.Gameplay.Player;
using Ledge.Gameplay.Progress;
using Ledge.Game.Tests.Menus;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Player;

/// <summary>Layout 2 in a shipped level: the button groups that appear under the first finger.</summary>
public class FingerGroupTests
{
    /// <summary>
    /// The layout is written to the store in the before callback, so that the level finds it there
    /// when it comes up.
    /// </summary>
    private static PausedLevel Layout2() => new(before: s => s.Store.Write(StoreKeys.Layout, 2));

    /// <summary>
    /// A finger that stays down is passed again in each call, as Stationary or Moved. Fingers that
    /// act in the same frame must share one call.
    /// </summary>
    private static void Touch(PausedLevel level, params Touch[] touches)
    {
        foreach (var t in touches) level.Engine.Input.AddTouch(t);
        level.Stage.Frames(1);
    }

    private static Touch Finger(int id, float x, TouchPhase phase, float y = 500f) => new(id, new Vector2(x, y), phase);

    private static (bool LeftAndRight, bool UpAndDown) Groups(PausedLevel level) =>
        (level.Shown("LeftAndRight"), level.Shown("UpAndDown"));

    /// <summary>
    /// The half is the width divided by two in whole numbers: 1280 gives 640 and 801 gives 400.
    /// Left of it shows LeftAndRight, right of it UpAndDown, so with 801 a touch at 399.5 is left
    /// and one at 400.5 is right.
    /// </summary>
    [Theory]
    [InlineData(1280, 300f, true, false)]
    [InlineData(1280, 900f, false, true)]
    [InlineData(1280, 640f, false, false)] // exactly at the half: neither
    [InlineData(801, 400f, false, false)]  // an odd width drops the half pixel: 400 is the half
    [InlineData(801, 399.5f, true, false)]
    [InlineData(801, 400.5f, false, true)]
    public void A_touch_shows_the_group_of_its_half(int width, float x, bool leftAndRight, bool upAndDown)
    {
        var level = Layout2();
        level.Engine.Input.SetScreenSize(width, 720);
        Touch(level, Finger(1, x, TouchPhase.Began));
        Assert.Equal((leftAndRight, upAndDown), Groups(level));
    }

    [Fact]
    public void The_group_appears_under_the_finger_and_goes_when_the_finger_lifts()
    {
        var level = Layout2();
        Touch(level, Finger(1, 300, TouchPhase.Began));
        Touch(level, Finger(1, 300, TouchPhase.Stationary));
        var group = level.Engine.Find("LeftAndRight")!.GetComponent<UiImage>()!.ScreenRect;
        // The group's centre is compared with the touch point, rounded to whole units.
        Assert.Equal(300f, group.X + group.Width / 2, 0);
        Assert.Equal(500f, group.Y + group.Height / 2, 0);
        Touch(level, Finger(1, 300, TouchPhase.Ended));
        Assert.Equal((false, false), Groups(level));
    }

    [Fact]
    public void A_second_finger_never_shows_a_group_while_the_first_stays_down()
    {
        var level = Layout2();
        Touch(level, Finger(1, 300, TouchPhase.Began));
        // At 1000 the second finger is in the right half, where a first finger would bring up
        // UpAndDown.
        Touch(level, Finger(1, 300, TouchPhase.Stationary), Finger(2, 1000, TouchPhase.Began));
        Touch(level, Finger(1, 300, TouchPhase.Stationary), Finger(2, 1000, TouchPhase.Ended));
        Assert.Equal((true, false), Groups(level));
    }

    [Fact]
    public void A_touch_that_ends_on_the_other_half_leaves_its_group_shown()
    {
        var level = Layout2();
        Touch(level, Finger(1, 300, TouchPhase.Began));
        Touch(level, Finger(1, 900, TouchPhase.Moved));
        // 900 lies past the half at 640, so this lift is on the other side from the group that the
        // touch brought up. A lift on the group's own half hides it, as the test above shows.
        Touch(level, Finger(1, 900, TouchPhase.Ended));
        Assert.Equal((true, false), Groups(level));
    }

    [Fact]
    public void Sliding_the_finger_onto_an_arm_steers_and_back_to_the_middle_stops()
    {
        var level = Layout2();
        var movement = level.Engine.FindObjectOfType<PlayerMovement>()!;
        // The group is centred on the first touch at 400, so 510 and 290 lie 110 to either side,
        // on the right and left arms, while 400 itself is on neither.
        Touch(level, Finger(1, 400, TouchPhase.Began));
        Touch(level, Finger(1, 400, TouchPhase.Stationary));
        Assert.Equal(0, movement.playerSpeed);
        Touch(level, Finger(1, 510, TouchPhase.Moved));
        Assert.Equal(1, movement.playerSpeed);
        Touch(level, Finger(1, 400, TouchPhase.Moved));
        Assert.Equal(0, movement.playerSpeed);
        Touch(level, Finger(1, 290, TouchPhase.Moved));
        Assert.Equal(-1, movement.playerSpeed);
        Touch(level, Finger(1, 290, TouchPhase.Ended));
        Assert.Equal(0, movement.playerSpeed);
    }

    [Fact]
    public void Keys_bring_the_groups_up_at_their_rest_places_and_press_them_and_a_touch_puts_them_back_under_the_finger()
    {
        var level = Layout2();
        var movement = level.Engine.FindObjectOfType<PlayerMovement>()!;
        level.Engine.Input.SetKey(KeyCode.Left, true);
        level.Stage.Frames(3);
        Assert.Equal((true, true), Groups(level));
        Assert.Equal(-1, movement.playerSpeed);
        var left = level.Button("Left");
        Assert.Equal("A", left.Text);
        level.Engine.Input.SetKey(KeyCode.Left, false);
        level.Stage.Frames(1);

        // The touch takes the key label off the button. It begins and ends in the right half, so
        // its lift hides UpAndDown alone, and LeftAndRight, brought up by the key, stays.
        Touch(level, Finger(1, 900, TouchPhase.Began));
        Assert.Null(left.Text);
        Touch(level, Finger(1, 900, TouchPhase.Ended));
        Assert.Equal((true, false), Groups(level));
    }
}

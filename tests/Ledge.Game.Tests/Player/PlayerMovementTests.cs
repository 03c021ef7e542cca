/*
 * Checks how PlayerMovement turns stick, key and button input into its steering, jump and crouch
 * fields. Build stores the joystick mode and makes a small scene with two on-screen sticks and a
 * player object that gets the animation and movement components, with no floor or level. Tests
 * then set input, run frames and read the fields. Timing is part of what is checked: some fields
 * change in the frame of the input, others one frame later.
 */
using System.Numerics;
using Ledge.Gameplay.Player;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Player;

public class PlayerMovementTests
{
    private sealed record Rig(Stage Stage, PlayerMovement Movement, CharacterAnim Anim);

    /// <summary>
    /// The mode goes into the store before the scene is built, so that the movement can find it
    /// from the start. The sticks have no dead zone, so that values as small as 0.09 are not
    /// swallowed before they meet the movement's own thresholds.
    /// </summary>
    private static Rig Build(int joystickActive)
    {
        var stage = new Stage();
        stage.Store.Write(StoreKeys.JoystickActive, joystickActive);
        PlayerMovement? movement = null;
        CharacterAnim? anim = null;
        stage.Scene("Test", e =>
        {
            var stick = e.CreateObject("Stick").AddComponent(new UiJoystick { DeadZone = 0f });
            var stick2 = e.CreateObject("Stick 2").AddComponent(new UiJoystick { DeadZone = 0f });
            var player = e.CreateObject("Player");
            anim = player.AddComponent(new CharacterAnim());
            movement = player.AddComponent(new PlayerMovement { joystick = stick, joystick2 = stick2, Anim = anim });
        });
        return new Rig(stage, movement!, anim!);
    }

    /// <summary>
    /// In mode 3 the stick steers from 0.1 either way, jumps from 0.5 up and crouches from 0.5
    /// down. Mode 4 steers and crouches alike but does not jump, even at 1. Mode 0 ignores the
    /// stick.
    /// </summary>
    [Theory]
    [InlineData(3, 0.1f, 0f, 1, false, false)]
    [InlineData(3, 0.09f, 0f, 0, false, false)]
    [InlineData(3, -0.1f, 0f, -1, false, false)]
    [InlineData(3, 0f, 0.5f, 0, true, false)]
    [InlineData(3, 0f, 0.49f, 0, false, false)]
    [InlineData(3, 0f, -0.5f, 0, false, true)]
    [InlineData(4, 0f, 1f, 0, false, false)]
    [InlineData(4, 0.1f, -0.5f, 1, false, true)]
    [InlineData(0, 1f, 1f, 0, false, false)]
    public void The_joystick_modes_steer_jump_and_crouch_on_inclusive_thresholds(int mode, float x, float y, int speed,
        bool jumps, bool crouches)
    {
        var rig = Build(mode);
        rig.Stage.Engine.Input.SetLeftStick(new Vector2(x, y));
        rig.Stage.Frames(1);
        Assert.Equal(speed, rig.Movement.playerSpeed);
        Assert.Equal(jumps, rig.Movement.jump);
        Assert.Equal(crouches, rig.Movement.Crouch);
        if (mode != 0)
        {
            // rightAnim is 1 only when steering right, so it is 0 for left as well as for
            // standing. crouchAnim is 1 when crouched and 2 when not.
            Assert.Equal(speed == 1 ? 1 : 0, rig.Anim.rightAnim);
            Assert.Equal(crouches ? 1 : 2, rig.Anim.crouchAnim);
        }
    }

    [Fact]
    public void A_joystick_change_reaches_the_movement_one_frame_later()
    {
        var rig = Build(3);
        rig.Stage.Engine.Input.SetLeftStick(new Vector2(1, 0));
        rig.Stage.Frames(1);
        // playerSpeed already follows the stick in this first frame, as the test above shows, but
        // horizontalMove takes it up in the next.
        Assert.Equal(0f, rig.Movement.horizontalMove);
        rig.Stage.Frames(1);
        Assert.Equal(PlayerMovement.DefaultRunSpeed, rig.Movement.horizontalMove);
    }

    [Fact]
    public void The_jump_button_requests_a_jump_in_every_mode_and_the_step_clears_it()
    {
        foreach (var mode in new[] { 0, 3, 4 })
        {
            var rig = Build(mode);
            rig.Stage.Engine.Input.SetKey(KeyCode.Space, true);
            rig.Stage.Frames(1);
            Assert.True(rig.Movement.jump, $"mode {mode}");
            // The key is still down here. The step clears the request, and without a new press
            // none takes its place.
            rig.Stage.Frames(1);
            Assert.False(rig.Movement.jump, $"mode {mode}: a held key is not a new press");
        }
    }

    [Fact]
    public void Overlapping_stops_give_the_movement_back_when_the_earliest_second_ends()
    {
        // The stops begin at 0 and 0.5 seconds. At 0.9 both still hold, and at 1.1 the first has
        // run out and gives the speed back, though the second would last until 1.5.
        var rig = Build(0);
        rig.Movement.right();
        rig.Movement.playerStop();
        rig.Stage.Seconds(0.5f);
        rig.Movement.playerStop();
        rig.Stage.Seconds(0.4f);
        Assert.Equal(0f, rig.Movement.runSpeed);
        Assert.Equal(0f, rig.Movement.horizontalMove);
        rig.Stage.Seconds(0.2f);
        Assert.Equal(PlayerMovement.DefaultRunSpeed, rig.Movement.runSpeed);
        Assert.Equal(PlayerMovement.DefaultRunSpeed, rig.Movement.horizontalMove);
    }
}

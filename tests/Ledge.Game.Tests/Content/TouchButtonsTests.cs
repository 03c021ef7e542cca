/*
 * Builds the character and the touch buttons in a bare scene, holds one direction key, then swaps
 * it for the opposite one between two frames. The movement's speed must take the new direction's
 * sign in the very next frame, and fall to zero one frame after the last key is released.
 */
using System.Numerics;
using Ledge.Screens.Prefabs;
using Ledge.Runtime.Input;

namespace Ledge.Game.Tests.ContentButtons;

public class TouchButtonsTests
{
    [Theory]
    [InlineData(KeyCode.Right, KeyCode.Left, -1)]
    [InlineData(KeyCode.Left, KeyCode.Right, 1)]
    [InlineData(KeyCode.D, KeyCode.A, -1)]
    public void Rolling_from_one_direction_key_to_the_other_in_one_frame_keeps_the_character_moving(KeyCode first,
        KeyCode second, int speed)
    {
        var stage = new Stage();
        CharacterPrefab.Parts? parts = null;
        stage.Scene("Test", e =>
        {
            parts = CharacterPrefab.Build(e, Vector3.Zero);
            TouchButtons.Build(e, parts.Movement, parts.Anim);
        });
        stage.Engine.Input.SetKey(first, true);
        stage.Frames(3);
        // Release and press both come before the next frame, so no frame runs with neither key
        // held.
        stage.Engine.Input.SetKey(first, false);
        stage.Engine.Input.SetKey(second, true);
        stage.Frames(1);
        Assert.Equal(speed, parts!.Movement.playerSpeed);
        stage.Engine.Input.SetKey(second, false);
        stage.Frames(1);
        Assert.Equal(0, parts.Movement.playerSpeed);
    }
}

/*
 * Drives the character prefab through real physics steps and checks how it runs, jumps, crouches
 * and finds the ground. Build lays a floor with its top at height 0, lets the character settle
 * there and returns a Rig. Through the rig a test calls the movement's button methods, advances
 * the stage by frames or seconds, then reads the controller and the body. A button call shows in
 * the body only after the stage has advanced, so the order of calls and frames matters. The test
 * of the character's own colliders builds its own stage without a floor.
 */
using System.Numerics;
using Ledge.Screens.Prefabs;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Player;
using Ledge.Runtime.Physics;

namespace Ledge.Game.Tests.Player;

/// <summary>The character on real physics: a floor, optionally a low ceiling over part of it.</summary>
public class CharacterControllerTests
{
    private sealed record Rig(Stage Stage, CharacterPrefab.Parts Character)
    {
        public CharacterController2D C => Character.Controller;
        public PlayerMovement M => Character.Movement;
        public Rigidbody2D Body => Character.Player.GetComponent<Rigidbody2D>()!;
        public Vector3 Feet => Character.Player.Transform.Position;
    }

    /// <summary>
    /// The clearance counts only when a ceiling is asked for. The scene callback fills in the
    /// parts, so the rig can be made only after it has run. The 0.3 seconds let the character come
    /// to rest, so that tests start grounded.
    /// </summary>
    private static Rig Build(bool ceiling = false, float ceilingClearance = 48f)
    {
        var stage = new Stage();
        CharacterPrefab.Parts? parts = null;
        stage.Scene("Test", e =>
        {
            Fixtures.Audio(e);
            Terrain.Block(e, Theme.City, -20 * Terrain.Tile, 0, 60, 2);
            if (ceiling) Terrain.Ceiling(e, Theme.City, -2 * Terrain.Tile, 0, 6, ceilingClearance);
            parts = CharacterPrefab.Build(e, new Vector3(0, 0, 0));
        });
        var rig = new Rig(stage, parts!);
        stage.Seconds(0.3f);
        return rig;
    }

    [Fact]
    public void The_character_stands_on_the_ground_and_runs_to_the_right()
    {
        var rig = Build();
        Assert.True(rig.C.m_Grounded);
        Assert.InRange(rig.Feet.Y, -1f, 1f);
        rig.M.right();
        rig.Stage.Seconds(1f);
        Assert.InRange(rig.Body.Velocity.X, 490f, 510f);
        Assert.True(rig.C.m_FacingRight);
    }

    [Fact]
    public void A_jump_clears_about_three_times_the_character_height_and_lands()
    {
        var rig = Build();
        rig.M.jumpButton();
        float peak = 0;
        // The peak is sampled after each frame because the feet are down again by the end. The 60
        // frames must cover the whole jump, or the grounded check below would fail in mid-air.
        for (int i = 0; i < 60; i++)
        {
            rig.Stage.Frames(1);
            peak = MathF.Max(peak, rig.Feet.Y);
        }
        Assert.InRange(peak, 2.5f * CharacterPrefab.Height, 3.5f * CharacterPrefab.Height);
        Assert.True(rig.C.m_Grounded);
    }

    [Fact]
    public void Under_a_low_ceiling_the_character_stays_crouched_slowed_and_cannot_jump()
    {
        var rig = Build(ceiling: true);
        rig.M.crouchButton();
        rig.Stage.Frames(2);
        // Crouch is let go and jump pressed before the next frame runs, so from here on it is the
        // ceiling that holds the character down, not the button.
        rig.M.notCrouchButton();
        rig.M.jumpButton();
        rig.Stage.Frames(3);
        Assert.True(rig.C.m_wasCrouching);
        Assert.False(rig.C.allowJump);
        Assert.Equal(2, CharacterAnim.normalAnimations);
        Assert.InRange(rig.Feet.Y, -1f, 1f);
        rig.M.right();
        rig.Stage.Seconds(0.5f);
        // 500 is the full running speed measured in the first test. Crouching multiplies it by
        // CrouchSpeed, with 10 units of slack either way.
        Assert.InRange(rig.Body.Velocity.X, 500f * CharacterPrefab.CrouchSpeed - 10f, 500f
            * CharacterPrefab.CrouchSpeed + 10f);
        // Out from under the ceiling it stands up again.
        rig.Stage.Seconds(2f);
        Assert.False(rig.C.m_wasCrouching);
        Assert.True(rig.C.allowJump);
    }

    [Fact]
    public void Standing_still_eases_the_speed_to_zero_and_keeps_the_facing()
    {
        var rig = Build();
        rig.M.left();
        rig.Stage.Seconds(0.3f);
        Assert.False(rig.C.m_FacingRight);
        Assert.True(rig.Character.Player.Transform.LocalScale.X < 0);
        rig.M.notMoving();
        rig.Stage.Seconds(0.5f);
        Assert.InRange(rig.Body.Velocity.X, -1f, 1f);
        Assert.False(rig.C.m_FacingRight);
    }

    [Fact]
    public void A_jump_request_while_in_the_air_does_nothing_and_is_not_kept()
    {
        var rig = Build();
        rig.M.jumpButton();
        rig.Stage.Seconds(0.2f);
        Assert.False(rig.C.m_Grounded);
        // In the air gravity lowers the upward speed at each step, so a lower value one frame
        // later shows that no new jump force came in.
        float vy = rig.Body.Velocity.Y;
        rig.M.jumpButton();
        rig.Stage.Frames(1);
        Assert.True(rig.Body.Velocity.Y < vy);
        Assert.False(rig.M.jump);
    }

    [Fact]
    public void The_character_s_own_colliders_never_count_as_ground()
    {
        var stage = new Stage();
        CharacterPrefab.Parts? parts = null;
        stage.Scene("Test", e => parts = CharacterPrefab.Build(e, new Vector3(0, 500, 0)));
        // The character's colliders on the ground layer would be found by its own ground test.
        parts!.Player.Layer = Ledge.Gameplay.Names.Layers.Ground;
        stage.Frames(3);
        Assert.False(parts.Controller.m_Grounded);
    }
    [Fact]
    public void A_jump_so_small_that_the_ground_is_still_near_jumps_again_on_the_next_request()
    {
        var rig = Build();
        var sounds = (Ledge.Runtime.Audio.SilentAudioBackend)rig.Stage.Engine.Audio.Backend;
        // A force this small lifts the feet less than the ground test's radius in one step.
        rig.C.m_JumpForce = 600f;
        // The difference in play count stands for the jumps made: two presses in two successive
        // frames must give two sounds, the second while the feet are still within the ground
        // test's radius.
        int before = sounds.PlayCount;
        rig.M.jumpButton();
        rig.Stage.Frames(1);
        rig.M.jumpButton();
        rig.Stage.Frames(1);
        Assert.Equal(2, sounds.PlayCount - before);
        Assert.InRange(rig.Feet.Y, -1f, CharacterController2D.GroundedRadius);
    }
}

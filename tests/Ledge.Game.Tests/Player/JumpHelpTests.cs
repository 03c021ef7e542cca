using System.Numerics;
using Ledge.Gameplay.Options;
using Ledge.Screens.Prefabs;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Player;
using Ledge.Runtime.Physics;

namespace Ledge.Game.Tests.Player;

/// <summary>
/// Jumps near edges on the real character and physics. Jump help: a jump pressed just before landing jumps on landing,
/// and one
/// pressed just after running off an edge still jumps; with the option off (as it ships) neither does.
/// </summary>
public class JumpHelpTests
{
    private sealed record Rig(Stage Stage, CharacterPrefab.Parts Character)
    {
        public CharacterController2D C => Character.Controller;
        public PlayerMovement M => Character.Movement;
        public Rigidbody2D Body => Character.Player.GetComponent<Rigidbody2D>()!;
        public float X => Character.Player.Transform.Position.X;
    }

    // A floor that ends at x = 0, the character standing on it well back from the edge.
    private static Rig Build(bool help)
    {
        var stage = new Stage();
        CharacterPrefab.Parts? parts = null;
        stage.Scene("Test", e =>
        {
            Fixtures.Audio(e);
            Terrain.Block(e, Theme.City, -20 * Terrain.Tile, 0, 20, 2);
            parts = CharacterPrefab.Build(e, new Vector3(-6 * Terrain.Tile, 0, 0));
        });
        stage.Engine.Options.Change(o => o.JumpHelp = help);
        stage.Seconds(0.3f);
        return new Rig(stage, parts!);
    }

    // Frames from a jump to the first frame back on the ground.
    private static int FramesToLanding()
    {
        var rig = Build(help: false);
        rig.M.jumpButton();
        rig.Stage.Frames(2);
        int frames = 2;
        while (!rig.C.m_Grounded) { rig.Stage.Frames(1); frames++; }
        return frames;
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(8f)]
    [InlineData(16f)]
    public void Standing_on_an_edge_with_the_middle_of_the_feet_past_it_the_character_still_jumps(float over)
    {
        // Held up by the edge, the character stands there for good: the middle's ground test alone found nothing,
        // so a jump did nothing (with or without help).
        var stage = new Stage();
        CharacterPrefab.Parts? parts = null;
        stage.Scene("Test", e =>
        {
            Fixtures.Audio(e);
            Terrain.Block(e, Theme.City, -20 * Terrain.Tile, 0, 20, 2);
            parts = CharacterPrefab.Build(e, new Vector3(over, 1, 0));
        });
        stage.Seconds(1f);
        Assert.InRange(parts!.Player.Transform.Position.Y, 0f, 2f); // still up on the edge
        Assert.True(parts.Controller.m_Grounded);
        parts.Movement.jumpButton();
        stage.Frames(5);
        Assert.True(parts.Player.Transform.Position.Y > 40f);
    }

    [Theory]
    [InlineData(false, 3, false)]
    [InlineData(true, 3, true)]      // 0.06 s before landing
    [InlineData(true, 5, true)]      // 0.1 s
    [InlineData(true, 9, false)]     // 0.18 s: too early
    public void A_jump_pressed_just_before_landing_jumps_on_landing_with_help(bool help, int framesEarly, bool jumps)
    {
        int landing = FramesToLanding();
        var rig = Build(help);
        rig.M.jumpButton();
        rig.Stage.Frames(landing - framesEarly);
        Assert.False(rig.C.m_Grounded);
        rig.M.jumpButton();
        rig.Stage.Frames(framesEarly + 6);
        Assert.Equal(jumps, rig.Body.Velocity.Y > 100f || rig.Character.Player.Transform.Position.Y > 20f);
    }

    [Theory]
    [InlineData(false, 2, false)]
    [InlineData(true, 2, true)]      // 0.04 s after leaving the edge
    [InlineData(true, 4, true)]      // 0.08 s
    [InlineData(true, 7, false)]     // 0.14 s: too late
    public void A_jump_pressed_just_after_running_off_an_edge_still_jumps_with_help(bool help, int framesLate,
        bool jumps)
    {
        var rig = Build(help);
        rig.M.right();
        while (rig.C.m_Grounded) rig.Stage.Frames(1);
        rig.Stage.Frames(framesLate - 1);
        rig.M.jumpButton();
        rig.Stage.Frames(3);
        Assert.Equal(jumps, rig.Body.Velocity.Y > 100f);
        // Only once: a second press in the air does nothing.
        float vy = rig.Body.Velocity.Y;
        rig.M.jumpButton();
        rig.Stage.Frames(1);
        Assert.True(rig.Body.Velocity.Y < vy + 1f);
    }
}

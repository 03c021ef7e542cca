using System.Numerics;
using Ledge.Screens.Prefabs;
using Ledge.Screens.Prefabs.Level;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Hazards;

namespace Ledge.Game.Tests.Hazards;

/// <summary>Walkers built from the walker prefab, patrolling real ground, meeting the real character.</summary>
public class WalkerTests
{
    [Fact]
    public void A_walker_walks_on_into_a_character_standing_in_its_way_and_kills_it()
    {
        // The character's coin collector is wider than its body: the probe meets it before anything else.
        var level = new PlayedLevel("""
            ..........................
            .W......P...............D.
            ##########################
            """);
        var patrol = level.Find<Patrol>();
        bool turned = false;
        level.Until(() =>
        {
            turned |= !patrol.movingRight;
            return level.Dead;
        }, 6f, "the walker reaching the character");
        Assert.False(turned);
    }

    [Fact]
    public void A_walker_patrols_between_a_wall_and_the_end_of_its_ledge()
    {
        var level = new PlayedLevel("""
            ..........................
            .....W...#................
            ...#######................
            .P......................D.
            ##########################
            """, header: "walkerSpeed: 200\n");
        var walker = level.Find<Patrol>();
        float left = float.MaxValue, right = float.MinValue;
        int turns = 0;
        bool wasRight = walker.movingRight;
        for (int f = 0; f < 400; f++)
        {
            level.Frames(1);
            float x = walker.Transform.Position.X / Terrain.Tile;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
            if (walker.movingRight != wasRight) turns++;
            wasRight = walker.movingRight;
        }
        Assert.True(turns >= 4, $"only {turns} turns");
        // The ledge runs from column 3 to the wall at column 9; the walker stays on it, clear of the wall.
        Assert.InRange(left, 3f, 4f);
        Assert.InRange(right, 8f, 9f);
    }

    [Fact]
    public void A_walker_whose_ground_and_wall_probes_fire_together_turns_twice_and_keeps_its_way()
    {
        var stage = new Stage();
        Patrol? patrol = null;
        stage.Scene("Test", e =>
        {
            // The ground ends under the right probe, and a block hangs just ahead of it.
            Terrain.Block(e, Theme.City, -5 * Terrain.Tile, 0, 5, 1);
            Terrain.Block(e, Theme.City, WalkerPrefab.ProbeX + 4, Terrain.Tile, 1, 1, "Hanging block");
            patrol = WalkerPrefab.Build(e, Vector3.Zero, speed: 50, probe: 16).GetComponent<Patrol>();
        });
        stage.Frames(1);
        Assert.Equal(50f, patrol!.speed);
        Assert.False(patrol.movingRight);
        Assert.True(patrol.spriteR!.FlipX);
        Assert.True(patrol.groundDetectionLeft!.ActiveSelf);
        Assert.False(patrol.wallDetectionRight!.ActiveSelf);
    }
}

using System.Numerics;
using Ledge.Runtime.Input;
using Ledge.Screens;
using Ledge.Screens.Levels;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Player;
using Ledge.Runtime.Core;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Physics;

namespace Ledge.Game.Tests.Player;

/// <summary>
/// A real low ceiling holds the character crouched, with jumping refused, wherever it stands under one: under
/// every crouch platform of the shipped levels, and under a ledge or ground hung at head height.
/// </summary>
public class LowCeilingTests
{
    [Fact]
    public void Under_every_crouch_platform_of_the_shipped_levels_the_character_stays_crouched_and_cannot_jump()
    {
        var failed = new List<string>();
        int tiles = 0;
        foreach (var scene in LevelScenes.All)
        {
            var grid = LevelParser.Load(LevelScenes.PathOf(scene)).Grid;
            foreach (var tile in grid.Cells('c'))
            {
                tiles++;
                var stage = new Stage();
                LedgeContent.Install(stage.Engine, checkLevels: false);
                var host = new HeadlessHost(stage.Engine, 1f / 60);
                stage.Engine.Scenes.LoadNow(scene);
                host.RunSeconds(0.2f);
                Fixtures.SkipCountdown(stage.Engine);
                host.RunSeconds(0.1f);
                // The platform hangs into the row below it, whose floor the character stands on.
                float floor = (tile.Y - 1) * LevelBuild.Tile;
                if (HeldDown(stage.Engine, host, new Vector3((tile.X + 0.5f) * LevelBuild.Tile, floor + 1, 0),
                    floor) is { } why)
                    failed.Add($"{scene} {grid.Where(tile)}: {why}");
            }
        }
        Assert.True(tiles > 0, "no crouch platform in the shipped levels");
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }

    [Theory]
    [InlineData("a ledge hung to head height", "........", "....==..")]
    [InlineData("ground from head height up", "....##..", "........")]
    public void Under_a_ceiling_at_head_height_the_character_stays_crouched_and_cannot_jump(string what, string above,
        string beside)
    {
        var level = new PlayedLevel($"""
            ........
            {above}
            P{beside[1..^1]}D
            ########
            """);
        level.Frames(10);
        var why =
            HeldDown(level.Engine, level.Host, new Vector3(5f * LevelBuild.Tile, LevelBuild.Tile + 1, 0),
            LevelBuild.Tile);
        Assert.True(why is null, $"under {what}: {why}");
    }

    // Crouched under the ceiling at a place, then crouch let go and jump pressed: why the character did not stay
    // held down, or null.
    private static string? HeldDown(Engine engine, HeadlessHost host, Vector3 at, float floor)
    {
        var player = engine.Find(ObjectNames.Player)!;
        var controller = player.GetComponent<CharacterController2D>()!;
        engine.Input.SetKey(KeyCode.Down, true);
        player.Transform.Position = at;
        player.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        host.RunSeconds(0.2f);
        engine.Input.SetKey(KeyCode.Down, false);
        host.Step();
        engine.Input.SetKey(KeyCode.Space, true);
        host.Step();
        engine.Input.SetKey(KeyCode.Space, false);
        float top = 0f;
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            top = MathF.Max(top, player.Transform.Position.Y - floor);
        }
        if (top > 4f) return $"rose {top:0.0}";
        if (!controller.m_wasCrouching
            || controller.allowJump) return $"stood up (crouched {controller.m_wasCrouching}, jump allowed {controller.allowJump})";
        return null;
    }
}

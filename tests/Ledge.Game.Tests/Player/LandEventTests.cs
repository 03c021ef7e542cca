using System.Numerics;
using Ledge.Gameplay.Player;
using Ledge.Runtime.Physics;
using Ledge.Screens.Levels;

namespace Ledge.Game.Tests.Player;

/// <summary>
/// The land event is raised in the landing step once for each ground collider the feet touch: twice coming down on
/// the seam of two blocks, once on one block, once on an edge held up by the side of the feet; never again while
/// standing, and again at the next landing.
/// </summary>
public class LandEventTests
{
    [Theory]
    [InlineData("on the seam of the ground and a ledge", 4.0f, 2)]
    [InlineData("on the middle of the ledge", 5.0f, 1)]
    [InlineData("on the ground", 2.0f, 1)]
    [InlineData("on the ground's edge, the middle of the feet past it", 8.0f + 10f / 64, 1)]
    public void A_landing_raises_the_event_once_for_each_ground_collider_under_the_feet(string where, float tileX,
        int events)
    {
        // Ground, a ledge whose top is flush with it, ground again, then a drop.
        var level = new PlayedLevel("""
            ..............
            ..............
            ..............
            P............D
            ####==##......
            ##############
            """);
        level.Frames(10);
        var controller = level.Find<CharacterController2D>();
        var landings = new List<int>();
        int step = 0;
        controller.OnLandEvent!.AddListener(() => landings.Add(step));
        var body = level.Player.GetComponent<Rigidbody2D>()!;
        float floor = 2 * LevelBuild.Tile;

        level.Player.Transform.Position = new Vector3(tileX * LevelBuild.Tile, floor + 40, 0);
        body.Velocity = Vector2.Zero;
        for (step = 0; step < 40; step++) level.Frames(1);
        Assert.True(controller.m_Grounded, $"{where}: not standing");
        Assert.InRange(level.Player.Transform.Position.Y - floor, 0f, 2f);
        Assert.True(landings.Count == events && landings.Distinct().Count() == 1,
            $"{where}: events at steps [{string.Join(", ", landings)}]");

        // A hop lands again, on the same colliders.
        landings.Clear();
        level.Press(Ledge.Runtime.Input.KeyCode.Space);
        for (step = 0; step < 60; step++) level.Frames(1);
        Assert.True(landings.Count == events, $"{where}, after a hop: events at steps [{string.Join(", ", landings)}]");
    }
}

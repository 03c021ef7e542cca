using System.Numerics;
using Ledge.Runtime.Physics;

namespace Ledge.Runtime.Tests.Physics;

/// <summary>
/// Static cells far from every body rest out of the solver's broad phase; whatever reaches them (a body walking or
/// teleported there, a query, a shape that reaches across from another cell) finds their shapes as if they never had.
/// </summary>
public sealed class RestingCellTests
{
    private const float Cell = PhysicsWorld.CellSize;

    [Fact]
    public void Far_cells_rest_and_wake_for_bodies_queries_and_long_shapes()
    {
        var rig = new PhysicsRig();
        // Ground pieces and a coin in each of twelve cells, and one floor across all of them, placed in the middle.
        for (int i = 0; i < 12; i++)
        {
            rig.StaticBox($"ground{i}", i * Cell + 1000, 0, 2000, 64);
            rig.StaticBox($"coin{i}", i * Cell + 1000, 200, 32, 32, trigger: true).GameObject.AddComponent(new ContactLog());
        }
        rig.StaticBox("floor", 6 * Cell, -400, 12 * Cell, 64);
        var body = rig.DynamicBox("faller", 1000, 100, 40, 40);
        var physics = rig.Physics;
        rig.Run(40);

        // The body's cell and its neighbour stay, with the long floor's; the rest have gone to rest.
        Assert.InRange(physics.AwakeCellCount, 2, 4);

        // A query far away finds what is there.
        Assert.Equal("coin9", physics.OverlapCircle(new Vector2(9 * Cell + 1000, 200), 4, LayerMask.All)!.GameObject.Name);
        var hit = physics.Raycast(new Vector2(11 * Cell + 1000, 500), new Vector2(0, -1), 1000);
        Assert.Equal("coin11", hit.Collider!.GameObject.Name);

        // Teleported into a resting cell, through its coin and onto its ground: the coin hears it at once.
        rig.Run(200);
        var coin7 = rig.Engine.Find("coin7")!.GetComponent<ContactLog>()!;
        body.Transform.Position = new Vector3(7 * Cell + 1000, 200, 0);
        rig.Run(1);
        Assert.Single(coin7.Enters);
        rig.Run(60);
        Assert.InRange(body.Transform.Position.Y, 40, 60);

        // Far from the middle, once the middle's cells have rested (the body waits back at the first cell), it still
        // stands on the floor that reaches across from there.
        body.Transform.Position = new Vector3(1000, 100, 0);
        rig.Run(200);
        body.Transform.Position = new Vector3(11 * Cell + 5000, -300, 0);
        rig.Run(60);
        Assert.InRange(body.Transform.Position.Y, -360, -340);
    }
}

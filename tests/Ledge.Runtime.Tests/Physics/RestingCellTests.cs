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
            rig.StaticBox($"coin{i}", i * Cell + 1000, 200, 32, 32, trigger: true).GameObject.AddComponent(
                new ContactLog());
        }
        rig.StaticBox("floor", 6 * Cell, -400, 12 * Cell, 64);
        var body = rig.DynamicBox("faller", 1000, 100, 40, 40);
        var physics = rig.Physics;
        rig.Run(40);

        // The body's cell and its neighbour stay, with the long floor's; the rest have gone to rest.
        Assert.InRange(physics.AwakeCellCount, 2, 4);

        // A query far away finds what is there.
        Assert.Equal("coin9",
            physics.OverlapCircle(new Vector2(9 * Cell + 1000, 200), 4, LayerMask.All)!.GameObject.Name);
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

    // Enough steps for every cell nothing needs to rest (they rest 120 steps after last needed, looked at every 30).
    private const int RestSteps = 160;

    // Boxes whose objects stand just inside one cell and reach across its borders into the resting neighbours.
    private static void Borders(PhysicsRig rig)
    {
        rig.StaticBox("wide at the origin", 0, 0, 400, 64);
        rig.StaticBox("wide off the origin", 100, 1000, 400, 64);
        rig.StaticBox("across the top", Cell - 100, Cell - 10, 64, 400);
        rig.StaticBox("in the middle", Cell / 2, 500, 300, 64);
    }

    private static PhysicsRig Rig(bool rest)
    {
        var rig = new PhysicsRig();
        rig.Physics.CellsMayRest = rest;
        Borders(rig);
        rig.Run(RestSteps);
        return rig;
    }

    public static TheoryData<float, float, float, float> Sweeps() => new()
    {
        // From, to (x), at y, and the sweep's step: across each box and the borders it reaches over.
        { -260, 260, 0, 8 },
        { -160, 360, 1000, 8 },
        { Cell - 150, Cell - 50, Cell + 150, 4 },
        { Cell / 2 - 200, Cell / 2 + 200, 500, 16 },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void With_nothing_moving_queries_across_cell_borders_answer_as_the_tree_holding_every_shape_does(float from,
        float to, float y, float step)
    {
        var resting = Rig(rest: true);
        var tree = Rig(rest: false);
        var found = new List<Collider2D>();
        var expected = new List<Collider2D>();
        var wrong = new List<string>();
        int queries = 0;
        for (float x = from; x <= to; x += step)
        {
            var at = new Vector2(x, y);
            // Each query kind from a world whose cells all rest again.
            foreach (var kind in new[] { "circle", "all", "ray" })
            {
                resting.Run(RestSteps);
                Assert.Equal(0, resting.Physics.AwakeCellCount);
                queries++;
                string got = Ask(resting.Physics, kind, at, found), want = Ask(tree.Physics, kind, at, expected);
                if (got != want) wrong.Add($"{kind} at {x},{y}: {got}, the tree {want}");
            }
        }
        Assert.True(queries > 30, $"{queries} queries");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private static string Ask(PhysicsWorld physics, string kind, Vector2 at, List<Collider2D> found) => kind switch
    {
        "circle" => physics.OverlapCircle(at, 4, LayerMask.All)?.GameObject.Name ?? "nothing",
        "all" => physics.OverlapCircleAll(at, 40, LayerMask.All, found) + " " + string.Join(", ", found.Select(c => c.GameObject.Name)),
        _ => physics.Raycast(at + new Vector2(0, 300), new Vector2(0, -1), 600) is { Hit: true } hit ? $"{hit.Collider!.GameObject.Name} at {hit.Distance:0.00}" : "nothing",
    };

    [Theory]
    [InlineData(40f)]            // by the origin's borders
    [InlineData(-30f)]
    [InlineData(Cell - 25f)]
    [InlineData(Cell / 2)]
    public void A_body_switched_on_again_in_a_resting_cell_stands_as_it_does_where_the_tree_holds_every_shape(float x)
    {
        float Lowest(bool rest)
        {
            var rig = new PhysicsRig();
            rig.Physics.CellsMayRest = rest;
            rig.StaticBox("ground", x, 0, 400, 64);
            var box = rig.DynamicBox("box", x, 52.5f, 40, 40);
            rig.Run(40);
            box.GameObject.SetActive(false);
            rig.Run(RestSteps);
            if (rest) Assert.Equal(0, rig.Physics.AwakeCellCount);
            box.GameObject.SetActive(true);
            float lowest = float.MaxValue;
            for (int i = 0; i < 60; i++)
            {
                rig.Run(1);
                lowest = MathF.Min(lowest, box.Transform.Position.Y);
            }
            return lowest;
        }
        float tree = Lowest(rest: false);
        Assert.InRange(tree, 50f, 54f);
        Assert.Equal(tree, Lowest(rest: true), 0.01f);
    }
}

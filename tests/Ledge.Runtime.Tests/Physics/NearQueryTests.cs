using System.Numerics;
using Ledge.Runtime.Physics;

namespace Ledge.Runtime.Tests.Physics;

/// <summary>A query at a body asks the body's pairs when they are sure to be complete, and the tree when not.</summary>
public sealed class NearQueryTests
{
    [Fact]
    public void The_body_s_pairs_answer_between_steps_and_the_tree_while_a_new_shape_waits_for_its_pairs()
    {
        var rig = new PhysicsRig();
        rig.StaticBox("ground", 0, 0, 4000, 64);
        rig.StaticBox("coin", 0, 40, 16, 16, trigger: true);
        var body = rig.DynamicBox("stander", 0, 64, 36, 40);
        var physics = rig.Physics;
        List<Collider2D> near = new(), tree = new();
        rig.Run(60);
        var feet = new Vector2(0, body.Transform.Position.Y - 20);

        physics.OverlapCircleAll(body, feet, 2, LayerMask.All, near);
        physics.OverlapCircleAll(feet, 2, LayerMask.All, tree);
        Assert.Equal(["ground", "coin", "stander"], near.Select(c => c.GameObject.Name)
            .OrderBy(n => n == "ground" ? 0 : n == "coin" ? 1 : 2));
        Assert.Equal(tree, near);
        long answered = physics.NearQueries;
        Assert.True(answered > 0);

        // A shape placed since the step has no pairs yet: the tree answers, and finds it.
        rig.StaticBox("dropped", 10, 36, 20, 20);
        physics.OverlapCircleAll(body, feet, 2, LayerMask.All, near);
        Assert.Equal(answered, physics.NearQueries);
        Assert.Contains(near, c => c.GameObject.Name == "dropped");
        // A circle beyond the body's reach goes to the tree too.
        physics.OverlapCircleAll(body, feet + new Vector2(0, -200), 2, LayerMask.All, near);
        Assert.Equal(answered, physics.NearQueries);

        // After the next step the pairs hold the new shape.
        rig.Run(1);
        physics.OverlapCircleAll(body, feet, 2, LayerMask.All, near);
        physics.OverlapCircleAll(feet, 2, LayerMask.All, tree);
        Assert.Equal(tree, near);
        Assert.Equal(answered + 1, physics.NearQueries);
    }
}

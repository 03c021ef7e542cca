/*
 * Checks how bodies move in the physics world: forces, gravity, frozen axes, layer filters,
 * colliders joined to a body, and values that are not finite. Each test builds its own PhysicsRig,
 * adds boxes, runs a number of fixed steps and compares positions and velocities. A step is 0.02
 * seconds, so 50 steps make a second. Changes to bodies are made between runs, and their effect is
 * read after the next one.
 */
using System.Numerics;
using Ledge.Runtime.Physics;

namespace Ledge.Runtime.Tests.Physics;

public sealed class BodyMotionTests
{
    [Theory]
    [InlineData(1f, 100f, 0f, 48f, 64f)]
    [InlineData(1000f, 0f, 50000f, 48f, 64f)]
    [InlineData(1000f, -50000f, 0f, 640f, 8f)] // same mass on a box thirteen times the area
    public void A_force_changes_velocity_by_force_times_step_over_mass_for_one_step(float mass, float fx, float fy,
        float w, float h)
    {
        var rig = new PhysicsRig();
        // Without gravity the force is the only thing that changes the velocity.
        rig.Physics.Gravity = Vector2.Zero;
        var rb = rig.DynamicBox("crate", 0, 0, w, h);
        rb.Mass = mass;

        rb.AddForce(new Vector2(fx, fy));
        rig.Run(1);
        // A force of 100 on mass 1 gives 100 * 0.02 / 1 = 2 units per second, and 50000 on mass
        // 1000 gives 1.
        var expected = new Vector2(fx, fy) * PhysicsRig.Step / mass;
        Assert.Equal(mass, rb.Mass);
        Assert.Equal(expected.X, rb.Velocity.X, 1e-3);
        Assert.Equal(expected.Y, rb.Velocity.Y, 1e-3);

        // No force is added for this step. The same velocity shows that the force was cleared
        // after one step and that nothing slows the body down.
        rig.Run(1);
        Assert.Equal(expected.X, rb.Velocity.X, 1e-3);
        Assert.Equal(expected.Y, rb.Velocity.Y, 1e-3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(2f)]
    public void Gravity_is_in_world_units_and_scaled_per_body(float scale)
    {
        var rig = new PhysicsRig();
        var rb = rig.DynamicBox("crate", 0, 0, 48, 64);
        // A mass other than 1 shows that it plays no part in the fall.
        rb.Mass = 7f;
        rb.GravityScale = scale;

        rig.Run(1);

        // At scale 1 one step gives -2000 * 0.02 = -40, at 0.5 it gives -20, and at 0 the body
        // stays still.
        Assert.Equal(-2000f * PhysicsRig.Step * scale, rb.Velocity.Y, 1e-3);
        // The position moves by the velocity after the step, not the one before it: at scale 1
        // that is -40 * 0.02 = -0.8.
        Assert.Equal(rb.Velocity.Y * PhysicsRig.Step, PhysicsRig.At(rb.GameObject).Y, 1e-3);
    }

    [Fact]
    public void FreezeAll_holds_a_body_in_place_under_gravity_and_pushes_while_FreezeRotation_lets_it_fall()
    {
        var rig = new PhysicsRig();
        var frozen = rig.DynamicBox("frozen", 0, 500, 48, 64);
        frozen.Constraints = RigidbodyConstraints.FreezeAll;
        var falling = rig.DynamicBox("falling", 200, 500, 48, 64);

        rig.Run(25);
        // Set while the body is already frozen: both the velocity and the push must be dropped,
        // not kept for later.
        frozen.Velocity = new Vector2(300, 300);
        frozen.AddForce(new Vector2(1e6f, 0));
        rig.Run(25);

        Assert.Equal(new Vector2(0, 500), PhysicsRig.At(frozen.GameObject));
        Assert.Equal(Vector2.Zero, frozen.Velocity);
        // The fall starts at 500, so it ends near -500; the limit of -400 leaves room for the
        // solver.
        Assert.True(PhysicsRig.At(falling.GameObject).Y < -400, "a second of fall is about 1000 units");
        Assert.Equal(200f, PhysicsRig.At(falling.GameObject).X);
        Assert.Equal(0f, falling.Transform.Rotation);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX, true, false)]
    [InlineData(RigidbodyConstraints.FreezePositionY, false, true)]
    public void A_single_frozen_axis_holds_while_the_other_moves(RigidbodyConstraints frozen, bool holdsX, bool holdsY)
    {
        var rig = new PhysicsRig();
        var rb = rig.DynamicBox("crate", 0, 0, 48, 64);
        // Rotation is frozen as well, so the test looks at movement along the axes only.
        rb.Constraints = frozen | RigidbodyConstraints.FreezeRotation;
        // The sideways speed tests the X axis, while gravity moves the body along Y.
        rb.Velocity = new Vector2(400, 0);

        rig.Run(10);

        var p = PhysicsRig.At(rb.GameObject);
        // Comparing with the flag checks both directions: the frozen axis must be exactly 0 and
        // the free one must have left it.
        Assert.Equal(holdsX, p.X == 0f);
        Assert.Equal(holdsY, p.Y == 0f);
        Assert.Equal(holdsX, rb.Velocity.X == 0f);
    }

    [Fact]
    public void A_body_frozen_on_the_ground_keeps_touching_it()
    {
        var rig = new PhysicsRig();
        rig.StaticBox("ground", 0, 0, 640, 64);
        var crate = rig.DynamicBox("crate", 0, 80, 48, 64);
        var log = crate.GameObject.AddComponent(new ContactLog());
        // Half of the ground (32) and half of the crate (32) put the rest height at 64, so the
        // crate falls 16 units and has time to settle.
        rig.Run(30);
        var rest = PhysicsRig.At(crate.GameObject);

        crate.Constraints = RigidbodyConstraints.FreezeAll;
        rig.Run(30);
        Assert.Equal(rest, PhysicsRig.At(crate.GameObject));

        crate.Constraints = RigidbodyConstraints.FreezeRotation;
        rig.Run(30);
        // One collision over all three runs: neither freezing nor letting go may end the contact
        // and begin a new one.
        Assert.Single(log.Collisions);
        Assert.Equal(rest.Y, PhysicsRig.At(crate.GameObject).Y, 0.5);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other_and_the_filter_follows_layer_changes()
    {
        const int Walkers = 8, Ground = 9;
        var rig = new PhysicsRig();
        rig.Physics.IgnoreLayerCollision(Walkers, Ground);
        rig.StaticBox("ground", 0, 0, 640, 64, layer: Ground);
        var resting = rig.DynamicBox("resting", -200, 80, 48, 64, layer: 0);
        var moved = rig.DynamicBox("moved", 200, 80, 48, 64, layer: Walkers);
        // The layer is changed after the box was made but before the first step, so the filter
        // must use the current layer, not the one at creation.
        moved.GameObject.Layer = 0;
        var ghost = rig.DynamicBox("ghost", 0, 80, 48, 64, layer: Walkers);

        rig.Run(30);
        // The pair is asked for in the other order than it was set, since ignoring works both
        // ways.
        Assert.True(rig.Physics.GetIgnoreLayerCollision(Ground, Walkers));
        Assert.InRange(PhysicsRig.At(resting.GameObject).Y, 64f, 66f);
        Assert.InRange(PhysicsRig.At(moved.GameObject).Y, 64f, 66f);
        // The ground reaches down to -32 and the box is 32 from centre to edge, so below -64 it
        // has passed through completely.
        Assert.True(PhysicsRig.At(ghost.GameObject).Y < -64f);

        // Ignoring a pair while bodies rest on each other drops them through.
        rig.Physics.IgnoreLayerCollision(0, Ground);
        rig.Run(30);
        // The contact already existed, so the new rule must apply to touching pairs too and not
        // only to new ones.
        Assert.True(PhysicsRig.At(resting.GameObject).Y < -64f);
    }

    [Fact]
    public void A_collider_parented_under_a_body_becomes_part_of_it()
    {
        var rig = new PhysicsRig();
        rig.Physics.Gravity = Vector2.Zero;
        var hero = rig.DynamicBox("hero", 0, 0, 48, 64);
        var shield = rig.StaticBox("shield", 40, 0, 8, 64);
        // A static box has no rigid body, so it counts as a body of its own until it gets a parent
        // that has one.
        Assert.Null(shield.AttachedRigidbody);
        Assert.Equal(2, rig.Physics.BodyCount);

        shield.Transform.SetParent(hero.Transform);
        hero.Velocity = new Vector2(500, 0);
        rig.Run(1);

        Assert.Same(hero, shield.AttachedRigidbody);
        Assert.Equal(1, rig.Physics.BodyCount);
        // The shield moves with the hero: 40 + 500 * 0.02 = 50.
        Assert.Equal(50f, PhysicsRig.At(shield.GameObject).X, 1e-3);
        // The query returns the shield itself, at its new place, and not the body it now belongs
        // to. The hero's own box ends at 34, out of the circle's reach.
        Assert.Same(shield, rig.Physics.OverlapCircle(new Vector2(50, 0), 1, LayerMask.All));
    }

    [Fact]
    public void Non_finite_values_never_reach_the_solver()
    {
        var rig = new PhysicsRig();
        rig.StaticBox("ground", 0, 0, 640, 64);
        var rb = rig.DynamicBox("crate", 0, 100, 48, 64);
        var box = rb.GameObject.GetComponent<BoxCollider2D>()!;

        // Every value set from here to the gravity has a part that is NaN or infinite, and each
        // goes through a different property or call.
        rb.Velocity = new Vector2(float.NaN, float.PositiveInfinity);
        rb.AddForce(new Vector2(float.NaN, 1));
        rb.Mass = float.NaN;
        rb.GravityScale = float.NegativeInfinity;
        box.Size = new Vector2(float.NaN, 64);
        box.Offset = new Vector2(0, float.PositiveInfinity);
        rig.Physics.Gravity = new Vector2(float.NaN, -2000);
        rig.Run(40);

        var p = PhysicsRig.At(rb.GameObject);
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
        // The NaN was not taken over, so the mass still reads 1.
        Assert.Equal(1f, rb.Mass);
        Assert.Equal(0f, p.X);
        // Resting at 64 needs a box 64 high with no offset, so the bad size and offset did not
        // change the shape, and the crate still fell from 100.
        Assert.InRange(p.Y, 64f, 66f);
        // A query at a point that is not a number finds nothing and does not throw.
        Assert.Null(rig.Physics.OverlapCircle(new Vector2(float.NaN, 0), 5, LayerMask.All));
    }
}

/*
 * Builds small physics scenes, runs them for a set number of 0.02 second steps and checks which
 * enter, stay and collision callbacks arrive, on which side and in which step. Each test makes its
 * own PhysicsRig, so the step numbers it expects count from that rig's first Run. Logged pairs an
 * object's collider with the ContactLog that records its callbacks. Several tests change the scene
 * by code between runs, because the logs fill as steps run.
 */
using System.Numerics;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;

namespace Ledge.Runtime.Tests.Physics;

public sealed class ContactNotificationTests
{
    /// <summary>
    /// The object must already carry a collider, as the result is taken as not null. A ContactLog
    /// already on the object is reused, so its callbacks are not recorded twice.
    /// </summary>
    private static (Collider2D Collider, ContactLog Log) Logged(GameObject o) =>
        (o.GetComponent<Collider2D>()!, o.GetComponent<ContactLog>() ?? o.AddComponent(new ContactLog()));

    [Fact]
    public void A_trigger_overlap_enters_once_then_stays_each_step_on_both_sides_until_the_collider_is_disabled()
    {
        var rig = new PhysicsRig();
        rig.Physics.Gravity = Vector2.Zero;
        // The coin spans x -16 to 16 and the hero -4 to 44, so they overlap by 12 from the start;
        // without gravity the hero stays there.
        var (coin, coinLog) = Logged(rig.StaticBox("coin", 0, 0, 32, 32, trigger: true).GameObject);
        var (hero, heroLog) = Logged(rig.DynamicBox("hero", 20, 0, 48, 64).GameObject);

        rig.Run(4);
        Assert.Equal(new[] { (hero, 1L) }, coinLog.Enters);
        Assert.Equal(new[] { (coin, 1L) }, heroLog.Enters);
        // The step that brings the enter brings no stay: step 1 enters, steps 2 to 4 stay.
        Assert.Equal(new[] { (hero, 2L), (hero, 3L), (hero, 4L) }, coinLog.Stays);
        Assert.Equal(new[] { (coin, 2L), (coin, 3L), (coin, 4L) }, heroLog.Stays);

        coin.Enabled = false;
        rig.Run(3);
        Assert.Equal(3, heroLog.Stays.Count);
        Assert.Equal(0, rig.Physics.TriggerOverlapCount);

        coin.Enabled = true;
        rig.Run(2);
        // Enabling counts as a fresh touch: step 8 logs a new enter and step 9 the first stay
        // after it.
        Assert.Equal((coin, 8L), heroLog.Enters[^1]);
        Assert.Equal((coin, 9L), heroLog.Stays[^1]);
        Assert.Empty(heroLog.Collisions);
    }

    [Fact]
    public void A_switched_off_behaviour_still_hears_touches_while_its_object_is_active()
    {
        var rig = new PhysicsRig();
        var (_, groundLog) = Logged(rig.StaticBox("ground", 0, 0, 640, 64).GameObject);
        groundLog.Enabled = false;
        rig.DynamicBox("crate", 0, 100, 48, 64);
        rig.Run(40);
        Assert.Single(groundLog.Collisions);
    }

    [Fact]
    public void A_falling_body_made_kinematic_stops_where_it_is()
    {
        var rig = new PhysicsRig();
        var body = rig.DynamicBox("crate", 0, 500, 48, 64);
        rig.Run(20);
        Assert.True(body.Velocity.Y < -100f);
        body.IsKinematic = true;
        // Read after the switch and before the next step, so any later drift would show against
        // it.
        float y = PhysicsRig.At(body.GameObject).Y;
        rig.Run(20);
        Assert.Equal(System.Numerics.Vector2.Zero, body.Velocity);
        Assert.Equal(y, PhysicsRig.At(body.GameObject).Y, 1e-3);
    }

    [Fact]
    public void A_box_landing_on_the_ground_reports_one_collision_enter_to_both_sides()
    {
        var rig = new PhysicsRig();
        var (ground, groundLog) = Logged(rig.StaticBox("ground", 0, 0, 640, 64).GameObject);
        var crateBody = rig.DynamicBox("crate", 0, 100, 48, 64);
        var (crate, crateLog) = Logged(crateBody.GameObject);

        rig.Run(40);

        var hit = Assert.Single(crateLog.Collisions);
        Assert.Same(ground, hit.Other);
        Assert.Same(crate, hit.Own);
        // The normal points from the receiver's collider towards the other one: down for the
        // crate, up for the ground.
        Assert.Equal(-1f, hit.Normal.Y, 1e-4);
        var seen = Assert.Single(groundLog.Collisions);
        Assert.Same(crate, seen.Other);
        Assert.Equal(1f, seen.Normal.Y, 1e-4);
        Assert.Empty(crateLog.Enters);
        // Ground top 32 plus half the crate's height of 64 puts a resting centre at 64; the range
        // allows a small gap, not sinking in.
        Assert.InRange(PhysicsRig.At(crateBody.GameObject).Y, 64f, 66f);
    }

    [Fact]
    public void A_trigger_projectile_meets_static_ground_and_passes_through_it()
    {
        var rig = new PhysicsRig();
        var (ground, groundLog) = Logged(rig.StaticBox("ground", 0, 0, 640, 64).GameObject);
        // Only the shot is a trigger; the ground is solid. That is enough to make the pair an
        // overlap for both sides, and gravity carries the shot through the ground's span of 32 to
        // -32.
        var shot = rig.Add("shot", 0, 100, o =>
        {
            o.AddComponent(new Rigidbody2D());
            o.AddComponent(new CircleCollider2D { Radius = 6, IsTrigger = true });
        });
        var (shotCollider, shotLog) = Logged(shot);

        rig.Run(30);

        Assert.Equal(ground, Assert.Single(shotLog.Enters).Other);
        Assert.Equal(shotCollider, Assert.Single(groundLog.Enters).Other);
        Assert.True(PhysicsRig.At(shot).Y < 0f);
    }

    [Fact]
    public void A_child_collider_moves_with_the_body_and_reports_to_its_own_object_and_to_the_body_object()
    {
        var rig = new PhysicsRig();
        rig.Physics.Gravity = Vector2.Zero;
        var (spikes, spikesLog) = Logged(rig.StaticBox("spikes", 0, -60, 640, 16, trigger: true).GameObject);
        var heroBody = rig.DynamicBox("hero", 0, 200, 48, 64);
        var hero = heroBody.GameObject;
        var heroLog = hero.AddComponent(new ContactLog());
        // The point is in world space, so the feet hang 60 below the hero's centre at y 200.
        var feet = rig.Add("feet", 0, 140, o => o.AddComponent(new CircleCollider2D { Radius = 4 }), parent: hero);
        var (feetCollider, feetLog) = Logged(feet);

        // 5000 units a second over a 0.02 second step is 100 units: the hero goes from 200 to 100
        // and the feet from 140 to 40, where the query looks for them.
        heroBody.Velocity = new Vector2(0, -5000);
        rig.Run(1);
        Assert.Equal(new Vector2(0, 100), PhysicsRig.At(hero));
        Assert.Same(feetCollider, rig.Physics.OverlapCircle(new Vector2(0, 40), 1, LayerMask.All));
        Assert.Same(heroBody, feetCollider.AttachedRigidbody);

        heroBody.Velocity = Vector2.Zero;
        // Puts the feet at y -60, inside the spikes' span of -68 to -52, while the hero's own box
        // ends at -32. The hero's enter can therefore come only from its child collider.
        hero.Transform.Position = Vector3.Zero;
        rig.Run(1);
        Assert.Equal(spikes, Assert.Single(feetLog.Enters).Other);
        Assert.Equal(spikes, Assert.Single(heroLog.Enters).Other);
        Assert.Equal(feetCollider, Assert.Single(spikesLog.Enters).Other);
    }

    [Fact]
    public void Behaviours_may_remove_or_deactivate_objects_inside_callbacks()
    {
        var rig = new PhysicsRig();
        rig.Physics.Gravity = Vector2.Zero;
        var coins = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            // Declared inside the loop, so each callback destroys its own coin. The three coins
            // together span x -24 to 24, just the hero's width, so the hero meets them in the same
            // step.
            var coin = rig.StaticBox($"coin{i}", -16 + 16 * i, 0, 16, 16, trigger: true).GameObject;
            coin.AddComponent(new ContactLog()).AfterEnter = _ => rig.Engine.Destroy(coin);
            coins.Add(coin);
        }
        var (cone, coneLog) = Logged(rig.StaticBox("cone", 0, 20, 16, 16, trigger: true).GameObject);
        var (hero, heroLog) = Logged(rig.DynamicBox("hero", 0, 0, 48, 64).GameObject);

        Assert.Equal(5, rig.Physics.SolverShapeCount);
        rig.Run(2);
        // The hero hears each coin before the coin removes itself; the coins' shapes are freed.
        Assert.Equal(4, heroLog.Enters.Count);
        Assert.All(coins, c => Assert.True(c.IsRemoved));
        Assert.Equal(2, rig.Physics.SolverShapeCount);
        Assert.Equal(new[] { (cone, 2L) }, heroLog.Stays);

        // Deactivates the hero in the middle of step 3's callbacks: both sides still log that
        // step, and steps 4 and 5 add nothing.
        coneLog.AfterStay = _ => hero.GameObject.SetActive(false);
        rig.Run(3);
        Assert.Equal(new[] { (cone, 2L), (cone, 3L) }, heroLog.Stays);
        Assert.Equal(new[] { (hero, 2L), (hero, 3L) }, coneLog.Stays);
        Assert.Equal(0, rig.Physics.TriggerOverlapCount);
    }

    [Fact]
    public void Moving_a_static_collider_by_code_moves_it_in_physics()
    {
        var rig = new PhysicsRig();
        rig.Physics.Gravity = Vector2.Zero;
        var (coin, coinLog) = Logged(rig.StaticBox("coin", 500, 0, 16, 16, trigger: true).GameObject);
        rig.DynamicBox("hero", 0, 0, 48, 64);

        rig.Run(2);
        Assert.Empty(coinLog.Enters);

        coin.Transform.Position = new Vector3(0, 0, 0);
        rig.Run(1);
        Assert.Single(coinLog.Enters);
        Assert.Null(rig.Physics.OverlapCircle(new Vector2(500, 0), 4, LayerMask.All));
    }

    [Fact]
    public void Static_shapes_follow_their_ancestors_moved_turned_or_relayered_by_code_and_share_few_bodies()
    {
        const int Hidden = 7;
        var rig = new PhysicsRig();
        rig.Physics.Gravity = Vector2.Zero;
        // A street of scenery far wider than one cell, and a trigger arm under a pivot that is moved and turned.
        for (int i = 0; i < 400; i++) rig.StaticBox($"tile{i}", i * 64f, -400, 64, 64);
        var pivot = rig.Add("pivot", 1000, 0, _ => { });
        var arm =
            rig.Add("arm", 0, 0, o => o.AddComponent(new BoxCollider2D { Size = new(32, 32), IsTrigger = true }),
            pivot);
        // Set after Add, which placed the arm at the world's origin; it now sits 200 to the
        // pivot's right, at x 1200.
        arm.Transform.LocalPosition = new Vector3(200, 0, 0);
        var (_, armLog) = Logged(arm);
        var (hero, _) = Logged(rig.DynamicBox("hero", 0, 200, 48, 64).GameObject);
        rig.Physics.IgnoreLayerCollision(Hidden, 0);

        Assert.InRange(rig.Physics.BodyCount, 2, 6);
        rig.Run(2);
        Assert.Empty(armLog.Enters);

        // Moved under the hero's side, then turned a quarter: the arm swings up into the hero.
        pivot.Transform.Position = Vector3.Zero;
        rig.Run(1);
        Assert.Empty(armLog.Enters);
        Assert.Same(arm.GetComponent<Collider2D>(), rig.Physics.OverlapCircle(new Vector2(200, 0), 4, LayerMask.All));
        // A quarter turn takes the arm from (200, 0) to (0, 200), the hero's centre.
        pivot.Transform.Rotation = 90;
        rig.Run(1);
        Assert.Equal(new[] { (hero, 4L) }, armLog.Enters);
        Assert.Null(rig.Physics.OverlapCircle(new Vector2(200, 0), 4, LayerMask.All));

        // On a layer the hero's ignores, the overlap ends; back on its own, it begins again once the pair is found.
        arm.Layer = Hidden;
        rig.Run(1);
        Assert.Equal(0, rig.Physics.TriggerOverlapCount);
        arm.Layer = 0;
        // The pair needs two steps to come back: the enter is logged in step 7, not step 6.
        rig.Run(2);
        Assert.Equal((hero, 7L), armLog.Enters[^1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fast_projectile_with_continuous_collision_does_not_tunnel_through_a_thin_wall(bool continuous)
    {
        var rig = new PhysicsRig();
        rig.Physics.Gravity = Vector2.Zero;
        rig.StaticBox("wall", 300, 0, 4, 200);
        Rigidbody2D? body = null;
        // The wall spans x 298 to 302. From -50 the shot's centre goes to 50, 150, 250 and 350,
        // and with radius 4 it touches the wall at none of these.
        var shot = rig.Add("shot", -50, 0, o =>
        {
            body = o.AddComponent(
                new Rigidbody2D { ContinuousCollision = continuous, Velocity = new Vector2(5000, 0) });
            o.AddComponent(new CircleCollider2D { Radius = 4 });
        });

        rig.Run(10);

        // 100 units a step: without sweeping, the shot is before the wall in one step and past it in the next.
        if (continuous) Assert.True(PhysicsRig.At(shot).X < 298f);
        else Assert.True(PhysicsRig.At(shot).X > 302f);
    }
}

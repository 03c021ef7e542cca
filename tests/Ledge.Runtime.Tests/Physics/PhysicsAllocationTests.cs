/*
 * Checks that a running physics world allocates no memory, both in steady contact and while a
 * collider is switched off and on. Each test first runs the same kind of work unmeasured, so that
 * buffers can grow to size, and then hands it to ThreadAllocations.Of and expects zero. Both also
 * check that overlaps really took place, as an empty scene would pass for nothing.
 */
using System.Numerics;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;
using Ledge.Tests.Allocations;

namespace Ledge.Runtime.Tests.Physics;

public sealed class PhysicsAllocationTests
{
    /// <summary>
    /// Counts without storing, since a growing list would itself allocate during the measurement.
    /// </summary>
    private sealed class StayCounter : Behaviour, ITriggerStay
    {
        public int Count;
        public void OnTriggerStay2D(Collider2D other) => Count++;
    }

    [Fact]
    public void Steady_steps_with_contacts_stays_and_queries_allocate_nothing()
    {
        const int Standers = 1, Walkers = 2;
        var rig = new PhysicsRig();
        // Each stander starts at the same point as a walker, so the two layers must ignore each
        // other.
        rig.Physics.IgnoreLayerCollision(Standers, Walkers);
        rig.StaticBox("ground", 0, 0, 4000, 64);
        for (int i = 0; i < 10; i++)
        {
            // Standers stay on their coins; walkers pass through them, off the ground's ends and fall.
            rig.DynamicBox($"stander{i}", -1900 + 380 * i, 100, 48, 64, layer: Standers);
            rig.StaticBox($"coin{i}", -1900 + 380 * i, 60, 40, 40, trigger: true).GameObject.AddComponent(
                new StayCounter());
            rig.DynamicBox($"walker{i}", -1900 + 380 * i, 100, 48, 64, layer: Walkers).Velocity = new Vector2(i % 2
                == 0 ? 150 : -150, 0);
        }
        var physics = rig.Physics;
        // Reused by each query; 64 places are enough for the scene's 31 colliders, so it never has
        // to grow.
        var found = new List<Collider2D>(64);

        void Steps(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // Steps physics directly, which keeps the rest of the engine's frame out of the
                // measurement.
                physics.Step(PhysicsRig.Step);
                physics.OverlapCircleAll(new Vector2(0, 32), 300, LayerMask.All, found);
                physics.OverlapCircle(new Vector2(100, 32), 18, LayerMask.All);
                physics.Raycast(new Vector2(-2000, 64), new Vector2(1, 0), 4000);
            }
        }

        Steps(300);
        long allocated = ThreadAllocations.Of(() => Steps(300));

        Assert.True(physics.TriggerOverlapCount > 0);
        Assert.Equal(0, allocated);
    }
    [Fact]
    public void A_collider_switched_off_and_on_again_touches_again_and_makes_no_garbage()
    {
        var rig = new PhysicsRig();
        rig.Physics.Gravity = Vector2.Zero;
        var coin = rig.StaticBox("coin", 0, 0, 40, 40, trigger: true);
        var counter = coin.GameObject.AddComponent(new StayCounter());
        var hero = rig.DynamicBox("hero", 10, 0, 48, 64);
        var box = hero.GameObject.GetComponent<Collider2D>()!;
        rig.Run(5);
        box.Enabled = false;
        rig.Run(2);
        box.Enabled = true;
        rig.Run(2);

        Assert.Equal(0, ThreadAllocations.Of(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                box.Enabled = false;
                rig.Physics.Step(PhysicsRig.Step);
                box.Enabled = true;
                rig.Physics.Step(PhysicsRig.Step);
            }
        }));

        // Taken after the last cycle, so stays counted earlier cannot satisfy the check below.
        int stays = counter.Count;
        rig.Run(3);
        Assert.True(counter.Count > stays, "the collider switched back on overlaps the coin again");
    }
}

/*
 * Builds one scene, alters nearly everything the build set, then restarts it and compares each
 * altered value with its built one. The builder lambda hands its objects out through captured
 * locals, so the test holds the same instances before and after the restart. The probe "p" shows
 * through the journal which lifecycle calls run, while Counter shows that Keep was called for
 * restoring and whether a routine outlived the restart.
 */
using System.Numerics;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;
using Ledge.Runtime.Tests.Core;
using Ledge.Runtime.Time;
using Ledge.Runtime.UI;

namespace Ledge.Runtime.Tests.Scenes;

/// <summary>A scene started over in place: as its build left it, started again, with nothing built and no
/// load.</summary>
public sealed class SceneRestartTests
{
    private sealed class Counter : Behaviour, IRestart
    {
        /// <summary>
        /// Keep touches only Restarts; Ticks is raised by the routine alone.
        /// </summary>
        public int Restarts, Ticks;
        // Counts the restarts, so it is not put back itself; the ticks are.
        public void Keep(StartState state)
        {
            // Restoring tells a restart apart from other calls of Keep, so only putting back is
            // counted.
            if (state.Restoring) Restarts++;
        }

        public IEnumerator<Wait> Ticking()
        {
            while (true)
            {
                Ticks++;
                yield return Wait.Frame;
            }
        }
    }

    [Fact]
    public void A_restart_puts_back_what_the_build_left_drops_what_came_since_and_starts_the_scene_again()
    {
        var rig = new Rig();
        Counter counter = null!;
        GameObject mover = null!, hidden = null!;
        Rigidbody2D body = null!;
        UiLabel label = null!;
        rig.Engine.Scenes.Register("a", e =>
        {
            mover = e.CreateObject("mover");
            mover.Transform.Position = new Vector3(1, 2, 0);
            counter = mover.AddComponent(new Counter());
            body = mover.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic });
            label = mover.AddComponent(new UiLabel { Text = "built" });
            hidden = e.CreateObject("hidden");
            hidden.SetActive(false);
            rig.Probe("p");
        });
        // LoadNow runs the builder, filling the captured locals; using them earlier would meet
        // null.
        rig.Engine.Scenes.LoadNow("a");
        rig.Frame();
        rig.Frame();

        // Play changes it all, and spawns.
        mover.Transform.Position = new Vector3(50, 60, 0);
        mover.Transform.LocalScale = new Vector3(-1, 1, 1);
        body.BodyType = BodyType.Dynamic;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        label.Text = "played";
        hidden.SetActive(true);
        counter.StartRoutine(counter.Ticking());
        var spawned = rig.Engine.CreateObject("spawned");
        rig.Frame();

        rig.Engine.Scenes.Restart();
        // Restart was asked for between frames, yet this frame still runs its three calls in full,
        // and the state is put back by the time Frame returns.
        Assert.Equal(new[] { "p.FixedUpdate", "p.Update", "p.LateUpdate" }, rig.Frame());
        // Taken after the restart, so a routine still running would raise the count in the next
        // frame and fail the last check.
        int ticks = counter.Ticks;

        // LoadCount stays at 1 from LoadNow, because a restart is counted separately.
        Assert.Equal(1, rig.Engine.Scenes.LoadCount);
        Assert.Equal(1, rig.Engine.Scenes.RestartCount);
        Assert.Equal(1, counter.Restarts);
        Assert.True(spawned.IsRemoved);
        Assert.Equal(new Vector3(1, 2, 0), mover.Transform.Position);
        Assert.Equal(Vector3.One, mover.Transform.LocalScale);
        Assert.Equal(BodyType.Kinematic, body.BodyType);
        Assert.Equal(RigidbodyConstraints.None, body.Constraints);
        Assert.Equal("built", label.Text);
        Assert.False(hidden.ActiveSelf);
        // Start again before the next frame's work, as after a load; no wake-up (nothing was built); routines gone.
        Assert.Equal(new[] { "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, rig.Frame());
        Assert.Equal(ticks, counter.Ticks);
    }
}

/*
 * Tests what an object still does once its removal is asked for: after a delay, in the middle of a
 * frame, and for work started while it is not active. Each test builds a Rig, whose probes share
 * one journal, and runs a first frame so that the Awake and Start lines are out of the way. Each
 * later call to Frame then returns a single frame's lines, which are compared in order.
 */
using Ledge.Runtime.Core;

namespace Ledge.Runtime.Tests.Core;

public sealed class RemovalTests
{
    private sealed class Marker : Component;

    [Fact]
    public void A_delayed_removal_keeps_the_object_live_until_then_and_silent_after()
    {
        var rig = new Rig(frameSeconds: 0.05f);
        var p = rig.Probe("p");
        rig.Frame();
        rig.Engine.Destroy(p.GameObject, 0.25f);

        // 0.25 s is five 0.05 s frames: four whole frames live, the fifth ends it after its Update.
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(new[] { "p.Update", "p.LateUpdate" }, WithoutSteps(rig.Frame()));
            Assert.NotNull(rig.Engine.Find("p"));
        }
        Assert.Equal(new[] { "p.Update", "p.OnDisable", "p.OnDestroy" }, WithoutSteps(rig.Frame()));
        Assert.Null(rig.Engine.Find("p"));
        // Compared without WithoutSteps, so even a FixedUpdate from the removed object would fail
        // here.
        Assert.Empty(rig.Frame());
        Assert.DoesNotContain(p.GameObject, rig.Engine.Objects);
    }

    [Fact]
    public void A_removed_object_gets_no_further_moment_even_in_the_same_frame_and_is_not_found()
    {
        var rig = new Rig();
        var a = rig.Probe("a");
        // Both have work due in the second frame: the routine waits one frame, and 0.02 s is one
        // frame of the default Rig.
        var b = rig.Probe("b", start: b => { b.StartRoutine(b.Ticking()); b.Invoke(b.Ping, 0.02f); });
        b.GameObject.AddComponent(new Marker());
        rig.Probe("bc", rig.Engine.CreateObject("child", b.GameObject));
        rig.Frame();

        a.OnUpdate = a =>
        {
            // The child's probe goes before its parent's, and both are gone before a.LateUpdate.
            a.Engine.Destroy(b.GameObject);
            Assert.Null(a.Engine.Find("b"));
            Assert.Null(a.Engine.Find("child"));
            Assert.Null(a.Engine.FindObjectOfType<Marker>());
            a.OnUpdate = null;
        };

        // b's Update, its routine, its pending Ping and its late work would all have come after a's Update.
        Assert.Equal(new[]
        {
            "a.FixedUpdate", "b.FixedUpdate", "bc.FixedUpdate",
            "a.Update", "bc.OnDisable", "bc.OnDestroy", "b.OnDisable", "b.OnDestroy",
            "a.LateUpdate",
        }, rig.Frame());
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, rig.Frame());
        Assert.True(b.IsRemoved);
        Assert.Equal(0, rig.Engine.Routines.Count);
    }

    [Theory]
    [InlineData("as it is removed")]
    [InlineData("while inactive")]
    public void Routines_and_operations_started_on_an_object_that_is_not_active_never_run(string when)
    {
        var rig = new Rig();
        var p = rig.Engine.CreateObject("p").AddComponent(new Probe(rig.Journal, "p")
        {
            OnDestroyed = p => { p.StartRoutine(p.Ticking()); p.Invoke(p.Ping, 0f); },
        });
        rig.Frame();

        if (when == "as it is removed") rig.Engine.Destroy(p.GameObject);
        else
        {
            p.GameObject.SetActive(false);
            p.StartRoutine(p.Ticking());
            p.Invoke(p.Ping, 0f);
        }
        rig.Journal.Take();
        rig.Frame();
        // Waking the object shows that the work was dropped, not held back until it became active.
        if (when == "while inactive") p.GameObject.SetActive(true);

        Assert.DoesNotContain(rig.Frame(), l => l is "p.routine" or "p.Ping");
        Assert.Equal(0, rig.Engine.Routines.Count);
    }

    private static string[] WithoutSteps(string[] lines) => lines.Where(l => !l.EndsWith(".FixedUpdate")).ToArray();
}

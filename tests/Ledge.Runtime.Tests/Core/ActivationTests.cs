/*
 * Checks what rests and what comes back when an object or a single behaviour is switched off and
 * on. Deactivating an object ends its routines for good, while disabling a behaviour leaves them
 * running. Both tests step a Rig and compare journal lines. Take empties the journal, so each
 * comparison covers only what happened since the last one.
 */
namespace Ledge.Runtime.Tests.Core;

public sealed class ActivationTests
{
    private static readonly string[] BothFrame =
    {
        "p.FixedUpdate", "c.FixedUpdate", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate",
    };

    [Fact]
    public void A_deactivated_object_and_its_children_rest_and_their_routines_stay_stopped()
    {
        var rig = new Rig();
        var parent = rig.Probe("p", start: p => p.StartRoutine(p.Ticking()));
        var child =
            rig.Probe("c", rig.Engine.CreateObject("child", parent.GameObject),
            start: c => c.StartRoutine(c.Ticking()));
        // Runs Start, so both routines are already waiting when the parent goes off.
        rig.Frame();

        parent.GameObject.SetActive(false);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, rig.Journal.Take());
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);
        Assert.Empty(rig.Frame());
        Assert.Empty(rig.Frame());

        parent.GameObject.SetActive(true);
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable" }, rig.Journal.Take());
        // No second Awake or Start, and the routines do not come back.
        Assert.Equal(BothFrame, rig.Frame());
        Assert.Equal(BothFrame, rig.Frame());
        // Zero shows the routines were dropped, not merely paused.
        Assert.Equal(0, rig.Engine.Routines.Count);
    }

    [Fact]
    public void A_disabled_behaviour_stops_its_moments_but_not_its_routines()
    {
        var rig = new Rig();
        var p = rig.Probe("p", start: p => p.StartRoutine(p.Ticking()));
        rig.Frame();

        p.Enabled = false;
        Assert.Equal(new[] { "p.OnDisable" }, rig.Journal.Take());
        // The routine still resumes in a frame that skips Update.
        Assert.Equal(new[] { "p.routine" }, rig.Frame());

        p.Enabled = true;
        Assert.Equal(new[] { "p.OnEnable" }, rig.Journal.Take());
        Assert.Equal(new[] { "p.FixedUpdate", "p.Update", "p.routine", "p.LateUpdate" }, rig.Frame());
    }
}

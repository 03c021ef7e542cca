/*
 * Pins down the order in which components get their moments, from waking to the end of a frame.
 * Each test builds probes on a Rig, then compares the journal with an exact list of lines.
 * Building, scene loading and spawning hold waking back until the whole piece exists, whereas
 * adding to a live object wakes at once. Start waits for a frame in either case, and no step,
 * update or late work comes before it.
 */
using System.Numerics;
using Ledge.Runtime.Core;

namespace Ledge.Runtime.Tests.Core;

public sealed class MomentOrderTests
{
    [Theory]
    [InlineData("build")]
    [InlineData("scene")]
    [InlineData("spawn")]
    public void A_built_piece_wakes_only_when_whole_in_creation_order(string way)
    {
        var rig = new Rig();
        string[]? seenWhileBuilding = null;
        // Puts two probes on the root and one on its child, so the expected order covers
        // components on one object as well as parent and child.
        GameObject Piece(Engine e)
        {
            var root = e.CreateObject("root");
            // The first probe looks for the child made after it: the whole piece must exist when it wakes.
            rig.Probe("a1", root,
                awake: p => { if (p.Transform.Find("child") != null) rig.Journal.Add("a1 sees child"); });
            rig.Probe("a2", root);
            rig.Probe("b", e.CreateObject("child", root));
            // Copies the journal at the end of building, while nothing may have woken yet; Take
            // would clear it and hide an early line from the later check.
            seenWhileBuilding = rig.Journal.Lines.ToArray();
            return root;
        }

        // The three ways in must give the same lines.
        switch (way)
        {
            case "build": rig.Engine.Build(() => Piece(rig.Engine)); break;
            case "scene":
                rig.Engine.Scenes.Register("level", e => Piece(e));
                rig.Engine.Scenes.LoadNow("level");
                break;
            default: rig.Engine.Spawn(new Template("piece", Piece), new Vector3(1, 2, 0), 0f); break;
        }

        Assert.Empty(seenWhileBuilding!);
        // Each component gets Awake and OnEnable together before the next one wakes.
        Assert.Equal(new[] { "a1.Awake", "a1 sees child", "a1.OnEnable", "a2.Awake", "a2.OnEnable", "b.Awake", "b.OnEnable" },
            rig.Journal.Take());
        // Every Start comes before the first step. Each probe steps once, as the rig's frame holds
        // one fixed step.
        Assert.Equal(new[]
        {
            "a1.Start", "a2.Start", "b.Start",
            "a1.FixedUpdate", "a2.FixedUpdate", "b.FixedUpdate",
            "a1.Update", "a2.Update", "b.Update",
            "a1.LateUpdate", "a2.LateUpdate", "b.LateUpdate",
        }, rig.Frame());
    }

    [Fact]
    public void A_frame_runs_starts_then_steps_then_updates_then_routines_then_late_work()
    {
        var rig = new Rig();
        rig.Probe("a", start: p => p.StartRoutine(p.Ticking()));
        rig.Probe("b");
        // Drops the waking lines so the next comparison holds the frame alone.
        rig.Journal.Take();

        // The routine runs to its first wait inside Start, then resumes between Update and LateUpdate.
        Assert.Equal(new[]
        {
            "a.Start", "a.routine", "b.Start",
            "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
        }, rig.Frame());
        Assert.Equal(new[]
        {
            "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.routine", "a.LateUpdate", "b.LateUpdate",
        }, rig.Frame());
    }

    [Fact]
    public void A_component_added_at_run_time_wakes_inside_AddComponent_or_on_activation()
    {
        var rig = new Rig();
        rig.Probe("live");
        Assert.Equal(new[] { "live.Awake", "live.OnEnable" }, rig.Journal.Take());

        var sleeping = rig.Engine.CreateObject("sleeping");
        sleeping.SetActive(false);
        rig.Probe("late", sleeping);
        // On an inactive object even Awake waits.
        Assert.Empty(rig.Journal.Take());
        sleeping.SetActive(true);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, rig.Journal.Take());

        // Only the two Starts matter here, so the rest of the frame is cut off.
        Assert.Equal(new[] { "live.Start", "late.Start" }, rig.Frame().Take(2));
    }

    [Fact]
    public void An_object_spawned_in_Update_gets_no_moment_before_its_Start_next_frame()
    {
        var rig = new Rig();
        var template = new Template("spark", e => rig.Probe("s", e.CreateObject("spark")).GameObject);
        var a = rig.Probe("a");
        rig.Frame();
        a.OnUpdate = p =>
        {
            p.Engine.Spawn(template, Vector3.Zero, 0f);
            // Clears itself after one spawn; otherwise the second frame would spawn another spark
            // and add its waking lines.
            p.OnUpdate = null;
        };

        // Spawned in Update: it wakes at once, but its first late work waits for its Start.
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "s.Awake", "s.OnEnable", "a.LateUpdate" }, rig.Frame());
        Assert.Equal(new[]
        {
            "s.Start", "a.FixedUpdate", "s.FixedUpdate", "a.Update", "s.Update", "a.LateUpdate", "s.LateUpdate",
        }, rig.Frame());
    }

    [Fact]
    public void A_component_authored_disabled_wakes_but_starts_only_once_enabled()
    {
        var rig = new Rig();
        Probe? p = null;
        // Enabled is set to false before AddComponent sees the probe, so there is no OnEnable and
        // no OnDisable to expect.
        rig.Engine.Build(() => p = rig.Engine.CreateObject("o")
            .AddComponent(new Probe(rig.Journal, "p") { Enabled = false }));
        Assert.Equal(new[] { "p.Awake" }, rig.Journal.Take());
        Assert.Empty(rig.Frame());

        p!.Enabled = true;
        Assert.Equal(new[] { "p.OnEnable" }, rig.Journal.Take());
        // Start was only put off: it comes in the first frame after enabling, ahead of that
        // frame's step.
        Assert.Equal(new[] { "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, rig.Frame());
    }
}

/*
 * Checks when scene loads take effect and what survives a failed one, by comparing the lifecycle
 * calls that probe components write to the rig's journal. A test registers builders under names,
 * enters a first scene with LoadNow, and runs one frame so that the start-up calls are out of the
 * way. It then asks for a load and compares the list returned by the next Frame with the exact
 * order expected.
 */
using Ledge.Runtime.Core;
using Ledge.Runtime.Log;
using Ledge.Runtime.Tests.Core;

namespace Ledge.Runtime.Tests.Scenes;

public sealed class SceneManagerTests
{
    /// <summary>
    /// Registers one builder per name, each making a probe of that name, so journal lines tell the
    /// scenes apart. Nothing is loaded yet; the caller picks the first scene.
    /// </summary>
    private static Rig WithScenes(params string[] names)
    {
        var rig = new Rig();
        foreach (var name in names) rig.Engine.Scenes.Register(name, e => rig.Probe(name));
        return rig;
    }

    private static MemoryLog LogOf(Rig rig) => (MemoryLog)rig.Engine.Log;

    [Fact]
    public void Loads_happen_once_at_the_end_of_the_frame_and_the_last_request_wins()
    {
        var rig = WithScenes("a", "b", "c");
        rig.Engine.Scenes.LoadNow("a");
        rig.Frame();
        var a = (Probe)rig.Engine.Objects[0].Components[0];
        a.OnUpdate = p =>
        {
            // Both requests come during Update, yet a.LateUpdate still follows in the expected
            // list, so the swap waits for the frame's end. No b line appears: the second request
            // replaced the first.
            p.Engine.Scenes.Load("b");
            p.Engine.Scenes.Load("c");
        };

        Assert.Equal(new[]
        {
            "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy", "c.Awake", "c.OnEnable",
        }, rig.Frame());
        Assert.Equal("c", rig.Engine.Scenes.ActiveSceneName);
        // Two loads, a and c; the replaced request for b is not counted.
        Assert.Equal(2, rig.Engine.Scenes.LoadCount);
        Assert.Equal(new[] { "c.Start", "c.FixedUpdate", "c.Update", "c.LateUpdate" }, rig.Frame());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unknown_scene_is_an_error_line_and_the_current_scene_keeps_running(bool now)
    {
        var rig = WithScenes("a");
        rig.Engine.Scenes.LoadNow("a");
        rig.Frame();

        if (now) rig.Engine.Scenes.LoadNow("Levle 2");
        else rig.Engine.Scenes.Load("Levle 2");

        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, rig.Frame());
        Assert.Equal("a", rig.Engine.Scenes.ActiveSceneName);
        Assert.Contains(LogOf(rig).At(LogLevel.Error), l => l.Contains("'Levle 2'"));
    }

    [Fact]
    public void A_scene_that_fails_to_build_is_logged_and_the_fallback_loads_without_waking_the_broken_part()
    {
        var rig = WithScenes("a", "safe");
        rig.Engine.Scenes.Register("broken", e =>
        {
            // The probe exists before the builder throws, so a half-built scene is left to clean
            // up: no half.Awake may reach the journal, and Find must return null.
            rig.Probe("half");
            throw new InvalidOperationException("missing sprite 'hero'");
        });
        rig.Engine.Scenes.FallbackSceneName = "safe";
        rig.Engine.Scenes.LoadNow("a");
        rig.Frame();

        rig.Engine.Scenes.Load("broken");
        Assert.Equal(new[]
        {
            "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy", "safe.Awake", "safe.OnEnable",
        }, rig.Frame());
        Assert.Equal("safe", rig.Engine.Scenes.ActiveSceneName);
        Assert.Contains(LogOf(rig).At(LogLevel.Error), l => l.Contains("'broken'")
            && l.Contains("missing sprite 'hero'"));
        Assert.Null(rig.Engine.Find("half"));
    }

    [Fact]
    public void An_object_that_spawns_another_as_it_is_removed_does_not_break_the_load()
    {
        var rig = WithScenes("b");
        var puff = new Template("puff", e => e.CreateObject("puff"));
        rig.Engine.Scenes.Register("a", e => e.CreateObject("crate").AddComponent(
            new Probe(rig.Journal, "crate") { OnDestroyed = p => p.Engine.Spawn(puff, p.Transform.Position, 0f) }));
        rig.Engine.Scenes.LoadNow("a");
        rig.Frame();

        rig.Engine.Scenes.Load("b");
        rig.Frame();

        Assert.Equal("b", rig.Engine.Scenes.ActiveSceneName);
        // The puff spawned while the crate was being destroyed must not leak into scene b.
        Assert.Equal(new[] { "b" }, rig.Engine.Objects.Select(o => o.Name));
    }
}

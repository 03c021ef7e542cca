/*
 * Checks that an animator's parameters hold the same values whether reached by name or by index,
 * and that they outlive a change of controller. Machine builds a three-state door and Make puts it
 * on an animator in a fresh engine. Each test then sets parameters and runs single frames, because
 * transitions show in CurrentState only after engine.Frame.
 */
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Log;

namespace Ledge.Runtime.Tests.Animation;

/// <summary>Parameters are kept by index; by name or by index, set before or after a controller, they are the same
/// values.</summary>
public sealed class AnimatorParameterTests
{
    private static AnimatorController Machine(string name = "door")
    {
        var c = new AnimatorController(name).WithBools("open").WithTriggers("knock");
        var shut = c.State("Shut");
        var ajar = c.State("Ajar");
        var wide = c.State("Wide");
        shut.To(ajar, Condition.Fired("knock"));
        // "undeclared" is left out of WithBools on purpose: Ajar holds until both values are true,
        // so "open" alone must not reach Wide.
        ajar.To(wide, Condition.True("open"), Condition.True("undeclared"));
        wide.To(shut, Condition.False("open"));
        return c;
    }

    private static (Engine Engine, Animator Animator) Make(AnimatorController? controller)
    {
        var engine = new Engine();
        Animator? animator = null;
        engine.Build(() => animator = engine.CreateObject("door")
            .AddComponent(new Animator { Controller = controller }));
        // The animator is assigned inside the Build callback, so it can be returned only once
        // Build has run it.
        return (engine, animator!);
    }

    [Fact]
    public void By_name_and_by_index_reach_the_same_values_and_transitions()
    {
        var (engine, a) = Make(Machine());
        int open = a.ParameterIndex("open"), knock = a.ParameterIndex("knock");
        Assert.Equal(open, a.Controller!.ParameterIndex("open"));

        a.SetTrigger(knock);
        Assert.True(a.IsTriggerSet("knock"));
        engine.Frame(1f / 60f);
        // Taking the transition also used up the trigger, so a single knock cannot fire twice.
        Assert.Equal(("Ajar", false), (a.CurrentState!.Name, a.IsTriggerSet(knock)));

        // A condition on a name never declared reads the value set under that name (with one warning).
        a.SetBool("open", true);
        Assert.True(a.GetBool(open));
        engine.Frame(1f / 60f);
        Assert.Equal("Ajar", a.CurrentState!.Name);
        a.SetBool("undeclared", true);
        // Set twice so that the single log line checked below proves the warning is not repeated.
        a.SetBool("undeclared", true);
        engine.Frame(1f / 60f);
        Assert.Equal("Wide", a.CurrentState!.Name);
        Assert.Single(((MemoryLog)engine.Log).Lines, l => l.Line.Contains("no parameter 'undeclared'"));

        a.SetBool(open, false);
        Assert.False(a.GetBool("open"));
        engine.Frame(1f / 60f);
        Assert.Equal("Shut", a.CurrentState!.Name);
        Assert.Throws<ArgumentOutOfRangeException>(() => a.SetBool(a.Controller.ParameterCount + 5, true));
    }

    [Fact]
    public void Values_set_before_a_controller_or_under_another_go_with_their_names()
    {
        var (engine, a) = Make(null);
        a.SetBool("open", true);
        a.SetTrigger("knock");
        a.SetBool("stray", true);
        a.Controller = Machine();
        // "stray" is no parameter of this machine, yet its value is kept and can be read by name.
        Assert.Equal((true, true, true), (a.GetBool("open"), a.IsTriggerSet("knock"), a.GetBool("stray")));
        engine.Frame(1f / 60f);
        Assert.Equal("Ajar", a.CurrentState!.Name);

        // Another controller declares its names in another order: the values follow the names.
        a.Controller = new AnimatorController("other").WithBools("stray", "extra", "open");
        // "open" had index 0 in the first controller and has 2 here; "extra" was never set, so it
        // reads false.
        Assert.Equal((true, false, true), (a.GetBool("open"), a.GetBool("extra"), a.GetBool("stray")));
        Assert.Equal(2, a.ParameterIndex("open"));
    }
}

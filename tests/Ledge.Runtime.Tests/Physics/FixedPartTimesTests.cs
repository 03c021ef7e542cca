using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;

namespace Ledge.Runtime.Tests.Physics;

/// <summary>The fixed part timed by its parts, for benchmarks: the parts are all there and add up to the
/// whole.</summary>
public sealed class FixedPartTimesTests
{
    // Busy per-step work, so the game's part is plainly more than nothing.
    private sealed class Busy : Behaviour, IFixedUpdate
    {
        public double Sum;
        public void FixedUpdate()
        {
            for (int i = 0; i < 2000; i++) Sum += System.Math.Sqrt(i + Sum % 7);
        }
    }

    [Fact]
    public void Timed_steps_split_into_solver_wrapper_and_game_work_that_add_up()
    {
        var rig = new PhysicsRig();
        rig.StaticBox("ground", 0, 0, 4000, 64);
        for (int i = 0; i < 8; i++)
        {
            rig.DynamicBox($"box{i}", -1500 + 400 * i, 100, 48, 64);
            rig.StaticBox($"coin{i}", -1500 + 400 * i, 60, 40, 40, trigger: true).GameObject.AddComponent(
                new ContactLog());
        }
        rig.Add("busy", 0, 500, o => o.AddComponent(new Busy()));
        var times = new FixedPartTimes();
        rig.Engine.FixedPartTimes = times;
        for (int i = 0; i < 120; i++) rig.Engine.Frame(PhysicsRig.Step);

        Assert.Equal(120, times.Steps);
        Assert.True(times.SolverSeconds > 0 && times.GameSeconds > 0 && times.CallbackSeconds > 0, "a part is missing");
        // The wrapper is what is left: positive, so the solver and the game fit inside the whole.
        Assert.True(times.WrapperSeconds > 0, "the solver and the game took more than the whole");

        // Unset, as in the game: nothing more is timed.
        rig.Engine.FixedPartTimes = null;
        rig.Engine.Frame(PhysicsRig.Step);
        Assert.Equal(120, times.Steps);
    }
}

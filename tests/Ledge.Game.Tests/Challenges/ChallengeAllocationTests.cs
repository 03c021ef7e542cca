using Ledge.Screens;
using Ledge.Gameplay.Names;
using Ledge.Tests.Allocations;

namespace Ledge.Game.Tests.Challenges;

/// <summary>A challenge under way makes no garbage per frame: the clock, the coin goal and the run's recording
/// included.</summary>
public class ChallengeAllocationTests
{
    // Bytes allocated over twelve seconds of a challenge under way, drawn each frame (read inside a held region).
    private static long Run()
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        stage.Engine.Scenes.LoadNow(SceneNames.Challenge01);
        void Frame()
        {
            stage.Frames(1);
            stage.Engine.Drawing.Build();
        }
        // Past the countdown's GO, so the clock runs and the run is recorded 20 times a second.
        for (int i = 0; i < 250; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_challenge_under_way_allocates_nothing_per_frame()
    {
        // The first run compiles every path it takes; the second is the game's steady state. A recording that grew
        // its store as it went would still allocate there, at 32, 64, 128 and 256 samples.
        Run();
        // Each try a new challenge: a clock retried on the same one would run out.
        long allocated = -1;
        ThreadAllocations.Held(() => allocated = Run());
        Assert.Equal(0, allocated);
    }
}

/*
 * Replays the recorded route of each name in LevelScenes.Names and requires it to end at the door
 * within the default budget, so a name added there needs a level text and a route too.
 */
using Ledge.Editor.PlayTest;
using Ledge.Runtime.Input;
using Ledge.Screens.Levels;

namespace Ledge.Server.Tests;

/// <summary>The editor's play-test replayed headless, as the server proves a level clearable.</summary>
public class ReplayTests
{
    public static TheoryData<string> ShippedLevels => new(LevelScenes.Names);

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_shipped_levels_recorded_routes_reach_their_doors_as_play_tests(string scene)
    {
        var outcome =
            RouteReplay.Run(Fixtures.Shipped(scene), scene + ".txt", InputScript.Parse(Fixtures.ShippedRoute(scene)),
            ReplayBudget.Default);
        Assert.True(outcome.AtDoor,
            $"{scene}: ended by {outcome.How} at column {outcome.Column}, frame {outcome.Frame}");
        // Both ends are inclusive; a door reached in under 60 frames fails as well.
        Assert.InRange(outcome.TestFrames, 60, 36_000);
    }
}

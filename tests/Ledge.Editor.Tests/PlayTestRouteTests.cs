using System.Globalization;
using Ledge.Editor.PlayTest;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Audio;
using Ledge.Runtime.Core;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Input;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;
using Ledge.Screens;
using Ledge.Screens.Levels;

namespace Ledge.Editor.Tests;

/// <summary>A play-test played on a window's uneven clock, its route replayed as the level server replays it.</summary>
public class PlayTestRouteTests
{
    private const string Scene = "Level01";
    // Frame times a window meets: fast and slow displays, a stall past the cap, hitches.
    private static readonly float[] UnevenClock = { 1f / 144f, 1f / 30f, 0.25f, 1f / 75f, 0.004f, 1f / 60f, 0.05f };

    [Fact]
    public void A_clear_played_on_an_uneven_clock_replays_to_the_door_frame_for_frame()
    {
        var text = File.ReadAllText(LevelScenes.PathOf(Scene));
        var engine =
            new Engine(
            new EngineOptions { Store = new MemoryStore(), Log = new MemoryLog(), Audio = new SilentAudioBackend() });
        LedgeContent.Install(engine, checkLevels: false);
        var session = EditorScenes.Install(engine, new EditorSetup(UserFolder: ""));
        session.OpenDetached(text, Scene + ".txt");
        engine.Scenes.LoadNow(SceneNames.Editor);
        int tick = 0;
        var host = new HeadlessHost(engine, script: InputScript.Parse(ShippedRouteAsPlayTest()))
        {
            Clock = () => UnevenClock[tick++ % UnevenClock.Length],
        };
        while (session.LastTest is null && host.FramesRun < ReplayBudget.Default.MaxFrames) host.Step();

        Assert.Equal(PlayTestWatch.EndedAtDoor, session.LastTest?.How);
        var cleared = Assert.NotNull(session.Cleared);
        var replay =
            RouteReplay.Run(cleared.Text, Scene + ".txt", InputScript.Parse(cleared.Route), ReplayBudget.Default);
        Assert.True(replay.AtDoor, $"ended by {replay.How} at column {replay.Column}, frame {replay.Frame}");
        Assert.Equal(session.LastTest!.Frames, replay.TestFrames);
        Assert.Equal(session.LastTest.Column, replay.Column);
    }

    // The shipped route starts the level itself; in a play-test F5 takes the first frame and the rest follow it.
    private static string ShippedRouteAsPlayTest()
    {
        var lines = new List<string> { "1 press F5" };
        foreach (var line in File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Routes", Scene + ".input")))
        {
            if (line.StartsWith('#') || line.Trim().Length == 0) continue;
            int space = line.IndexOf(' ');
            lines.Add($"{int.Parse(line[..space], CultureInfo.InvariantCulture) + 1}{line[space..]}");
        }
        return string.Join('\n', lines) + "\n";
    }
}

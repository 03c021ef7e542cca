namespace Ledge.Bench;

/// <summary>The registered benchmark scenes; add a case here and in a file of its own.</summary>
public static class BenchCases
{
    /// <summary>Every case, the default first.</summary>
    public static readonly IBenchCase[] All =
    {
        new RuntimeCase(),
        new SceneCase("playground", "the practice ground with the character running and jumping, drawn each frame", "Playground"),
        new SceneCase("level01", "the first level: coins, spikes, the HUD and music, the character running to and fro at the start", "Level01", framesPerLeg: 30),
        new SceneCase("challenge01", "the first challenge with its clock running: the clock labels, the coin goal, the character running to and fro", "Challenge01", framesPerLeg: 30,
            // The longest clock the display shows, so it runs through the whole measurement instead of timing out.
            e => e.FindObjectOfType<Ledge.Gameplay.Challenges.Timer>()!.timer = 179),
        new TiledLevelCase(10),
        new TiledLevelCase(50),
        new SceneCase("level05", "the fifth level, played like level01", "Level05", framesPerLeg: 30),
        new PausedLevelCase("paused01", "Level01", framesPerLeg: 30, pauseFrame: 200),
        new RaceCase(0),
        new RaceCase(4),
        new MenuCase(MenuCase.Mode.Title),
        new MenuCase(MenuCase.Mode.Panels),
        new MenuCase(MenuCase.Mode.Still),
        new LobbyCase(),
        new EditorCase(0),
        new EditorCase(EditorBench.LongColumns),
        new EditorCase(EditorBench.LongColumns, editing: true),
    };

    /// <summary>The case of this name (case-insensitive), or null.</summary>
    public static IBenchCase? Find(string name) =>
        Array.Find(All, c => string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase));
}

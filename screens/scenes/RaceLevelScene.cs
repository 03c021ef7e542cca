using Ledge.Screens.Levels;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;

namespace Ledge.Screens.Scenes;

/// <summary>
/// "Race Level": the level the race's host sent as text, checked when it came, built as the game builds its own. A
/// death restarts it from the same text; its coins are not banked; its end leads out of the race, to the game modes,
/// never into the game's levels.
/// </summary>
public static class RaceLevelScene
{
    public const string Name = SceneNames.RaceLevel;
    /// <summary>How the text is named in the parser's messages.</summary>
    public const string FileName = "race level";

    public static void Build(Engine engine)
    {
        if (engine.FindObjectOfType<RaceLink>()?.Session?.LevelText is not { } text)
        {
            // No race carries a level: back to the lobby, which says why.
            engine.Scenes.Load(SceneNames.MultiplayerHud);
            return;
        }
        var level = LevelParser.Parse(text, FileName);
        // A player's level: its coins count on the panel and are not banked.
        LevelScene.Build(engine, new LevelFile(
            level.Header with { LevelToRestart = Name, NextLevel = SceneNames.GameModeSelection, LevelToUnlock = 1 },
            level.Grid, level.Overrides)
        { Origin = Gameplay.Progress.LevelOrigin.Player });
    }
}

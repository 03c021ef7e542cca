using Ledge.Gameplay.Names;

namespace Ledge.Screens.Prefabs;

/// <summary>What the level-clear panel's buttons do: where they lead and what they unlock.</summary>
public sealed record LevelExit(string NextLevel, int LevelToUnlock, bool Challenge = false, string MenuScene = SceneNames.Menu);

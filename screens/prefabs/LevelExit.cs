using Ledge.Gameplay.Names;

namespace Ledge.Screens.Prefabs;

/// <summary>What the level-clear panel's buttons do: where they lead and what they unlock;
/// <paramref name="Banks"/>: whether the level's coins go into the wallet.</summary>
public sealed record LevelExit(string NextLevel, int LevelToUnlock, bool Challenge = false,
    string MenuScene = SceneNames.Menu, bool Banks = true);

using Ledge.Screens.Levels;

namespace Ledge.Editor;

/// <summary>A player's level as it is played: its header's ways out lead back to where it was started from.</summary>
public static class OwnLevel
{
    /// <summary>
    /// The level with its restart and next scenes replaced, unlocking nothing and banking no coins: a player's level
    /// names the shipped scenes it was copied from, and must neither lead into them nor open the game's own levels,
    /// nor pay into the wallet (<see cref="Gameplay.Progress.CoinBanking"/>).
    /// </summary>
    public static LevelFile Contained(LevelFile level, string restartScene, string nextScene,
        Gameplay.Progress.LevelOrigin origin = Gameplay.Progress.LevelOrigin.Player) =>
        new(level.Header with { LevelToRestart = restartScene, NextLevel = nextScene, LevelToUnlock = 1 }, level.Grid,
        level.Overrides)
        { Origin = origin };
}

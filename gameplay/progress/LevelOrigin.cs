namespace Ledge.Gameplay.Progress;

/// <summary>Where a level played comes from, which decides what clearing it may change in the player's
/// progress.</summary>
public enum LevelOrigin
{
    /// <summary>One of the game's own levels or challenges.</summary>
    Game,
    /// <summary>A level the player made (MY LEVELS, --edit, a play-test, a player's level loaded by its scene
    /// name).</summary>
    Player,
    /// <summary>A level someone else made and the player fetched.</summary>
    Downloaded,
}

/// <summary>The one rule of what a level's coins are worth outside it.</summary>
public static class CoinBanking
{
    /// <summary>
    /// Whether a level's coins go into the wallet when it is cleared. Only the game's own levels pay: a level
    /// anyone can make could fill itself with 50-coins and make the whole market free. Other levels count their
    /// coins on the panel all the same.
    /// </summary>
    public static bool Banks(LevelOrigin origin) => origin == LevelOrigin.Game;

    /// <summary>The word the level-clear panel shows when the coins are counted and not banked.</summary>
    public const string NotBanked = "NOT BANKED";
}

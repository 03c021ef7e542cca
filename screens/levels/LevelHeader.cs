using Ledge.Assets.Sprites;

namespace Ledge.Screens.Levels;

/// <summary>Which falling platform the "_" tiles of a level are.</summary>
public enum PlatformKind
{
    /// <summary>The full platform: it shakes before it drops and breaks in the air if it never lands.</summary>
    Shaking,
    /// <summary>The second level's simpler platform: no shaking, it breaks wherever it lands.</summary>
    Level02,
}

/// <summary>Whether a file is a level (ends at the door) or a challenge (played against the clock, ends at its coin
/// goal).</summary>
public enum LevelKind { Level, Challenge }

/// <summary>What a challenge adds to a level: its clock in seconds, the seconds a death costs, and the coins that win
/// it.</summary>
public sealed record ChallengeRules(int Timer, int RespawnLoss, int CoinGoal)
{
    /// <summary>The clock shows minutes 0 to 2, so a challenge lasts at most 179 seconds.</summary>
    public const int MaxTimer = 179;
    /// <summary>A larger coin goal is surely a typing slip.</summary>
    public const int MaxCoinGoal = 100_000;
}

/// <summary>The header of a level file: what the level is and how its objects are tuned by default.</summary>
public sealed record LevelHeader(
    string Name,
    Theme Theme,
    float RespawnDelay,
    string LevelToRestart,
    string NextLevel,
    int LevelToUnlock,
    PlatformKind Platforms,
    IReadOnlyDictionary<string, float> Defaults,
    ChallengeRules? Challenge = null)
{
    /// <summary>The backdrop the level is set against (by default the one that goes with its tiles).</summary>
    public Scenery Scenery { get; init; } = Sceneries.For(Theme);

    public const string NameKey = "name";
    public const string ThemeKey = "theme";
    public const string RespawnDelayKey = "respawnDelay";
    public const string LevelToRestartKey = "LevelToRestart";
    public const string NextLevelKey = "nextLevel";
    public const string LevelToUnlockKey = "levelToUnlock";
    public const string PlatformsKey = "platforms";
    public const string SceneryKey = "scenery";
    public const string KindKey = "kind";
    public const string TimerKey = "timer";
    public const string RespawnLossKey = "RespawnLoss";
    public const string CoinGoalKey = "coinGoal";

    /// <summary>Seconds between a death and the reload, unless the header says otherwise.</summary>
    public const float DefaultRespawnDelay = 1f;
    public const float MaxRespawnDelay = 10f;
    public const int MaxLevelToUnlock = 99;

    /// <summary>The level-wide default of a tunable (its header value, or the built-in default).</summary>
    public float Default(Tunable t) => Defaults.TryGetValue(t.HeaderKey, out var v) ? v : t.Default;
}

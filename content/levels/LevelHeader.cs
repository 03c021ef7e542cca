using Ledge.Content.Sprites;

namespace Ledge.Content.Levels;

/// <summary>Which falling platform the "_" tiles of a level are.</summary>
public enum PlatformKind
{
    /// <summary>The full platform: it shakes before it drops and breaks in the air if it never lands.</summary>
    Shaking,
    /// <summary>The second level's simpler platform: no shaking, it breaks wherever it lands.</summary>
    Level02,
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
    IReadOnlyDictionary<string, float> Defaults)
{
    public const string NameKey = "name";
    public const string ThemeKey = "theme";
    public const string RespawnDelayKey = "respawnDelay";
    public const string LevelToRestartKey = "LevelToRestart";
    public const string NextLevelKey = "nextLevel";
    public const string LevelToUnlockKey = "levelToUnlock";
    public const string PlatformsKey = "platforms";

    /// <summary>Seconds between a death and the reload, unless the header says otherwise.</summary>
    public const float DefaultRespawnDelay = 1f;
    public const float MaxRespawnDelay = 10f;
    public const int MaxLevelToUnlock = 99;

    /// <summary>The level-wide default of a tunable (its header value, or the built-in default).</summary>
    public float Default(Tunable t) => Defaults.TryGetValue(t.HeaderKey, out var v) ? v : t.Default;
}

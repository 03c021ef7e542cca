namespace Ledge.Screens.Levels;

/// <summary>
/// A number that tunes every object of one tile kind: the header sets the level's default under
/// <see cref="HeaderKey"/>, and an override line sets it for one object under <see cref="Key"/>.
/// </summary>
public sealed record Tunable(char Tile, string Key, string HeaderKey, float Min, float Max, float Default);

/// <summary>The tunable numbers of the level objects, with their ranges and defaults.</summary>
public static class Tunables
{
    public const string WakeRange = "wakeRange";
    public const string ShootInterval = "shootInterval";
    public const string ProjectileSpeed = "projectileSpeed";
    public const string Speed = "speed";
    public const string Probe = "probe";

    /// <summary>Every tunable: mole distances in world units and seconds, walker speed in units per second.</summary>
    public static readonly IReadOnlyList<Tunable> All =
    [
        new(TileLegend.Mole, WakeRange, "moleWakeRange", 0f, 5000f, 600f),
        new(TileLegend.Mole, ShootInterval, "moleShootInterval", 0f, 60f, 1.5f),
        new(TileLegend.Mole, ProjectileSpeed, "moleProjectileSpeed", 1f, 5000f, 300f),
        new(TileLegend.Walker, Speed, "walkerSpeed", 0f, 2000f, 120f),
        new(TileLegend.Walker, Probe, "walkerProbe", 1f, 256f, 16f),
    ];

    /// <summary>The tunable of a tile kind by its override key, or null.</summary>
    public static Tunable? Find(char tile, string key)
    {
        foreach (var t in All)
            if (t.Tile == tile && t.Key == key) return t;
        return null;
    }

    /// <summary>The tunable by its header key, or null.</summary>
    public static Tunable? ByHeaderKey(string headerKey)
    {
        foreach (var t in All)
            if (t.HeaderKey == headerKey) return t;
        return null;
    }

    /// <summary>Whether objects of this tile kind take overrides.</summary>
    public static bool Tunes(char tile)
    {
        foreach (var t in All)
            if (t.Tile == tile) return true;
        return false;
    }
}

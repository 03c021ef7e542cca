namespace Ledge.Gameplay.Names;

/// <summary>The tags the game's behaviours compare, exactly and case-sensitively.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Spikes = "Spikes";
    public const string Key = "Key";
    public const string Ground = "Ground";
    public const string FallingPlatform = "FallingPlatform";
    public const string Switcher = "Switcher";
    public const string CoinCollector = "CoinCollector";
}

/// <summary>The names of objects the game's behaviours look for.</summary>
public static class ObjectNames
{
    /// <summary>The character's object.</summary>
    public const string Player = "Player";
    /// <summary>The object that carries the level's wallet.</summary>
    public const string Wallet = "Wallet";
}

/// <summary>The physics layers of the game's objects.</summary>
public static class Layers
{
    public const int Default = 0;
    /// <summary>Level geometry the character stands on and crouches under.</summary>
    public const int Ground = 8;
    /// <summary>The character.</summary>
    public const int Player = 9;
    /// <summary>Enemies and their shots.</summary>
    public const int Enemy = 10;
    /// <summary>Trigger zones: coins, doors, keys, switches.</summary>
    public const int Zone = 11;
}

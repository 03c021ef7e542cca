namespace Ledge.Gameplay.Audio;

/// <summary>Every name the audio manager plays, silences or restores; the whole vocabulary.</summary>
public static class SoundNames
{
    public const string Click = "Click";
    public const string MenuSelect = "MenuSelect";
    public const string Coin = "Coin";
    public const string Thud = "Thud";
    public const string PlayerDamage = "PlayerDamage";
    public const string Jump = "Jump";
    public const string Break = "Break";
    public const string Key = "Key";
    public const string DoorOpening = "DoorOpening";
    public const string Win = "Win";
    public const string GameOver = "GameOver";

    /// <summary>All eleven names, in the order of the authored sound table.</summary>
    public static readonly string[] All =
        { Click, MenuSelect, Coin, Thud, PlayerDamage, Jump, Break, Key, DoorOpening, Win, GameOver };
}

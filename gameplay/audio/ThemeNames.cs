namespace Ledge.Gameplay.Audio;

/// <summary>The seven theme flags of the music controller, each named after its theme.</summary>
public static class ThemeNames
{
    public const string CityTheme = "CityTheme";
    public const string FactoryTheme = "FactoryTheme";
    public const string GangTheme = "GangTheme";
    public const string MinibossTheme = "MinibossTheme";
    public const string RescueTheme = "RescueTheme";
    public const string DaydreamingTheme = "DaydreamingTheme";
    public const string BeginningTheme = "BeginningTheme";

    /// <summary>All seven, in a fixed order.</summary>
    public static readonly string[] All =
        { CityTheme, FactoryTheme, GangTheme, MinibossTheme, RescueTheme, DaydreamingTheme, BeginningTheme };
}

namespace Ledge.Assets.Sprites;

/// <summary>The backdrops a level can be set against: the city at four times of day, and the factory's yard and
/// hall.</summary>
public enum Scenery
{
    CityDay,
    CityDusk,
    CityNight,
    CityDawn,
    FactoryYard,
    FactoryHall,
}

/// <summary>Which backdrop goes with each tile set when a level names none.</summary>
public static class Sceneries
{
    /// <summary>The city by day for city tiles, the factory yard for factory tiles.</summary>
    public static Scenery For(Theme theme) => theme == Theme.City ? Scenery.CityDay : Scenery.FactoryYard;
}

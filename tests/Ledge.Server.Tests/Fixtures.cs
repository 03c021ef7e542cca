using Ledge.Screens.Levels;

namespace Ledge.Server.Tests;

/// <summary>Levels and routes the tests share: small ones written here, and the shipped ones with their recorded
/// routes.</summary>
public static class Fixtures
{
    /// <summary>Eight tiles: the start, a coin, the door.</summary>
    public const string Short = "name: Short\ntheme: City\nnextLevel: Menu\nlevelToUnlock: 1\n---\n........\n.P...o.D\n########\n";
    /// <summary>Right held from the test's start, one hop: reaches Short's door.</summary>
    public const string ShortRoute = "# a play-test of Short.txt\n1 press F5\n10 key down Right\n40 key down Space\n41 key up Space\n";
    /// <summary>The test begins and the hero stands still: never reaches a door.</summary>
    public const string StandStill = "1 press F5\n";
    /// <summary>The test begins and Escape ends it at once.</summary>
    public const string QuitAtOnce = "1 press F5\n3 press Escape\n";

    /// <summary>A level over both databases.</summary>
    public static Task<RunningServer> Server(string database, IDictionary<string, string?>? settings = null) =>
        database == "sqlite" ? RunningServer.Sqlite(settings)
        : RunningServer.Postgres(SharedPostgres.Instance.NewDatabase(), settings);

    /// <summary>The shipped level's text as the file has it.</summary>
    public static string Shipped(string scene) => File.ReadAllText(LevelScenes.PathOf(scene));

    /// <summary>The shipped level's recorded route as a play-test's route.</summary>
    public static string ShippedRoute(string scene) => ShippedRoutes.AsPlayTest(scene);
}

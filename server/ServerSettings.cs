using Microsoft.Extensions.Configuration;

namespace Ledge.Server;

/// <summary>The server's settings (appsettings.json, environment variables, the command line), each with its
/// default.</summary>
public sealed record ServerSettings
{
    /// <summary>Where the server listens unless <c>--urls</c> says otherwise.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5080";
    /// <summary>The SQLite file in the data folder.</summary>
    public const string SqliteFileName = "levels.db";
    /// <summary>The data folder's name under the user's data folder.</summary>
    public const string AppFolderName = "LedgeServer";

    /// <summary>A PostgreSQL connection string; SQLite in <see cref="DataDir"/> when empty.</summary>
    public string? PostgresConnection { get; init; }
    /// <summary>The folder of the SQLite file (null: the user's data folder's LedgeServer).</summary>
    public string? DataDir { get; init; }

    /// <summary>Largest request body, bytes: a level of the parser's largest size, escaped as JSON, with its
    /// route.</summary>
    public long MaxBodyBytes { get; init; } = 6 * 1024 * 1024;
    /// <summary>Largest route, bytes.</summary>
    public int MaxRouteBytes { get; init; } = 2 * 1024 * 1024;
    /// <summary>Seconds a client has to send its request's headers (a slow client is cut off after it).</summary>
    public double HeadersTimeoutSeconds { get; init; } = 10;
    /// <summary>Fewest bytes a second a request's body must come at, after a grace of
    /// <see cref="BodyGraceSeconds"/>.</summary>
    public double MinBodyBytesPerSecond { get; init; } = 240;
    public double BodyGraceSeconds { get; init; } = 5;

    /// <summary>Frames a replay may run: ten minutes of play.</summary>
    public int ReplayMaxFrames { get; init; } = 36_000;
    /// <summary>Seconds of the machine's time a replay may take.</summary>
    public double ReplayMaxSeconds { get; init; } = 10;
    /// <summary>Seconds a request waits for its turn at the replays before the server says it is busy.</summary>
    public double ReplayQueueSeconds { get; init; } = 20;

    /// <summary>Requests a minute one address may make, and one player's key.</summary>
    public int RequestsPerMinutePerAddress { get; init; } = 600;
    public int RequestsPerMinutePerKey { get; init; } = 300;
    /// <summary>Replays (uploads and clears) an hour one address may ask for, and one player's key.</summary>
    public int ReplaysPerHourPerAddress { get; init; } = 120;
    public int ReplaysPerHourPerKey { get; init; } = 60;

    /// <summary>
    /// The load balancers whose <c>X-Forwarded-For</c> names the player's address, as addresses separated by commas;
    /// with neither this nor <see cref="TrustedNetworks"/> the header is ignored and a request's address is its
    /// connection's, so no client can choose the address its limits are counted under.
    /// </summary>
    public string? TrustedProxies { get; init; }
    /// <summary>The same as networks (<c>10.0.0.0/8</c>), separated by commas.</summary>
    public string? TrustedNetworks { get; init; }

    /// <summary>Distinct players' reports that hide a level.</summary>
    public int HideAfterReports { get; init; } = 3;

    /// <summary>Reads the settings: section "Server", and the connection string "Levels".</summary>
    public static ServerSettings From(IConfiguration config)
    {
        var s = config.GetSection("Server").Get<ServerSettings>() ?? new ServerSettings();
        var pg = config.GetConnectionString("Levels");
        return string.IsNullOrWhiteSpace(pg) ? s : s with { PostgresConnection = pg };
    }
}

using System.Net.Http.Headers;
using Ledge.Online;
using Ledge.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Ledge.Server.Tests;

/// <summary>The real server on a free port of 127.0.0.1 (Kestrel), on a SQLite file of its own or a PostgreSQL
/// database.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly List<LevelServerClient> _clients = new();

    private RunningServer(WebApplication app, Uri address, string? folder)
    {
        _app = app;
        Address = address;
        Folder = folder;
        Http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(60) };
    }

    public Uri Address { get; }
    /// <summary>The SQLite server's data folder (null on PostgreSQL).</summary>
    public string? Folder { get; }
    /// <summary>A plain client with no key.</summary>
    public HttpClient Http { get; }
    public IServiceProvider Services => _app.Services;

    /// <summary>Limits generous enough that a test's own requests never meet them.</summary>
    public static readonly Dictionary<string, string?> Roomy = new()
    {
        ["Server:RequestsPerMinutePerAddress"] = "100000",
        ["Server:RequestsPerMinutePerKey"] = "100000",
        ["Server:ReplaysPerHourPerAddress"] = "100000",
        ["Server:ReplaysPerHourPerKey"] = "100000",
    };

    /// <summary>A server on a new SQLite file.</summary>
    public static async Task<RunningServer> Sqlite(IDictionary<string, string?>? settings = null)
    {
        var folder = Directory.CreateTempSubdirectory("ledge-server-").FullName;
        try
        {
            return await Start(settings, ("Server:DataDir", folder), folder);
        }
        catch (Exception)
        {
            Directory.Delete(folder, recursive: true);
            throw;
        }
    }

    /// <summary>A server on a PostgreSQL database (a connection string).</summary>
    public static Task<RunningServer> Postgres(string connection, IDictionary<string, string?>? settings = null) =>
        Start(settings, ("ConnectionStrings:Levels", connection), null);

    private static async Task<RunningServer> Start(IDictionary<string, string?>? settings,
        (string Key, string Value) database, string? folder)
    {
        var all =
            new Dictionary<string, string?>(Roomy) { [database.Key] = database.Value, ["urls"] = "http://127.0.0.1:0" };
        foreach (var (k, v) in settings ?? new Dictionary<string, string?>()) all[k] = v;
        var app = ServerApp.Build([], b =>
        {
            b.Configuration.AddInMemoryCollection(all);
            b.Logging.ClearProviders();
        });
        await app.StartAsync();
        var address =
            app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RunningServer(app, new Uri(address), folder);
    }

    /// <summary>A new player with a name, as the game makes one.</summary>
    public async Task<LevelServerClient> Player(string name)
    {
        var client = Client(PlayerKey.New());
        var me = await client.SetNameAsync(name);
        Assert.True(me.Ok, me.Error);
        return client;
    }

    /// <summary>The game's client with <paramref name="key"/>.</summary>
    public LevelServerClient Client(string key)
    {
        var client = new LevelServerClient(Address, key, TimeSpan.FromSeconds(60));
        lock (_clients) _clients.Add(client);
        return client;
    }

    /// <summary>A request with a key and a JSON body as text, as anything on the network may send.</summary>
    public async Task<(int Status, string Body)> Send(HttpMethod method, string path, string? json = null,
        string? key = null, string contentType = "application/json")
    {
        using var request = new HttpRequestMessage(method, path);
        if (key != null) request.Headers.Authorization = new AuthenticationHeaderValue(PlayerKey.Scheme, key);
        if (json != null) request.Content = new StringContent(json, new MediaTypeHeaderValue(contentType));
        using var response = await Http.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public async ValueTask DisposeAsync()
    {
        lock (_clients) _clients.ForEach(c => c.Dispose());
        Http.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        if (Folder != null)
        {
            try { Directory.Delete(Folder, true); }
            catch (IOException) { }
        }
    }
}

using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Ledge.Online;
using Ledge.Screens.Levels;
using Ledge.Tests.Fuzz;

namespace Ledge.Server.Tests;

/// <summary>What anyone on the network may send: each gets a clear refusal, and the server stays up.</summary>
public class HostileInputTests : IAsyncLifetime
{
    private static readonly int[] Refusals = [400, 401, 404, 413, 415, 422];
    // The replays here are stopped by their frame budget or their route, never by the machine's clock: on a loaded
    // machine ten minutes of play can take longer than the default time budget to replay.
    private static readonly Dictionary<string, string?> NoTimeBudget = new() { ["Server:ReplayMaxSeconds"] = "3600" };
    private RunningServer _server = null!;
    private string _key = "";
    private string _level = "";

    public async ValueTask InitializeAsync()
    {
        _server = await RunningServer.Sqlite(NoTimeBudget);
        _key = PlayerKey.New();
        var me = _server.Client(_key);
        Assert.True((await me.SetNameAsync("HOSTILE")).Ok);
        _level = (await me.UploadAsync("Target", Fixtures.Short, Fixtures.ShortRoute)).Value!.Code;
    }

    public async ValueTask DisposeAsync() => await _server.DisposeAsync();

    private async Task<(int Status, string Error)> Raw(HttpMethod method, string path, byte[] body)
    {
        using var request = new HttpRequestMessage(method, path) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.Authorization = new AuthenticationHeaderValue(PlayerKey.Scheme, _key);
        using var response = await _server.Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        int status = (int)response.StatusCode;
        return (status, status < 300 ? "" : JsonSerializer.Deserialize(text, OnlineJson.Default.ErrorBody)!.Error);
    }

    private async Task AssertUp() => Assert.True((await _server.Client(_key).HealthAsync()).Ok);

    [Fact]
    public async Task Mutated_shipped_levels_are_refused_with_the_parsers_message_or_where_the_route_ended()
    {
        var seeds = LevelScenes.All.Select(s => File.ReadAllBytes(LevelScenes.PathOf(s))).ToList();
        var mutator = new Mutator(26, seeds, ["---", "P", "D", "name:", "kind: Challenge", "coinGoal: 5", "\n", "M at 1,1: wakeRange=1"]);
        int parsed = 0, refusedByParser = 0;
        for (int i = 0; i < 120; i++)
        {
            var text = mutator.NextText();
            var body =
                JsonSerializer.SerializeToUtf8Bytes(new LevelUploadBody("Mutant", text, Fixtures.QuitAtOnce),
                OnlineJson.Default.LevelUploadBody);
            var (status, error) = await Raw(HttpMethod.Post, "api/levels", body);
            Assert.True(status is 413 or 422, $"case {i}: {status} {error}");
            if (error.StartsWith("level.txt:", StringComparison.Ordinal)) refusedByParser++;
            else if (status == 422)
            {
                Assert.Matches(@"^the route does not reach the door \(it ended at column -?\d+, frame \d+\)$", error);
                parsed++;
            }
        }
        // Both kinds were met: the check is not passing on one path alone.
        Assert.True(parsed > 5 && refusedByParser > 5, $"{parsed} replayed, {refusedByParser} refused by the parser");
        Assert.Equal(1, (await _server.Client(_key).BrowseAsync()).Value!.Total);
        await AssertUp();
    }

    [Fact]
    public async Task Every_JSONTestSuite_case_as_a_body_gets_an_answer_and_never_a_failure()
    {
        var cases =
            Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Corpora", "JSONTestSuite", "test_parsing"),
            "*.json");
        Assert.True(cases.Length > 300);
        var paths = new[] { (HttpMethod.Put, "api/players/me"), (HttpMethod.Post, "api/levels"), (HttpMethod.Put, $"api/levels/{_level}/rating"), (HttpMethod.Post, $"api/levels/{_level}/clears") };
        foreach (var file in cases)
            foreach (var (method, path) in paths)
            {
                var (status, error) = await Raw(method, path, File.ReadAllBytes(file));
                Assert.True(status is 200 or 201 || Refusals.Contains(status),
                    $"{Path.GetFileName(file)} at {path}: {status} {error}");
                Assert.True(status < 300 || error.Length is > 0 and <= 301, error);
            }
        Assert.Equal("HOSTILE", (await _server.Client(_key).SetNameAsync("HOSTILE")).Value!.Name);
        await AssertUp();
    }

    [Fact]
    public async Task The_naughty_strings_as_names_titles_and_searches_are_kept_exactly_or_refused()
    {
        var strings = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Corpora", "BLNS", "blns.txt"))
            .Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
        Assert.True(strings.Count > 400);
        var me = _server.Client(_key);
        int keptNames = 0, refusedNames = 0;
        foreach (var s in strings)
        {
            var name = await me.SetNameAsync(s);
            if (name.Ok) { Assert.Equal(s, name.Value!.Name); keptNames++; }
            else { Assert.Equal(HttpStatusCode.UnprocessableEntity, name.Status); refusedNames++; }

            var search = await me.BrowseAsync(search: s);
            Assert.True(search.Ok || search.Status == HttpStatusCode.BadRequest, search.Error);
            // Nothing but the one level's title matches; SQL in a search is only text.
            if (search.Ok) Assert.All(search.Value!.Levels,
                l => Assert.Contains(s.ToLowerInvariant(), l.Title.ToLowerInvariant()));
            var byAuthor = await me.BrowseAsync(author: s);
            Assert.True(byAuthor.Ok || byAuthor.Status == HttpStatusCode.BadRequest, byAuthor.Error);
        }
        Assert.True(keptNames > 50 && refusedNames > 50, $"{keptNames} kept, {refusedNames} refused");

        // Titles: a few dozen of each kind (each kept one costs a replay).
        int keptTitles = 0;
        foreach (var s in strings.Where((_, i) => i % 8 == 0))
        {
            var up = await me.UploadAsync(s, Fixtures.Short, Fixtures.ShortRoute);
            if (up.Ok)
            {
                Assert.Equal(s, (await me.GetAsync(up.Value!.Code)).Value!.Title);
                keptTitles++;
            }
            else Assert.StartsWith("a title is 1 to 32", up.Error);
        }
        Assert.True(keptTitles > 5);
        await AssertUp();
    }

    public static TheoryData<string, string> EndlessRoutes => new()
    {
        // Held still far past the frame budget.
        { "1 press F5\n1000000 key up Right\n", "the route does not reach the door (it ended at column 1, frame 36000)" },
        // The last frame a timeline can name.
        { "1 press F5\n2147483647 key up Right\n", "the route does not reach the door (it ended at column 1, frame 36000)" },
        // Right held into the wall past the door's row... the hero walks on and stays; the route's end comes after the
        // grace.
        { "1 press F5\n2 key down Left\n", "the route does not reach the door (it ended at column 0, frame 302)" },
    };

    [Theory]
    [MemberData(nameof(EndlessRoutes))]
    public async Task A_route_that_never_ends_stops_at_the_replays_budget(string route, string reason)
    {
        var result = await _server.Client(_key).UploadAsync("Endless", Fixtures.Short, route);
        Assert.Equal((HttpStatusCode.UnprocessableEntity, reason), (result.Status, result.Error));
        await AssertUp();
    }

    [Fact]
    public async Task A_replay_over_its_time_budget_is_stopped_and_said_so()
    {
        // No frame budget to speak of and a route that never ends: only the clock can stop this replay, however fast
        // the machine.
        await using var server = await RunningServer.Sqlite(new Dictionary<string, string?>
        {
            ["Server:ReplayMaxSeconds"] = "0.2", ["Server:ReplayMaxFrames"] = $"{int.MaxValue}",
        });
        var me = await server.Player("SLOWPOKE");
        var result =
            await me.UploadAsync("Long", Fixtures.Shipped("Level06"), "1 press F5\n2147483647 key up Right\n");
        Assert.Equal(HttpStatusCode.UnprocessableEntity, result.Status);
        Assert.Matches(@"^the route took over 0\.2 s to replay \(it ended at column \d+, frame \d+\)$", result.Error);
    }

    [Fact]
    public async Task A_client_sending_a_byte_a_second_is_cut_off_and_others_are_served_meanwhile()
    {
        await using var server = await RunningServer.Sqlite(new Dictionary<string, string?>
        {
            ["Server:HeadersTimeoutSeconds"] = "3", ["Server:BodyGraceSeconds"] = "2",
        });
        var request = Encoding.ASCII.GetBytes($"PUT /api/players/me HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/json\r\nAuthorization: Bearer {PlayerKey.New()}\r\nContent-Length: 200\r\n\r\n");
        // One trickles its headers, the other its body.
        var headers = Trickle(server.Address, request, 0);
        var body = Trickle(server.Address, request, request.Length);
        for (int i = 0; i < 3; i++)
        {
            await Task.Delay(1000);
            Assert.True((await server.Player($"PATIENT {i}")) is not null);
        }
        var (headersSent, headersAnswer) = await headers;
        var (bodySent, bodyAnswer) = await body;
        // Cut off within the limits, long before the whole request could have come.
        Assert.InRange(headersSent, 1, request.Length - 1);
        Assert.InRange(bodySent, request.Length, request.Length + 20);
        Assert.True(headersAnswer.Length == 0 || headersAnswer.StartsWith("HTTP/1.1 408", StringComparison.Ordinal),
            headersAnswer);
        Assert.True(bodyAnswer.Length == 0 || bodyAnswer.StartsWith("HTTP/1.1 408", StringComparison.Ordinal),
            bodyAnswer);
        Assert.True((await server.Client(PlayerKey.New()).HealthAsync()).Ok);
    }

    // Sends the first `atOnce` bytes, then a byte a second, until the server closes; bytes sent and what it answered.
    private static async Task<(int Sent, string Answer)> Trickle(Uri server, byte[] request, int atOnce)
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(IPAddress.Loopback, server.Port);
        int sent = 0;
        if (atOnce > 0) sent += await socket.SendAsync(request.AsMemory(0, atOnce));
        var answer = new StringBuilder();
        var buffer = new byte[4096];
        var reading = socket.ReceiveAsync(buffer, SocketFlags.None);
        for (int i = 0; i < 40 && !reading.IsCompleted; i++)
        {
            try
            {
                sent += await socket.SendAsync(atOnce + i < request.Length ? request.AsMemory(atOnce + i, 1)
                    : "x"u8.ToArray());
            }
            catch (SocketException) { break; }
            await Task.WhenAny(reading, Task.Delay(1000));
        }
        Assert.True(reading.IsCompleted, "the server kept a byte-a-second client for 40 s");
        int n = await reading;
        answer.Append(Encoding.ASCII.GetString(buffer, 0, n));
        return (sent, answer.ToString());
    }
}

/// <summary>Tests that weigh the whole process's memory, and so run when no other test of the assembly does.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MemoryWeighingCollection
{
    public const string Name = "Weighs the process's memory";
}

/// <summary>A body too large for the server: refused, and not kept.</summary>
[Collection(MemoryWeighingCollection.Name)]
public sealed class LargeBodyTests : IAsyncLifetime
{
    private RunningServer _server = null!;
    private string _key = "";

    public async ValueTask InitializeAsync()
    {
        _server = await RunningServer.Sqlite();
        _key = PlayerKey.New();
        Assert.True((await _server.Client(_key).SetNameAsync("HOSTILE")).Ok);
    }

    public async ValueTask DisposeAsync() => await _server.DisposeAsync();

    private async Task AssertUp() => Assert.True((await _server.Client(_key).HealthAsync()).Ok);

    [Fact]
    public async Task Bodies_of_10_MB_are_refused_as_too_large_without_being_kept_in_memory()
    {
        var big = new byte[10 * 1024 * 1024];
        Array.Fill(big, (byte)' ');
        GC.Collect();
        long before = GC.GetTotalMemory(true);
        int answered = 0;
        for (int i = 0; i < 8; i++)
        {
            // With its length said up front, and streamed in chunks with no length.
            foreach (bool chunks in new[] { false, true })
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, "api/levels")
                {
                    Content = chunks ? new StreamContent(new MemoryStream(big, writable: false)) : new ByteArrayContent(big),
                };
                request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                request.Headers.Authorization = new AuthenticationHeaderValue(PlayerKey.Scheme, _key);
                request.Headers.TransferEncodingChunked = chunks;
                try
                {
                    using var response = await _server.Http.SendAsync(request);
                    Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
                    Assert.Equal("the request is too large",
                        JsonSerializer.Deserialize(await response.Content.ReadAsStringAsync(),
                        OnlineJson.Default.ErrorBody)!.Error);
                    answered++;
                }
                // The server may answer and close before the client has sent it all, and the client then sees only the
                // close.
                catch (HttpRequestException) { }
            }
        }
        Assert.True(answered > 0, "no body of 10 MB got its answer");
        GC.Collect();
        // Sixteen bodies of 10 MB went by, 160 MB if they were kept; what the tests running beside this one keep alive
        // is
        // within the bound, and the bodies are not.
        Assert.InRange(GC.GetTotalMemory(true) - before, long.MinValue, 64 * 1024 * 1024);
        await AssertUp();
    }
}

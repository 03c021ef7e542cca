using System.Net;
using Ledge.Online;

namespace Ledge.Server.Tests;

/// <summary>The rate limits by address and by key, and the stricter one on replays.</summary>
public class RateLimitTests
{
    [Fact]
    public async Task A_key_past_its_limit_and_replays_past_theirs_get_429_while_others_go_on()
    {
        await using var server = await RunningServer.Sqlite(new Dictionary<string, string?>
        {
            ["Server:RequestsPerMinutePerKey"] = "10", ["Server:ReplaysPerHourPerKey"] = "2",
        });
        var greedy = await server.Player("GREEDY");
        var statuses = new List<HttpStatusCode?>();
        for (int i = 0; i < 12; i++) statuses.Add((await greedy.BrowseAsync()).Status);
        // The name took one of the ten.
        Assert.Equal(9, statuses.Count(s => s == HttpStatusCode.OK));
        var limited = await greedy.BrowseAsync();
        Assert.Equal((HttpStatusCode.TooManyRequests, "too many requests; wait a moment and try again"),
            (limited.Status, limited.Error));
        // Another player from the same address goes on.
        var other = await server.Player("OTHER");
        Assert.True((await other.BrowseAsync()).Ok);
        // Replays: two an hour for this key, then 429 before any replay runs.
        Assert.True((await other.UploadAsync("One", Fixtures.Short, Fixtures.ShortRoute)).Ok);
        Assert.Equal(HttpStatusCode.UnprocessableEntity,
            (await other.UploadAsync("Two", Fixtures.Short, Fixtures.StandStill)).Status);
        Assert.Equal(HttpStatusCode.TooManyRequests,
            (await other.UploadAsync("Three", Fixtures.Short, Fixtures.ShortRoute)).Status);
        Assert.True((await other.BrowseAsync()).Ok);
    }

    [Fact]
    public async Task An_address_past_its_limit_gets_429_whatever_the_key()
    {
        await using var server =
            await RunningServer.Sqlite(
            new Dictionary<string, string?> { ["Server:RequestsPerMinutePerAddress"] = "5" });
        var codes = new List<HttpStatusCode?>();
        for (int i = 0; i < 8; i++) codes.Add((await server.Client(PlayerKey.New()).BrowseAsync()).Status);
        Assert.Equal(
            [.. Enumerable.Repeat<HttpStatusCode?>(HttpStatusCode.OK, 5), .. Enumerable.Repeat<HttpStatusCode?>(HttpStatusCode.TooManyRequests, 3)], codes);
    }

    public static TheoryData<string?, string?, bool> Proxies() => new()
    {
        // Off unless set: the header is the player's to write, so it is ignored.
        { null, null, false },
        { "127.0.0.1", null, true },
        { null, "10.0.0.0/8, 127.0.0.0/8", true },
        // Trusted, but not the hop this request came through.
        { "10.0.0.1", null, false },
    };

    [Theory]
    [MemberData(nameof(Proxies))]
    public async Task Behind_a_trusted_balancer_each_forwarded_address_has_its_own_limit_and_otherwise_the_header_is_ignored(
        string? proxies, string? networks, bool believed)
    {
        await using var server = await RunningServer.Sqlite(new Dictionary<string, string?>
        {
            ["Server:RequestsPerMinutePerAddress"] = "3", ["Server:TrustedProxies"] = proxies,
            ["Server:TrustedNetworks"] = networks,
        });
        async Task<HttpStatusCode> Browse(string forwardedFor)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "api/levels");
            request.Headers.Add("X-Forwarded-For", forwardedFor);
            using var answer = await server.Http.SendAsync(request);
            return answer.StatusCode;
        }
        var first = new List<HttpStatusCode>();
        for (int i = 0; i < 4; i++) first.Add(await Browse("203.0.113.7"));
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], first);
        // Another player behind the balancer.
        Assert.Equal(believed ? HttpStatusCode.OK : HttpStatusCode.TooManyRequests, await Browse("198.51.100.9"));
        // A player who writes an address of their own before the one the balancer adds is still counted as
        // themself.
        Assert.Equal(HttpStatusCode.TooManyRequests, await Browse("198.51.100.200, 203.0.113.7"));
    }

    [Theory]
    [InlineData("Server:TrustedProxies", "10.0.0.300", "Server:TrustedProxies: '10.0.0.300' is not an address")]
    [InlineData("Server:TrustedNetworks", "10.0.0.0/40", "Server:TrustedNetworks: '10.0.0.0/40' is not a network")]
    public async Task A_trusted_hop_that_is_not_an_address_stops_the_server_saying_which(string setting, string value,
        string said)
    {
        var e = await Assert.ThrowsAsync<InvalidOperationException>(async () =>
        {
            await using var _ = await RunningServer.Sqlite(new Dictionary<string, string?> { [setting] = value });
        });
        Assert.StartsWith(said, e.Message);
    }
}

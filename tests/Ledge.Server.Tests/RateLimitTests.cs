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
}

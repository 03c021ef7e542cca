using System.Net;
using System.Text;
using Ledge.Online;
using Ledge.Screens.Levels;

namespace Ledge.Server.Tests;

/// <summary>The server as players meet it, through the game's own client, on SQLite and on PostgreSQL.</summary>
[Collection(PostgresCollection.Name)]
public class LevelFlowTests
{
    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task A_level_is_shared_found_played_cleared_rated_reported_and_deleted(string database)
    {
        await using var server = await Fixtures.Server(database);
        var author = await server.Player("MAKER 1");
        var player = await server.Player("RUNNER 870");

        // The text exactly as the editor saved it: a byte order mark, Windows line ends, a comment, a trailing space.
        var text = "\uFEFF# mine\r\n" + Fixtures.Short.Replace("\n", "\r\n") + " ";
        var shared = await author.UploadAsync("Short Hop", text, Fixtures.ShortRoute);
        Assert.True(shared.Ok, shared.Error);
        var level = shared.Value!;
        Assert.True(ShareCode.IsCanonical(level.Code));
        Assert.Equal(("Short Hop", "MAKER 1", 0L, 0L, 0L),
            (level.Title, level.Author, level.Plays, level.Clears, level.Ratings));
        Assert.Null(level.Rating);
        // The author's own replayed clear is the first best time (at 1/60 s frames).
        Assert.InRange(level.BestTimeSeconds!.Value, 0.5, 5);
        // Sent again (its answer lost, say), it is the same level, not a copy.
        var again = await author.UploadAsync("Short Hop", text, Fixtures.ShortRoute);
        Assert.Equal((HttpStatusCode.OK, level), (again.Status!.Value, again.Value));
        Assert.Equal(1, (await player.BrowseAsync(author: "MAKER 1")).Value!.Total);

        // Opened by its code as a player types it, and found by title, author and list.
        Assert.Equal(level, (await player.GetAsync(level.Code.ToLowerInvariant().Replace("-", " "))).Value);
        Assert.Contains((await player.BrowseAsync(search: "HOP")).Value!.Levels, l => l.Code == level.Code);
        Assert.Contains((await player.BrowseAsync(author: "maker 1")).Value!.Levels, l => l.Code == level.Code);
        Assert.Empty((await player.BrowseAsync(search: "%")).Value!.Levels);

        // The download is the upload byte for byte, and counts a play.
        var download = await server.Http.GetAsync($"api/levels/{level.Code}/text");
        Assert.Equal(Encoding.UTF8.GetBytes(text), await download.Content.ReadAsByteArrayAsync());
        Assert.Equal(text, (await player.DownloadAsync(level.Code)).Value);
        Assert.Equal(2, (await player.GetAsync(level.Code)).Value!.Plays);

        // A clear counts once its route is replayed; one that misses the door is refused with where it ended.
        var clear = await player.ReportClearAsync(level.Code, Fixtures.ShortRoute);
        Assert.True(clear is { Ok: true, Value.Best: true }, clear.Error);
        var missed = await player.ReportClearAsync(level.Code, Fixtures.StandStill);
        Assert.Equal(HttpStatusCode.UnprocessableEntity, missed.Status);
        Assert.Equal("the route does not reach the door (it ended at column 1, frame 301)", missed.Error);
        var after = (await player.GetAsync(level.Code)).Value!;
        Assert.Equal((1L, 0.5), (after.Clears, after.ClearRate));

        // One rating a player, changeable; the level shows the mean.
        Assert.Equal(4, (await player.RateAsync(level.Code, 4)).Value!.Rating);
        Assert.Equal((2.0, 1L),
            ((await player.RateAsync(level.Code, 2)).Value!.Rating!.Value, (await player.GetAsync(
            level.Code)).Value!.Ratings));
        Assert.Equal(3.5, (await author.RateAsync(level.Code, 5)).Value!.Rating);
        foreach (int stars in new[] { 0, 6, -1 })
            Assert.Equal(
                Online.OnlineResult<LevelSummary>.Failure("a rating is 1 to 5 stars",
                HttpStatusCode.UnprocessableEntity), await player.RateAsync(level.Code, stars));

        // Only the author deletes; then the level is gone for everyone.
        var notMine = await player.DeleteAsync(level.Code);
        Assert.Equal((HttpStatusCode.Forbidden, "only the level's author may delete it"),
            (notMine.Status, notMine.Error));
        Assert.True((await author.DeleteAsync(level.Code)).Ok);
        Assert.Equal(HttpStatusCode.NotFound, (await player.GetAsync(level.Code)).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await player.DownloadAsync(level.Code)).Status);
        Assert.Equal(0, (await player.BrowseAsync(author: "MAKER 1")).Value!.Total);
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task A_preview_is_the_text_byte_for_byte_without_a_play_and_a_cache_may_keep_it(string database)
    {
        await using var server = await Fixtures.Server(database);
        var author = await server.Player("MAKER 2");
        var text = "\uFEFF# mine\r\n" + Fixtures.Short.Replace("\n", "\r\n");
        var code = (await author.UploadAsync("Peek", text, Fixtures.ShortRoute)).Value!.Code;
        var path = $"api/levels/{code}/preview";

        using var first = await server.Http.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal(Encoding.UTF8.GetBytes(text), await first.Content.ReadAsByteArrayAsync());
        Assert.Equal("text/plain; charset=utf-8", first.Content.Headers.ContentType!.ToString());
        var tag = first.Headers.ETag!;
        Assert.Equal($"\"{Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(text)))}\"", tag.Tag);
        Assert.Equal(Api.LevelEndpoints.PreviewCaching, first.Headers.CacheControl!.ToString());
        Assert.Equal(text, (await author.PreviewAsync(code)).Value);

        // Asked again with its tag: nothing to send. With another tag: the text.
        foreach (var (asked, status) in new[]
                 {
                     (tag.Tag, HttpStatusCode.NotModified), ("\"0\", W/" + tag.Tag, HttpStatusCode.NotModified),
                     ("\"0\"", HttpStatusCode.OK),
                 })
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, path);
            request.Headers.TryAddWithoutValidation("If-None-Match", asked);
            using var again = await server.Http.SendAsync(request);
            Assert.Equal(status, again.StatusCode);
            Assert.Equal(status == HttpStatusCode.OK ? text.Length + 2 : 0, (await again.Content.ReadAsByteArrayAsync()).Length);
        }
        // None of it was a play.
        Assert.Equal(0, (await author.GetAsync(code)).Value!.Plays);

        // No such level, a code that is none, and a level deleted: 404.
        Assert.True((await author.DeleteAsync(code)).Ok);
        foreach (var gone in new[] { code, "LDG-2222-22", "..%2F..%2Fetc" })
            Assert.Equal(HttpStatusCode.NotFound, (await server.Http.GetAsync($"api/levels/{gone}/preview")).StatusCode);
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task Lists_come_in_pages_of_20_in_each_order_and_reports_hide_a_level_at_the_threshold(string database)
    {
        await using var server = await Fixtures.Server(database);
        var author = await server.Player("PAGER");
        var codes = new List<string>();
        for (int i = 0; i < 23; i++)
        {
            var up = await author.UploadAsync($"Page {i:00}", Fixtures.Short, Fixtures.ShortRoute);
            Assert.True(up.Ok, up.Error);
            codes.Add(up.Value!.Code);
        }
        var first = (await author.BrowseAsync(LevelSort.Newest)).Value!;
        var second = (await author.BrowseAsync(LevelSort.Newest, page: 2)).Value!;
        Assert.Equal((23L, 20, 3), (first.Total, first.Levels.Count, second.Levels.Count));
        Assert.Equal(codes.AsEnumerable().Reverse(), first.Levels.Concat(second.Levels).Select(l => l.Code));
        Assert.Empty((await author.BrowseAsync(page: 3)).Value!.Levels);

        // Two plays of one, one of another; stars on two.
        var raters = new[] { await server.Player("A"), await server.Player("B"), await server.Player("C") };
        await raters[0].DownloadAsync(codes[5]);
        await raters[1].DownloadAsync(codes[5]);
        await raters[0].DownloadAsync(codes[9]);
        await raters[0].RateAsync(codes[3], 5);
        await raters[0].RateAsync(codes[7], 4);
        await raters[1].RateAsync(codes[7], 4);
        Assert.Equal([codes[5], codes[9]], (await author.BrowseAsync(LevelSort.Plays)).Value!.Levels.Take(2)
            .Select(l => l.Code));
        Assert.Equal([codes[3], codes[7]], (await author.BrowseAsync(LevelSort.Rating)).Value!.Levels.Take(2)
            .Select(l => l.Code));

        // One player reporting again and again does not hide a level; three players do.
        for (int i = 0; i < 4; i++) Assert.True((await raters[0].ReportAsync(codes[0])).Ok);
        Assert.True((await author.GetAsync(codes[0])).Ok);
        await raters[1].ReportAsync(codes[0]);
        await raters[2].ReportAsync(codes[0]);
        Assert.Equal(HttpStatusCode.NotFound, (await author.GetAsync(codes[0])).Status);
        Assert.Equal(22, (await author.BrowseAsync()).Value!.Total);
        // Its author can still delete it.
        Assert.True((await author.DeleteAsync(codes[0])).Ok);
    }

    [Fact]
    public async Task A_shipped_level_with_its_recorded_route_is_accepted_and_its_time_is_the_routes()
    {
        await using var server = await RunningServer.Sqlite();
        var author = await server.Player("SHIPPER");
        var up =
            await author.UploadAsync("Level One Again", Fixtures.Shipped("Level01"), Fixtures.ShippedRoute("Level01"));
        Assert.True(up.Ok, up.Error);
        // The route reaches the door some 900 frames in.
        Assert.InRange(up.Value!.BestTimeSeconds!.Value, 10, 20);
    }
}

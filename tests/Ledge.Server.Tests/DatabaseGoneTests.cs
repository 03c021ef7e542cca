using System.Net;
using Ledge.Online;
using Ledge.Screens.Levels;

namespace Ledge.Server.Tests;

/// <summary>PostgreSQL stopped under the server, and started again.</summary>
[Collection(PostgresCollection.Name)]
public class DatabaseGoneTests
{
    [PostgresFact]
    public async Task With_the_database_stopped_every_request_is_a_503_with_the_reason_and_it_serves_again_with_nothing_half_written()
    {
        using var pg = PostgresInstance.Start();
        await using var server = await RunningServer.Postgres(pg.NewDatabase());
        var author = await server.Player("SURVIVOR");
        var before = await author.UploadAsync("Before", Fixtures.Short, Fixtures.ShortRoute);
        Assert.True(before.Ok, before.Error);

        // Uploads in flight while the database goes (it goes once the first two are in): each is whole or not there at
        // all.
        var shipped = Fixtures.Shipped("Level01");
        var route = Fixtures.ShippedRoute("Level01");
        var uploads = Enumerable.Range(0, 40).Select(i => author.UploadAsync($"During {i}", shipped, route)).ToList();
        for (var pending =
            uploads.ToList(); uploads.Count(u => u.IsCompleted) < 2;) pending.Remove(await Task.WhenAny(pending));
        pg.Stop();
        var results = await Task.WhenAll(uploads);
        Assert.All(results,
            r => Assert.True(r.Ok || r.Status == HttpStatusCode.ServiceUnavailable, $"{r.Status} {r.Error}"));

        var health = await author.HealthAsync();
        Assert.Equal(HttpStatusCode.ServiceUnavailable, health.Status);
        Assert.StartsWith("database unavailable: ", health.Error);
        foreach (var gone in new[] { (await author.BrowseAsync()).Status,
            (await author.DownloadAsync(before.Value!.Code)).Status,
                     (await author.RateAsync(before.Value!.Code, 3)).Status,
            (await author.UploadAsync("While", Fixtures.Short, Fixtures.ShortRoute)).Status })
            Assert.Equal(HttpStatusCode.ServiceUnavailable, gone);

        pg.StartAgain();
        for (int i = 0; i < 50 && !(await author.HealthAsync()).Ok; i++) await Task.Delay(200);
        Assert.True((await author.HealthAsync()).Ok);
        // Each upload that was refused is sent again, as a player would: the one whose commit was under way when
        // the database went finds its level; the others are made now. No title is there twice, and every level is
        // whole.
        for (int i = 0; i < results.Length; i++)
            if (!results[i].Ok) Assert.True((await author.UploadAsync($"During {i}", shipped, route)).Ok);
        var listed = new List<LevelSummary>();
        for (int page = 1; page <= 3; page++) listed.AddRange((await author.BrowseAsync(page: page)).Value!.Levels);
        Assert.Equal(41, listed.Count);
        Assert.Equal(41, listed.Select(l => l.Title).Distinct().Count());
        Assert.Subset(listed.Select(l => l.Code).ToHashSet(), results.Where(r => r.Ok).Select(r => r.Value!.Code)
            .ToHashSet());
        // The stop came while uploads were still being checked.
        Assert.Contains(results, r => r.Status == HttpStatusCode.ServiceUnavailable);
        foreach (var level in listed)
        {
            var text = await author.DownloadAsync(level.Code);
            Assert.Equal(level.Title == "Before" ? Fixtures.Short : Fixtures.Shipped("Level01"), text.Value);
            Assert.NotNull(LevelParser.Parse(text.Value!, "x.txt"));
        }
        // The rating asked for while it was down never happened.
        Assert.Equal(0, (await author.GetAsync(before.Value!.Code)).Value!.Ratings);
        Assert.True((await author.UploadAsync("After", Fixtures.Short, Fixtures.ShortRoute)).Ok);
    }

    [PostgresFact]
    public async Task A_server_started_before_its_database_answers_503_and_serves_once_the_database_comes_without_a_restart()
    {
        using var pg = PostgresInstance.Start();
        var connection = pg.NewDatabase();
        pg.Stop();
        await using var server = await RunningServer.Postgres(connection);
        var player = server.Client(PlayerKey.New());
        var early = await player.SetNameAsync("EARLY");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, early.Status);
        Assert.StartsWith("database unavailable: ", early.Error);

        pg.StartAgain();
        // The first request after the database comes makes the schema; none meets a missing table.
        var named = await player.SetNameAsync("EARLY");
        Assert.True(named.Ok, named.Error);
        Assert.True((await player.UploadAsync("First", Fixtures.Short, Fixtures.ShortRoute)).Ok);
    }
}

/*
 * Sends bad uploads and bad requests to a running server and checks the status and the start of
 * the error line that come back. xUnit makes a new instance of the class for each table row, so
 * InitializeAsync gives each row its own server, SQLite file and named player, and DisposeAsync
 * takes that server down afterwards. Uploads feeds the first theory through the Upload helper,
 * Requests feeds the second with raw text, and the last test covers the content type and renaming.
 */
using System.Net;
using System.Text.Json;
using Ledge.Online;

namespace Ledge.Server.Tests;

/// <summary>Every refusal is a status and one line a player can read.</summary>
public class RefusalTests : IAsyncLifetime
{
    private RunningServer _server = null!;
    private string _key = "";

    /// <summary>
    /// Setting a name is what registers the key. A well-formed key without a player gets 401, as a
    /// row of Requests shows, so without this step the uploads would be refused before their levels
    /// were looked at.
    /// </summary>
    public async ValueTask InitializeAsync()
    {
        _server = await RunningServer.Sqlite();
        _key = PlayerKey.New();
        Assert.True((await _server.Client(_key).SetNameAsync("TESTER")).Ok);
    }

    public async ValueTask DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// The body is serialized properly even when its content is bad, so a refusal comes from the
    /// title, the level or the route and not from the JSON.
    /// </summary>
    private static string Upload(string title, string text, string route) =>
        JsonSerializer.Serialize(new LevelUploadBody(title, text, route), OnlineJson.Default.LevelUploadBody);

    /// <summary>
    /// Columns: title, level text, route, status, start of the reason. Each row spoils one of the
    /// first three and takes the others from working fixtures, so the reason points at that one
    /// part. For example, 33 letters T are one over the limit of 32, and a route that never presses
    /// F5 is reported as ending at column -1.
    /// </summary>
    public static TheoryData<string, string, string, int, string> Uploads => new()
    {
        { "Bad tile", Fixtures.Short.Replace(".P", "?P"), Fixtures.ShortRoute, 422, "level.txt:7:1: unknown tile '?'" },
        { "No door", Fixtures.Short.Replace('D', '.'), Fixtures.ShortRoute, 422, "level.txt:" },
        { "No grid", "name: x\n", Fixtures.ShortRoute, 422, "level.txt:1:1: missing '---' between the header and the grid" },
        { "Standing", Fixtures.Short, Fixtures.StandStill, 422, "the route does not reach the door (it ended at column 1, frame 301)" },
        { "Quitting", Fixtures.Short, Fixtures.QuitAtOnce, 422, "the route does not reach the door (it ended at column 1, frame 3)" },
        { "No F5", Fixtures.Short, "10 key down Right\n", 422, "the route does not reach the door (it ended at column -1, frame 2)" },
        { "Bad route", Fixtures.Short, "1 press F5\n2 jump\n", 422, "route.input:2:" },
        { "", Fixtures.Short, Fixtures.ShortRoute, 422, "the level needs a title" },
        { " Padded", Fixtures.Short, Fixtures.ShortRoute, 422, "a title is 1 to 32 printable characters" },
        { "Café", Fixtures.Short, Fixtures.ShortRoute, 422, "a title is 1 to 32 printable characters" },
        { "Tab\there", Fixtures.Short, Fixtures.ShortRoute, 422, "a title is 1 to 32 printable characters" },
        { new string('T', 33), Fixtures.Short, Fixtures.ShortRoute, 422, "a title is 1 to 32 printable characters" },
        { "Empty", "", Fixtures.ShortRoute, 422, "the level's text is empty" },
        { "No route", Fixtures.Short, "", 422, "the level needs the route of a play-test" },
    };

    [Theory]
    [MemberData(nameof(Uploads))]
    public async Task An_upload_is_refused_with_the_reason(string title, string text, string route, int status,
        string reason)
    {
        var (got, body) = await _server.Send(HttpMethod.Post, "api/levels", Upload(title, text, route), _key);
        Assert.Equal(status, got);
        // Only the start is compared, so a row may pin as little as "level.txt:" and leave the
        // position and wording open.
        Assert.StartsWith(reason, JsonSerializer.Deserialize(body, OnlineJson.Default.ErrorBody)!.Error);
        // A refused level must not be listed either. Exactly zero can be expected because the
        // database is new for this row.
        Assert.Equal(0, (await _server.Client(_key).BrowseAsync()).Value!.Total);
    }

    /// <summary>
    /// Columns: method, path, key, body, status, start of the reason. A null key sends no
    /// Authorization header and a null body sends no content; the keys "new" and "mine" are
    /// placeholders that the test swaps for real ones.
    /// </summary>
    public static TheoryData<string, string, string?, string?, int, string> Requests => new()
    {
        // Who is asking.
        { "POST", "api/levels", null, "{}", 401, "no player key" },
        { "POST", "api/levels", "not-a-key", "{}", 401, "the player key is not a 32-byte key" },
        { "POST", "api/levels", "new", "{}", 401, "this key has no player yet" },
        { "PUT", "api/players/me", null, "{\"name\":\"X\"}", 401, "no player key" },
        // The race's name rules.
        { "PUT", "api/players/me", "new", "{\"name\":\"\"}", 422, "a name is 1 to 16 printable characters" },
        { "PUT", "api/players/me", "new", "{\"name\":\"SEVENTEEN LETTERS\"}", 422, "a name is 1 to 16" },
        { "PUT", "api/players/me", "new", "{\"name\":\" RUNNER\"}", 422, "a name is 1 to 16" },
        { "PUT", "api/players/me", "new", "{\"name\":\"R\\u00e9MI\"}", 422, "a name is 1 to 16" },
        { "PUT", "api/players/me", "new", "{\"name\":\"A\\u0000B\"}", 422, "a name is 1 to 16" },
        { "PUT", "api/players/me", "new", "{\"name\":null}", 422, "a name is 1 to 16" },
        // Bodies that are not the JSON expected.
        { "PUT", "api/players/me", "new", "{\"name\":", 400, "the body is not {\"name\": \"...\"} as JSON" },
        { "PUT", "api/players/me", "new", "[1,2]", 400, "the body is not" },
        { "PUT", "api/players/me", "new", "{\"name\":5}", 400, "the body is not" },
        // Lists.
        { "GET", "api/levels?sort=oldest", null, null, 400, "sort is newest, plays or rating" },
        { "GET", "api/levels?page=0", null, null, 400, "page is a whole number from 1 to 10000" },
        { "GET", "api/levels?page=1e3", null, null, 400, "page is a whole number" },
        { "GET", "api/levels?page=99999999999", null, null, 400, "page is a whole number" },
        { "GET", "api/levels?q=" + "%0a", null, null, 400, "a search is at most 32 printable characters" },
        { "GET", "api/levels?author=" + "%C3%A9", null, null, 400, "author is at most 16 printable characters" },
        // Levels that are not there, by codes that are not codes.
        { "GET", "api/levels/LDG-0000-00", null, null, 404, "no such level" },
        { "GET", "api/levels/..%2F..%2Fetc/text", null, null, 404, "no such level" },
        { "GET", "api/levels/ldg-0000-00/text", null, null, 404, "no such level" },
        { "DELETE", "api/levels/LDG-0000-00", "mine", null, 404, "no such level" },
        { "GET", "api/nothing", null, null, 404, "no such request" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task A_request_is_refused_with_the_reason(string method, string path, string? key, string? json,
        int status, string reason)
    {
        // The table is static and cannot reach this instance's _key, so the words are resolved
        // here. Other text, such as "not-a-key", goes out unchanged.
        key = key switch { "new" => PlayerKey.New(), "mine" => _key, _ => key };
        var (got, body) = await _server.Send(new HttpMethod(method), path, json, key);
        Assert.Equal(status, got);
        Assert.StartsWith(reason, JsonSerializer.Deserialize(body, OnlineJson.Default.ErrorBody)!.Error);
    }

    [Fact]
    public async Task A_body_that_is_not_json_is_refused_and_a_name_can_be_changed()
    {
        // The form content type is refused with 415, while broken text sent as application/json
        // gets 400 in Requests.
        var (status, _) = await _server.Send(HttpMethod.Put, "api/players/me", "name=X", _key,
            "application/x-www-form-urlencoded");
        Assert.Equal(415, status);
        var me = await _server.Client(_key).SetNameAsync("RENAMED");
        var again = await _server.Client(_key).SetNameAsync("RENAMED 2");
        // InitializeAsync already named this player, so both calls are renames; an equal Id shows
        // that the key keeps its player.
        Assert.Equal(me.Value!.Id, again.Value!.Id);
        Assert.Equal("RENAMED 2", again.Value.Name);
    }
}

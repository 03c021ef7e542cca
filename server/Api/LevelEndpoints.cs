/*
 * Maps the requests under /api to handlers that turn HTTP into calls on the level store, and the
 * store's results back into statuses and bodies. The handlers keep no state between requests: the
 * store, the route checker and the settings arrive as parameters. Those that write settle who is
 * asking first, then read the body if they take one, and return at the first refusal. Uploads and
 * clears also replay the sent route, and reach the store's write only when the replay clears the
 * level.
 */
using System.Text;
using Ledge.Online;
using Ledge.Server.Checks;
using Ledge.Server.Data;

namespace Ledge.Server.Api;

/// <summary>Marks the endpoints that replay a route, which the replay rate limits count.</summary>
public sealed class ReplaysRoute
{
    /// <summary>
    /// Carries no data: its presence in an endpoint's metadata is the whole signal, so one instance
    /// serves both endpoints.
    /// </summary>
    public static readonly ReplaysRoute Instance = new();
}

/// <summary>The API: players, levels, their plays, clears, ratings and reports, and the health check.</summary>
public static class LevelEndpoints
{
    /// <summary>The highest page asked for.</summary>
    public const int MaxPage = 10_000;

    /// <summary>
    /// A handler that calls RouteChecker.Check needs the ReplaysRoute metadata here as well, since
    /// nothing in the handler itself marks it as a replay.
    /// </summary>
    public static void Map(WebApplication app)
    {
        var api = app.MapGroup("/api");
        api.MapPut("/players/me", SetName);
        api.MapPost("/levels", Upload).WithMetadata(ReplaysRoute.Instance);
        api.MapGet("/levels", Browse);
        api.MapGet("/levels/{code}", Get);
        api.MapGet("/levels/{code}/text", Download);
        api.MapGet("/levels/{code}/preview", Preview);
        api.MapPost("/levels/{code}/clears", Clear).WithMetadata(ReplaysRoute.Instance);
        api.MapPut("/levels/{code}/rating", Rate);
        api.MapPost("/levels/{code}/reports", Report);
        api.MapDelete("/levels/{code}", Delete);
        api.MapGet("/health", Health);
        // Anything else under the API is a clear refusal too.
        api.MapFallback(() => Answers.Refuse(StatusCodes.Status404NotFound, "no such request"));
    }

    /// <summary>
    /// Works from the key's hash alone, without the PlayerAuth.Player call the other writing
    /// handlers start with; the store gets the hash together with the new name.
    /// </summary>
    private static async Task<IResult> SetName(HttpRequest request, LevelStore store)
    {
        var (hash, refusal) = PlayerAuth.KeyHash(request);
        if (hash is null) return refusal!;
        // Exactly one half of the pair is set: a null body comes with its refusal, which is what
        // makes the forced non-null return below sound.
        var (body, bad) = await Answers.Body(request, OnlineJson.Default.PlayerNameBody, "{\"name\": \"...\"}");
        if (body is null) return bad!;
        if (!TextRules.IsName(body.Name)) return Answers.Refuse(StatusCodes.Status422UnprocessableEntity,
            Refusals.BadName(TextRules.MaxName));
        return Answers.Json(await store.SetName(hash, body.Name, request.HttpContext.RequestAborted),
            OnlineJson.Default.PlayerBody);
    }

    /// <summary>
    /// The tests run from cheap to costly: the title, text and route by themselves, then the
    /// store's lookup for the same level, and the replay last.
    /// </summary>
    private static async Task<IResult> Upload(HttpRequest request, LevelStore store, RouteChecker checker,
        ServerSettings settings)
    {
        var cancel = request.HttpContext.RequestAborted;
        var (player, refusal) = await PlayerAuth.Player(request, store);
        if (refusal != null) return refusal;
        var (body, bad) = await Answers.Body(request, OnlineJson.Default.LevelUploadBody,
            "{\"title\", \"text\", \"route\"}");
        if (body is null) return bad!;
        // Missing and empty titles get their own message before the title rule is tried; the text
        // and the route are treated the same way.
        if (string.IsNullOrEmpty(body.Title)) return Unprocessable(Refusals.NoTitle);
        if (!TextRules.IsTitle(body.Title)) return Unprocessable(Refusals.BadTitle(TextRules.MaxTitle));
        if (string.IsNullOrEmpty(body.Text)) return Unprocessable(Refusals.NoText);
        if (string.IsNullOrEmpty(body.Route)) return Unprocessable(Refusals.NoRoute);
        // Measured in UTF-8 bytes, not characters, so an "é" counts as 2. A route of exactly
        // MaxRouteBytes passes.
        if (Encoding.UTF8.GetByteCount(body.Route)
            > settings.MaxRouteBytes) return Unprocessable(Refusals.RouteTooLarge(settings.MaxRouteBytes));
        if (RouteChecker.LevelProblem(body.Text) is { } problem) return Unprocessable(problem);
        var bytes = Encoding.UTF8.GetBytes(body.Text);
        // Sent before (its answer lost, say): the level it made, with no second replay.
        if (await store.Same(player, body.Title, bytes, cancel) is { Exists: true } before) return Shared(before.Level,
            fresh: false);
        // Busy is tested before Cleared so that a busy checker answers 503, which a client can
        // retry, and not the 422 of a route that fails.
        var check = await checker.Check(body.Text, body.Route, cancel);
        if (check.Busy) return Answers.Refuse(StatusCodes.Status503ServiceUnavailable, check.Refusal!);
        if (!check.Cleared) return Unprocessable(check.Refusal!);
        // The frames stored are those the server's replay counted, not a number the client sends.
        // The fresh flag comes from the store too, and decides between 201 and 200.
        var (level, fresh) = await store.AddLevel(player, body.Title, bytes, check.Frames, cancel);
        return Shared(level, fresh);
    }

    // A new level is 201; one shared before is 200 with its line, or refused when reports hid it.
    private static IResult Shared(LevelSummary? level, bool fresh)
    {
        // Tested before fresh is looked at, so a null level is a 422 whatever the flag says.
        if (level is null) return Unprocessable(Refusals.Hidden);
        return Results.Json(level, OnlineJson.Default.LevelSummary, statusCode: fresh ? StatusCodes.Status201Created
            : StatusCodes.Status200OK);
    }

    private static async Task<IResult> Browse(HttpRequest request, LevelStore store)
    {
        var q = request.Query;
        // Only an absent sort falls back to newest; "sort=" gives an empty string, which goes
        // through IsKnown like any other value. Of a repeated parameter the first value counts.
        string sort = q["sort"].FirstOrDefault() ?? LevelSort.Newest;
        if (!LevelSort.IsKnown(sort)) return BadRequest(Refusals.BadSort);
        // Stays 1 when no page is given. NumberStyles.None takes digits only, so "+2", "-1" and "
        // 2" are refused, as is a number too big for an int; "0" parses but fails the range, 10000
        // passes and 10001 does not.
        int page = 1;
        if (q["page"].FirstOrDefault() is { } p
            && (!int.TryParse(p, System.Globalization.NumberStyles.None, null, out page) || page < 1 || page > MaxPage))
            return BadRequest(Refusals.BadPage);
        // Null means the parameter was not sent: it skips the check below and reaches the store as
        // null.
        string? author = q["author"].FirstOrDefault(), search = q["q"].FirstOrDefault();
        if (author != null
            && !TextRules.IsSearch(author, TextRules.MaxName)) return BadRequest(
                Refusals.BadSearch("author", TextRules.MaxName));
        if (search != null
            && !TextRules.IsSearch(search, TextRules.MaxTitle)) return BadRequest(
                Refusals.BadSearch("a search", TextRules.MaxTitle));
        return Answers.Json(await store.Browse(sort, author, search, page, request.HttpContext.RequestAborted),
            OnlineJson.Default.LevelPage);
    }

    /// <summary>
    /// The code's form is tested first, so a malformed code gets its 404 without a store call.
    /// </summary>
    private static async Task<IResult> Get(string code, HttpRequest request, LevelStore store) =>
        !ShareCode.IsCanonical(code) || await store.Get(code, request.HttpContext.RequestAborted) is not { } level
            ? NotFound()
            : Answers.Json(level, OnlineJson.Default.LevelSummary);

    private static async Task<IResult> Download(string code, HttpRequest request, LevelStore store) =>
        !ShareCode.IsCanonical(code) || await store.Download(code, request.HttpContext.RequestAborted) is not { } text
            ? NotFound()
            : Results.Bytes(text, "text/plain; charset=utf-8");

    // The text for the lists' pictures: no play counted, and cacheable, as a level's text never changes. A day's
    // life (then the tag asks again cheaply) lets a hidden or deleted level fall out of caches.
    private static async Task<IResult> Preview(string code, HttpRequest request, LevelStore store)
    {
        if (!ShareCode.IsCanonical(code)
            || await store.Preview(code, request.HttpContext.RequestAborted) is not { } found) return NotFound();
        var (text, hash) = found;
        var headers = request.HttpContext.Response.Headers;
        // The quotes are part of the tag and of the comparison: hash bytes 0A FF give "0aff" in
        // quotes. A request listing W/"0aff", "12" is split at the comma, the first entry loses
        // its W/ and matches, and the answer is 304.
        string tag = "\"" + Convert.ToHexStringLower(hash) + "\"";
        // Set before the comparison, so the 304 carries the tag and the cache life as well as the
        // full answer.
        headers.ETag = tag;
        headers.CacheControl = PreviewCaching;
        // A weak tag matches too: If-None-Match compares weakly.
        foreach (var asked in request.Headers.IfNoneMatch)
            foreach (var one in (asked ?? "").Split(',', StringSplitOptions.TrimEntries))
                if (one == "*" || (one.StartsWith("W/", StringComparison.Ordinal) ? one[2..] : one) == tag)
                    return Results.StatusCode(StatusCodes.Status304NotModified);
        return Results.Bytes(text, "text/plain; charset=utf-8");
    }

    /// <summary>How long a preview may be kept by the game, a proxy or a CDN.</summary>
    public const string PreviewCaching = "public, max-age=86400";

    /// <summary>
    /// The sender must pass the player check, but the player is then dropped: the store is given
    /// only the code and the replay's frames.
    /// </summary>
    private static async Task<IResult> Clear(string code, HttpRequest request, LevelStore store, RouteChecker checker,
        ServerSettings settings)
    {
        var cancel = request.HttpContext.RequestAborted;
        var (_, refusal) = await PlayerAuth.Player(request, store);
        if (refusal != null) return refusal;
        var (body, bad) = await Answers.Body(request, OnlineJson.Default.ClearBody, "{\"route\": \"...\"}");
        if (body is null) return bad!;
        if (string.IsNullOrEmpty(body.Route)) return Unprocessable(Refusals.NoRoute);
        if (Encoding.UTF8.GetByteCount(body.Route)
            > settings.MaxRouteBytes) return Unprocessable(Refusals.RouteTooLarge(settings.MaxRouteBytes));
        // The stored text is what gets replayed, so the client sends only a route. An unknown code
        // ends here, before the cost of a replay.
        if (!ShareCode.IsCanonical(code) || await store.Text(code, cancel) is not { } text) return NotFound();
        var check = await checker.Check(Encoding.UTF8.GetString(text), body.Route, cancel);
        if (check.Busy) return Answers.Refuse(StatusCodes.Status503ServiceUnavailable, check.Refusal!);
        if (!check.Cleared) return Unprocessable(check.Refusal!);
        // The store can still answer null after a replay that cleared; that is the same 404 as an
        // unknown code.
        return await store.Clear(code, check.Frames, cancel) is { } result
            ? Answers.Json(result, OnlineJson.Default.ClearResult) : NotFound();
    }

    private static async Task<IResult> Rate(string code, HttpRequest request, LevelStore store)
    {
        var (player, refusal) = await PlayerAuth.Player(request, store);
        if (refusal != null) return refusal;
        var (body, bad) = await Answers.Body(request, OnlineJson.Default.RatingBody, "{\"stars\": 1..5}");
        if (body is null) return bad!;
        // Both limits are themselves allowed. This comes before the code is looked at, so bad
        // stars on an unknown level give 422, not 404.
        if (body.Stars is < OnlineLimits.MinStars or > OnlineLimits.MaxStars) return Unprocessable(Refusals.BadStars);
        return ShareCode.IsCanonical(code)
            && await store.Rate(code, player, body.Stars, request.HttpContext.RequestAborted) is { } level
            ? Answers.Json(level, OnlineJson.Default.LevelSummary)
            : NotFound();
    }

    /// <summary>
    /// Reads no body: the code and the player are the whole report, and success is an empty 200.
    /// </summary>
    private static async Task<IResult> Report(string code, HttpRequest request, LevelStore store)
    {
        var (player, refusal) = await PlayerAuth.Player(request, store);
        if (refusal != null) return refusal;
        return ShareCode.IsCanonical(code) && await store.Report(code, player, request.HttpContext.RequestAborted)
            ? Results.Ok() : NotFound();
    }

    private static async Task<IResult> Delete(string code, HttpRequest request, LevelStore store)
    {
        var (player, refusal) = await PlayerAuth.Player(request, store);
        if (refusal != null) return refusal;
        if (!ShareCode.IsCanonical(code)) return NotFound();
        // The last arm takes every outcome not named above it, so a new DeleteOutcome member would
        // answer 404 until it gets an arm of its own.
        return await store.Delete(code, player, request.HttpContext.RequestAborted) switch
        {
            DeleteOutcome.Deleted => Results.NoContent(),
            DeleteOutcome.NotAuthor => Answers.Refuse(StatusCodes.Status403Forbidden, Refusals.NotAuthor),
            _ => NotFound(),
        };
    }

    /// <summary>
    /// The true is reached only once the ping has completed; an exception from it is not caught
    /// here, so no healthy answer goes out.
    /// </summary>
    private static async Task<IResult> Health(HttpRequest request, LevelStore store)
    {
        await store.Ping(request.HttpContext.RequestAborted);
        return Answers.Json(new HealthBody(true), OnlineJson.Default.HealthBody);
    }

    /// <summary>
    /// 422 is for JSON that was read but whose content breaks a rule; 400, below, is for bad query
    /// values.
    /// </summary>
    private static IResult Unprocessable(string why) => Answers.Refuse(StatusCodes.Status422UnprocessableEntity, why);
    private static IResult BadRequest(string why) => Answers.Refuse(StatusCodes.Status400BadRequest, why);
    /// <summary>
    /// Malformed and unknown codes share this one answer, so a client cannot tell them apart.
    /// </summary>
    private static IResult NotFound() => Answers.Refuse(StatusCodes.Status404NotFound, Refusals.NoLevel);
}

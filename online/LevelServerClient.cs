using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Ledge.Online;

/// <summary>
/// The game's side of the level server: one method a call, each returning an <see cref="OnlineResult{T}"/> whose
/// error is a line to show the player (no server, a slow one, a refusal with the server's reason). Never throws
/// for the network; give it a <see cref="CancellationToken"/> to give up early.
/// </summary>
public sealed class LevelServerClient : IDisposable
{
    /// <summary>How long a request may take unless told otherwise (an upload's replay included).</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);
    /// <summary>Largest answer read, bytes: a level's text is at most 2 MiB.</summary>
    public const int MaxAnswerBytes = 8 * 1024 * 1024;

    private readonly HttpClient _http;
    private readonly bool _ownsHttp;
    private readonly string _where;

    /// <summary>A client of the server at <paramref name="server"/> acting for the player whose key is
    /// <paramref name="key"/>.</summary>
    public LevelServerClient(Uri server, string key, TimeSpan? timeout = null)
        : this(new HttpClient(), server, key, timeout, ownsHttp: true) { }

    /// <summary>The same over a given <see cref="HttpClient"/> (its base address, key header and timeout are set
    /// here).</summary>
    public LevelServerClient(HttpClient http, Uri server, string key, TimeSpan? timeout = null, bool ownsHttp = false)
    {
        _http = http;
        _ownsHttp = ownsHttp;
        _http.BaseAddress = server;
        _http.Timeout = timeout ?? DefaultTimeout;
        _http.MaxResponseContentBufferSize = MaxAnswerBytes;
        _http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue(PlayerKey.Scheme, key);
        _where = server.GetLeftPart(UriPartial.Authority);
    }

    /// <summary>Registers the key on first use, renames later.</summary>
    public Task<OnlineResult<PlayerBody>> SetNameAsync(string name, CancellationToken cancel = default) =>
        Send(HttpMethod.Put, "api/players/me", Body(new PlayerNameBody(name), OnlineJson.Default.PlayerNameBody),
        OnlineJson.Default.PlayerBody, cancel);

    /// <summary>Shares a level: its title, its text and the route of a play-test that reaches its door.</summary>
    public Task<OnlineResult<LevelSummary>> UploadAsync(string title, string text, string route,
        CancellationToken cancel = default) =>
        Send(HttpMethod.Post, "api/levels",
        Body(new LevelUploadBody(title, text, route), OnlineJson.Default.LevelUploadBody),
        OnlineJson.Default.LevelSummary, cancel);

    /// <summary>A page of shared levels in the order <paramref name="sort"/> (<see cref="LevelSort"/>), by one author
    /// or matching a search when given.</summary>
    public Task<OnlineResult<LevelPage>> BrowseAsync(string sort = LevelSort.Newest, string? author = null,
        string? search = null, int page = 1, CancellationToken cancel = default)
    {
        var query =
            new StringBuilder("api/levels?sort=").Append(Uri.EscapeDataString(sort)).Append("&page=").Append(page);
        if (!string.IsNullOrEmpty(author)) query.Append("&author=").Append(Uri.EscapeDataString(author));
        if (!string.IsNullOrEmpty(search)) query.Append("&q=").Append(Uri.EscapeDataString(search));
        return Send(HttpMethod.Get, query.ToString(), null, OnlineJson.Default.LevelPage, cancel);
    }

    /// <summary>One level's line, by its share code (as typed: <see cref="ShareCode.TryNormalize"/> reads
    /// it).</summary>
    public Task<OnlineResult<LevelSummary>> GetAsync(string code, CancellationToken cancel = default) =>
        WithCode(code, c => Send(HttpMethod.Get, $"api/levels/{c}", null, OnlineJson.Default.LevelSummary, cancel));

    /// <summary>A level's text exactly as it was shared (counts as one play).</summary>
    public Task<OnlineResult<string>> DownloadAsync(string code, CancellationToken cancel = default) =>
        WithCode(code, c => SendForText($"api/levels/{c}/text", cancel));

    /// <summary>
    /// A level's text for its picture in a list, without counting a play. A text longer than a level may be
    /// (<see cref="OnlineLimits.MaxLevelBytes"/>) is a failure; what it holds is for the parser to judge.
    /// </summary>
    public Task<OnlineResult<string>> PreviewAsync(string code, CancellationToken cancel = default) =>
        WithCode(code, c => SendForText($"api/levels/{c}/preview", cancel, OnlineLimits.MaxLevelBytes));

    /// <summary>Tells the server of a clear, with its route; the server replays it before counting it.</summary>
    public Task<OnlineResult<ClearResult>> ReportClearAsync(string code, string route,
        CancellationToken cancel = default) =>
        WithCode(code,
        c => Send(HttpMethod.Post, $"api/levels/{c}/clears", Body(new ClearBody(route), OnlineJson.Default.ClearBody),
        OnlineJson.Default.ClearResult, cancel));

    /// <summary>Rates a level 1 to 5 stars (a like is 5); a later rating replaces the player's earlier one.</summary>
    public Task<OnlineResult<LevelSummary>> RateAsync(string code, int stars, CancellationToken cancel = default) =>
        WithCode(code,
        c => Send(HttpMethod.Put, $"api/levels/{c}/rating", Body(new RatingBody(stars), OnlineJson.Default.RatingBody),
        OnlineJson.Default.LevelSummary, cancel));

    /// <summary>Reports a level; enough reports from different players hide it.</summary>
    public Task<OnlineResult<bool>> ReportAsync(string code, CancellationToken cancel = default) =>
        WithCode(code, c => SendForNothing(HttpMethod.Post, $"api/levels/{c}/reports", cancel));

    /// <summary>Deletes one of the player's own levels.</summary>
    public Task<OnlineResult<bool>> DeleteAsync(string code, CancellationToken cancel = default) =>
        WithCode(code, c => SendForNothing(HttpMethod.Delete, $"api/levels/{c}", cancel));

    /// <summary>Whether the server and its database answer.</summary>
    public Task<OnlineResult<HealthBody>> HealthAsync(CancellationToken cancel = default) =>
        Send(HttpMethod.Get, "api/health", null, OnlineJson.Default.HealthBody, cancel);

    public void Dispose()
    {
        if (_ownsHttp) _http.Dispose();
    }

    private static HttpContent Body<T>(T body, JsonTypeInfo<T> info) => JsonContent.Create(body, info);

    private static Task<OnlineResult<T>> WithCode<T>(string typed, Func<string, Task<OnlineResult<T>>> send) =>
        ShareCode.TryNormalize(typed, out var code)
            ? send(code)
            : Task.FromResult(OnlineResult<T>.Failure($"'{typed}' is not a level code (they look like LDG-7K3F-Q9)"));

    private Task<OnlineResult<T>> Send<T>(HttpMethod method, string path, HttpContent? body, JsonTypeInfo<T> answer,
        CancellationToken cancel) =>
        Exchange(method, path, body, async (response, c) =>
        {
            var value = await response.Content.ReadFromJsonAsync(answer, c).ConfigureAwait(false);
            return value is null
                ? OnlineResult<T>.Failure($"the level server at {_where} sent an empty answer", response.StatusCode)
                : OnlineResult<T>.Success(value, response.StatusCode);
        }, cancel);

    private Task<OnlineResult<string>> SendForText(string path, CancellationToken cancel, int maxBytes = MaxAnswerBytes) =>
        Exchange(HttpMethod.Get, path, null, async (response, c) =>
        {
            // Decoded as it stands, a byte order mark kept, so saving the text gives the bytes shared.
            var bytes = await response.Content.ReadAsByteArrayAsync(c).ConfigureAwait(false);
            if (bytes.Length > maxBytes) return OnlineResult<string>.Failure(
                $"the level server at {_where} sent a level of {bytes.Length / 1024} KiB; a level is at most {maxBytes / 1024} KiB",
                response.StatusCode);
            return OnlineResult<string>.Success(Encoding.UTF8.GetString(bytes), response.StatusCode);
        }, cancel);

    private Task<OnlineResult<bool>> SendForNothing(HttpMethod method, string path, CancellationToken cancel) =>
        Exchange(method, path, null,
        (response, _) => Task.FromResult(OnlineResult<bool>.Success(true, response.StatusCode)), cancel);

    private async Task<OnlineResult<T>> Exchange<T>(HttpMethod method, string path, HttpContent? body,
        Func<HttpResponseMessage, CancellationToken, Task<OnlineResult<T>>> read, CancellationToken cancel)
    {
        try
        {
            using var request = new HttpRequestMessage(method, path) { Content = body };
            using var response =
                await _http.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return OnlineResult<T>.Failure(await Refusal(response, cancel)
                .ConfigureAwait(false), response.StatusCode);
            return await read(response, cancel).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return OnlineResult<T>.Failure("cancelled");
        }
        catch (OperationCanceledException)
        {
            return OnlineResult<T>.Failure(
                $"the level server at {_where} did not answer within {_http.Timeout.TotalSeconds:0} s");
        }
        catch (HttpRequestException e)
        {
            return OnlineResult<T>.Failure(e.HttpRequestError == HttpRequestError.ConnectionError
                ? $"no level server answers at {_where}"
                : $"the level server at {_where} could not be reached: {e.Message}");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return OnlineResult<T>.Failure($"the level server at {_where} sent an answer the game cannot read");
        }
        finally
        {
            body?.Dispose();
        }
    }

    // The server's own line when it sent one; otherwise what the status means.
    private async Task<string> Refusal(HttpResponseMessage response, CancellationToken cancel)
    {
        try
        {
            if (response.Content.Headers.ContentType?.MediaType == "application/json"
                && await response.Content.ReadFromJsonAsync(OnlineJson.Default.ErrorBody, cancel)
                .ConfigureAwait(false) is { Error.Length: > 0 } e)
                return e.Error;
        }
        catch (JsonException) { }
        return response.StatusCode switch
        {
            HttpStatusCode.NotFound => "no such level on the server",
            HttpStatusCode.TooManyRequests => "too many requests; wait a moment and try again",
            HttpStatusCode.RequestEntityTooLarge => "that is too large for the level server",
            HttpStatusCode.ServiceUnavailable => $"the level server at {_where} is not available just now",
            _ => $"the level server at {_where} answered {(int)response.StatusCode}",
        };
    }
}

/*
 * Assembles the web application in a single call to Build, which reads the settings, registers the
 * services and then chains the middleware. A request passes the forwarded headers (when proxies
 * are set), Faults, the schema gate, routing and the rate limiter before it reaches an endpoint,
 * and each step relies on those before it. An exception thrown after Faults travels back up to it
 * and becomes one short answer. StartSchema uses the same SchemaGate singleton as the requests, so
 * the background start and the first requests share a single migration run.
 */
using System.Data.Common;
using System.Net;
using System.Threading.RateLimiting;
using Ledge.Online;
using Ledge.Runtime.Store;
using Ledge.Server.Api;
using Ledge.Server.Checks;
using Ledge.Server.Data;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;


namespace Ledge.Server;

/// <summary>Puts the server together: settings, Kestrel's limits, the database and its schema, the rate limits and the
/// API.</summary>
public static class ServerApp
{
    /// <summary>The server, ready to run: the schema is brought up to date when it starts.</summary>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        // The settings file beside the program, wherever it is started from.
        var builder =
            WebApplication.CreateSlimBuilder(
            new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        // Runs before the settings are read, so configuration a caller adds here is seen by
        // ServerSettings.From and by the address check below.
        configure?.Invoke(builder);
        var settings = ServerSettings.From(builder.Configuration);
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(ServerSettings.DefaultUrl);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = settings.MaxBodyBytes;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(settings.HeadersTimeoutSeconds);
            k.Limits.MinRequestBodyDataRate = new Microsoft.AspNetCore.Server.Kestrel.Core.MinDataRate(
                settings.MinBodyBytesPerSecond, TimeSpan.FromSeconds(settings.BodyGraceSeconds));
        });
        // Resolvers are asked in order, so index 0 lets OnlineJson answer for its types before the
        // others in the chain.
        builder.Services.ConfigureHttpJsonOptions(
            o => o.SerializerOptions.TypeInfoResolverChain.Insert(0, OnlineJson.Default));
        // A relative DataDir is resolved against the process's current directory, not against the
        // content root set above.
        var dbFile =
            Path.Combine(settings.DataDir is { } dir ? Path.GetFullPath(dir)
            : DataDirectory.Resolve(ServerSettings.AppFolderName, null), ServerSettings.SqliteFileName);
        var proxies = TrustedProxies.From(settings);
        if (proxies.Any) builder.Services.Configure<ForwardedHeadersOptions>(proxies.Apply);
        builder.Services.AddSingleton(settings);
        // The factory runs when the database is first asked for, not during Build. The folder is
        // made only when SQLite is used; with a PostgreSQL connection string nothing is created on
        // disk here.
        builder.Services.AddSingleton(_ =>
        {
            if (string.IsNullOrWhiteSpace(settings.PostgresConnection)) Directory.CreateDirectory(
                Path.GetDirectoryName(dbFile)!);
            return Database.Open(settings.PostgresConnection, dbFile);
        });
        builder.Services.AddSingleton(s => new LevelStore(s.GetRequiredService<Database>(), settings.HideAfterReports));
        builder.Services.AddSingleton<SchemaGate>();
        builder.Services.AddSingleton(new RouteChecker(settings));
        builder.Services.AddRateLimiter(o =>
        {
            o.GlobalLimiter = Limits(settings);
            o.OnRejected = (context, _) =>
            {
                // The header has to be set before Answers.Write, because headers can no longer
                // change once the body has begun.
                context.HttpContext.Response.Headers.RetryAfter = "60";
                return new ValueTask(
                    Answers.Write(context.HttpContext, StatusCodes.Status429TooManyRequests, Refusals.TooMany));
            };
        });

        var app = builder.Build();
        // Before anything reads the request's address: the limits count the player's, not the balancer's.
        if (proxies.Any) app.UseForwardedHeaders();
        // Placed outside the schema gate so that a database fault thrown by Ensure is also turned
        // into a 503.
        app.Use(Faults);
        // No request reaches the database before its schema is up to date.
        app.Use(async (context, next) =>
        {
            await context.RequestServices.GetRequiredService<SchemaGate>().Ensure(context.RequestAborted);
            await next(context);
        });
        // Routing must come before the limiter: Replays reads the chosen endpoint's metadata, and
        // without an endpoint the hourly limits would never apply.
        app.UseRouting();
        app.UseRateLimiter();
        LevelEndpoints.Map(app);
        app.Lifetime.ApplicationStarted.Register(() => StartSchema(app));
        return app;
    }

    // Requests a minute by address and by key, and replays an hour by address and by key (those count only where a
    // route is replayed).
    private static PartitionedRateLimiter<HttpContext> Limits(ServerSettings s)
    {
        // Requests without a remote address share one partition, "unknown", and so one allowance.
        static string Address(HttpContext c) => c.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        static bool Replays(HttpContext c) => c.GetEndpoint()?.Metadata.GetMetadata<ReplaysRoute>() != null;
        // With a queue of 0, a request over the limit is refused at once instead of waiting for
        // the next window.
        static RateLimitPartition<string> Window(string key, int permits, TimeSpan window) =>
            RateLimitPartition.GetFixedWindowLimiter(key,
            _ => new FixedWindowRateLimiterOptions { PermitLimit = permits, Window = window, QueueLimit = 0 });
        var minute = TimeSpan.FromMinutes(1);
        var hour = TimeSpan.FromHours(1);
        // A request needs a permit from each limiter in turn, and the first refusal rejects it.
        // With the default settings an address's 601st request within one window is refused,
        // whatever keys it sends. A permit taken from an earlier window is not handed back when a
        // later limiter refuses.
        return PartitionedRateLimiter.CreateChained(
            PartitionedRateLimiter.Create<HttpContext, string>(
            c => Window("a" + Address(c), s.RequestsPerMinutePerAddress, minute)),
            PartitionedRateLimiter.Create<HttpContext, string>(c => PlayerAuth.LimitKey(c) is { } k
                ? Window("k" + k, s.RequestsPerMinutePerKey, minute) : RateLimitPartition.GetNoLimiter("")),
            PartitionedRateLimiter.Create<HttpContext, string>(c => Replays(c)
                ? Window("ra" + Address(c), s.ReplaysPerHourPerAddress, hour) : RateLimitPartition.GetNoLimiter("")),
            PartitionedRateLimiter.Create<HttpContext, string>(c => Replays(c) && PlayerAuth.LimitKey(c) is { } k
                ? Window("rk" + k, s.ReplaysPerHourPerKey, hour) : RateLimitPartition.GetNoLimiter("")));
    }

    // Every failure answers with one line: the database's as 503 (nothing it was writing is kept: each request is one
    // transaction).
    private static async Task Faults(HttpContext context, RequestDelegate next)
    {
        // A cancellation caused by the client's leaving is dropped, as nobody is left to answer.
        // Once the response has started the filter lets the exception pass, because the status can
        // no longer be changed. In the switch the 413 and 408 patterns must stand before the
        // general BadHttpRequestException, which would otherwise take them.
        try
        {
            await next(context);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested) { }
        catch (Exception e) when (!context.Response.HasStarted)
        {
            (int status, string why) = e switch
            {
                BadHttpRequestException { StatusCode: StatusCodes.Status413PayloadTooLarge } => (413, Refusals.TooLarge),
                BadHttpRequestException { StatusCode: StatusCodes.Status408RequestTimeout } => (408, Refusals.SlowClient),
                BadHttpRequestException b => (b.StatusCode, Refusals.OneLine(b.Message)),
                _ when IsDatabaseFault(e) => (503, Refusals.DatabasePrefix + Refusals.OneLine(DatabaseReason(e))),
                _ => (500, Refusals.Failed),
            };
            if (status == 500) context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Ledge.Server")
                .LogError(e, "request failed");
            // Drops the status and headers set before the failure, so the answer carries nothing
            // of the abandoned one.
            context.Response.Clear();
            await Answers.Write(context, status, why);
        }
    }

    /// <summary>
    /// Looks one level deep for a wrapped DbException. A TimeoutException counts whatever threw it,
    /// and an InvalidOperationException counts only when its source is the Npgsql assembly.
    /// </summary>
    private static bool IsDatabaseFault(Exception e) =>
        e is DbException || e.InnerException is DbException || e is TimeoutException
        || (e is InvalidOperationException && e.Source == "Npgsql");

    /// <summary>
    /// A wrapper gives way to the message of its inner exception, while a DbException keeps its own
    /// even when it has an inner one.
    /// </summary>
    private static string DatabaseReason(Exception e) =>
        e.InnerException is { } inner && e is not DbException ? inner.Message : e.Message;

    // The schema is brought up at start; a database not there yet is tried again by the first requests (503 meanwhile).
    private static void StartSchema(WebApplication app)
    {
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Ledge.Server");
        // Runs in the background so that a slow or absent database does not hold up the start.
        // After a failure the gate stays closed, and the next request runs the migrations again.
        // Stopping the server cancels the run quietly.
        _ = Task.Run(async () =>
        {
            try
            {
                await app.Services.GetRequiredService<SchemaGate>().Ensure(app.Lifetime.ApplicationStopping);
            }
            catch (Exception e) when (IsDatabaseFault(e))
            {
                log.LogError("The database is not available yet: {Message}", e.Message);
            }
            catch (OperationCanceledException) { }
        });
    }
}

/*
 * Runs a load test of the level server from start to end and prints what it measured. It starts
 * the server as a separate process, seeds it through a set of author clients, then times browsing
 * clients and after them a fixed number of uploads. Last it times replays in this process, which
 * need no server. The order matters: browsing falls back on the codes that seeding collected, and
 * uploads reuse the seeding authors. The --replays-only option ends the run before a server is
 * started, and --screen hands over to ScreenBench once seeding is done.
 */
using System.Diagnostics;
using System.Globalization;
using Ledge.Editor.PlayTest;
using Ledge.Online;
using Ledge.Runtime.Core;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Input;
using Ledge.Screens;
using Ledge.Screens.Levels;
using Ledge.Server.Tests;
using Ledge.ServerBench;

// The level server under load, over 127.0.0.1, in bounded loops:
//   1. CLIENTS players browse, open and download levels for SECONDS;
//   2. uploads of the shipped levels with their routes, each replayed by the server;
//   3. the replay's cost against the headless engine's own speed on the same levels (in this process).
// dotnet run -c Release --project bench/Ledge.ServerBench -- [--postgres CONN] [--clients 200] [--seconds 60]
// [--uploads 120]
// ... -- --screen [--no-draw]: instead, the game's ONLINE LEVELS screen paging through the seeded levels
// (ScreenBench.cs)
string? postgres = Option("--postgres");
// A missing option takes its default; text that is not a whole number throws here, before any
// server is started.
int clients = int.Parse(Option("--clients") ?? "200", CultureInfo.InvariantCulture);
int seconds = int.Parse(Option("--seconds") ?? "60", CultureInfo.InvariantCulture);
int uploads = int.Parse(Option("--uploads") ?? "120", CultureInfo.InvariantCulture);
const int UploadClients = 16;
// A client's loop ends at the deadline or after this many rounds, whichever comes first.
const int MaxRounds = 1_000_000;
const int WarmUpRounds = 30;

var scenes = LevelScenes.Names.ToArray();
var texts = scenes.ToDictionary(s => s, s => File.ReadAllText(LevelScenes.PathOf(s)));
var routes = scenes.ToDictionary(s => s, ShippedRoutes.AsPlayTest);

if (args.Contains("--replays-only"))
{
    Replays(scenes, texts, routes);
    return 0;
}
// Start returns once the health check has answered, so requests can follow at once. The using
// stops the server process on each way out below, exceptions included.
using var server = await ServerProcess.Start(postgres);
Console.WriteLine($"Level server on {(postgres is null ? "SQLite" : "PostgreSQL")}, {Environment.ProcessorCount} cores; {clients} clients for {seconds} s");

// Seed: twenty authors, each with the six shipped levels.
var authors = new List<LevelServerClient>();
var codes = new List<string>();
for (int a = 0; a < 20; a++)
{
    var author = new LevelServerClient(server.Address, PlayerKey.New(), TimeSpan.FromMinutes(5));
    Check(await author.SetNameAsync($"AUTHOR {a}"));
    authors.Add(author);
}
var seeding = Stopwatch.StartNew();
// 120 uploads over 20 authors make six each; i in the title tells apart uploads of the same scene.
await Parallel.ForEachAsync(Enumerable.Range(0, 120), new ParallelOptions { MaxDegreeOfParallelism = UploadClients },
    async (i, _) =>
{
    var scene = scenes[i % scenes.Length];
    var up = await authors[i % authors.Count].UploadAsync($"{scene} take {i}", texts[scene], routes[scene]);
    // The uploads finish on several threads and List is not thread-safe, hence the lock. A refused
    // upload throws in Check and ends the run, as browsing relies on these codes.
    lock (codes) codes.Add(Check(up).Code);
});
Console.WriteLine($"seeded {codes.Count} levels in {seeding.Elapsed.TotalSeconds:0.0} s");
if (args.Contains("--screen")) return ScreenBench.Run(server.Address, codes.Count, !args.Contains("--no-draw"));

// 1. Browsing and downloading.
var browse = new Latencies();
// One deadline stops both the memory sampler and the clients.
var deadline = DateTime.UtcNow.AddSeconds(seconds);
double cpuBefore = server.CpuSeconds();
var clock = Stopwatch.StartNew();
long peakSeen = 0;
var sampler = Task.Run(async () =>
{
    while (DateTime.UtcNow < deadline)
    {
        // Only this task writes peakSeen. The cast drops fractions of a MiB, so the report takes
        // the larger of this and a last exact reading.
        Interlocked.Exchange(ref peakSeen, Math.Max(peakSeen, (long)server.Memory().Now));
        await Task.Delay(500);
    }
});
string[] sorts = [LevelSort.Newest, LevelSort.Plays, LevelSort.Rating];
await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
{
    using var player = new LevelServerClient(server.Address, PlayerKey.New(), TimeSpan.FromSeconds(30));
    var times = browse.ForClient();
    // Seeding with the client's number gives each client its own sequence of choices, the same in
    // each run.
    var random = new Random(c);
    var watch = new Stopwatch();
    // Failed requests are timed too, and counted. Their value may be null despite the "!", so
    // callers must allow for that.
    async Task<T> Timed<T>(Func<Task<OnlineResult<T>>> call)
    {
        watch.Restart();
        var r = await call();
        times.Add(watch.Elapsed.TotalMilliseconds);
        if (!r.Ok) Interlocked.Increment(ref browse.Failures);
        return r.Value!;
    }
    // The deadline is checked between rounds, so a round under way still makes its three requests.
    for (int round = 0; round < MaxRounds && DateTime.UtcNow < deadline; round++)
    {
        var page = await Timed(() => player.BrowseAsync(sorts[random.Next(3)], page: 1 + random.Next(6)));
        // A failed or empty page still leads to a real level: one of the seeded codes is taken
        // instead.
        var code = page is { Levels.Count: > 0 } ? page.Levels[random.Next(page.Levels.Count)].Code
            : codes[random.Next(codes.Count)];
        await Timed(() => player.GetAsync(code));
        await Timed(() => player.DownloadAsync(code));
    }
}))).ConfigureAwait(false);
// peakSeen is final once the sampler has ended. The rates then divide by the time really elapsed,
// not by the seconds asked for.
await sampler;
var elapsed = clock.Elapsed.TotalSeconds;
var (count, p50, p99, max) = browse.Summary();
var memory = server.Memory();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"browse+download: {count} requests in {elapsed:0.0} s = {count / elapsed:0} req/s; p50 {p50:0.0} ms, p99 {p99:0.0} ms, max {max:0} ms; {browse.Failures} failed; " +
    $"server CPU {(server.CpuSeconds() - cpuBefore) / elapsed:0.00} cores; memory {memory.Now:0} MiB now, {Math.Max(peakSeen, memory.Now):0} MiB highest sampled, {memory.Peak:0} MiB peak"));

// 2. Uploads with replays.
var upload = new Latencies();
cpuBefore = server.CpuSeconds();
clock.Restart();
// Starts at -1 so the first increment hands out 0. With 120 uploads the tasks share 0 to 119, each
// index once, and each task stops at its first number past that.
int next = -1;
await Task.WhenAll(Enumerable.Range(0, UploadClients).Select(c => Task.Run(async () =>
{
    var times = upload.ForClient();
    var watch = new Stopwatch();
    for (int i; (i = Interlocked.Increment(ref next)) < uploads;)
    {
        var scene = scenes[i % scenes.Length];
        watch.Restart();
        var up = await authors[i % authors.Count].UploadAsync($"{scene} load {i}", texts[scene], routes[scene]);
        times.Add(watch.Elapsed.TotalMilliseconds);
        if (!up.Ok) Interlocked.Increment(ref upload.Failures);
    }
})));
elapsed = clock.Elapsed.TotalSeconds;
(count, p50, p99, max) = upload.Summary();
// Max keeps --uploads 0 from dividing by zero.
double cpuPerUpload = (server.CpuSeconds() - cpuBefore) / Math.Max(1, count);
memory = server.Memory();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"uploads with replays ({UploadClients} at once): {count} in {elapsed:0.0} s = {count / elapsed:0.0}/s; p50 {p50:0} ms, p99 {p99:0} ms; {upload.Failures} failed; " +
    $"server CPU {cpuPerUpload * 1000:0} ms an upload; memory {memory.Now:0} MiB now, {memory.Peak:0} MiB peak"));

// 3. A replay against the headless engine's own run of the same level for as many frames.
Console.WriteLine("replay against the headless engine (this process, best of 5 after 30 rounds of both):");
Replays(scenes, texts, routes);
foreach (var a in authors) a.Dispose();
return 0;

static void Replays(string[] scenes, Dictionary<string, string> texts, Dictionary<string, string> routes)
{
    double replayTotal = 0, engineTotal = 0;
    // Thirty rounds of both first, so both run the code the runtime compiles last (a server that has replayed for a
    // while).
    for (int round = 0; round < WarmUpRounds; round++)
        foreach (var scene in scenes)
        {
            var outcome =
                RouteReplay.Run(texts[scene], scene + ".txt", InputScript.Parse(routes[scene]), ReplayBudget.Default);
            // Running as many frames as the replay took keeps the two sides comparable.
            Headless(scene, outcome.Frame);
        }
    foreach (var scene in scenes)
    {
        var script = InputScript.Parse(routes[scene]);
        // Best calls the lambda at least once, so outcome is set before its Frame is read.
        RouteOutcome outcome = null!;
        double replay =
            Best(() => outcome = RouteReplay.Run(texts[scene], scene + ".txt", script, ReplayBudget.Default));
        int frames = outcome.Frame;
        double engine = Best(() => Headless(scene, frames));
        replayTotal += replay;
        engineTotal += engine;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {scene}: {frames} frames; replay {replay * 1000:0.0} ms ({frames / replay:0} frames/s), the level headless {engine * 1000:0.0} ms ({frames / engine:0} frames/s): {replay / engine:0.00}x"));
    }
    // A ratio of sums, so levels that take longer weigh more than in a mean of the ratios above.
    Console.WriteLine(
        string.Create(CultureInfo.InvariantCulture,
        $"  all six: replay {replayTotal * 1000:0} ms, headless {engineTotal * 1000:0} ms: {replayTotal / engineTotal:0.00}x"));
}

// The level as the game runs it headless (--headless --scene), for as many frames.
static void Headless(string scene, int frames)
{
    // A new engine each time, so no state carries over; its setup and the scene's loading are part
    // of the time measured.
    var e = new Engine(new EngineOptions());
    LedgeContent.Install(e, checkLevels: false);
    e.Scenes.LoadNow(scene);
    new HeadlessHost(e).Run(frames);
}

// Takes the least of five runs, because other work on the machine can only add time.
static double Best(Action run)
{
    double best = double.MaxValue;
    for (int i = 0; i < 5; i++)
    {
        var w = Stopwatch.StartNew();
        run();
        best = Math.Min(best, w.Elapsed.TotalSeconds);
    }
    return best;
}

// For setup steps, where a failure must stop the run; the load loops count failures instead.
static T Check<T>(OnlineResult<T> r) => r.Ok ? r.Value! : throw new InvalidOperationException(r.Error);

// Gives the argument after the name, or null when the name is absent or comes last.
string? Option(string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

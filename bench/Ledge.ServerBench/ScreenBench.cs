using System.Diagnostics;
using System.Globalization;
using Ledge.Editor.Online;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Options;
using Ledge.Online;
using Ledge.Runtime.Audio;
using Ledge.Runtime.Core;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Log;
using Ledge.Runtime.Options;
using Ledge.Runtime.Store;
using Ledge.Screens;

namespace Ledge.ServerBench;

/// <summary>
/// ONLINE LEVELS as a player pages through it against a real server on 127.0.0.1: each frame's cost (update and
/// draw list, on the game's thread) and what it allocates there, split into the frames where a page or pictures
/// came (or the page changed) and the frames between, then the settled screen; and how long a screen's pictures take
/// to show. Three passes: the first in a fresh process (previews fetched, the code's first run), the second with the
/// pictures forgotten (fetched again), the third with them kept. Bounded: a screen waits at most 10 s, a pass at most
/// 120 s.
/// </summary>
public static class ScreenBench
{
    private static readonly TimeSpan PageWait = TimeSpan.FromSeconds(10), PassWait = TimeSpan.FromSeconds(120);
    private const int SettledFrames = 600, Passes = 3;
    // The screen's first frames start its behaviours and lay out its texts once.
    private const int OpeningFrames = 3;

    /// <summary>Runs the passes against <paramref name="server"/>, which holds <paramref name="levels"/> levels;
    /// <paramref name="draw"/>: each frame also builds its draw list, as a window's does.</summary>
    public static int Run(Uri server, int levels, bool draw)
    {
        var inv = CultureInfo.InvariantCulture;
        var folder = Directory.CreateTempSubdirectory("ledge-screen-bench-").FullName;
        try
        {
            var log = new MemoryLog();
            var options = new OptionsStore(
                new PlayerOptions { LevelServer = server.GetLeftPart(UriPartial.Authority), PlayerName = "BENCH" },
                Path.Combine(folder, OptionsFile.FileName), log);
            var engine = new Engine(new EngineOptions
            {
                Store = new MemoryStore(), Log = log, Audio = new SilentAudioBackend(), Options = options,
            });
            LedgeContent.Install(engine);
            var levelsFolder = Path.Combine(folder, "levels");
            Directory.CreateDirectory(levelsFolder);
            Ledge.Editor.EditorScenes.Install(engine, new Ledge.Editor.EditorSetup(levelsFolder));
            var host = new HeadlessHost(engine) { BuildDrawList = draw };
            Console.WriteLine($"ONLINE LEVELS against {server.GetLeftPart(UriPartial.Authority)}: {levels} levels, {levels / OnlineLevels.RowsShown} screens of {OnlineLevels.RowsShown}; passes: 1 fresh, 2 pictures forgotten, 3 pictures kept; draw list built: {host.BuildDrawList}");

            for (int pass = 0; pass < Passes; pass++)
            {
                if (pass == 1) OnlineLink.Ensure(engine).Previews.Forget();
                engine.Scenes.LoadNow(SceneNames.OnlineLevels);
                var screen = engine.FindObjectOfType<OnlineLevels>()!;
                var arrival = new List<double>();
                var between = new List<double>();
                long arrivalBytes = 0, betweenBytes = 0, betweenFrames = 0;
                var pageMs = new List<double>();
                var passClock = Stopwatch.StartNew();
                long backgroundBefore = GC.GetTotalAllocatedBytes(false);
                int screens = 0, sinceLoad = 0;
                string? status = null;
                while (passClock.Elapsed < PassWait)
                {
                    var pageClock = Stopwatch.StartNew();
                    bool turned = true;
                    // Frames until the rows shown have their pictures (or their dark boxes, settled).
                    while (pageClock.Elapsed < PageWait)
                    {
                        int pictures = Pictures(screen);
                        string shownStatus = screen.Status!.Text;
                        long bytes = GC.GetAllocatedBytesForCurrentThread();
                        long start = Stopwatch.GetTimestamp();
                        host.Step();
                        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                        // The frame after a turn sets the new rows' texts; later ones take what came.
                        bool came = turned || sinceLoad++ < OpeningFrames || Pictures(screen) != pictures
                            || !ReferenceEquals(shownStatus, screen.Status.Text);
                        turned = false;
                        if (came) { arrival.Add(ms); arrivalBytes += bytes; }
                        else { between.Add(ms); betweenBytes += bytes; betweenFrames++; }
                        if (screen.Levels.Count > 0 && !screen.Busy && screen.PicturesUnderWay == 0
                            && Pictures(screen) == Shown(screen)) break;
                        // The server answers in real time: a short sleep as a frame's rest.
                        Thread.Sleep(1);
                    }
                    pageMs.Add(pageClock.Elapsed.TotalMilliseconds);
                    screens++;
                    status = screen.Status!.Text;
                    if (screens * OnlineLevels.RowsShown >= levels) break;
                    screen.NextLevels();
                }
                long background = GC.GetTotalAllocatedBytes(false) - backgroundBefore - arrivalBytes - betweenBytes;

                // Settled: the last screen, its pictures shown, left alone.
                long settledBytes = long.MaxValue;
                var settled = new List<double>(SettledFrames);
                for (int stretch = 0; stretch < 3; stretch++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    for (int f = 0; f < SettledFrames / 3; f++)
                    {
                        long start = Stopwatch.GetTimestamp();
                        host.Step();
                        settled.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    }
                    settledBytes = Math.Min(settledBytes, GC.GetAllocatedBytesForCurrentThread() - before);
                }

                Console.WriteLine($"pass {pass + 1}: {screens} screens in {passClock.Elapsed.TotalSeconds:0.00} s; last status \"{status}\"");
                Console.WriteLine(string.Create(inv, $"  a screen's pictures shown after: p50 {P(pageMs, 0.5):0.0} ms, p99 {P(pageMs, 0.99):0.0} ms, max {pageMs.Max():0.0} ms"));
                Console.WriteLine(string.Create(inv, $"  frames where the screen opened, the page turned or something came: {arrival.Count}, p50 {P(arrival, 0.5):0.000} ms, p99 {P(arrival, 0.99):0.000} ms, max {Max(arrival):0.000} ms, {Per(arrivalBytes, arrival.Count):0} B a frame"));
                Console.WriteLine(string.Create(inv, $"  frames between: {between.Count}, p50 {P(between, 0.5):0.000} ms, p99 {P(between, 0.99):0.000} ms, max {Max(between):0.000} ms, {Per(betweenBytes, betweenFrames):0.0} B a frame ({betweenBytes} B in all)"));
                Console.WriteLine(string.Create(inv, $"  settled: {settled.Count} frames, p50 {P(settled, 0.5):0.000} ms, p99 {P(settled, 0.99):0.000} ms, {settledBytes} B in {SettledFrames / 3} frames (least of 3 stretches)"));
                Console.WriteLine(string.Create(inv, $"  off the game's thread (requests, parses, pictures): {background / 1024.0:0} KiB"));
            }
            int refused = log.Lines.Count(l => l.Line.StartsWith("ONLINE LEVELS: no picture", StringComparison.Ordinal));
            Console.WriteLine($"pictures refused: {refused}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static int Pictures(OnlineLevels screen)
    {
        int n = 0;
        foreach (var row in screen.Rows)
            if (row.Button.GameObject.ActiveSelf && row.Picture.Sprite != null) n++;
        return n;
    }

    private static int Shown(OnlineLevels screen)
    {
        int n = 0;
        foreach (var row in screen.Rows)
            if (row.Button.GameObject.ActiveSelf) n++;
        return n;
    }

    private static double P(List<double> values, double q)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }

    private static double Max(List<double> values) => values.Count == 0 ? 0 : values.Max();
    private static double Per(long bytes, long frames) => frames == 0 ? 0 : (double)bytes / frames;
}

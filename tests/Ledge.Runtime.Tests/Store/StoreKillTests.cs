using System.Diagnostics;
using System.Globalization;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;

namespace Ledge.Runtime.Tests.Store;

/// <summary>Kills a real process in the middle of saving and checks the file it leaves behind.</summary>
public sealed class StoreKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 20;
    private const int SlowDiskKills = 6;
    private const int SlowSyncMs = 100;   // extra time each fsync takes on the stand-in for a slow disk
    private const int MinRunMs = 50;
    private const int MaxRunMs = 400;
    private static readonly TimeSpan ReadyWait = TimeSpan.FromSeconds(30);

    // Must match the keys Ledge.StoreStress writes.
    private const string Counter = "Counter";
    private const string Half = "CounterHalf";
    private const string Odd = "odd \"key\" \u00e9\n";
    private const string AtMicros = "AtMicros";
    // The start of the line the stress program writes at the end of each slow write.
    private const string WroteLine = "wrote ";

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_killed_writer_always_leaves_a_readable_file_and_its_lock_never_blocks_the_next_run()
    {
        var (lost, _) = KillRepeatedly(Kills, slowSyncMs: 0);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Kills} kills survived; play lost to a kill: median {lost[lost.Count / 2]:0.0} ms, largest {lost[^1]:0.0} ms"));
    }

    [Fact]
    public void On_a_slow_disk_a_kill_loses_about_two_saves_of_play()
    {
        var (lost, runs) = KillRepeatedly(SlowDiskKills, SlowSyncMs);
        // A save is the writer's wait for more writes and then the slow write; the stand-in disk says when each write
        // ended and which count it carried. A kill loses at most the save being written and the one whose write had
        // ended but whose file was not in place yet: the file always holds at least what the write before those two
        // carried. Counted in saves as they ran, not in milliseconds: a busy machine's scheduler and disk stretch
        // every save, and hold the writing thread back too (its play stops meanwhile), so the play lost in
        // milliseconds is told, not bounded.
        var cycles = new List<double>();
        foreach (var run in runs)
        {
            for (int i = 1; i < run.Wrote.Count; i++) cycles.Add(run.Wrote[i].Ms - run.Wrote[i - 1].Ms);
            if (run.Wrote.Count >= 2)
                Assert.True(run.Saved >= run.Wrote[^2].Counter,
                    $"the file holds count {run.Saved} after the kill, older than the write before the last two ({run.Wrote[^2].Counter})");
        }
        Assert.True(cycles.Count > 0, "no run saved twice");
        cycles.Sort();
        double cycle = cycles[cycles.Count / 2];
        Assert.True(cycle >= SlowSyncMs, $"a save took {cycle:0} ms, less than its slow write alone");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{SlowDiskKills} kills with fsync slowed by {SlowSyncMs} ms: play lost median {lost[lost.Count / 2]:0.0} ms, largest {lost[^1]:0.0} ms; a save took {cycle:0.0} ms here (median of {cycles.Count})"));
        // The writer kept saving up to the kill: its last write ended at most a few saves before it. (A loaded
        // machine can kill a run before its first save is done: its file holds the run before, as every run checks.)
        foreach (var run in runs.Where(r => r.Wrote.Count > 0))
            Assert.True(run.KilledAtMs - run.Wrote[^1].Ms <= 6 * cycle,
                $"the writer's last write before a kill ended {run.KilledAtMs - run.Wrote[^1].Ms:0} ms before it, over six saves ({6 * cycle:0} ms)");
    }

    /// <summary>One run of the stress program: when it was killed (ms after the start), its slow writes as they
    /// ended (ms after the start, and the count each carried), and the count its file held after the kill.</summary>
    private sealed record Run(double KilledAtMs, List<(double Ms, int Counter)> Wrote, int Saved);

    // Kills the stress program again and again in one folder; the play each kill lost (ms), sorted, and the runs.
    private (List<double> Lost, List<Run> Runs) KillRepeatedly(int kills, int slowSyncMs)
    {
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var dll = LocateStressProgram();
        var start = Stopwatch.GetTimestamp();
        var last = 0;
        var losses = new List<double>();
        var runs = new List<Run>();

        for (var round = 0; round < kills; round++)
        {
            var (killedAtMs, wrote) = RunAndKill(dll, start, slowSyncMs,
                random.Next(MinRunMs, MaxRunMs) + 2 * slowSyncMs);

            var log = new MemoryLog();
            using var store = new FileSettingsStore(_dir.Path, log);
            var context = $"round {round}, seed {seed}";
            Assert.True(log.Lines.Count == 0, $"{context}: {string.Join(" | ", log.Lines)}");
            Assert.Equal(StoreSaving.On, store.Saving);
            Assert.Empty(_dir.CorruptFiles());

            // The keys are written in order each step, so a save can fall between them.
            var c = store.Read(Counter, 0);
            Assert.True(c >= last, $"{context}: counter went back from {last} to {c}");
            Assert.Contains(store.Read(Half, 0), new[] { c / 2, (c - 1) / 2 });
            Assert.Contains(store.Read(Odd, 0), new[] { -c, -(c - 1) });
            if (c > last) losses.Add(killedAtMs - store.Read(AtMicros, 0) / 1000.0);
            last = c;
            runs.Add(new Run(killedAtMs, wrote, c));
        }

        Assert.True(last > 0 && losses.Count > 0, "no run ever saved");
        losses.Sort();
        return (losses, runs);
    }

    // Runs the stress program for a while after its store is open, kills it, and says when (ms after start) and when
    // each of its slow writes ended (ms after start, in order) with the count it carried.
    private (double KilledAtMs, List<(double Ms, int Counter)> Wrote) RunAndKill(string dll, long start, int slowSyncMs, int runMs)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(_dir.Path);
        info.ArgumentList.Add(start.ToString(CultureInfo.InvariantCulture));
        if (slowSyncMs > 0) info.ArgumentList.Add(slowSyncMs.ToString(CultureInfo.InvariantCulture));

        using var child = Process.Start(info)!;
        var wrote = new List<(double Ms, int Counter)>();
        double killedAt;
        try
        {
            // The previous, killed run's lock must not keep this one from saving. A store opened on values it had to
            // take from its backup saves them at once, so a write can end before the program says it is ready.
            var startWait = Stopwatch.StartNew();
            Task<string?> ready;
            do
            {
                ready = child.StandardOutput.ReadLineAsync();
                if (!ready.Wait(ReadyWait > startWait.Elapsed ? ReadyWait - startWait.Elapsed : TimeSpan.Zero)) break;
            }
            while (ready.Result is { } early && Wrote(early, wrote));
            if (!ready.IsCompleted || ready.Result != "ready")
            {
                child.Kill();
                Assert.Fail(
                    $"the stress program did not start saving: {(ready.IsCompleted ? ready.Result : "")} {child.StandardError.ReadToEnd()}");
            }
            Thread.Sleep(runMs);
            killedAt = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            child.Kill();
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }
        // What it said before the kill stays in the pipe: a few short lines, the last one cut short by the kill
        // perhaps.
        var said = child.StandardOutput.ReadToEnd();
        foreach (var line in said[..(said.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries))
            Assert.True(Wrote(line, wrote), $"the stress program said '{line}'");
        return (killedAt, wrote);
    }

    // Keeps the end and count of a line that tells a slow write's end ("wrote MICROS COUNT"); false for any other
    // line.
    private static bool Wrote(string line, List<(double Ms, int Counter)> wrote)
    {
        var parts = line.Split(' ');
        if (parts.Length != 3 || parts[0] + " " != WroteLine
            || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long micros)
            || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int counter))
            return false;
        wrote.Add((micros / 1000.0, counter));
        return true;
    }

    /// <summary>The stress program's dll, built beside this test project with the same configuration.</summary>
    private static string LocateStressProgram()
    {
        const string Project = "Ledge.StoreStress";
        // Walk up from bin/<config>/<tfm> to the folder holding both projects, then mirror the path.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        var below = new List<string>();
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, Project)))
        {
            below.Insert(0, dir.Name);
            dir = dir.Parent;
        }
        Assert.True(dir != null && below.Count > 0, $"{Project} not found above {AppContext.BaseDirectory}");

        below[0] = Project;
        var mirrored = Path.Combine([dir!.FullName, .. below, Project + ".dll"]);
        if (File.Exists(mirrored)) return mirrored;

        var built =
            Directory.GetFiles(Path.Combine(dir.FullName, Project), Project + ".dll", SearchOption.AllDirectories)
            .Where(p => File.Exists(Path.ChangeExtension(p, ".runtimeconfig.json")))
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .FirstOrDefault();
        Assert.True(built != null, $"{Project}.dll not built (looked for {mirrored})");
        return built!;
    }
}

using System.Diagnostics;
using System.Globalization;

namespace Ledge.Bench;

/// <summary>
/// The game's start against a bare raylib window's, run in turn (game, bare, game, bare, ...) so both meet the same
/// machine, each pinned to the same cores when taskset is there. <c>startup</c> takes the wall and CPU seconds from
/// starting the process to its first frame on screen (each prints a line starting with "First frame shown" then;
/// the clock stops when that line arrives); <c>memory</c> takes the peak resident memory over 600 frames of the first
/// level against the bare window's 600 frames. The JIT builds run under dotnet; with <c>--native</c> the native
/// builds run (<c>tools/package.sh linux-x64</c> and
/// <c>dotnet publish bench/Ledge.BareWindow -c Release -r linux-x64 -o bench/Ledge.BareWindow/bin/native</c>
/// make them). Needs a display.
/// </summary>
public static class StartupBench
{
    /// <summary>Runs of each program measured, after one warm-up run of each.</summary>
    public const int DefaultRuns = 9;

    /// <summary>The cores both programs are pinned to (four, away from core 0).</summary>
    public const string DefaultCpus = "4-7";

    private const int MemoryFrames = 600;
    private const string FirstFrameLine = "First frame shown";
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);

    private sealed record Program(string Path, bool Dotnet, string[] Args);

    private sealed record Sample(double Wall, double Cpu, double PeakMiB);

    /// <summary>Times the first frame of both programs and prints the medians and the median of the pairwise
    /// ratios.</summary>
    public static int Run(int runs, bool native, string cpus) => Measure(runs, native, cpus, memory: false);

    /// <summary>Takes the peak memory of both over 600 frames and prints the medians and the median pairwise
    /// ratio.</summary>
    public static int RunMemory(int runs, bool native, string cpus) => Measure(runs, native, cpus, memory: true);

    private static int Measure(int runs, bool native, string cpus, bool memory)
    {
        var root = RepositoryRoot();
        string gamePath = native
            ? Path.Combine(root, "dist", "work", "linux-x64", "publish", "Ledge")
            : Path.Combine(root, "app", "bin", "Release", "net10.0", "Ledge.dll");
        string barePath = native
            ? Path.Combine(root, "bench", "Ledge.BareWindow", "bin", "native", "Ledge.BareWindow")
            : Path.Combine(root, "bench", "Ledge.BareWindow", "bin", "Release", "net10.0", "Ledge.BareWindow.dll");
        foreach (var file in new[] { gamePath, barePath })
            if (!File.Exists(file))
            {
                Console.Error.WriteLine($"{file} is missing: " + (native
                    ? "run tools/package.sh linux-x64 and publish bench/Ledge.BareWindow for linux-x64 (see the bench's summary)"
                    : "build the solution in Release first"));
                return 2;
            }

        var data = Directory.CreateTempSubdirectory("ledge-startup-");
        try
        {
            var gameArgs = memory
                ? new[] { "--scene", "Level01", "--frames", $"{MemoryFrames}", "--data-dir", data.FullName }
                : new[] { "--frames", "1", "--data-dir", data.FullName };
            var game = new Program(gamePath, !native, gameArgs);
            var bare = new Program(barePath, !native, memory ? [$"{MemoryFrames}"] : []);
            bool pinned = File.Exists("/usr/bin/taskset");
            var games = new List<Sample>();
            var bares = new List<Sample>();
            for (int i = -1; i < runs; i++)
            {
                var g = RunOnce(game, pinned ? cpus : null, memory);
                var b = RunOnce(bare, pinned ? cpus : null, memory);
                if (i < 0) continue;
                games.Add(g);
                bares.Add(b);
            }
            var inv = CultureInfo.InvariantCulture;
            string kind = native ? "native (AOT)" : "JIT (dotnet)";
            string where = pinned ? $"pinned to cores {cpus}" : "not pinned (no taskset)";
            if (memory)
            {
                Console.WriteLine($"memory       {kind}: {runs} pairs in turn after a warm-up pair, {where}; peak resident MiB over {MemoryFrames} frames (the game in Level01)");
                Report(inv, "peak MiB", games.Select(s => s.PeakMiB).ToList(), bares.Select(s => s.PeakMiB).ToList(),
                    "0.0");
            }
            else
            {
                Console.WriteLine($"startup      {kind}: {runs} pairs in turn after a warm-up pair, {where}; to the first frame");
                Report(inv, "wall s", games.Select(s => s.Wall).ToList(), bares.Select(s => s.Wall).ToList(), "0.000");
                Report(inv, "CPU s", games.Select(s => s.Cpu).ToList(), bares.Select(s => s.Cpu).ToList(), "0.000");
            }
            return 0;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static void Report(CultureInfo inv, string what, List<double> game, List<double> bare, string format)
    {
        var ratios = game.Zip(bare, (g, b) => g / b).ToList();
        string Stats(List<double> v) =>
            string.Create(inv,
            $"median {Median(v).ToString(format, inv)}  min {v.Min().ToString(format, inv)}  max {v.Max().ToString(format, inv)}");
        Console.WriteLine($"  game {what,-9} {Stats(game)}");
        Console.WriteLine($"  bare {what,-9} {Stats(bare)}");
        Console.WriteLine(string.Create(inv, $"  ratio {what,-8} game/bare, median of pairs {Median(ratios):0.00} (min {ratios.Min():0.00}, max {ratios.Max():0.00})"));
    }

    private static Sample RunOnce(Program program, string? cpus, bool memory)
    {
        var command = new List<string>();
        if (cpus != null) command.AddRange(["taskset", "-c", cpus]);
        if (program.Dotnet) command.Add("dotnet");
        command.Add(program.Path);
        command.AddRange(program.Args);
        var info =
            new ProcessStartInfo(
            command[0])
            { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command.Skip(1)) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process =
            Process.Start(info) ?? throw new InvalidOperationException($"{command[0]} could not be started");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double? wall = null, cpu = null, peak = null;
        // The peak is read while the program runs (it only ever grows), so its last reading is its peak.
        using var watch =
            memory ? new Timer(_ => peak = Math.Max(peak ?? 0, PeakMiB(process.Id) ?? 0), null, 0, 20) : null;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
            if (wall is null && line.Contains(FirstFrameLine, StringComparison.Ordinal))
            {
                wall = clock.Elapsed.TotalSeconds;
                cpu = CpuSeconds(process.Id);
            }
        if (!process.WaitForExit(RunLimit)) process.Kill(entireProcessTree: true);
        if (wall is null) throw new InvalidOperationException(
            $"'{string.Join(' ', command)}' never showed a first frame (exit code {process.ExitCode})");
        return new Sample(wall.Value, cpu ?? double.NaN, peak ?? double.NaN);
    }

    // User and system time of the process and its threads so far, from /proc (the JIT's threads included).
    private static double? CpuSeconds(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // utime and stime are fields 14 and 15 of the line, 12 and 13 after the name; in clock ticks (100 a
            // second).
            return (long.Parse(fields[11], CultureInfo.InvariantCulture)
                + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
        }
        catch (Exception e) when (e is IOException or FormatException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    // VmHWM: the most resident memory the process has had.
    private static double? PeakMiB(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1],
                        CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ledge.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository (Ledge.slnx) was not found above the benchmark");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}

using System.Diagnostics;
using System.Globalization;

namespace Ledge.Bench;

/// <summary>
/// Seconds from starting the process to its first frame on screen, the game's against a bare raylib window's,
/// run in turn (game, bare, game, bare, ...) so both meet the same machine. Each prints a line starting with
/// "First frame shown" once its first frame is up; the clock stops when that line arrives. Needs a display.
/// </summary>
public static class StartupBench
{
    /// <summary>Runs of each program measured, after one warm-up run of each.</summary>
    public const int DefaultRuns = 9;

    private const string FirstFrameLine = "First frame shown";
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(30);

    /// <summary>Times both programs and prints the medians and the median of the pairwise ratios.</summary>
    public static int Run(int runs)
    {
        var root = RepositoryRoot();
        var game = Path.Combine(root, "app", "bin", "Release", "net10.0", "Ledge.dll");
        var bare = Path.Combine(root, "bench", "Ledge.BareWindow", "bin", "Release", "net10.0", "Ledge.BareWindow.dll");
        foreach (var dll in new[] { game, bare })
            if (!File.Exists(dll))
            {
                Console.Error.WriteLine($"{dll} is missing: build the solution in Release first");
                return 2;
            }

        var data = Directory.CreateTempSubdirectory("ledge-startup-");
        try
        {
            var gameArgs = new[] { game, "--frames", "1", "--data-dir", data.FullName };
            var gameTimes = new List<double>();
            var bareTimes = new List<double>();
            var ratios = new List<double>();
            for (int i = -1; i < runs; i++)
            {
                double g = TimeToFirstFrame(gameArgs), b = TimeToFirstFrame([bare]);
                if (i < 0) continue;
                gameTimes.Add(g);
                bareTimes.Add(b);
                ratios.Add(g / b);
            }
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine($"startup      {runs} runs of each, in turn, after a warm-up run; seconds to the first frame");
            Console.WriteLine(string.Create(inv, $"game s       median {Median(gameTimes):0.000}  min {gameTimes.Min():0.000}  max {gameTimes.Max():0.000}"));
            Console.WriteLine(string.Create(inv, $"bare s       median {Median(bareTimes):0.000}  min {bareTimes.Min():0.000}  max {bareTimes.Max():0.000}"));
            Console.WriteLine(string.Create(inv, $"ratio        game/bare median of pairs {Median(ratios):0.00}"));
            return 0;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static double TimeToFirstFrame(string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double? seen = null;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
            if (seen is null && line.Contains(FirstFrameLine, StringComparison.Ordinal)) seen = clock.Elapsed.TotalSeconds;
        if (!process.WaitForExit(RunLimit)) process.Kill(entireProcessTree: true);
        return seen ?? throw new InvalidOperationException($"'{string.Join(' ', args)}' never showed a first frame (exit code {process.ExitCode})");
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

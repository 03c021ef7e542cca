using System.Diagnostics;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;

namespace Ledge.Runtime.Tests.Store;

/// <summary>Kills a real process in the middle of saving and checks the file it leaves behind.</summary>
public sealed class StoreKillTests : IDisposable
{
    private const int Kills = 5;
    private const int MinRunMs = 50;
    private const int MaxRunMs = 400;

    // Must match the keys Ledge.StoreStress writes.
    private const string Counter = "Counter";
    private const string Half = "CounterHalf";
    private const string Odd = "odd \"key\" \u00e9\n";

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_killed_writer_always_leaves_a_readable_file()
    {
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var dll = LocateStressProgram();
        var last = 0;

        for (var round = 0; round < Kills; round++)
        {
            RunAndKill(dll, random.Next(MinRunMs, MaxRunMs));

            var log = new MemoryLog();
            using var store = new FileSettingsStore(_dir.Path, log);
            var context = $"round {round}, seed {seed}";
            Assert.True(log.Lines.Count == 0, $"{context}: {string.Join(" | ", log.Lines)}");
            Assert.Empty(_dir.CorruptFiles());

            // The three keys are written in order each step, so a save can fall between them.
            var c = store.Read(Counter, 0);
            Assert.True(c >= last, $"{context}: counter went back from {last} to {c}");
            Assert.Contains(store.Read(Half, 0), new[] { c / 2, (c - 1) / 2 });
            Assert.Contains(store.Read(Odd, 0), new[] { -c, -(c - 1) });
            last = c;
        }

        Assert.True(last > 0, "no run ever saved");
    }

    private void RunAndKill(string dll, int runMs)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(_dir.Path);

        using var child = Process.Start(start)!;
        try
        {
            // Count the run time from when the store is open, not from process start-up.
            var ready = child.StandardOutput.ReadLineAsync();
            if (!ready.Wait(TimeSpan.FromSeconds(30)) || ready.Result != "ready")
            {
                child.Kill();
                Assert.Fail($"the stress program did not start: {child.StandardError.ReadToEnd()}");
            }
            Thread.Sleep(runMs);
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }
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

        var built = Directory.GetFiles(Path.Combine(dir.FullName, Project), Project + ".dll", SearchOption.AllDirectories)
            .Where(p => File.Exists(Path.ChangeExtension(p, ".runtimeconfig.json")))
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .FirstOrDefault();
        Assert.True(built != null, $"{Project}.dll not built (looked for {mirrored})");
        return built!;
    }
}

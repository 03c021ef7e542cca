using System.Diagnostics;
using Ledge.Online;

namespace Ledge.Online.Tests;

/// <summary>
/// The real level server, built beside the tests, run as a process of its own on a free port of 127.0.0.1 with a
/// SQLite file in a temp folder; every wait on it is bounded by the clock. Killed with its folder at the end.
/// </summary>
public sealed class ServerProcess : IDisposable
{
    private static readonly TimeSpan StartWait = TimeSpan.FromSeconds(60);
    private readonly Process _process;
    private readonly System.Text.StringBuilder _output = new();

    public ServerProcess()
    {
        Folder = Directory.CreateTempSubdirectory("ledge-online-server-").FullName;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        // Port 0: the server binds a free port itself and says which; a port picked free here and bound there later
        // could be taken by another program in between.
        foreach (var a in new[] { Built("server", "Ledge.Server.dll"), "--urls", "http://127.0.0.1:0", "--Server:DataDir", Folder,
                     // Generous limits: a test's own requests never meet them.
                     "--Server:RequestsPerMinutePerAddress", "100000", "--Server:RequestsPerMinutePerKey", "100000",
                     "--Server:ReplaysPerHourPerAddress", "100000", "--Server:ReplaysPerHourPerKey", "100000" })
            start.ArgumentList.Add(a);
        var bound = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, e) =>
        {
            lock (_output) _output.AppendLine(e.Data);
            if (e.Data is { } line && Listening.Match(line) is { Success: true } m)
                bound.TrySetResult(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        };
        _process.ErrorDataReceived += (_, e) => { lock (_output) _output.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();

        var clock = Stopwatch.StartNew();
        while (!bound.Task.IsCompleted && clock.Elapsed < StartWait && !_process.HasExited) Thread.Sleep(50);
        if (bound.Task.IsCompleted)
        {
            Port = bound.Task.Result;
            Address = new Uri($"http://127.0.0.1:{Port}/");
            using var probe = new LevelServerClient(Address, PlayerKey.New(), TimeSpan.FromSeconds(5));
            while (clock.Elapsed < StartWait)
            {
                if (_process.HasExited) break;
                if (probe.HealthAsync().GetAwaiter().GetResult().Ok) return;
                Thread.Sleep(100);
            }
        }
        string said;
        lock (_output) said = _output.ToString();
        Dispose();
        Assert.Fail($"the level server did not come up on {(Port == 0 ? "any port" : Address)}:\n{said}");
    }

    // The line the server says once it listens: "Now listening on: http://127.0.0.1:PORT".
    private static readonly System.Text.RegularExpressions.Regex Listening =
        new(@"Now listening on: http://127\.0\.0\.1:(\d+)");

    public string Folder { get; }
    public int Port { get; }
    /// <summary>The address as the game's options keep it.</summary>
    public string HostPort => $"127.0.0.1:{Port}";
    public Uri Address { get; } = null!;

    /// <summary>A file built by a project of the solution, in the configuration these tests were built in.</summary>
    public static string Built(string project, string file)
    {
        // .../tests/Ledge.Online.Tests/bin/<Configuration>/net10.0/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name, configuration = here.Parent!.Name;
        var root = here.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(root, project, "bin", configuration, framework, file);
        Assert.True(File.Exists(path), $"{path} is not built");
        return path;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}

using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Ledge.ServerBench;

/// <summary>The level server as it runs for players: its own process on a free port, with its memory read from
/// /proc.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly string? _folder;

    private ServerProcess(Process process, Uri address, string? folder)
    {
        _process = process;
        Address = address;
        _folder = folder;
    }

    public Uri Address { get; }

    /// <summary>Starts the server built beside the bench, on SQLite in a new folder or on <paramref name="postgres"/>;
    /// waits for its health.</summary>
    public static async Task<ServerProcess> Start(string? postgres)
    {
        var dll =
            Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../server/bin/Release/net10.0/Ledge.Server.dll"));
        if (!File.Exists(dll)) throw new FileNotFoundException(
            $"build the server first (dotnet build server -c Release): {dll}");
        int port = FreePort();
        var folder = postgres is null ? Directory.CreateTempSubdirectory("ledge-bench-").FullName : null;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--urls", $"http://127.0.0.1:{port}",
                     // The bench is one address with a few hundred keys: the limits are lifted so it measures the work.
                     "--Server:RequestsPerMinutePerAddress=100000000", "--Server:RequestsPerMinutePerKey=100000000",
                     "--Server:ReplaysPerHourPerAddress=100000000", "--Server:ReplaysPerHourPerKey=100000000",
                     "--Server:ReplayQueueSeconds=600", "--Logging:LogLevel:Default=Warning" })
            info.ArgumentList.Add(a);
        if (folder != null) info.ArgumentList.Add($"--Server:DataDir={folder}");
        else info.Environment["ConnectionStrings__Levels"] = postgres;
        var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine("server: " + e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var server = new ServerProcess(process, new Uri($"http://127.0.0.1:{port}/"), folder);
        using var http = new HttpClient { BaseAddress = server.Address };
        for (int i = 0; i < 200; i++)
        {
            try
            {
                if ((await http.GetAsync("api/health")).IsSuccessStatusCode) return server;
            }
            catch (HttpRequestException) { }
            await Task.Delay(100);
        }
        server.Dispose();
        throw new InvalidOperationException("the server did not come up");
    }

    /// <summary>The server's resident memory now and at its peak, MiB.</summary>
    public (double Now, double Peak) Memory()
    {
        double now = 0, peak = 0;
        foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
        {
            if (line.StartsWith("VmRSS:")) now = Kib(line) / 1024.0;
            if (line.StartsWith("VmHWM:")) peak = Kib(line) / 1024.0;
        }
        return (now, peak);
    }

    /// <summary>The server's CPU seconds so far.</summary>
    public double CpuSeconds()
    {
        _process.Refresh();
        return _process.TotalProcessorTime.TotalSeconds;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit(10_000);
        }
        _process.Dispose();
        if (_folder != null) Directory.Delete(_folder, true);
    }

    private static long Kib(string line) => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);

    private static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }
}

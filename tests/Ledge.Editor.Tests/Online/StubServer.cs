using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ledge.Editor.Tests.Online;

/// <summary>One answer of the stub: its status, its type and its body.</summary>
public sealed record StubAnswer(int Status, string ContentType, byte[] Body)
{
    public static StubAnswer Json(string body, int status = 200) =>
        new(status, "application/json", Encoding.UTF8.GetBytes(body));

    public static StubAnswer Text(byte[] body) => new(200, "text/plain; charset=utf-8", body);
}

/// <summary>
/// A level server of the tests' own on 127.0.0.1: it answers each request from its path (the request line's target)
/// as told, or says nothing when told null; with <see cref="Hold"/> answers wait (at most 30 s) until
/// <see cref="Release"/>. Every request's target is noted.
/// </summary>
public sealed class StubServer : IDisposable
{
    private static readonly TimeSpan MaxHold = TimeSpan.FromSeconds(30);
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> _clients = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly ManualResetEventSlim _open = new(true);
    private readonly Func<string, StubAnswer?> _answer;

    public StubServer(Func<string, StubAnswer?> answer)
    {
        _answer = answer;
        _listener.Start();
        _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client;
                try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
                catch (Exception) { return; }
                lock (_clients) _clients.Add(client);
                _ = Task.Run(() => Serve(client));
            }
        });
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string HostPort => $"127.0.0.1:{Port}";
    /// <summary>The targets asked for, in the order they came.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>Answers wait from now on: all, or those to the targets <paramref name="which"/> picks.</summary>
    public void Hold(Func<string, bool>? which = null)
    {
        _held = which ?? (_ => true);
        _open.Reset();
    }

    private Func<string, bool> _held = _ => true;

    /// <summary>Held answers go, and later ones go at once.</summary>
    public void Release() => _open.Set();

    // One request a connection: its head, then the answer (Connection: close), or nothing at all.
    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[4096];
            while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal) && head.Length < 65536)
            {
                int n = await stream.ReadAsync(buffer, _stop.Token);
                if (n == 0) return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            var line = head.ToString().Split("\r\n")[0].Split(' ');
            string target = line.Length > 1 ? line[1] : "";
            Requests.Enqueue(target);
            if (_held(target)) _open.Wait(MaxHold, _stop.Token);
            if (_answer(target) is not { } a) return;
            var reason = a.Status == 200 ? "OK" : "Stub";
            var top = Encoding.ASCII.GetBytes(
                $"HTTP/1.1 {a.Status} {reason}\r\nContent-Type: {a.ContentType}\r\nContent-Length: {a.Body.Length}\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(top, _stop.Token);
            await stream.WriteAsync(a.Body, _stop.Token);
            client.Close();
        }
        catch (Exception) { }
    }

    /// <summary>A page of the list holding <paramref name="codes"/>, each with a title of its own.</summary>
    public static string Page(params string[] codes)
    {
        var levels = codes.Select((c, i) =>
            $$"""{"code":"{{c}}","title":"Level {{i + 1}}","author":"x","plays":0,"clears":0,"clearRate":0,"rating":null,"ratings":0,"bestTimeSeconds":null,"createdUtc":"2027-01-04T11:00:00Z"}""");
        return $$"""{"page":1,"pageSize":20,"total":{{codes.Length}},"levels":[{{string.Join(',', levels)}}]}""";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _open.Set();
        _listener.Stop();
        lock (_clients) foreach (var c in _clients) c.Dispose();
    }
}

using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Ledge.Editor.Online;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Options;

namespace Ledge.Editor.Tests.Online;

/// <summary>
/// ONLINE LEVELS with no server, a silent one, a refusing one or an address that is none: one line says so, the
/// frames go on while the request is out, and the settled screen makes no garbage per frame.
/// </summary>
public sealed class OfflineTests
{
    public enum Server { None, Silent, Refusing, NotAnAddress }

    // A server on 127.0.0.1 that takes connections and either says nothing or refuses every request with a reason.
    private sealed class Stub : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly List<TcpClient> _held = new();
        private readonly CancellationTokenSource _stop = new();

        public Stub(bool answers)
        {
            _listener.Start();
            _ = Task.Run(async () =>
            {
                while (!_stop.IsCancellationRequested)
                {
                    TcpClient client;
                    try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
                    catch (Exception) { return; }
                    lock (_held) _held.Add(client);
                    if (answers) _ = Refuse(client);
                }
            });
        }

        public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

        private static async Task Refuse(TcpClient client)
        {
            try
            {
                var stream = client.GetStream();
                var buffer = new byte[4096];
                // The request's head, then one refusal with a reason, as the server gives them.
                _ = await stream.ReadAsync(buffer);
                var body = "{\"error\":\"database unavailable: the disk is full\"}";
                var answer = $"HTTP/1.1 503 Service Unavailable\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(answer));
                client.Close();
            }
            catch (Exception) { }
        }

        public void Dispose()
        {
            _stop.Cancel();
            _listener.Stop();
            lock (_held) foreach (var c in _held) c.Dispose();
        }
    }

    private static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    [Theory]
    [InlineData(Server.None, "no level server answers at http://127.0.0.1:")]
    [InlineData(Server.Silent, "did not answer within 1 s")]
    [InlineData(Server.Refusing, "database unavailable: the disk is full")]
    [InlineData(Server.NotAnAddress, "the level server address 'levels here' is not host:port")]
    public void Without_a_server_the_screen_says_why_in_one_line_and_frames_go_on_meanwhile(Server kind, string expected)
    {
        using var stub = kind is Server.Silent or Server.Refusing ? new Stub(answers: kind == Server.Refusing) : null;
        using var run = new EditorRun();
        string address = kind switch
        {
            Server.None => $"127.0.0.1:{ClosedPort()}",
            Server.NotAnAddress => "levels here",
            _ => $"127.0.0.1:{stub!.Port}",
        };
        run.Engine.Options.Change(o => o.LevelServer = address);
        OnlineLink.Ensure(run.Engine).Timeout = TimeSpan.FromSeconds(1);
        run.Engine.Scenes.LoadNow(SceneNames.OnlineLevels);
        var screen = run.Engine.FindObjectOfType<OnlineLevels>()!;

        int busyFrames = 0;
        var clock = Stopwatch.StartNew();
        while (!screen.Status!.Text.Contains(expected) && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            run.Host.Step();
            if (screen.Busy) busyFrames++;
            Thread.Sleep(1);
        }
        Assert.Contains(expected, screen.Status!.Text);
        Assert.DoesNotContain('\n', screen.Status.Text);
        Assert.False(screen.Busy);
        // A second (the client's limit) of frames ran while the silent server kept the answer back.
        if (kind == Server.Silent) Assert.True(busyFrames > 20, $"{busyFrames} frames ran while the request was out");

        // Settled on its line, the screen makes no garbage from frame to frame.
        long least = long.MaxValue;
        for (int stretch = 0; stretch < 3 && least > 0; stretch++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++) run.Host.Step();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}

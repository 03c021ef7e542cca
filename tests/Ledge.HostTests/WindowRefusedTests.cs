using System.Diagnostics;
using System.Net.Sockets;

namespace Ledge.HostTests;

/// <summary>
/// A display that answers the game's first look and then refuses the window, as one did at random while another game
/// opened its window on it. raylib then went on with no OpenGL and crashed (SIGSEGV); the game must end with its
/// no-window code and say why. Needs Xvfb (CI has it).
/// </summary>
public sealed class WindowRefusedTests
{
    private static string Game => Path.Combine(AppContext.BaseDirectory, "Ledge.dll");

    [Fact]
    public async Task A_display_that_refuses_the_window_after_answering_ends_the_game_with_a_message_not_a_crash()
    {
        MustRun.Needs(MustRun.Display("/usr/bin/Xvfb"));
        using var folder = new TempFolder();
        // From a place of this process's own, so two test runs on one machine do not both take the first free number.
        int real = FreeDisplay(100 + Environment.ProcessId % 500), fake = FreeDisplay(real + 1);
        using var server =
            Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", $":{real} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            })!;
        try
        {
            var realSocket = $"/tmp/.X11-unix/X{real}";
            for (int i = 0; i < 100 && !File.Exists(realSocket); i++) Thread.Sleep(50);
            Assert.True(File.Exists(realSocket), "Xvfb did not start");
            using var proxy = new OneLookDisplay($"/tmp/.X11-unix/X{fake}", realSocket);

            var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            foreach (var a in new[] { Game, "--frames", "30", "--data-dir", folder.Path }) info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = $":{fake}";
            info.Environment.Remove("WAYLAND_DISPLAY");
            using var game = Process.Start(info)!;
            var stdout = game.StandardOutput.ReadToEndAsync();
            var stderr = game.StandardError.ReadToEndAsync();
            if (!game.WaitForExit(60_000)) game.Kill();

            Assert.True(proxy.Looks >= 2, $"the display was asked {proxy.Looks} times");
            Assert.Equal(3, game.ExitCode);
            Assert.Contains("the display refused the window", await stderr);
            Assert.Contains("the display refused the window", File.ReadAllText(folder["ledge.log"]));
            await stdout;
        }
        finally
        {
            server.Kill();
            server.WaitForExit();
        }
    }

    private static int FreeDisplay(int from)
    {
        for (int n = from; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return n;
    }

    /// <summary>A display socket that passes its first connection to a real display and closes every later one at
    /// once.</summary>
    private sealed class OneLookDisplay : IDisposable
    {
        private readonly Socket _listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        private readonly string _path;
        private readonly string _real;
        private int _looks;

        public OneLookDisplay(string path, string real)
        {
            _path = path;
            _real = real;
            _listener.Bind(new UnixDomainSocketEndPoint(path));
            _listener.Listen(8);
            new Thread(Accept) { IsBackground = true }.Start();
        }

        public int Looks => Volatile.Read(ref _looks);

        private void Accept()
        {
            try
            {
                while (true)
                {
                    var client = _listener.Accept();
                    if (Interlocked.Increment(ref _looks) > 1)
                    {
                        client.Close();
                        continue;
                    }
                    var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                    server.Connect(new UnixDomainSocketEndPoint(_real));
                    Pump(client, server);
                    Pump(server, client);
                }
            }
            catch (SocketException) { }
            catch (ObjectDisposedException) { }
        }

        private static void Pump(Socket from, Socket to) => new Thread(() =>
        {
            var buffer = new byte[64 * 1024];
            try
            {
                int n;
                while ((n = from.Receive(buffer)) > 0) to.Send(buffer.AsSpan(0, n));
            }
            catch (SocketException) { }
            catch (ObjectDisposedException) { }
            try { to.Shutdown(SocketShutdown.Send); } catch (SocketException) { } catch (ObjectDisposedException) { }
        })
        { IsBackground = true }.Start();

        public void Dispose()
        {
            _listener.Dispose();
            File.Delete(_path);
        }
    }
}

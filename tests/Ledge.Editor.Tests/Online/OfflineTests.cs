using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Ledge.Editor.Online;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Options;
using Ledge.Tests.Allocations;

namespace Ledge.Editor.Tests.Online;

/// <summary>
/// ONLINE LEVELS with no server, a silent one, a refusing one or an address that is none: one line says so, the
/// frames go on while the request is out, and the settled screen makes no garbage per frame.
/// </summary>
public sealed class OfflineTests
{
    public enum Server { None, Silent, Refusing, NotAnAddress }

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
    public void Without_a_server_the_screen_says_why_in_one_line_and_frames_go_on_meanwhile(Server kind,
        string expected)
    {
        using var stub = kind is Server.Silent or Server.Refusing
            ? new StubServer(_ => kind == Server.Refusing
                ? StubAnswer.Json("{\"error\":\"database unavailable: the disk is full\"}", 503) : null)
            : null;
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
            least = Math.Min(least, ThreadAllocations.Of(() =>
            {
                for (int i = 0; i < 120; i++) run.Host.Step();
            }));
        Assert.Equal(0, least);
    }

    [Fact]
    public void A_code_from_the_server_that_is_not_a_share_code_never_names_a_file()
    {
        // A server that lists a level whose "code" climbs out of the player's levels folder.
        const string page = """{"page":1,"pageSize":20,"total":1,"levels":[{"code":"../../evil","title":"Trap","author":"x","plays":0,"clears":0,"clearRate":0,"rating":null,"ratings":0,"bestTimeSeconds":null,"createdUtc":"2027-01-04T11:00:00Z"}]}""";
        using var stub = new StubServer(_ => StubAnswer.Json(page));
        using var run = new EditorRun();
        run.Engine.Options.Change(o => o.LevelServer = $"127.0.0.1:{stub.Port}");
        run.Engine.Scenes.LoadNow(SceneNames.OnlineLevels);
        var screen = run.Engine.FindObjectOfType<OnlineLevels>()!;
        screen.Folder = run.UserFolder;
        var clock = Stopwatch.StartNew();
        while (screen.Levels.Count == 0 && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            run.Host.Step();
            Thread.Sleep(1);
        }
        Assert.Equal("TRAP   ../../evil", screen.Rows[0].Title.Text);
        screen.Play(0);
        Assert.False(screen.Busy);
        Assert.Equal(OnlineTexts.Format(OnlineTexts.BadCode, "../../evil"), screen.Status!.Text);
        Assert.Empty(Directory.GetFiles(run.Folder, "*", SearchOption.AllDirectories));
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Ledge.Editor.Online;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Race;
using Ledge.Runtime.Log;

namespace Ledge.Online.Tests;

/// <summary>
/// A race on a downloaded level between two real game processes, each in a window of its own under Xvfb and
/// steered by keys only: the host has the level (downloaded from the real server), hosts, chooses it and starts;
/// the other game has no level files at all, joins, gets the text, checks it and races it to the door.
/// </summary>
public sealed class RaceProcessTests
{
    private static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(120);
    // Frames of each game: time enough at 60 a second for the lobby, the race and the board.
    private const int HostFrames = 2400, GuestFrames = 1800;
    // Both reach the short street's door within seconds.
    private const string Finished = "Reached the door in the race after 0:0";
    // Ports tried for hosting: one picked free can be taken by another program before the game binds it.
    private const int HostTries = 5;
    // Files the test makes when a game's log says it got somewhere; the other game's timeline waits for them.
    private const string JoinedFile = "joined", AllReadyFile = "all-ready";
    private const string Xvfb = "/usr/bin/Xvfb";
    // Each game's own virtual display, ended with the game.
    private static readonly Dictionary<Process, Process> s_displays = [];

    // Port typed into the lobby's PORT row: down to it from HOST, the old digits deleted, the new ones typed.
    private static string TypePort(int port) =>
        "60 press Up\n70 press Enter\n"
        + string.Concat(Enumerable.Range(0, 5).Select(i => $"{80 + 4 * i} press Backspace\n")) +
        $"100 text {port}\n110 press Enter\n120 press Down\n";

    // HOST, up to the level row and left round to the last level (the one downloaded), READY; once the other racer
    // is ready (START can be pressed only then; alone, the host would race alone), right to START and Enter; then
    // right to the door, held through the count.
    private static string HostScript(int port, string root) => TypePort(port) +
        "130 press Enter\n150 press Up\n160 press Left\n175 press Down\n185 press Enter\n" +
        $"200 wait file {Path.Combine(root, AllReadyFile)}\n" +
        "210 press Right\n220 press Enter\n240 key down Right\n";

    // Down from HOST to JOIN, join (the focus goes to READY); once in the host's lobby READY, then right to the door,
    // held through the count.
    private static string GuestScript(int port, string root) => TypePort(port) +
        $"125 press Down\n135 press Enter\n140 wait file {Path.Combine(root, JoinedFile)}\n" +
        "150 press Enter\n170 key down Right\n";

    [Fact]
    public async Task Two_game_processes_race_on_a_level_one_of_them_downloaded_and_the_other_never_had()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(Xvfb))
        {
            Assert.True(Environment.GetEnvironmentVariable("CI") is null, "the race between two games needs Xvfb");
            Assert.Skip("the race between two games needs Linux and " + Xvfb);
        }
        using var server = new ServerProcess();
        var code = LevelFlowTests.Share(server, LevelFlowTests.Hill, "Hana");
        var root = Directory.CreateTempSubdirectory("ledge-race-processes-").FullName;
        Process? host = null, guest = null;
        try
        {
            // The host downloads the level as ONLINE LEVELS does, into its levels; the other game has none.
            string hostData = Path.Combine(root, "host"), guestData = Path.Combine(root, "guest");
            using (var client = new LevelServerClient(server.Address, PlayerKey.New()))
            {
                var text = await client.DownloadAsync(code);
                Assert.True(text.Ok, text.Error);
                DownloadedLevels.Keep(Path.Combine(hostData, "levels"), code, text.Value!, new MemoryLog());
            }
            Directory.CreateDirectory(guestData);
            string hostLog = Path.Combine(hostData, DebugLog.DefaultFileName);
            string guestLog = Path.Combine(guestData, DebugLog.DefaultFileName);

            int port = 0;
            for (int tries = 1; host is null; tries++)
            {
                port = FreeUdpPort();
                File.WriteAllText(Path.Combine(root, "host.input"), HostScript(port, root));
                File.WriteAllText(Path.Combine(root, "guest.input"), GuestScript(port, root));
                host = Game(root, "host", HostFrames);
                string hosting = string.Format(CultureInfo.InvariantCulture, RaceTexts.HostingLog, port);
                if (WaitFor(hostLog, host, hosting, NetTexts.CannotHost(port)) == hosting) break;
                Assert.True(tries < HostTries, $"no port to host on after {tries} tries");
                End(host);
                host = null;
                File.Delete(hostLog);
            }
            guest = Game(root, "guest", GuestFrames);
            // Each game goes on only once the other got where it needs: the guest is in the host's lobby before its
            // READY, and the host presses START once every racer is ready.
            WaitFor(guestLog, guest, string.Format(CultureInfo.InvariantCulture, RaceTexts.JoinedLog,
                new IPEndPoint(IPAddress.Loopback, port)));
            File.WriteAllText(Path.Combine(root, JoinedFile), "");
            WaitFor(hostLog, host!, string.Format(CultureInfo.InvariantCulture, RaceTexts.AllReadyLog, 2));
            File.WriteAllText(Path.Combine(root, AllReadyFile), "");
            foreach (var p in new[] { guest, host! }) Assert.True(p.WaitForExit((int)MaxWait.TotalMilliseconds),
                "a game did not end by itself");

            var hostText = File.ReadAllText(hostLog);
            var guestText = File.ReadAllText(guestLog);
            string started = string.Format(CultureInfo.InvariantCulture, RaceTexts.StartedLog, "TEST HILL", 2);
            string both = $"host's log:\n{hostText}\nthe other's log:\n{guestText}";
            foreach (var (log, line) in new[] { (hostText, started), (guestText, started), (hostText, Finished),
                (guestText, Finished) })
                Assert.True(log.Contains(line, StringComparison.Ordinal), $"'{line}' is missing; {both}");
            Assert.DoesNotContain("cannot be played", guestText);
            // The guest raced a level it never kept.
            Assert.False(Directory.Exists(Path.Combine(guestData, "levels"))
                && Directory.GetFiles(Path.Combine(guestData, "levels")).Length > 0);
        }
        finally
        {
            foreach (var p in new[] { guest, host })
                if (p != null) End(p);
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
    }

    private static int FreeUdpPort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    // Ends a game still running, and its display, and lets them go.
    private static void End(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit(10_000);
        }
        catch (InvalidOperationException) { }
        Process? display;
        lock (s_displays)
            if (s_displays.Remove(p, out display)) End(display);
        p.Dispose();
    }

    // A virtual display of its own: Xvfb picks a free number itself and says it (-displayfd), so two displays started
    // at once, here or by another test, never take the same one (xvfb-run -a can, and its game then finds none).
    private static (Process Xvfb, string Name) Display()
    {
        var start = new ProcessStartInfo(Xvfb)
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(a);
        var xvfb = Process.Start(start)!;
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var number = xvfb.StandardOutput.ReadLineAsync();
        int n = 0;
        if (!number.Wait(MaxWait) || !int.TryParse(number.Result, CultureInfo.InvariantCulture, out n))
        {
            End(xvfb);
            Assert.Fail("Xvfb did not say its display");
        }
        return (xvfb, ":" + n.ToString(CultureInfo.InvariantCulture));
    }

    // A game in a window of its own on a virtual display, in the race lobby, on its data folder, steered by its script.
    private static Process Game(string root, string who, int frames)
    {
        var (xvfb, display) = Display();
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
            Environment = { ["DISPLAY"] = display },
        };
        foreach (var a in new[] { ServerProcess.Built("app", "Ledge.dll"),
                     "--scene", "Multiplayer Hud", "--frames", frames.ToString(CultureInfo.InvariantCulture),
                     "--data-dir", Path.Combine(root, who), "--input", Path.Combine(root, who + ".input") })
            start.ArgumentList.Add(a);
        var p = Process.Start(start)!;
        lock (s_displays) s_displays[p] = xvfb;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    // Waits until the game's log has one of the lines; says which. Fails when the game ends or the clock runs out
    // first.
    private static string WaitFor(string log, Process game, params string[] lines)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < MaxWait && !game.HasExited)
        {
            if (File.Exists(log) && ReadShared(log) is var text
                && lines.FirstOrDefault(l => text.Contains(l, StringComparison.Ordinal)) is { } found) return found;
            Thread.Sleep(100);
        }
        Assert.Fail($"'{string.Join("' or '", lines)}' never came in {log}:\n{(File.Exists(log) ? ReadShared(log) : "(no log)")}");
        return "";
    }

    private static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(s, Encoding.UTF8);
        return r.ReadToEnd();
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Text;
using Ledge.Editor.Online;
using Ledge.Gameplay.Menus;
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

    // Port typed into the lobby's PORT row: down to it from HOST, the old digits deleted, the new ones typed.
    private static string TypePort(int port) =>
        "60 press Up\n70 press Enter\n"
        + string.Concat(Enumerable.Range(0, 5).Select(i => $"{80 + 4 * i} press Backspace\n")) +
        $"100 text {port}\n110 press Enter\n120 press Down\n";

    // HOST, up to the level row and left round to the last level (the one downloaded), READY; once the other racer
    // should be ready, right to START (it takes the focus only once it can be pressed) and Enter, a few times; then
    // right to the door.
    private static string HostScript(int port) => TypePort(port) +
        "130 press Enter\n150 press Up\n160 press Left\n175 press Down\n185 press Enter\n" +
        string.Concat(Enumerable.Range(0, 4).Select(i => $"{890 + 60 * i} press Right\n{900 + 60 * i} press Enter\n")) +
        "1300 key down Right\n";

    // Down from HOST to JOIN, join (the focus goes to READY), READY a while later, then right to the door.
    private static string GuestScript(int port) => TypePort(port) + "125 press Down\n135 press Enter\n330 press Enter\n900 key down Right\n";

    [Fact]
    public async Task Two_game_processes_race_on_a_level_one_of_them_downloaded_and_the_other_never_had()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/xvfb-run"))
        {
            Assert.True(Environment.GetEnvironmentVariable("CI") is null, "the race between two games needs xvfb-run");
            return;
        }
        using var server = new ServerProcess();
        var code = LevelFlowTests.Share(server, LevelFlowTests.Hill, "Hana");
        var root = Directory.CreateTempSubdirectory("ledge-race-processes-").FullName;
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
            int port = ServerProcess.FreePort();
            File.WriteAllText(Path.Combine(root, "host.input"), HostScript(port));
            File.WriteAllText(Path.Combine(root, "guest.input"), GuestScript(port));

            using var host = Game(root, "host", HostFrames);
            WaitFor(Path.Combine(hostData, "ledge.log"),
                string.Format(CultureInfo.InvariantCulture, RaceTexts.HostingLog, port), host);
            using var guest = Game(root, "guest", GuestFrames);
            foreach (var p in new[] { guest, host }) Assert.True(p.WaitForExit((int)MaxWait.TotalMilliseconds),
                "a game did not end by itself");

            var hostLog = File.ReadAllText(Path.Combine(hostData, "ledge.log"));
            var guestLog = File.ReadAllText(Path.Combine(guestData, "ledge.log"));
            string started = string.Format(CultureInfo.InvariantCulture, RaceTexts.StartedLog, "TEST HILL", 2);
            string both = $"host's log:\n{hostLog}\nthe other's log:\n{guestLog}";
            foreach (var (log, line) in new[] { (hostLog, started), (guestLog, started), (hostLog, Finished),
                (guestLog, Finished) })
                Assert.True(log.Contains(line, StringComparison.Ordinal), $"'{line}' is missing; {both}");
            Assert.DoesNotContain("cannot be played", guestLog);
            // The guest raced a level it never kept.
            Assert.False(Directory.Exists(Path.Combine(guestData, "levels"))
                && Directory.GetFiles(Path.Combine(guestData, "levels")).Length > 0);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
    }

    // A game in a window of its own on a virtual display, in the race lobby, on its data folder, steered by its script.
    private static Process Game(string root, string who, int frames)
    {
        var start =
            new ProcessStartInfo(
            "/usr/bin/xvfb-run")
            { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet",
            ServerProcess.Built("app", "Ledge.dll"),
                     "--scene", "Multiplayer Hud", "--frames", frames.ToString(CultureInfo.InvariantCulture),
                     "--data-dir", Path.Combine(root, who), "--input", Path.Combine(root, who + ".input") })
            start.ArgumentList.Add(a);
        var p = Process.Start(start)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static void WaitFor(string log, string line, Process game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < MaxWait && !game.HasExited)
        {
            if (File.Exists(log) && ReadShared(log).Contains(line)) return;
            Thread.Sleep(100);
        }
        Assert.Fail($"'{line}' never came in {log}:\n{(File.Exists(log) ? ReadShared(log) : "(no log)")}");
    }

    private static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(s, Encoding.UTF8);
        return r.ReadToEnd();
    }
}

using System.Diagnostics;
using Ledge.Runtime.Log;

namespace Ledge.HostTests;

/// <summary>The game's process as a shell runs it: signals, consoles that cannot be written, hostile text on
/// stderr.</summary>
public sealed class ProcessExitTests
{
    private static string Game => Path.Combine(AppContext.BaseDirectory, "Ledge.dll");

    /// <summary>
    /// The .NET SDK sets DOTNET_HOST_PATH to its own dotnet, so the child uses the same one;
    /// without it the search path decides.
    /// </summary>
    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    [Theory]
    [InlineData(">/dev/full")]
    [InlineData(">/dev/full 2>/dev/full")]
    public void A_console_that_cannot_be_written_does_not_stop_the_game_and_the_log_has_every_line(string redirect)
    {
        // Writes to /dev/full fail as if the disk were full.
        if (!File.Exists("/dev/full")) return;
        using var folder = new TempFolder();
        // The redirect needs a shell. The unknown scene makes the game report an error, a line the
        // log must keep although the console cannot take it.
        var (code, _, _) = Run("sh", "-c", $"'{Dotnet}' '{Game}' --headless --frames 30 --data-dir '{folder.Path}' --scene Nowhere {redirect}");
        Assert.Equal(0, code);
        var log = File.ReadAllText(folder[DebugLog.DefaultFileName]);
        Assert.Contains("Unknown scene 'Nowhere'", log);
        Assert.Contains("Headless run finished after 30 frames", log);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_signal_to_stop_ends_the_run_as_closing_the_window_does_saved_and_with_exit_code_0(string signal)
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "a Unix system's signals");
        using var folder = new TempFolder();
        // The game keeps a signal its starter ignores (a run begun with & or nohup ignores INT), as it should; the
        // game is started here with the default handling, as a terminal would start it, so the test is the same
        // however the test run itself was started.
        string[] args = [Game, "--headless", "--frames", "100000000", "--data-dir", folder.Path];
        ProcessStartInfo info;
        if (s_envResetsSignals.Value)
        {
            info = new ProcessStartInfo("env");
            info.ArgumentList.Add($"--default-signal={signal}");
            info.ArgumentList.Add(Dotnet);
        }
        else
        {
            Assert.SkipWhen(Ignored(signal), $"this test run ignores SIG{signal} and env cannot start the game without that");
            info = new ProcessStartInfo(Dotnet);
        }
        info.RedirectStandardOutput = info.RedirectStandardError = true;
        info.UseShellExecute = false;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEndAsync();
        // Wait until it plays (the menu has stored its first key), then ask it to stop.
        var playing = Stopwatch.StartNew();
        while (!File.Exists(folder["settings.json"]) && playing.Elapsed < TimeSpan.FromMinutes(1)) Thread.Sleep(20);
        Assert.Equal(0, Run("kill", $"-{signal}", game.Id.ToString()).Code);
        bool stopped = game.WaitForExit(60_000);
        if (!stopped)
        {
            game.Kill();
            game.WaitForExit();
        }

        Assert.True(stopped, $"the game was still running 60 s after SIG{signal}");
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("Run summary:", await stdout);
        Assert.Contains("Quit after", File.ReadAllText(folder[DebugLog.DefaultFileName]));
        Assert.Equal("", await stderr);
    }

    [Fact]
    public void Control_bytes_from_a_timeline_file_reach_stderr_escaped()
    {
        using var folder = new TempFolder();
        var script = folder["bad.input"];
        var bytes = new List<byte>("1 key down Right\n2 \u001b[31mRED\u001b[0m "u8.ToArray());
        for (int b = 1; b <= 254; b++) if (b != '\n' && b != '\r') bytes.Add((byte)b);
        bytes.Add((byte)'\n');
        File.WriteAllBytes(script, bytes.ToArray());

        var (code, _, stderr) = Run(Dotnet, Game, "--headless", "--frames", "5", "--data-dir", folder.Path, "--input",
            script);
        Assert.Equal(2, code);
        Assert.Contains("\\x1b[31mRED\\x1b[0m", stderr);
        Assert.DoesNotContain(stderr.Replace("\n", "").Replace("\r", ""), c => c < ' '
            || c is >= '\u007f' and <= '\u009f');
    }

    // Whether env can start a program with a signal's default handling (GNU coreutils 8.31 and later).
    private static readonly Lazy<bool> s_envResetsSignals = new(() =>
    {
        try { return Run("env", "--default-signal=INT", "true").Code == 0; }
        catch (System.ComponentModel.Win32Exception) { return false; }
    });

    // Whether this process ignores the signal, as a child would inherit it (the SigIgn mask of /proc/self/status).
    private static bool Ignored(string signal)
    {
        int number = signal switch { "INT" => 2, "TERM" => 15, _ => throw new ArgumentException(signal) };
        var line =
            File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (number - 1))) != 0;
    }

    private static (int Code, string Stdout, string Stderr) Run(string program, params string[] args)
    {
        var info =
            new ProcessStartInfo(
            program)
            { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) p.Kill();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}

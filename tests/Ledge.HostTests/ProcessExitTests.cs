/*
 * Starts the built Ledge.dll as a child process, since exit codes, signals and redirected streams
 * can only be seen from outside. Run starts a program, gathers both streams and waits for the end;
 * the signal test starts its game itself, because it must act while the game is running. The
 * console cases return early where /dev/full is missing, and the signal cases do so on Windows.
 */
using System.Diagnostics;
using Ledge.Runtime.Log;

namespace Ledge.HostTests;

/// <summary>The game's process as a shell runs it: signals, consoles that cannot be written, hostile text on stderr.</summary>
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
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        var info = new ProcessStartInfo(Dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // So many frames that the run will not finish by itself before the signal comes.
        foreach (var a in new[] { Game, "--headless", "--frames", "100000000", "--data-dir", folder.Path }) info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        // Both streams are drained from the start, because a full pipe would block the game.
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEndAsync();
        // Wait until it plays (the menu has stored its first key), then ask it to stop.
        var playing = Stopwatch.StartNew();
        while (!File.Exists(folder["settings.json"]) && playing.Elapsed < TimeSpan.FromMinutes(1)) Thread.Sleep(20);
        // If the settings file has not appeared within a minute, the signal is sent anyway and the
        // checks below decide.
        Assert.Equal(0, Run("kill", $"-{signal}", game.Id.ToString()).Code);
        if (!game.WaitForExit(60_000)) game.Kill();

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
        // Line ends are left out so that the bytes stay on one timeline line. Those from 128 up,
        // in rising order, are not valid UTF-8 either.
        for (int b = 1; b <= 254; b++) if (b != '\n' && b != '\r') bytes.Add((byte)b);
        bytes.Add((byte)'\n');
        File.WriteAllBytes(script, bytes.ToArray());

        var (code, _, stderr) = Run(Dotnet, Game, "--headless", "--frames", "5", "--data-dir", folder.Path, "--input", script);
        Assert.Equal(2, code);
        Assert.Contains("\\x1b[31mRED\\x1b[0m", stderr);
        // Line ends are control characters too, so they are removed before looking for any left
        // below space or from 0x7f to 0x9f.
        Assert.DoesNotContain(stderr.Replace("\n", "").Replace("\r", ""), c => c < ' ' || c is >= '\u007f' and <= '\u009f');
    }

    /// <summary>
    /// Passes each argument on its own, so paths need no quoting, and starts reading both streams
    /// before it waits, for up to two minutes.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) p.Kill();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}

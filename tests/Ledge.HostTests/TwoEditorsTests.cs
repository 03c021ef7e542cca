/*
 * Runs two headless game processes against the same level file, each with its own data folder and
 * key script under one TempFolder. The order carries the test: the first game must have saved, and
 * still be running, before the second starts. The text of that first save is then the reference
 * which the file must match after the second game ends and again after the first does.
 */
using System.Diagnostics;
using Ledge.Runtime.Log;

namespace Ledge.HostTests;

/// <summary>Two games' editors on one level file, as two windows of a player would have it: the second never saves over
/// the first.</summary>
public sealed class TwoEditorsTests
{
    private static string Game => Path.Combine(AppContext.BaseDirectory, "Ledge.dll");
    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The wait for the first save compares the file with this text, so the first script has to
    /// change the level, or the save would go unnoticed.
    /// </summary>
    private const string Level = "name: Shared\ntheme: City\nnextLevel: Menu\nlevelToUnlock: 1\n---\n........\n........\n.P.....D\n########\n";

    [Fact]
    public async Task A_second_game_editing_a_level_the_first_has_open_opens_it_read_only_and_never_writes_it()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "the test ends the first game with SIGTERM");
        using var root = new TempFolder();
        var level = root["Shared.txt"];
        File.WriteAllText(level, Level);
        // The first places ground over the start and saves, then stays open; the second places a coin beside it and
        // saves.
        File.WriteAllText(root["first.input"], "5 press Up\n7 press Space\n9 key down LeftControl\n10 press S\n12 key up LeftControl\n");
        File.WriteAllText(root["second.input"], "5 press Right\n7 press Up\n9 press Tab\n11 press Tab\n13 press Tab\n15 press Tab\n17 press Space\n19 key down LeftControl\n20 press S\n22 key up LeftControl\n");

        // The frame count is far more than the test needs, so this game keeps the level open until
        // it is told to stop.
        using var first = Start(root, "first", level, frames: 100_000_000);
        // Redirected output is read from the start, because a full pipe would block the game. This
        // task is kept for the run summary checked at the end.
        var stdout = first.StandardOutput.ReadToEndAsync();
        _ = first.StandardError.ReadToEndAsync();
        var waited = Stopwatch.StartNew();
        while (File.ReadAllText(level) == Level && waited.Elapsed < Patience && !first.HasExited) Thread.Sleep(20);
        // The loop above also ends on a timeout or an early exit, so the comparison below is what
        // shows that a save took place.
        var firstSave = File.ReadAllText(level);
        Assert.NotEqual(Level, firstSave);

        using (var second = Start(root, "second", level, frames: 60))
        {
            _ = second.StandardOutput.ReadToEndAsync();
            _ = second.StandardError.ReadToEndAsync();
            Assert.True(second.WaitForExit((int)Patience.TotalMilliseconds));
            Assert.Equal(0, second.ExitCode);
        }
        var secondLog = File.ReadAllText(Path.Combine(root["second"], DebugLog.DefaultFileName));
        Assert.Contains("open in another editor: opened read-only", secondLog);
        Assert.Contains("Not saved yet: another editor has", secondLog);
        Assert.Equal(firstSave, File.ReadAllText(level));
        // Only the top folder is searched, which is where the level lies; the data folders below
        // it do not count.
        Assert.Empty(Directory.GetFiles(root.Path, "*.tmp"));

        // SIGTERM lets the game shut down by itself, which exit code 0 and the run summary then
        // confirm. Process.Kill would send SIGKILL and leave it no chance to do either.
        Assert.Equal(0, Run("kill", "-TERM", first.Id.ToString()));
        Assert.True(first.WaitForExit((int)Patience.TotalMilliseconds));
        Assert.Equal(0, first.ExitCode);
        Assert.Contains("Run summary:", await stdout);
        Assert.Equal(firstSave, File.ReadAllText(level));
    }

    /// <summary>
    /// The name selects both the data folder and the script, so root[name + ".input"] must be
    /// written before the call. The caller has to drain both output streams and dispose the
    /// process.
    /// </summary>
    private static Process Start(TempFolder root, string name, string level, int frames)
    {
        var info =
            new ProcessStartInfo(
            Dotnet)
            { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Game, "--headless", "--frames", frames.ToString(), "--data-dir", root[name],
            "--edit", level, "--input", root[name + ".input"] })
            info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    private static int Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.WaitForExit();
        return p.ExitCode;
    }
}

using System.Diagnostics;

namespace Ledge.HostTests;

/// <summary>
/// The last look before a level's save is renamed into place, on the real file system: the folder the editor saves
/// into is swapped for a link to the game's own levels while the save is under way, and the game's level must stand.
/// </summary>
public sealed class ShippedLevelSwapTests
{
    private static string Game => Path.Combine(AppContext.BaseDirectory, "Ledge.dll");
    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    private static string Shipped => Path.Combine(AppContext.BaseDirectory, "levels");

    [Fact]
    public async Task A_folder_swapped_for_a_link_to_the_shipped_levels_during_a_save_never_lets_it_write_there()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "links and strace are Unix ones");
        MustRun.Needs(File.Exists("/usr/bin/strace") ? null : "strace");
        using var root = new TempFolder();
        var shippedFile = Path.Combine(Shipped, "Level02.txt");
        var shippedBytes = File.ReadAllBytes(shippedFile);
        var mine = root["mine"];
        Directory.CreateDirectory(mine);
        File.Copy(shippedFile, Path.Combine(mine, "Level02.txt"));
        // Ground over the start, then Ctrl+S; every fsync is held 1.5 s, so the swap lands between the temp file and
        // the rename.
        File.WriteAllText(root["save.input"], "5 press Up\n7 press Space\n9 key down LeftControl\n10 press S\n12 key up LeftControl\n");
        var info =
            new ProcessStartInfo(
            "strace")
            { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-f", "-o", "/dev/null", "-e", "trace=fsync", "-e", "inject=fsync:delay_exit=1500000",
                     Dotnet, Game, "--headless", "--frames", "40", "--data-dir", root["data"], "--edit", Path.Combine(mine, "Level02.txt"), "--input", root["save.input"] })
            info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        _ = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();

        // Once the save's temp file is there, the folder becomes a link to the game's own levels.
        var waited = Stopwatch.StartNew();
        while (Directory.GetFiles(mine, "*.tmp").Length == 0 && waited.Elapsed < TimeSpan.FromSeconds(60)
            && !game.HasExited) Thread.Sleep(5);
        Assert.NotEmpty(Directory.GetFiles(mine, "*.tmp"));
        Directory.Move(mine, root["mine.before"]);
        Directory.CreateSymbolicLink(mine, Shipped);

        Assert.True(game.WaitForExit(120_000));
        Assert.Equal(shippedBytes, File.ReadAllBytes(shippedFile));
        Assert.Empty(Directory.GetFiles(Shipped, "*.tmp"));
        Assert.Contains("game's own levels", await stderr + File.ReadAllText(Path.Combine(root["data"], "ledge.log")));
        File.Delete(mine);
    }
}

using System.Diagnostics;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;

namespace Ledge.HostTests;

/// <summary>
/// The game's process against files that are not what they seem, on the real file system: a FIFO where any file
/// the game reads should be, a sparse file far larger than a file may be, and the files a plain run leaves as they
/// were.
/// </summary>
public sealed class PlayerFilesOnDiskTests
{
    private static string Game => Path.Combine(AppContext.BaseDirectory, "Ledge.dll");
    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    // A run that reads a FIFO the usual way never ends; one that reads it safely takes about a second.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Where the FIFO goes (inside the data folder, or the folder given), and the game's arguments around
    /// it.</summary>
    public sealed record FifoCase(string Name, string Fifo, string[] Args, int ExitCode = 0)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<FifoCase> Fifos => new()
    {
        new FifoCase("settings", "settings.json", []),
        new FifoCase("options", "options.json", []),
        new FifoCase("ghost", "ghosts/Challenge01.ghost", ["--scene", "Challenge01"]),
        new FifoCase("a player's level in MY LEVELS", "levels/Mine.txt", ["--scene", "My Levels"]),
        new FifoCase("a player's level by its scene", "levels/Mine.txt", ["--scene", "My Mine"]),
        new FifoCase("--edit", "edit/Mine.txt", ["--edit", "{fifo}"]),
        new FifoCase("--input", "play.input", ["--input", "{fifo}"], ExitCode: 2),
        new FifoCase("--levels", "own-levels/Level01.txt", ["--levels", "{folder}", "--scene", "Level01"]),
    };

    [Theory]
    [MemberData(nameof(Fifos))]
    public void A_fifo_in_place_of_any_file_the_game_reads_is_refused_by_name_and_the_game_runs_on(FifoCase c)
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "FIFOs and the file modes are Unix ones");
        using var root = new TempFolder();
        var data = root["data"];
        var fifo = Path.Combine(data, c.Fifo);
        Directory.CreateDirectory(Path.GetDirectoryName(fifo)!);
        Assert.Equal(0, Run("mkfifo", [fifo]).Code);
        if (c.Name == "--levels")
        {
            // The other level files are good ones: only the FIFO is refused.
            foreach (var level in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "levels"), "*.txt"))
                if (Path.GetFileName(level)
                    != "Level01.txt") File.Copy(level,
                        Path.Combine(Path.GetDirectoryName(fifo)!, Path.GetFileName(level)));
        }
        var args = new List<string> { Game, "--headless", "--frames", "30", "--data-dir", data };
        foreach (var a in c.Args) args.Add(a.Replace("{fifo}", fifo).Replace("{folder}", Path.GetDirectoryName(fifo)!));

        var (code, _, stderr, timedOut) = Run(Dotnet, args.ToArray());

        Assert.False(timedOut, $"the game hung on the FIFO {c.Fifo}");
        Assert.Equal(c.ExitCode, code);
        var told = c.ExitCode == 0 ? File.ReadAllText(Path.Combine(data, DebugLog.DefaultFileName)) : stderr;
        Assert.Contains(fifo, told);
        Assert.Contains("FIFO", told);
        Assert.True(File.Exists(fifo), "the FIFO was moved or replaced");
    }

    [Fact]
    public async Task A_game_with_a_fifo_for_its_settings_still_ends_at_sigterm()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "FIFOs and the file modes are Unix ones");
        using var root = new TempFolder();
        Directory.CreateDirectory(root["data"]);
        Assert.Equal(0, Run("mkfifo", [root["data/settings.json"]]).Code);
        var info =
            new ProcessStartInfo(
            Dotnet)
            { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Game, "--headless", "--frames", "100000000", "--data-dir",
            root["data"] }) info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        // Once it plays (it has said why it does not read the settings), it is asked to stop.
        var log = root["data/" + DebugLog.DefaultFileName];
        var waited = Stopwatch.StartNew();
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("FIFO")) && waited.Elapsed
            < Patience) Thread.Sleep(20);
        Assert.Equal(0, Run("kill", ["-TERM", game.Id.ToString()]).Code);
        bool ended = game.WaitForExit((int)Patience.TotalMilliseconds);
        if (!ended) game.Kill();
        Assert.True(ended, "SIGTERM did not end the game");
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("Run summary:", await stdout);
    }

    public static TheoryData<string, string[]> Sparse => new()
    {
        { "settings.json", [] },
        { "options.json", [] },
        { "ghosts/Challenge01.ghost", ["--scene", "Challenge01"] },
    };

    [Theory]
    [MemberData(nameof(Sparse))]
    public void A_sparse_2_gb_file_is_kept_aside_without_a_copy_and_read_no_further_than_its_limit(string file,
        string[] args)
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "FIFOs and the file modes are Unix ones");
        using var root = new TempFolder();
        var data = root["data"];
        var path = Path.Combine(data, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Assert.Equal(0, Run("truncate", ["-s", "2G", path]).Code);
        long usedBefore = DiskUse(root.Path);

        var (code, _, _, timedOut) = Run(Dotnet, [Game, "--headless", "--frames", "30", "--data-dir", data, .. args]);

        Assert.False(timedOut);
        Assert.Equal(0, code);
        var aside =
            Assert.Single(
            Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + ".corrupt-*"));
        Assert.Equal(2L << 30, new FileInfo(aside).Length);
        // A copy would have made 2 GB of real blocks; a second name or a rename makes none.
        Assert.InRange(DiskUse(root.Path) - usedBefore, 0, 16L << 20);
        Assert.Contains("kept as " + aside, File.ReadAllText(Path.Combine(data, DebugLog.DefaultFileName)));
    }

    [Fact]
    public void A_run_that_changes_nothing_writes_no_file_of_the_player()
    {
        // The window saves the options as it closes, so both files are in play only in a window.
        MustRun.Needs(MustRun.Display("/usr/bin/xvfb-run"));
        using var root = new TempFolder();
        var data = root["data"];
        string[] run = ["-a", "-s", "-screen 0 1280x720x24", Dotnet, Game, "--frames", "1", "--data-dir", data];
        Assert.Equal(0, InWindow(run));
        var files =
            new[] { FileSettingsStore.FileName, Runtime.Options.OptionsFile.FileName }.Select(
            f => Path.Combine(data, f)).ToArray();
        Assert.All(files, f => Assert.True(File.Exists(f), $"{f} was not made by the first run"));
        var before = files.Select(Stamp).ToArray();
        // The clock moves on, so a rewrite would show in the times as well as in the file's identity.
        Thread.Sleep(20);

        Assert.Equal(0, InWindow(run));

        Assert.Equal(before, files.Select(Stamp).ToArray());
    }

    [Fact]
    public void A_read_only_data_folder_is_called_read_only_and_not_another_instance()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "the folder is mounted the Unix way");
        MustRun.Needs(Environment.UserName == "root" ? null : "root (it mounts a read-only tmpfs)");
        using var root = new TempFolder();
        var data = root["data"];
        Directory.CreateDirectory(data);
        Assert.Equal(0, Run("mount", ["-t", "tmpfs", "-o", "ro,size=64k", "tmpfs", data]).Code);
        try
        {
            var log = new MemoryLog();
            using var store = new FileSettingsStore(data, log);
            var options =
                Runtime.Options.OptionsStore.Open(data, log, saves: store.HoldsFolder, whyNot: () => store.LockFault);
            options.Change(o => o.MusicVolume = 3);
            options.Files.Dispose();

            var warning = Assert.Single(log.Lines, l => l.Line.Contains("data folder"));
            Assert.Contains("read-only", warning.Line);
            Assert.DoesNotContain("Another instance", warning.Line);
        }
        finally
        {
            Run("umount", [data]);
        }
    }

    [Fact]
    public void A_home_that_is_not_there_gives_the_accounts_own_home_or_says_where_the_data_folder_went()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "HOME and the user list are Unix ones");
        MustRun.Needs(Environment.UserName != "root" ? "root (it runs the game as another user)" : File.Exists("/usr/bin/setpriv") ? null : "setpriv");
        // Root's account has a home: it is used, not the folder the game was started in.
        using var here = new TempFolder();
        var help = Run("env", ["-u", "XDG_DATA_HOME", "HOME=/nowhere-at-all", "sh", "-c", $"cd '{here.Path}' && exec '{Dotnet}' '{Game}' --help"]);
        Assert.Contains(
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "Ledge"),
            help.Stdout);
        Assert.DoesNotContain(here.Path, help.Stdout);

        // The account "nobody" has none: the game says where its data folder went instead.
        Run("chown", ["65534", here.Path]);
        var (code, _, stderr, _) = Run("setpriv", ["--reuid=65534", "--regid=65534", "--clear-groups", "env", "-u", "XDG_DATA_HOME", "HOME=/nowhere-at-all",
            "sh", "-c", $"cd '{here.Path}' && exec '{Dotnet}' '{Game}' --headless --frames 3"]);
        // A .NET installed in a private folder cannot start for nobody: nothing of ours to test.
        Assert.SkipWhen(stderr.Contains("Permission denied") && code != 0, "another user cannot run " + Dotnet);
        Assert.Equal(0, code);
        Assert.Contains("HOME names /nowhere-at-all, which is not there", stderr);
        Assert.Contains(here.Path, stderr);
    }

    // A virtual display taken by a parallel run at the same moment gives no window (exit code 3): try again.
    private static int InWindow(string[] args)
    {
        int code = 0;
        for (int attempt = 0; attempt < 3; attempt++)
            if ((code = Run("xvfb-run", args).Code) != 3) break;
        return code;
    }

    // The file's identity (a rename gives a new inode) and its last change, as stat tells them.
    private static string Stamp(string path) => Run("stat", ["-c", "%i %Y.%y %s", path]).Stdout.Trim();

    private static long DiskUse(string folder) => long.Parse(Run("du", ["-s", "-B1", folder]).Stdout.Split('\t')[0]);

    private static (int Code, string Stdout, string Stderr, bool TimedOut) Run(string program, string[] args)
    {
        var info =
            new ProcessStartInfo(
            program)
            { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        bool timedOut = !p.WaitForExit((int)Patience.TotalMilliseconds);
        if (timedOut)
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        return (p.ExitCode, stdout.Result, stderr.Result, timedOut);
    }
}

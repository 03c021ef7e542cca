using System.Diagnostics;
using Ledge.Gameplay.Challenges;
using Ledge.Runtime.Options;
using Ledge.Runtime.Store;

namespace Ledge.HostTests;

/// <summary>
/// One table of the file system's faults against every kind of the player's file, on the real file system: the
/// faults are put in by strace (EIO, ENOSPC on write, fsync and rename), by another user (setpriv) and by a small
/// full tmpfs. Each start must end normally and leave the file as the rules say: read around, set aside once, or
/// kept whole. Needs root, strace and setpriv; CI has them (elsewhere the table says what it skipped).
/// </summary>
public sealed class FileFaultTableTests(ITestOutputHelper output)
{
    private const int Nobody = 65534;
    private const string Damaged = "{ not json";
    // The helper names its temp files with this tag instead of its process id, so strace can be aimed at them.
    private const string HelperTempTag = "faults";

    /// <summary>A kind of file: the helper's name for it, its path in a data folder, and the value a fresh one
    /// gives.</summary>
    public sealed record Kind(string Name, Func<string, string> PathIn, string Fresh)
    {
        public override string ToString() => Name;
    }

    private static readonly Kind Settings = new("settings", d => Path.Combine(d, FileSettingsStore.FileName), "0");
    private static readonly Kind Options =
        new("options", d => Path.Combine(d, OptionsFile.FileName), PlayerOptions.DefaultMusicVolume.ToString());
    private static readonly Kind Ghost = new("ghost", d => GhostRun.PathOf(d, "Challenge01"), "0");
    private static readonly Kind Best = new("best", d => BestTimes.PathOf(d, "Challenge01"), "0");

    /// <summary>What a fault does to a start, and how the file must come out of it.</summary>
    public enum Fault
    {
        OtherUsersUnreadableFile, NotJson, BadTextInKey, BadTextInValue, AsideCopyFails,
        WriteEio, WriteEnospc, FsyncEio, FsyncEnospc, RenameEio, RenameEnospc, FullDisk, ReadOnlyFolder,
    }

    public static TheoryData<Fault, Kind> Table()
    {
        var data = new TheoryData<Fault, Kind>();
        foreach (var fault in Enum.GetValues<Fault>())
            foreach (var kind in new[] { Settings, Options, Ghost, Best })
                data.Add(fault, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Every_start_plays_on_and_leaves_the_file_as_the_rules_say(Fault fault, Kind kind)
    {
        // CI has every tool: there a missing one is a fault of the machine, not a reason to pass.
        MustRun.Needs(Missing());
        // A .NET installed in a private folder (a home) cannot start for another user; nothing of ours to test.
        Assert.SkipWhen(fault is Fault.OtherUsersUnreadableFile or Fault.ReadOnlyFolder && !s_otherUserRunsDotnet.Value,
            $"another user cannot run {Dotnet}");

        using var root = new TempFolder();
        var data = root["data"];
        var logs = root["logs"];
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(logs);
        var file = kind.PathIn(data);
        Run(kind, data, logs, "first");      // a good file, as the game saved it
        var good = File.ReadAllBytes(file);

        switch (fault)
        {
            case Fault.OtherUsersUnreadableFile:
            {
                // Root's file, for root only, in a folder the player owns: the player's game cannot read it.
                ChownTree(root.Path, Nobody);
                Chown(file, 0);
                Assert.True(Shell("chmod", "600", file));
                var seen = Run(kind, data, logs, "second", asNobody: true);
                Assert.Contains($"read {kind.Fresh}", seen);
                Assert.Contains("saved False", seen);
                AssertKept(file, good, asides: 0);
                Assert.Contains("could not be read", Log(logs, "second"));
                break;
            }
            case Fault.NotJson or Fault.BadTextInKey or Fault.BadTextInValue:
            {
                var bad = fault switch
                {
                    Fault.NotJson => Damaged,
                    Fault.BadTextInKey => """{"\uDFAA":0}""",
                    _ => kind == Options ? """{"scaling":"\uDFAA","keys":{"left":["\uD800"]},"pad":{"jump":"\uDC00x"}}""" : """{"WalletAmount":"\uD800"}""",
                };
                File.WriteAllText(file, bad);
                var seen = Run(kind, data, logs, "second");
                Assert.Contains("saved True", seen);
                var aside = Assert.Single(Asides(file));
                Assert.Equal(bad, File.ReadAllText(aside));
                Assert.NotEqual(bad, File.ReadAllText(file));
                // Set aside once: the next starts find a good file.
                Run(kind, data, logs, "third");
                Run(kind, data, logs, "fourth");
                Assert.Single(Asides(file));
                Assert.DoesNotContain("not valid", Log(logs, "fourth"));
                break;
            }
            case Fault.AsideCopyFails:
            {
                // The first fsync of the start is the aside copy's.
                File.WriteAllText(file, Damaged);
                var seen = Run(kind, data, logs, "second", strace: ["-e", "trace=fsync", "-e", "inject=fsync:error=EIO:when=1"]);
                Assert.Contains("saved False", seen);
                AssertKept(file, System.Text.Encoding.UTF8.GetBytes(Damaged), asides: 0);
                Assert.Contains("could not be kept aside", Log(logs, "second"));
                break;
            }
            case Fault.WriteEio or Fault.WriteEnospc or Fault.FsyncEio or Fault.FsyncEnospc or Fault.RenameEio or Fault.RenameEnospc:
            {
                // Only the temp file's calls fail (the rename names it first); the log and the rest go on.
                var calls = fault switch
                {
                    Fault.WriteEio or Fault.WriteEnospc => "write,pwrite64",
                    Fault.FsyncEio or Fault.FsyncEnospc => "fsync",
                    _ => "rename,renameat,renameat2",
                };
                var error = fault is Fault.WriteEio or Fault.FsyncEio or Fault.RenameEio ? "EIO" : "ENOSPC";
                var seen =
                    Run(kind, data, logs, "second",
                    strace: ["-P", file + "." + HelperTempTag + DurableFile.TempSuffix, "-e", $"trace={calls}", "-e",
                    $"inject={calls}:error={error}"]);
                Assert.Contains("saved False", seen);
                AssertKept(file, good, asides: 0);
                var log = Log(logs, "second");
                Assert.Contains(error == "EIO" ? "Input/output error" : "No space left on device", log);
                Assert.Contains("could not be saved", log);
                break;
            }
            case Fault.FullDisk:
            {
                var disk = root["disk"];
                Directory.CreateDirectory(disk);
                if (!Shell("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", disk))
                {
                    Assert.Skip("this machine does not let root mount a tmpfs");
                }
                try
                {
                    var small = Path.Combine(disk, "data");
                    Directory.CreateDirectory(small);
                    var there = kind.PathIn(small);
                    Directory.CreateDirectory(Path.GetDirectoryName(there)!);
                    File.WriteAllBytes(there, good);
                    if (kind == Settings) File.WriteAllBytes(Path.Combine(small, FileSettingsStore.LockFileName), []);
                    Fill(disk);
                    var seen = Run(kind, small, logs, "second");
                    Assert.Contains("saved False", seen);
                    AssertKept(there, good, asides: 0);
                    Assert.Contains("No space left on device", Log(logs, "second"));
                }
                finally
                {
                    Shell("umount", disk);
                }
                break;
            }
            case Fault.ReadOnlyFolder:
            {
                ChownTree(root.Path, Nobody);
                var folder = Path.GetDirectoryName(file)!;
                Assert.True(Shell("chmod", "555", folder));
                var seen = Run(kind, data, logs, "second", asNobody: true);
                Assert.Contains("saved False", seen);
                AssertKept(file, good, asides: 0);
                Assert.Contains("could not be saved", Log(logs, "second"));
                break;
            }
        }
    }

    private static void AssertKept(string file, byte[] bytes, int asides)
    {
        Assert.Equal(bytes, File.ReadAllBytes(file));
        Assert.Equal(asides, Asides(file).Length);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*" + DurableFile.TempSuffix));
    }

    private static string[] Asides(string file) => Directory.GetFiles(Path.GetDirectoryName(file)!,
        Path.GetFileNameWithoutExtension(file) + ".corrupt-*" + Path.GetExtension(file));

    private static string Log(string logs, string start) => File.ReadAllText(Path.Combine(logs, start + ".log"));

    // Runs the helper for one start; its stdout. It must end normally whatever the fault.
    private string Run(Kind kind, string data, string logs, string start, bool asNobody = false,
        string[]? strace = null)
    {
        var command = new List<string>();
        if (asNobody) command.AddRange(["setpriv", $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups"]);
        if (strace != null) command.AddRange(["strace", "-f", "-qq", "-o", "/dev/null", .. strace]);
        var helper = asNobody ? ReadableCopyOfHelper(Path.GetDirectoryName(data)!) : HelperDll;
        command.AddRange([Dotnet, helper, kind.Name, data, Path.Combine(logs, start + ".log")]);

        var info =
            new ProcessStartInfo(
            command[0])
            { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in command.Skip(1)) info.ArgumentList.Add(arg);
        // Another user has no home here; the runtime needs none.
        info.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        using var child = Process.Start(info)!;
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        Assert.True(child.WaitForExit(60_000), $"{kind} {start}: the helper did not end");
        output.WriteLine($"{kind} {start}: exit {child.ExitCode}: {stdout.Result.Trim()} | {stderr.Result.Trim()}");
        Assert.Equal(0, child.ExitCode);
        return stdout.Result;
    }

    // The other user cannot always reach the build: a clone in a private folder (mktemp -d, a home) is closed to
    // them. They run a copy of the helper from the test's own folder, which is theirs.
    private static string ReadableCopyOfHelper(string root)
    {
        var from = Path.GetDirectoryName(HelperDll)!;
        var to = Path.Combine(root, "helper");
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)),
            overwrite: true);
        ChownTree(to, Nobody);
        return Path.Combine(to, Path.GetFileName(HelperDll));
    }

    private static readonly Lazy<bool> s_otherUserRunsDotnet = new(() =>
        Shell("setpriv", $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", Dotnet, "--list-runtimes"));

    private static string? Missing()
    {
        if (!OperatingSystem.IsLinux()) return "Linux";
        if (Environment.UserName != "root") return "root";
        foreach (var tool in new[] { "strace", "setpriv", "mount" })
            if (!Shell("sh", "-c", $"command -v {tool} >/dev/null")) return tool;
        return Shell("strace", "-qq", "-o", "/dev/null", "true") ? null : "strace to be allowed to trace";
    }

    private static bool Shell(string program, params string[] args)
    {
        var info =
            new ProcessStartInfo(
            program)
            { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    private static void Chown(string path, int uid) => Assert.True(Shell("chown", $"{uid}:{uid}", path));

    private static void ChownTree(string path, int uid) => Assert.True(Shell("chown", "-R", $"{uid}:{uid}", path));

    // Fills a small disk to the last block.
    private static void Fill(string disk)
    {
        try
        {
            using var filler = new FileStream(Path.Combine(disk, "filler"), FileMode.CreateNew);
            var block = new byte[4096];
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
        }
    }

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>The helper's dll, built beside this test project with the same configuration.</summary>
    private static string HelperDll
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory);
            // bin/<config>/<tfm>/ of this project, mirrored into the helper's project folder.
            var tfm = here.Name;
            var config = here.Parent!.Name;
            var tests = here.Parent.Parent!.Parent!.Parent!.FullName;
            var dll = Path.Combine(tests, "Ledge.FileFaults", "bin", config, tfm, "Ledge.FileFaults.dll");
            Assert.True(File.Exists(dll), $"the helper is not built: {dll}");
            return dll;
        }
    }
}

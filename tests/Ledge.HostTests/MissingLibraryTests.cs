using System.Diagnostics;

namespace Ledge.HostTests;

/// <summary>
/// The window loads X11 from the system at run time. On a machine without it the game said "no display found",
/// which sends a player looking for a display that is there; it must name the library it could not load. The
/// library is hidden for real: in a mount namespace of its own, the file is covered by an empty one (needs root and
/// util-linux's unshare, as CI has).
/// </summary>
public sealed class MissingLibraryTests
{
    private static string Game => Path.Combine(AppContext.BaseDirectory, "Ledge.dll");

    [Fact]
    public async Task A_missing_libX11_is_named_instead_of_a_missing_display()
    {
        var library = new[] { "/usr/lib/x86_64-linux-gnu/libX11.so.6", "/usr/lib/aarch64-linux-gnu/libX11.so.6", "/usr/lib64/libX11.so.6" }
            .FirstOrDefault(File.Exists);
        if (!OperatingSystem.IsLinux() || library is null || Environment.UserName != "root"
            || !File.Exists("/usr/bin/unshare"))
        {
            Assert.True(Environment.GetEnvironmentVariable("CI") is null, "the missing-library test needs libX11, root and unshare");
            return;
        }
        var real = new FileInfo(library).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? library;
        using var folder = new TempFolder();
        var info = new ProcessStartInfo("/usr/bin/unshare")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in new[] { "--mount", "--propagation", "private", "/bin/sh", "-c", "mount --bind /dev/null \"$0\" && exec \"$@\"",
                     real, Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", Game, "--frames", "1",
            "--data-dir", folder.Path })
            info.ArgumentList.Add(a);
        // A display is named, so only the library can be what is missing.
        info.Environment["DISPLAY"] = ":0";
        using var game = Process.Start(info)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(60_000)) game.Kill();

        var said = await stderr;
        Assert.Equal(3, game.ExitCode);
        Assert.Contains("libX11.so.6 could not be loaded", said);
        Assert.Contains("libx11-6", said);
        Assert.DoesNotContain("no display found", said);
        await stdout;
    }
}

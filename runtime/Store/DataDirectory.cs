namespace Ledge.Runtime.Store;

/// <summary>Finds the per-user folder where the game keeps its settings and log.</summary>
public static class DataDirectory
{
    /// <summary>The message given when <c>--data-dir</c> comes without a folder.</summary>
    public const string EmptyOverrideMessage = "--data-dir needs a folder path";

    /// <summary>The data folder for <paramref name="appName"/> on this machine, or the given override made
    /// absolute.</summary>
    public static string Resolve(string appName, string? overrideDir) => Resolve(appName, overrideDir, out _);

    /// <summary>
    /// The same, and <paramref name="note"/> says why the folder is not where the player would look (HOME names a
    /// folder that is not there); null when it is.
    /// </summary>
    public static string Resolve(string appName, string? overrideDir, out string? note)
    {
        note = null;
        bool xdg = !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (overrideDir is null && xdg) home = HomeOnLinux(home, out note);
        return Resolve(appName, overrideDir, xdg, Environment.GetEnvironmentVariable, home,
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
    }

    /// <summary>
    /// The home folder on Linux: HOME when it is a folder that is there, else the account's own home (from the
    /// system's user list) when that is, else none; <paramref name="note"/> tells of the fallback.
    /// </summary>
    public static string HomeOnLinux(string fromDotnet, out string? note)
    {
        note = null;
        var home = Environment.GetEnvironmentVariable("HOME");
        if (!string.IsNullOrWhiteSpace(home) && Directory.Exists(home)) return home;
        var account = AccountHome();
        var said = string.IsNullOrWhiteSpace(home) ? "HOME is not set" : $"HOME names {home}, which is not there";
        if (account != null && Directory.Exists(account))
        {
            note = $"{said}; the data folder is under the account's home {account} instead.";
            return account;
        }
        if (!string.IsNullOrWhiteSpace(fromDotnet) && Directory.Exists(fromDotnet)) return fromDotnet;
        note = $"{said} and the account has no home folder; the data folder is under the current folder {Directory.GetCurrentDirectory()}.";
        return "";
    }

    // The account's home as the system's user list (/etc/passwd) has it, looked up by the process's user id.
    private static string? AccountHome()
    {
        try
        {
            var uid = GetUid().ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var line in File.ReadLines("/etc/passwd"))
            {
                var fields = line.Split(':');
                if (fields.Length >= 7 && fields[2] == uid) return fields[5];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No user list to read: no account home.
        }
        return null;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getuid")]
    private static extern uint GetUid();

    /// <summary>
    /// The same with the platform passed in: <paramref name="useXdg"/> picks the Linux rules
    /// (<c>$XDG_DATA_HOME</c>, else <c>~/.local/share</c>), otherwise <paramref name="appDataDir"/> is the base.
    /// </summary>
    public static string Resolve(string appName, string? overrideDir, bool useXdg,
        Func<string, string?> env, string homeDir, string appDataDir)
    {
        if (overrideDir != null)
        {
            if (string.IsNullOrWhiteSpace(overrideDir)) throw new ArgumentException(EmptyOverrideMessage,
                nameof(overrideDir));
            return Path.GetFullPath(overrideDir);
        }

        if (!useXdg) return Path.Combine(BaseOrHere(appDataDir), appName);

        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored, like an empty one.
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, appName);

        return Path.Combine(BaseOrHere(homeDir), ".local", "share", appName);
    }

    // Without a home folder (a bare service account) the game still needs somewhere: the current folder.
    private static string BaseOrHere(string dir) =>
        string.IsNullOrWhiteSpace(dir) ? Directory.GetCurrentDirectory() : dir;
}

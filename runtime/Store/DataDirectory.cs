namespace Ledge.Runtime.Store;

/// <summary>Finds the per-user folder where the game keeps its settings and log.</summary>
public static class DataDirectory
{
    /// <summary>The message given when <c>--data-dir</c> comes without a folder.</summary>
    public const string EmptyOverrideMessage = "--data-dir needs a folder path";

    /// <summary>The data folder for <paramref name="appName"/> on this machine, or the given override made absolute.</summary>
    public static string Resolve(string appName, string? overrideDir) =>
        Resolve(appName, overrideDir,
            useXdg: !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS(),
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    /// <summary>
    /// The same with the platform passed in: <paramref name="useXdg"/> picks the Linux rules
    /// (<c>$XDG_DATA_HOME</c>, else <c>~/.local/share</c>), otherwise <paramref name="appDataDir"/> is the base.
    /// </summary>
    public static string Resolve(string appName, string? overrideDir, bool useXdg,
        Func<string, string?> env, string homeDir, string appDataDir)
    {
        if (overrideDir != null)
        {
            if (string.IsNullOrWhiteSpace(overrideDir)) throw new ArgumentException(EmptyOverrideMessage, nameof(overrideDir));
            return Path.GetFullPath(overrideDir);
        }

        if (!useXdg) return Path.Combine(BaseOrHere(appDataDir), appName);

        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored, like an empty one.
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, appName);

        return Path.Combine(BaseOrHere(homeDir), ".local", "share", appName);
    }

    // Without a home folder (a bare service account) the game still needs somewhere: the current folder.
    private static string BaseOrHere(string dir) => string.IsNullOrWhiteSpace(dir) ? Directory.GetCurrentDirectory() : dir;
}

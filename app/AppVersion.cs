using System.Reflection;

namespace Ledge.App;

/// <summary>The game's version and the commit it was built from, as stamped into the program by the build.</summary>
public static class AppVersion
{
    private const int ShortCommitLength = 7;

    /// <summary>The version alone, for example "1.0.0".</summary>
    public static string Number => Split().Number;

    /// <summary>The short commit id, or "unknown" for a build made neither in a git checkout nor from a `git archive`
    /// of one.</summary>
    public static string Commit => Split().Commit;

    /// <summary>What <c>--version</c> prints: "Ledge 1.0.0 (1a2b3c4)".</summary>
    public static string Line => $"{Screens.LedgeContent.GameName} {Number} ({Commit})";

    /// <summary>Splits an informational version ("1.0.0+&lt;commit&gt;") into its number and short commit.</summary>
    public static (string Number, string Commit) Split(string? informational)
    {
        if (string.IsNullOrEmpty(informational)) return ("0.0.0", "unknown");
        int plus = informational.IndexOf('+');
        if (plus < 0) return (informational, "unknown");
        var commit = informational[(plus + 1)..];
        return (informational[..plus], commit.Length == 0 ? "unknown"
            : commit[..Math.Min(ShortCommitLength, commit.Length)]);
    }

    private static (string Number, string Commit) Split() =>
        Split(typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);
}

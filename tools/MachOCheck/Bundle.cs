using System.Text.RegularExpressions;

namespace Ledge.Tools.MachOCheck;

/// <summary>What a macOS app bundle's files need and what its Info.plist claims.</summary>
public static partial class Bundle
{
    /// <summary>Every Mach-O file under the bundle with the highest minimum macOS version of its slices.</summary>
    public static List<(string Path, Version Minimum)> MachOFiles(string bundle)
    {
        var found = new List<(string, Version)>();
        foreach (var path in Directory.EnumerateFiles(bundle, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal))
        {
            var bytes = File.ReadAllBytes(path);
            if (!MachO.Is(bytes)) continue;
            var minimums = MachO.Minimums(bytes);
            if (minimums.Any(m => m is null)) throw new InvalidDataException($"{path} states no minimum macOS version");
            found.Add((path, minimums.Max()!));
        }
        return found;
    }

    /// <summary>The files in Contents/MacOS that are not Mach-O code (codesign refuses a bundle with such files
    /// there).</summary>
    public static List<string> DataInCodeFolder(string bundle)
    {
        var macOs = Path.Combine(bundle, "Contents", "MacOS");
        return Directory.EnumerateFiles(macOs, "*", SearchOption.AllDirectories)
            .Where(p => !MachO.Is(File.ReadAllBytes(p))).Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>The LSMinimumSystemVersion of an Info.plist's text, or null.</summary>
    public static Version? ClaimedMinimum(string plistText) =>
        MinimumKey().Match(plistText) is { Success: true } m
        && Version.TryParse(Normalise(m.Groups[1].Value), out var v)
            ? new Version(v.Major, v.Minor, Math.Max(v.Build, 0)) // "15.0" is 15.0.0, as a Mach-O file packs it
            : null;

    /// <summary>A version as a plist writes it: "15.0", or "13.3.1" when it has a patch.</summary>
    public static string PlistForm(Version v) =>
        v.Build > 0 ? $"{v.Major}.{v.Minor}.{v.Build}" : $"{v.Major}.{v.Minor}";

    private static string Normalise(string s) => s.Count(c => c == '.') == 0 ? s + ".0" : s;

    [GeneratedRegex(@"<key>LSMinimumSystemVersion</key>\s*<string>([0-9.]+)</string>")]
    private static partial Regex MinimumKey();
}

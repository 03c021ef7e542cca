using System.Text;
using System.Text.RegularExpressions;

namespace Ledge.Tools.NoticesCheck;

/// <summary>What one native binary was found to hold.</summary>
public sealed record BinaryReport(string Path, string Format, IReadOnlyList<string> Components,
    IReadOnlyList<string> Unlisted);

/// <summary>Finds the bundled libraries of native binaries by the names they leave in them and checks each is
/// listed in the notices.</summary>
public static partial class NoticesChecker
{
    /// Shorter runs of printable bytes are mostly code and data, not names.
    private const int MinNameLength = 4;

    /// <summary>The first cell of every table row of a notices file.</summary>
    public static HashSet<string> ListedNames(string noticesText)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match m in TableRow().Matches(noticesText))
            names.Add(m.Groups[1].Value.Trim());
        return names;
    }

    /// <summary>The binary's printable runs (as `strings` prints them), one per line: symbol names of ELF and
    /// Mach-O string tables, a PE file's export names and every message text.</summary>
    public static string PrintableRuns(ReadOnlySpan<byte> bytes)
    {
        var text = new StringBuilder(bytes.Length / 2);
        int runStart = -1;
        for (int i = 0; i <= bytes.Length; i++)
        {
            bool printable = i < bytes.Length && bytes[i] is >= 0x20 and < 0x7f;
            if (printable) { if (runStart < 0) runStart = i; continue; }
            if (runStart >= 0 && i - runStart >= MinNameLength)
            {
                foreach (var b in bytes[runStart..i]) text.Append((char)b);
                text.Append('\n');
            }
            runStart = -1;
        }
        return text.ToString();
    }

    /// <summary>ELF, PE, Mach-O (thin or universal) or unknown, from the first bytes.</summary>
    public static string FormatOf(ReadOnlySpan<byte> bytes) => bytes switch
    {
        [0x7f, (byte)'E', (byte)'L', (byte)'F', ..] => "ELF",
        [(byte)'M', (byte)'Z', ..] => "PE",
        [0xcf, 0xfa, 0xed, 0xfe, ..] or [0xce, 0xfa, 0xed, 0xfe, ..] => "Mach-O",
        [0xca, 0xfe, 0xba, 0xbe, ..] => "Mach-O universal",
        _ => "unknown",
    };

    /// <summary>The known libraries whose names are in the binary.</summary>
    public static List<string> ComponentsIn(ReadOnlySpan<byte> bytes)
    {
        var runs = PrintableRuns(bytes);
        return NativeComponents.All
            .Where(c => c.Markers.Any(m => runs.Contains(m, StringComparison.Ordinal)))
            .Select(c => c.Name)
            .ToList();
    }

    public static BinaryReport Check(string path, HashSet<string> listed)
    {
        var bytes = File.ReadAllBytes(path);
        var found = ComponentsIn(bytes);
        return new BinaryReport(path, FormatOf(bytes), found, found.Where(n => !listed.Contains(n)).ToList());
    }

    [GeneratedRegex(@"^\|([^|\n]+)\|", RegexOptions.Multiline)]
    private static partial Regex TableRow();
}

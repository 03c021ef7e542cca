/*
 * Checks that the libraries NoticesChecker finds inside each shipped raylib binary are listed in
 * THIRD-PARTY-NOTICES.md. The binaries come from the test output folder, but the notices are read
 * from the repository root, which FindRoot locates. One test removes a row to show that the check
 * can fail, and another feeds small byte arrays to the string scan beneath it.
 */
using Ledge.Tools.NoticesCheck;

namespace Ledge.HostTests;

/// The release ships raylib's native library for each system; every library compiled into it needs its notice.
public class NoticesTests
{
    private static readonly string Root = FindRoot();
    private static string NoticesText => File.ReadAllText(Path.Combine(Root, "THIRD-PARTY-NOTICES.md"));

    /// The native libraries as the build copies them beside the game, one per shipped system.
    public static TheoryData<string, string, int> Shipped => new()
    {
        { "linux-x64/native/libraylib.so", "ELF", 25 },
        { "osx-arm64/native/libraylib.dylib", "Mach-O", 25 },
        { "osx-x64/native/libraylib.dylib", "Mach-O", 25 },
        // Stripped: only its exports and message texts name what is inside.
        { "win-x64/native/raylib.dll", "PE", 5 },
    };

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Every_library_compiled_into_a_shipped_binary_has_its_notice(string relative, string format, int atLeast)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", relative);
        Assert.True(File.Exists(path), $"not copied beside the tests: {path}");
        var report = NoticesChecker.Check(path, NoticesChecker.ListedNames(NoticesText));
        Assert.Equal(format, report.Format);
        // A scan that found nothing would also leave Unlisted empty, so a minimum count and raylib
        // itself are required first.
        Assert.True(report.Components.Count >= atLeast,
            $"only {string.Join(", ", report.Components)} found in {relative}");
        Assert.Contains("raylib", report.Components);
        Assert.Empty(report.Unlisted);
    }

    [Theory]
    [InlineData("cgltf")]
    [InlineData("miniaudio")]
    [InlineData("GLFW")]
    public void A_notices_file_without_a_library_s_row_fails_for_that_library(string name)
    {
        var rows = NoticesText.Split('\n');
        // The row must exist beforehand, or removing it would change nothing. The closing bar in
        // the prefix keeps longer names that start the same way.
        Assert.Contains(rows, r => r.StartsWith($"| {name} |", StringComparison.Ordinal));
        var without = string.Join('\n', rows.Where(r => !r.StartsWith($"| {name} |", StringComparison.Ordinal)));
        var so = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var report = NoticesChecker.Check(so, NoticesChecker.ListedNames(without));
        Assert.Equal([name], report.Unlisted);
    }

    [Fact]
    public void Names_are_read_as_whole_printable_runs_of_four_or_more()
    {
        // ELF after the 0x7f byte is a run of three and ab a run of two, so both are dropped. The
        // last run ends with the array, without a terminating byte.
        byte[] bytes = [0x7f, (byte)'E', (byte)'L', (byte)'F', 0, .. "drwav_init"u8, 0, .. "ab"u8, 1, .. "jar_xm_x"u8];
        Assert.Equal("ELF", NoticesChecker.FormatOf(bytes));
        Assert.Equal("drwav_init\njar_xm_x\n", NoticesChecker.PrintableRuns(bytes));
        Assert.Equal(["dr_wav", "jar_xm"], NoticesChecker.ComponentsIn(bytes));
        // The zero byte splits the text into runs of two and four characters, which must not be
        // joined into a library's name.
        Assert.Empty(NoticesChecker.ComponentsIn("dr\0wav_"u8));
    }

    /// <summary>
    /// Walks up from the output folder to the nearest folder holding Ledge.slnx. It runs in the
    /// static initializer, so a failure here fails the whole class.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ledge.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no Ledge.slnx above " + AppContext.BaseDirectory);
    }
}

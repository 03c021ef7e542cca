namespace Ledge.Runtime.Tests;

/// <summary>
/// The behaviours, screens and editor take time and chance from the engine only (its clock, its seeded numbers, or
/// what the host hands it), so every scene runs the same headless run after run.
/// </summary>
public sealed class OwnClockTests
{
    // Reads of the wall clock and of unseeded chance.
    private static readonly string[] Outside =
    [
        "Random.Shared", "new Random()", "DateTime.Now", "DateTime.UtcNow", "DateTime.Today", "DateTimeOffset.Now",
        "DateTimeOffset.UtcNow", "Stopwatch", "Environment.TickCount", "TimeProvider.System",
    ];

    // A replay's time budget is the machine's own, not the game's: it only stops a route that runs too long.
    private static readonly string[] Allowed = [Path.Combine("editor", "PlayTest", "RouteReplay.cs")];

    [Fact]
    public void Behaviours_screens_and_the_editor_read_no_wall_clock_or_unseeded_chance()
    {
        var files = new[] { "gameplay", "screens", "editor" }
            .SelectMany(d => Directory.EnumerateFiles(Path.Combine(ProjectGraphTests.Root, d), "*.cs",
                SearchOption.AllDirectories))
            .Where(p => !p.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .ToList();
        Assert.True(files.Count > 100, $"only {files.Count} source files found");

        var reads = (from path in files
                     let name = Path.GetRelativePath(ProjectGraphTests.Root, path)
                     where !Allowed.Contains(name)
                     from line in File.ReadLines(path).Select((text, i) => (text, i))
                     from read in Outside
                     where line.text.Contains(read, StringComparison.Ordinal)
                     select $"{name}:{line.i + 1}: {read}").ToList();
        Assert.True(reads.Count == 0, string.Join('\n', reads));
    }
}

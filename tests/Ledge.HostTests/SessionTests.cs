/*
 * Copies the level files that lie beside the test binaries into a temp folder, spoils one of them,
 * and checks that Session.CheckLevels leaves an error naming that file in the log.
 */
using Ledge.App;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;

namespace Ledge.HostTests;

public class SessionTests
{
    [Fact]
    public async Task The_level_check_a_window_starts_after_its_first_frame_logs_the_problems_it_finds()
    {
        using var folder = new TempFolder();
        var levels = Directory.CreateDirectory(folder["levels"]).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "levels")))
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        File.WriteAllText(Path.Combine(levels, "Level03.txt"), "not a level");
        var log = new MemoryLog();
        var session = new Session(new GameOptions { LevelsDir = levels }, new MemoryStore(), log);

        session.CheckLevels();
        // The findings may arrive after CheckLevels returns, so the log is polled. The limit adds
        // up nominal 20 ms delays, at most 3000 of them, rather than reading a clock.
        for (var waited = TimeSpan.Zero; waited < TimeSpan.FromMinutes(1)
            && !HasProblem(log); waited += TimeSpan.FromMilliseconds(20))
            await Task.Delay(20);
        Assert.True(HasProblem(log), "the broken level was never reported");
    }

    private static bool HasProblem(MemoryLog log) =>
        log.At(LogLevel.Error).Any(l => l.StartsWith("Level file Level03.txt", StringComparison.Ordinal));
}

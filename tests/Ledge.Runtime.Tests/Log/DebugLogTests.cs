/*
 * Checks the debug log by writing lines through it and reading back the log file and two string
 * writers that take the place of the console. Open builds each log with those writers and a fixed
 * clock, so whole lines can be compared. The tests close the log before they read its file, and
 * cover stamps and levels, moving a large file aside, many threads, escaping, and a file or
 * console that fails.
 */
using Ledge.Runtime.Log;
using Ledge.Runtime.Tests.Store;

namespace Ledge.Runtime.Tests.Log;

public sealed class DebugLogTests : IDisposable
{
    /// <summary>
    /// The odd millisecond part shows that the stamp keeps three digits.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 12, 22, 20, 41, 3, 123);

    private readonly TempFolder _dir = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so both writers start empty and the
    /// folder is not shared.
    /// </summary>
    private readonly StringWriter _stdout = new();
    private readonly StringWriter _stderr = new();

    public void Dispose() => _dir.Dispose();

    private DebugLog Open(string path) => new(path, _stdout, _stderr, () => Moment);

    private string LogPath => _dir["ledge.log"];

    [Fact]
    public void Lines_go_to_the_file_stamped_and_to_the_console_by_level()
    {
        using (var log = Open(LogPath))
        {
            log.Info("Scene: Menu loaded");
            log.Warning("Sound: Jmp not found!");
            log.Error("Physics: body lost");
        }

        Assert.Equal(new[]
        {
            "2026-12-22 20:41:03.123 INFO Scene: Menu loaded",
            "2026-12-22 20:41:03.123 WARN Sound: Jmp not found!",
            "2026-12-22 20:41:03.123 ERROR Physics: body lost",
        }, File.ReadAllLines(LogPath));
        // Console lines have the level but no time stamp. Info goes to standard output, warnings
        // and errors to standard error.
        Assert.Equal("INFO Scene: Menu loaded" + Environment.NewLine, _stdout.ToString());
        Assert.Equal(new[] { "WARN Sound: Jmp not found!", "ERROR Physics: body lost" },
            _stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The limit itself is still allowed: a file of exactly RotateAtBytes is appended to, and one
    /// byte more moves it.
    /// </summary>
    [Theory]
    [InlineData(DebugLog.RotateAtBytes + 1, true)]
    [InlineData(DebugLog.RotateAtBytes, false)]
    [InlineData(10, false)]
    public void A_large_log_is_moved_to_dot_one_on_open(long size, bool rotates)
    {
        // These five bytes are the mark of an untouched backup. The length check below expects 5
        // when nothing moved, and the full size of the old log when it took this file's place.
        File.WriteAllText(LogPath + ".1", "older");
        File.WriteAllBytes(LogPath, Enumerable.Repeat((byte)'x', (int)size).ToArray());

        using (var log = Open(LogPath)) log.Info("new run");

        var lines = File.ReadAllText(LogPath);
        Assert.EndsWith("INFO new run" + Environment.NewLine, lines);
        // The old content is nothing but x, so a file that still starts with x was appended to,
        // and one that does not was started anew.
        Assert.Equal(rotates, !lines.StartsWith('x'));
        Assert.Equal(rotates ? size : 5, new FileInfo(LogPath + ".1").Length);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_console_working()
    {
        Directory.CreateDirectory(LogPath);   // a folder where the file belongs

        using var log = Open(LogPath);
        log.Warning("Sound: Jmp not found!");

        Assert.False(log.WritesFile);
        var lines = _stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The first line is the log's own report that the file failed, the second the warning
        // written afterwards, so opening must report the fault and not throw.
        Assert.Equal(2, lines.Length);
        Assert.Contains("could not be opened", lines[0]);
        Assert.Equal("WARN Sound: Jmp not found!", lines[1]);
    }

    [Fact]
    public void Lines_from_many_threads_stay_whole()
    {
        const int Threads = 8, Each = 200;
        using (var log = Open(_dir["sub/folder/game.log"]))
            Parallel.For(0, Threads, t =>
            {
                // t numbers the loop pass and has one digit, which the pattern below relies on;
                // Parallel.For may run several passes on one thread.
                for (var i = 0; i < Each; i++) log.Warning($"thread {t} line {i}");
            });

        var lines = File.ReadAllLines(_dir["sub/folder/game.log"]);
        Assert.Equal(Threads * Each, lines.Length);
        // Only count and shape are checked, since the order between threads is not fixed. A torn
        // or mixed line would break the pattern or the total of 1600.
        Assert.All(lines, l => Assert.Matches(@"^2026-12-22 20:41:03\.123 WARN thread \d line \d+$", l));
    }

    [Fact]
    public void Control_characters_from_files_are_shown_escaped_in_the_file_and_on_the_console()
    {
        using (var log = Open(LogPath))
        {
            log.Warning("Level01.txt:1:1: unknown key '\u001b[31mRED\u001b[0m'");
            log.Info("bytes \u0001\u0007\u007f\u009b and a lone \udfaa, but \u00e9 and \U0001F600 stay");
        }

        var file = File.ReadAllText(LogPath);
        // Escaping text that has nothing left to escape returns it unchanged, so equality proves
        // that no control character got through. Line ends are taken out first because the log
        // writes them itself.
        foreach (var text in new[] { file, _stdout.ToString(), _stderr.ToString() })
            Assert.Equal(text.Replace("\n", "").Replace("\r", ""),
                LogText.Escape(text.Replace("\n", "").Replace("\r", "")));
        Assert.Contains("unknown key '\\x1b[31mRED\\x1b[0m'", _stderr.ToString());
        // UTF-8 cannot hold a lone surrogate, so without the escape the file would lose which one
        // it was. The accented letter and the emoji, a valid pair, must come through as they are.
        Assert.Contains("bytes \\x01\\x07\\x7f\\x9b and a lone \\uDFAA, but \u00e9 and \U0001F600 stay", file);
    }

    [Fact]
    public void A_console_that_cannot_be_written_does_not_stop_the_log()
    {
        // The wrapper takes the exceptions of the failing console and remembers them in Broken, so
        // both lines still reach the file.
        var full = new BestEffortWriter(new FullWriter());
        using (var log = new DebugLog(LogPath, full, full, () => Moment))
        {
            log.Info("first");
            log.Error("second");
        }
        Assert.True(full.Broken);
        Assert.Equal(2, File.ReadAllLines(LogPath).Length);
    }

    // A console sent to a full disk.
    private sealed class FullWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// Both string overloads are overridden as well, so a write fails at once whichever of
        /// these methods the caller uses.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device", 28);
        public override void Write(string? value) => throw new IOException("No space left on device", 28);
        public override void WriteLine(string? value) => throw new IOException("No space left on device", 28);
    }
}

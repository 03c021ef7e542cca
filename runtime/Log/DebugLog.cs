using System.Globalization;
using System.Text;

namespace Ledge.Runtime.Log;

/// <summary>
/// The game's debug log: every line goes to the console (warnings and errors to stderr) and,
/// with a timestamp and level, to a log file. Safe to call from any thread.
/// </summary>
public sealed class DebugLog : IDebugLog, IDisposable
{
    /// <summary>The log file's name inside the data folder when no <c>--log</c> path is given.</summary>
    public const string DefaultFileName = "ledge.log";

    /// <summary>A log file larger than this when the game starts is moved to <c>.1</c> (bytes; 1 MiB).</summary>
    public const long RotateAtBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly TextWriter? _stdout;
    private readonly TextWriter? _stderr;
    private readonly Func<DateTime> _clock;
    private StreamWriter? _file;

    /// <summary>Logs to the console and to <paramref name="filePath"/>; if the file cannot be opened, to the console
    /// only.</summary>
    public DebugLog(string filePath) : this(filePath, null, null, null) { }

    /// <summary>The same with the console streams and the clock passed in (null: the real console, local
    /// time).</summary>
    public DebugLog(string filePath, TextWriter? stdout, TextWriter? stderr, Func<DateTime>? clock)
    {
        _stdout = stdout;
        _stderr = stderr;
        _clock = clock ?? (() => DateTime.Now);
        FilePath = Path.GetFullPath(filePath);
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            TryRotate(FilePath);
            // Shared so a second game instance can log to the same file.
            var stream =
                new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (IsFileFault(e))
        {
            ConsoleLine(LogLevel.Warning, $"Log file {FilePath} could not be opened ({e.Message}); logging to the console only.");
        }
    }

    /// <summary>The default log file of a data folder.</summary>
    public static string DefaultPath(string dataFolder) => Path.Combine(dataFolder, DefaultFileName);

    /// <summary>The full path of the log file, whether or not it could be opened.</summary>
    public string FilePath { get; }

    /// <summary>Whether lines are reaching the log file.</summary>
    public bool WritesFile
    {
        get { lock (_gate) return _file != null; }
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string line)
    {
        // Names and lines from files may hold terminal escapes: they are shown, never acted on.
        line = LogText.Escape(line);
        lock (_gate)
        {
            ConsoleLine(level, line);
            if (_file == null) return;
            try
            {
                // One write a line, so two games sharing the file never interleave inside a line.
                _file.WriteLine(
                    string.Concat(_clock().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture), " ",
                    LevelTag(level), " ", line));
            }
            catch (Exception e) when (IsFileFault(e) || e is ObjectDisposedException)
            {
                // Say it once and carry on with the console: a full disk must not stop the game.
                CloseFile();
                ConsoleLine(LogLevel.Warning, $"Log file {FilePath} could not be written ({e.Message}); logging to the console only.");
            }
        }
    }

    /// <summary>Closes the log file; later lines go to the console only.</summary>
    public void Dispose()
    {
        lock (_gate) CloseFile();
    }

    private void CloseFile()
    {
        try { _file?.Dispose(); }
        catch (Exception e) when (IsFileFault(e)) { }
        _file = null;
    }

    // Best effort: a console that cannot be written (sent to a full disk, a closed pipe) never stops the game.
    private void ConsoleLine(LogLevel level, string line)
    {
        var writer = level == LogLevel.Info ? _stdout ?? Console.Out : _stderr ?? Console.Error;
        try
        {
            writer.WriteLine(string.Concat(LevelTag(level), " ", line));
        }
        catch (Exception e) when (IsFileFault(e) || e is ObjectDisposedException)
        {
        }
    }

    private static void TryRotate(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > RotateAtBytes) File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception e) when (IsFileFault(e))
        {
            // Appending to an oversized log beats losing the log.
        }
    }

    private static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };

    private static bool IsFileFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}

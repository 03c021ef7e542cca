using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Ledge.Runtime.Log;

namespace Ledge.Runtime.Store;

/// <summary>
/// The settings store kept in <c>settings.json</c> in the data folder. Reads come from memory;
/// writes land in memory at once and reach the disk from a background writer, coalesced and atomically.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore, IDisposable
{
    /// <summary>The settings file's name inside the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>The lock file that serialises writers from several game instances.</summary>
    public const string LockFileName = "settings.lock";

    // Temp files are "settings.<unique>.tmp"; a killed writer may leave one behind.
    private const string TempPrefix = "settings.";
    private const string TempSuffix = ".tmp";

    // How long the writer waits after the first write so a frame's writes share one file write (ms).
    private const int CoalesceDelayMs = 30;

    // While a write has failed, how often the writer tries again on its own (ms).
    private const int RetryDelayMs = 2000;

    // Another instance holds the lock only for one small file write: wait up to 50 x 10 ms for it.
    private const int LockAttempts = 50;
    private const int LockRetryMs = 10;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly object _valuesGate = new();
    private readonly object _fileGate = new();
    private readonly IDebugLog _log;
    private readonly string _folder;
    private readonly string _path;
    private readonly string _lockPath;
    private readonly bool _persistent;

    // Bumped by every write that changes a value; the disk holds _savedVersion.
    private int _version;
    private int _savedVersion;

    // Writer-side scratch, reused so saving does not churn garbage.
    private readonly List<KeyValuePair<string, int>> _snapshot = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private readonly Utf8JsonWriter _json;
    private static readonly Comparison<KeyValuePair<string, int>> ByKey = (a, b) => string.CompareOrdinal(a.Key, b.Key);

    private readonly Thread? _writer;
    private readonly AutoResetEvent _wake = new(false);
    private readonly ManualResetEventSlim _stop = new(false);
    private bool _faulted;
    private volatile bool _disposed;

    /// <summary>Opens the store in <paramref name="dataFolder"/>, creating the folder if needed; never throws.</summary>
    public FileSettingsStore(string dataFolder, IDebugLog log)
    {
        _log = log;
        _folder = dataFolder;
        _path = Path.Combine(dataFolder, FileName);
        _lockPath = Path.Combine(dataFolder, LockFileName);
        _json = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });

        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (IsFileFault(e))
        {
            _log.Warning($"Settings folder {dataFolder} could not be created ({e.Message}); settings are kept in memory only this run.");
            return;
        }

        _persistent = Load();
        if (!_persistent) return;

        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Settings writer" };
        _writer.Start();
    }

    /// <summary>The full path of the settings file.</summary>
    public string FilePath => _path;

    /// <inheritdoc />
    public int Read(string key, int defaultValue)
    {
        lock (_valuesGate)
            return _values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <inheritdoc />
    public void Write(string key, int value)
    {
        lock (_valuesGate)
        {
            ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out var existed);
            if (existed && slot == value) return;
            slot = value;
            _version++;
        }
        if (_persistent && !_disposed) _wake.Set();
    }

    /// <summary>Blocks until every value written so far is on disk; false when that failed or the store is memory-only.</summary>
    public bool Flush() => _persistent && Save();

    /// <summary>Flushes and stops the background writer; later writes stay in memory until an explicit Flush.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stop.Set();
        _wake.Set();
        _writer?.Join();
        if (_persistent) Save();
        // The wait handles stay alive: a late Write from another thread must not hit a disposed handle.
    }

    private void WriterLoop()
    {
        var retrying = false;
        while (!_stop.IsSet)
        {
            _wake.WaitOne(retrying ? RetryDelayMs : Timeout.Infinite);
            if (_stop.Wait(CoalesceDelayMs)) return;
            retrying = !Save();
        }
    }

    /// <summary>Writes the current values if they are newer than the file; true when the disk is up to date.</summary>
    private bool Save()
    {
        lock (_fileGate)
        {
            int version;
            lock (_valuesGate)
            {
                version = _version;
                if (version == _savedVersion) return true;
                _snapshot.Clear();
                foreach (var pair in _values) _snapshot.Add(pair);
            }
            _snapshot.Sort(ByKey);

            try
            {
                WriteFileLocked();
            }
            catch (Exception e) when (IsFileFault(e))
            {
                if (!_faulted)
                    _log.Warning($"Settings could not be saved to {_path} ({e.Message}); the game keeps them in memory and tries again.");
                _faulted = true;
                return false;
            }

            _savedVersion = version;
            if (_faulted) _log.Info($"Settings are being saved to {_path} again.");
            _faulted = false;
            return true;
        }
    }

    private void WriteFileLocked()
    {
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        _json.WriteStartObject();
        foreach (var pair in _snapshot) _json.WriteNumber(pair.Key, pair.Value);
        _json.WriteEndObject();
        _json.Flush();
        _buffer.Write("\n"u8);

        // The folder may have been deleted under us; putting it back is what the player would want.
        Directory.CreateDirectory(_folder);
        using var fileLock = AcquireLock();
        var temp = Path.Combine(_folder, TempPrefix + Guid.NewGuid().ToString("N") + TempSuffix);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(_buffer.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Takes the folder's exclusive lock file, waiting briefly while another instance saves.</summary>
    private FileStream AcquireLock()
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return new FileStream(_lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (attempt < LockAttempts)
            {
                Thread.Sleep(LockRetryMs);
            }
        }
    }

    /// <summary>Fills the map from the file; false when the store has to stay memory-only to keep a bad file safe.</summary>
    private bool Load()
    {
        FileStream? fileLock = null;
        try
        {
            try { fileLock = AcquireLock(); }
            catch (Exception e) when (IsFileFault(e)) { /* Loading needs no lock: the rename keeps the file whole. */ }

            // Only a writer holding the lock has a temp file open, so any left now belongs to a killed run.
            if (fileLock != null) RemoveLeftoverTempFiles();

            if (!File.Exists(_path) && !Directory.Exists(_path)) return true;

            var problem = TryParse();
            if (problem == null) return true;

            _values.Clear();
            return SetAside(problem);
        }
        finally
        {
            fileLock?.Dispose();
        }
    }

    /// <summary>Reads the file into the map; the reason it could not be used, or null.</summary>
    private string? TryParse()
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (IsFileFault(e))
        {
            return "it could not be read";
        }

        ReadOnlyMemory<byte> text = bytes;
        if (text.Span.StartsWith("\uFEFF"u8)) text = text[3..];   // a text editor may add a byte-order mark

        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "it is not a JSON object";
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                    return "a value is not a 32-bit whole number";
                _values[property.Name] = value;
            }
            return null;
        }
        catch (JsonException)
        {
            return "it is not valid JSON";
        }
    }

    /// <summary>Moves the unreadable file aside so it is never lost; false when that failed.</summary>
    private bool SetAside(string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 0; n < 100; n++)
        {
            var aside = Path.Combine(_folder, n == 0 ? $"settings.corrupt-{stamp}.json" : $"settings.corrupt-{stamp}-{n}.json");
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(_path, aside, overwrite: false);
                _log.Warning($"Settings file {_path} was unreadable ({problem}); it was kept as {aside} and the game starts from defaults.");
                return true;
            }
            catch (Exception e) when (IsFileFault(e))
            {
                if (File.Exists(aside)) continue;   // another instance took that name first
                break;
            }
        }
        _log.Warning($"Settings file {_path} was unreadable ({problem}) and could not be moved aside; the game starts from defaults and keeps settings in memory only, so the file is not overwritten.");
        return false;
    }

    private void RemoveLeftoverTempFiles()
    {
        try
        {
            foreach (var temp in Directory.EnumerateFiles(_folder, TempPrefix + "*" + TempSuffix))
                TryDelete(temp);
        }
        catch (Exception e) when (IsFileFault(e))
        {
            // Leftovers are harmless: loading never looks at them.
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsFileFault(e)) { }
    }

    private static bool IsFileFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;
}

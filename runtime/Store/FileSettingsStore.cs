using System.Buffers;
using System.Runtime.InteropServices;
using System.Text.Json;
using Ledge.Runtime.Log;

namespace Ledge.Runtime.Store;

/// <summary>
/// The settings store kept in <c>settings.json</c> in the data folder. Reads come from memory; writes land in memory at
/// once and reach the disk from a background writer, coalesced and atomically (temp file, fsync, rename, folder fsync).
/// The store holds the folder's lock for its whole life: a second instance on the same folder reads but never saves.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore, IDisposable
{
    /// <summary>The settings file's name inside the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>The lock file held by the one instance that saves into the folder.</summary>
    public const string LockFileName = "settings.lock";

    // Temp files are "settings.json.tmp" (older games used "settings.<unique>.tmp"); a killed writer may leave one
    // behind.
    private const string TempPrefix = "settings.";
    private const string TempSuffix = DurableFile.TempSuffix;

    // How the log names the file.
    private const string What = "Settings";

    // How long the writer waits after the first write so a frame's writes share one file write (ms). It counts from
    // that write, so writes that waited through a save go at once: a write is on disk within the longer of this and
    // one save, plus one save.
    internal const int CoalesceDelayMs = 30;

    // While a write has failed, how often the writer tries again on its own (ms).
    private const int RetryDelayMs = 2000;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly object _valuesGate = new();
    private readonly object _fileGate = new();
    private readonly IDebugLog _log;
    private readonly IStoreFiles _files;
    private readonly string _folder;
    private readonly string _path;
    private readonly string _lockPath;
    private readonly KeptFile _file;
    private IDisposable? _lock;

    // Bumped by every write that changes a value; the disk holds _savedVersion, the last save took _snapshotVersion.
    private int _version;
    private int _savedVersion;
    private int _snapshotVersion;
    private long _firstUnsavedAt;   // Environment.TickCount64 of the first write after the last snapshot

    // Writer-side scratch, reused so saving does not churn garbage.
    private readonly List<KeyValuePair<string, int>> _snapshot = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private readonly Utf8JsonWriter _json;
    private static readonly Comparison<KeyValuePair<string, int>> ByKey = (a, b) => string.CompareOrdinal(a.Key, b.Key);

    private readonly Thread? _writer;
    private readonly AutoResetEvent _wake = new(false);
    private readonly ManualResetEventSlim _stop = new(false);
    private volatile bool _disposed;
    private volatile StoreSaving _saving = StoreSaving.On;

    /// <summary>Opens the store in <paramref name="dataFolder"/>, creating the folder if needed; never
    /// throws.</summary>
    public FileSettingsStore(string dataFolder, IDebugLog log) : this(dataFolder, log, StoreFiles.Real) { }

    /// <summary>The same over another file system (tests put faults in it).</summary>
    public FileSettingsStore(string dataFolder, IDebugLog log, IStoreFiles files)
    {
        _log = log;
        _files = files;
        _folder = dataFolder;
        _path = Path.Combine(dataFolder, FileName);
        _lockPath = Path.Combine(dataFolder, LockFileName);
        // The store decides itself whether it may save (it holds the folder's lock), before it asks the file to.
        _file = new KeptFile(_path, What, log, files);
        _json = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });

        try
        {
            _files.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (IsFileFault(e))
        {
            _saving = StoreSaving.FolderUnusable;
            LastSaveError = e.Message;
            _log.Warning($"Settings folder {dataFolder} could not be created ({e.Message}); settings are kept in memory only this run.");
            return;
        }

        Load();
        if (_saving != StoreSaving.On) return;

        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Settings writer" };
        _writer.Start();
        if (_version != _savedVersion) _wake.Set();
    }

    /// <summary>The full path of the settings file.</summary>
    public string FilePath => _path;

    /// <summary>Whether writes reach the disk, or why they stay in memory.</summary>
    public StoreSaving Saving => _saving;

    /// <summary>
    /// Why the folder's lock could not be taken when the file system refused it (a read-only or foreign folder), in its
    /// words; null when it was taken, or when another instance holds it.
    /// </summary>
    public string? LockFault { get; private set; }

    /// <summary>Why the last save failed (or saving is off), in the file system's words; null while saves
    /// succeed.</summary>
    public string? LastSaveError { get; private set; }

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
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out var existed);
            if (existed && slot == value) return;
            slot = value;
            if (_version == _snapshotVersion) _firstUnsavedAt = Environment.TickCount64;
            _version++;
        }
        if (_saving == StoreSaving.On && !_disposed) _wake.Set();
    }

    /// <summary>
    /// Whether this instance is the one that saves into the data folder: it holds the folder's lock (taken now when
    /// a fault kept it from us at opening). False while another instance has it, and once this store is closed.
    /// </summary>
    public bool HoldsFolder()
    {
        if (_disposed) return false;
        lock (_fileGate)
        {
            if (_saving == StoreSaving.HeldByOtherInstance) return false;
            try
            {
                return HoldLock();
            }
            catch (Exception e) when (IsFileFault(e))
            {
                LockFault = e.Message;
                return false;
            }
        }
    }

    /// <summary>Blocks until every value written so far is on disk; false when some are not (saving failed or is
    /// off).</summary>
    public bool Flush() => _saving == StoreSaving.On ? Save() : !HasUnsaved;

    /// <summary>Flushes, stops the background writer and lets go of the folder's lock; later writes stay in
    /// memory.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stop.Set();
        _wake.Set();
        _writer?.Join();
        if (_saving == StoreSaving.On) Save();
        lock (_fileGate)
        {
            _lock?.Dispose();
            _lock = null;
        }
        // The wait handles stay alive: a late Write from another thread must not hit a disposed handle.
    }

    private bool HasUnsaved
    {
        get { lock (_valuesGate) return _version != _savedVersion; }
    }

    private void WriterLoop()
    {
        var retrying = false;
        while (!_stop.IsSet)
        {
            _wake.WaitOne(retrying ? RetryDelayMs : Timeout.Infinite);
            long waited;
            lock (_valuesGate) waited = Environment.TickCount64 - _firstUnsavedAt;
            int rest = (int)System.Math.Clamp(CoalesceDelayMs - waited, 0, CoalesceDelayMs);
            if (_stop.Wait(rest) || _stop.IsSet) return;
            retrying = !Save() && _saving == StoreSaving.On;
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
                if (_saving != StoreSaving.On) return false;
                _snapshotVersion = version;
                _snapshot.Clear();
                foreach (var pair in _values) _snapshot.Add(pair);
            }
            _snapshot.Sort(ByKey);

            try
            {
                if (!HoldLock()) return false;
            }
            catch (Exception e) when (IsFileFault(e))
            {
                LastSaveError = LockFault = e.Message;
                return false;
            }
            if (!WriteFileLocked())
            {
                // The file tells the first failure in the log, and keeps the old file.
                LastSaveError = _file.LastError;
                return false;
            }

            lock (_valuesGate) _savedVersion = version;
            LastSaveError = null;
            return true;
        }
    }

    // The lock is taken at opening; when a fault kept it from us then, it is taken before the first save.
    private bool HoldLock()
    {
        if (_lock != null) return true;
        _lock = _files.TryLock(_lockPath);
        if (_lock != null)
        {
            LockFault = null;
            return true;
        }
        SavingOff(StoreSaving.HeldByOtherInstance);
        return false;
    }

    private bool WriteFileLocked()
    {
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        _json.WriteStartObject();
        foreach (var pair in _snapshot) _json.WriteNumber(pair.Key, pair.Value);
        _json.WriteEndObject();
        _json.Flush();
        _buffer.Write("\n"u8);

        return _file.Save(_buffer.WrittenSpan);
    }

    /// <summary>Fills the map from the file, and decides whether this store may save.</summary>
    private void Load()
    {
        bool lockFault = false;
        try
        {
            _lock = _files.TryLock(_lockPath);
        }
        catch (Exception e) when (IsFileFault(e))
        {
            // Loading needs no lock (the rename keeps the file whole); saving takes it first.
            lockFault = true;
            LockFault = e.Message;
        }
        bool mine = _lock != null;
        if (!mine && !lockFault) SavingOff(StoreSaving.HeldByOtherInstance);

        // Only the lock's holder has temp files, so any left now belong to a killed run.
        if (mine) RemoveLeftoverTempFiles();

        var bytes = _file.Read(SettingsFileReader.MaxBytes);
        if (bytes is null)
        {
            // Not a damaged file: one the game cannot see into. It stays exactly as it is.
            if (_file.State != KeptFileState.Unreadable) return;
            LastSaveError = _file.LastError;
            if (_saving == StoreSaving.On) _saving = StoreSaving.FileUnreadable;
            return;
        }

        var read = SettingsFileReader.Read(bytes);
        foreach (var (key, value) in read.Values) _values[key] = value;
        if (read.Damage == SettingsDamage.None) return;

        var problem = Describe(read);
        if (_saving != StoreSaving.On)
        {
            // The holder of the lock saves over it soon and keeps the copy; this instance only reads.
            _log.Warning($"Settings file {_path} is damaged ({problem}); {read.Values.Count} entries were read.");
            return;
        }
        if (!_file.SetAside(problem, $"the game kept its {read.Values.Count} usable entries"))
        {
            _saving = StoreSaving.DamagedFileNotKept;
            LastSaveError = _file.LastError;
            return;
        }
        // Save the mended file soon, so the next start reads it cleanly.
        _version++;
    }

    private void SavingOff(StoreSaving why)
    {
        if (_saving != StoreSaving.On) return;
        _saving = why;
        LastSaveError = "another instance of the game holds " + _lockPath;
        _log.Warning($"Another instance of the game is using {_folder}; this one plays on without saving, so its progress is not kept.");
    }

    private static string Describe(SettingsFileReader.Result read)
    {
        var parts = new List<string>();
        if (read.Damage.HasFlag(SettingsDamage.Empty)) parts.Add("it is empty");
        if (read.Damage.HasFlag(SettingsDamage.TooLarge)) parts.Add(
            $"it is larger than {SettingsFileReader.MaxBytes / 1024} KiB");
        if (read.Damage.HasFlag(SettingsDamage.NotJson)) parts.Add("it is not all valid JSON");
        if (read.Damage.HasFlag(SettingsDamage.BadKey)) parts.Add("a key is not valid text");
        if (read.Damage.HasFlag(SettingsDamage.BadValue)) parts.Add("a value is not a 32-bit whole number");
        if (read.Damage.HasFlag(SettingsDamage.DuplicateKey)) parts.Add("a key appears twice, the later value counts");
        if (read.Dropped > 0) parts.Add($"{read.Dropped} entr{(read.Dropped == 1 ? "y was" : "ies were")} dropped");
        return string.Join("; ", parts);
    }

    private void RemoveLeftoverTempFiles()
    {
        try
        {
            foreach (var temp in _files.List(_folder, TempPrefix + "*" + TempSuffix))
                TryDelete(temp);
        }
        catch (Exception e) when (IsFileFault(e))
        {
            // Leftovers are harmless: loading never looks at them.
        }
    }

    private void TryDelete(string path)
    {
        try { _files.Delete(path); }
        catch (Exception e) when (IsFileFault(e)) { }
    }

    private static bool IsFileFault(Exception e) => DurableFile.IsFault(e);
}

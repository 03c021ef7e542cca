using System.Globalization;
using System.Text;
using Ledge.Runtime.Log;

namespace Ledge.Runtime.Store;

/// <summary>How a kept file stands this run.</summary>
public enum KeptFileState
{
    /// <summary>Read (or not there yet) and saved whenever asked.</summary>
    Saving,
    /// <summary>The file is there but could not be read: it is never written over, renamed or copied this
    /// run.</summary>
    Unreadable,
    /// <summary>Its content was not valid and no copy of it could be kept, so it is not saved over this run.</summary>
    DamagedNotKept,
    /// <summary>The last save failed; the old file stands and the save is tried again.</summary>
    Failing,
    /// <summary>Another instance of the game saves into the folder; this one writes nothing.</summary>
    NotMine,
}

/// <summary>
/// One of the player's files, kept by the rules every saved file of the game keeps, so callers need only
/// <see cref="Read"/>, <see cref="SetAside"/> and <see cref="Save(ReadOnlySpan{byte})"/>:
/// <list type="bullet">
/// <item>A file that cannot be read is played around: it is never written over, renamed or copied this run, and the
/// log says so (<see cref="State"/> tells the screen).</item>
/// <item>Content that is not valid is kept aside under a second name (<c>name.corrupt-date-time.ext</c>), once, without
/// copying it (however large it is): one with the same bytes already there counts. When none can be made the file
/// is never saved over.</item>
/// <item>A save writes a temp file of its own (created new, never anyone else's), forces it to the disk, renames it
/// over the file and forces the folder. A failed step keeps the old file; the failure is told once, and
/// <see cref="RetryPending"/> tries the last bytes again. Bytes the file already holds are not written again.</item>
/// </list>
/// Safe to use from several threads.
/// </summary>
public sealed class KeptFile
{
    private readonly object _gate = new();
    private readonly IDebugLog _log;
    private readonly IStoreFiles _files;
    private readonly Func<bool> _mayWrite;
    private readonly Action? _notMine;
    private readonly Action? _failed;
    private byte[]? _pending;
    private bool _failing;
    // The bytes the file holds as this run last read or saved them, so a save of the same bytes writes nothing.
    private byte[]? _onDisk;
    // Whether this file's folder is this instance's alone, so temp files of its name left there are a killed run's.
    private bool _sweepTemps;
    private bool _toldFolder;

    /// <summary>
    /// The file at <paramref name="path"/>, called <paramref name="what"/> in the log ("Options"); written only while
    /// <paramref name="mayWrite"/> says so (null: always); <paramref name="notMine"/> runs at a save it refused, and
    /// <paramref name="failed"/> at a save that failed. <paramref name="sweepTemps"/>: the folder is this instance's
    /// alone, so temp files of this file's name found there at the first save are a killed run's, and go.
    /// </summary>
    public KeptFile(string path, string what, IDebugLog log, IStoreFiles? files = null, Func<bool>? mayWrite = null,
        Action? notMine = null, Action? failed = null, bool sweepTemps = false)
    {
        _sweepTemps = sweepTemps;
        Path = System.IO.Path.GetFullPath(path);
        What = what;
        _log = log;
        _files = files ?? StoreFiles.Real;
        _mayWrite = mayWrite ?? (static () => true);
        _notMine = notMine;
        _failed = failed;
    }

    /// <summary>The file's full path.</summary>
    public string Path { get; }

    /// <summary>What the file holds, as the log names it.</summary>
    public string What { get; }

    /// <summary>How the file stands.</summary>
    public KeptFileState State { get; private set; }

    /// <summary>Why the file cannot be read or saved, in the file system's words; null while all is well.</summary>
    public string? LastError { get; private set; }

    /// <summary>Whether bytes given to a save have not reached the disk yet.</summary>
    public bool HasPending
    {
        get { lock (_gate) return _pending != null; }
    }

    /// <summary>The bytes of the last save that did not reach the disk (this run still plays with them); null:
    /// none.</summary>
    public byte[]? Pending
    {
        get { lock (_gate) return _pending; }
    }

    /// <summary>
    /// The file's bytes (all of them, or <paramref name="maxBytes"/> + 1 when it is longer); null when there is no
    /// file, or when it cannot be read, which is logged once and leaves the file untouched for the rest of the run.
    /// </summary>
    public byte[]? Read(int maxBytes)
    {
        lock (_gate)
        {
            if (State == KeptFileState.Unreadable) return null;
            try
            {
                if (!_files.Exists(Path)) return null;
                var bytes = _files.Read(Path, maxBytes);
                _onDisk = bytes.Length <= maxBytes ? bytes : null;
                return bytes;
            }
            catch (Exception e) when (DurableFile.IsFault(e))
            {
                State = KeptFileState.Unreadable;
                LastError = e.Message;
                _log.Warning($"{What} file {Path} could not be read ({e.Message}); the game plays on from defaults in memory and leaves the file untouched.");
                return null;
            }
        }
    }

    /// <summary>
    /// Keeps a copy of the file as it is on the disk beside it, because its content is not valid
    /// (<paramref name="problem"/> says how; <paramref name="instead"/> what the game does instead). True when a copy
    /// is there (made now or by an earlier run); false when
    /// none could be made, and the file is then never saved over this run. Both are logged.
    /// </summary>
    public bool SetAside(string problem, string instead)
    {
        lock (_gate)
        {
            if (State == KeptFileState.Unreadable) return false;
            if (State == KeptFileState.NotMine || !_mayWrite())
            {
                // The instance that saves into the folder keeps the copy; this one only reads.
                _log.Warning($"{What} file {Path} is not valid ({problem}); {instead}.");
                return true;
            }
            string? aside;
            try
            {
                aside = KeptAlready() ?? KeepAside();
            }
            catch (Exception e) when (DurableFile.IsFault(e))
            {
                State = KeptFileState.DamagedNotKept;
                LastError = e.Message;
                _log.Warning($"{What} file {Path} is not valid ({problem}) and could not be kept aside ({e.Message}); {instead}, and the file is not saved over this run.");
                return false;
            }
            _log.Warning(
                $"{What} file {Path} is not valid ({problem}); {instead}, and the original is kept as {aside}.");
            // The file may be renamed away now: whatever is saved next must be written.
            _onDisk = null;
            return true;
        }
    }

    /// <summary>Saves <paramref name="text"/> as UTF-8 without a byte order mark; see
    /// <see cref="Save(ReadOnlySpan{byte})"/>.</summary>
    public bool Save(string text) => Save(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Replaces the file with <paramref name="bytes"/>, whole or not at all. False when they did not reach the disk:
    /// the old file stands, the first failure is a warning, and the bytes wait for <see cref="RetryPending"/> or the
    /// next save. A file that could not be read, or could not be kept aside, is never saved over.
    /// </summary>
    public bool Save(ReadOnlySpan<byte> bytes)
    {
        lock (_gate)
        {
            _pending = bytes.ToArray();
            return SavePendingLocked();
        }
    }

    /// <summary>Tries again to save the bytes that did not reach the disk; true when nothing is left waiting.</summary>
    public bool RetryPending()
    {
        lock (_gate) return _pending is null || SavePendingLocked();
    }

    /// <summary>The line for the log when the game ends with bytes that never reached the disk; null when there are
    /// none.</summary>
    public string? LostAtExit()
    {
        lock (_gate)
            return _pending is null ? null
                : $"{What} could not be saved to {Path} ({LastError ?? "saving is off"}); what changed since the last save is lost.";
    }

    private bool SavePendingLocked()
    {
        if (State is KeptFileState.Unreadable or KeptFileState.DamagedNotKept) return false;
        if (State == KeptFileState.NotMine || !_mayWrite())
        {
            State = KeptFileState.NotMine;
            LastError ??= "another instance of the game saves into " + System.IO.Path.GetDirectoryName(Path);
            _notMine?.Invoke();
            return false;
        }
        if (_onDisk != null && _pending.AsSpan().SequenceEqual(_onDisk))
        {
            // The file holds these bytes already: writing them again would only wear the disk and touch its time.
            _pending = null;
            return true;
        }
        if (_sweepTemps) SweepTemps();
        try
        {
            DurableFile.Replace(_files, Path, _pending, BeforeReplace);
        }
        catch (FolderNotFlushedException e)
        {
            // The new file is in place; only its surviving a power cut right now is not sure. Told once a run.
            if (!_toldFolder) _log.Warning($"{What} saved to {Path}, but its folder could not be forced to the disk ({e.InnerException?.Message ?? e.Message}); a power cut now could bring the old file back.");
            _toldFolder = true;
            Saved();
            return true;
        }
        catch (Exception e) when (DurableFile.IsFault(e))
        {
            if (!_failing)
                _log.Warning($"{What} could not be saved to {Path} ({e.Message}); the old file stays, and the game keeps the change in memory and tries again.");
            _failing = true;
            State = KeptFileState.Failing;
            LastError = e.Message;
            _failed?.Invoke();
            return false;
        }
        Saved();
        return true;
    }

    /// <summary>Runs after the new bytes are on the disk and just before they replace the file; an exception stops the
    /// save.</summary>
    public Action? BeforeReplace { get; set; }

    // Once, before the first save: temp files a killed run left for this file.
    private void SweepTemps()
    {
        _sweepTemps = false;
        try
        {
            foreach (var temp in _files.List(Folder, DurableFile.TempPatternOf(Path)))
                _files.Delete(temp);
        }
        catch (Exception e) when (DurableFile.IsFault(e))
        {
            // Leftovers are harmless: nothing reads them.
        }
    }

    private void Saved()
    {
        _onDisk = _pending;
        _pending = null;
        if (_failing) _log.Info($"{What} saved to {Path} again.");
        _failing = false;
        State = KeptFileState.Saving;
        LastError = null;
    }

    // An earlier run may have kept these very bytes aside already (its mended save then failed): once is enough.
    private string? KeptAlready()
    {
        var bytes = _files.Read(Path, DurableFile.MaxCompareBytes);
        if (bytes.Length > DurableFile.MaxCompareBytes) return null;
        foreach (var candidate in _files.List(Folder, Stem + CorruptMark + "*" + Extension))
        {
            try
            {
                if (_files.Read(candidate, bytes.Length).AsSpan().SequenceEqual(bytes)) return candidate;
            }
            catch (Exception e) when (DurableFile.IsFault(e))
            {
                // An aside copy that cannot be read is no copy of these bytes.
            }
        }
        return null;
    }

    private string KeepAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 0; ; n++)
        {
            var aside =
                System.IO.Path.Combine(Folder, $"{Stem}{CorruptMark}{stamp}{(n == 0 ? "" : "-" + n)}{Extension}");
            if (_files.Exists(aside)) continue;
            _files.KeepAside(Path, aside);
            return aside;
        }
    }

    private const string CorruptMark = ".corrupt-";
    private string Folder => System.IO.Path.GetDirectoryName(Path)!;
    private string Stem => System.IO.Path.GetFileNameWithoutExtension(Path);
    private string Extension => System.IO.Path.GetExtension(Path);
}

using Ledge.Runtime.Log;

namespace Ledge.Runtime.Store;

/// <summary>
/// The player's files of one data folder beside the settings store (options, best runs, best times, levels), each a
/// <see cref="KeptFile"/>: one place that knows whether this instance may write the folder, tries failed saves again
/// every two seconds, tells the screen what is wrong, and names what is lost when the game ends.
/// </summary>
public sealed class FileKeeper : IDisposable
{
    /// <summary>How often failed saves are tried again (ms).</summary>
    public const int RetryDelayMs = 2000;

    private readonly object _gate = new();
    private readonly IDebugLog _log;
    private readonly IStoreFiles _files;
    private readonly Func<bool> _mayWrite;
    private readonly Func<string?>? _whyNot;
    private readonly Dictionary<string, KeptFile> _kept = new(StringComparer.Ordinal);
    private readonly List<KeptFile> _order = new();
    private Timer? _retry;
    private bool _toldNotMine;
    private bool _disposed;

    /// <summary>
    /// Files written through <paramref name="files"/> (null: the disk) while <paramref name="mayWrite"/> says so (null:
    /// always). <paramref name="whyNot"/> tells, when this instance may not write, whether that is the folder's own
    /// fault (read-only, denied: its words) rather than another instance's (null).
    /// </summary>
    public FileKeeper(IDebugLog log, IStoreFiles? files = null, Func<bool>? mayWrite = null,
        Func<string?>? whyNot = null)
    {
        _log = log;
        _files = files ?? StoreFiles.Real;
        _mayWrite = mayWrite ?? (static () => true);
        _whyNot = whyNot;
    }

    /// <summary>The kept file at <paramref name="path"/>, called <paramref name="what"/> in the log; one per path for
    /// the whole run.</summary>
    public KeptFile Keep(string path, string what)
    {
        var full = Path.GetFullPath(path);
        lock (_gate)
        {
            if (_kept.TryGetValue(full, out var file)) return file;
            file = new KeptFile(full, what, _log, _files, _mayWrite, TellNotMine, RetrySoon, sweepTemps: true);
            _kept.Add(full, file);
            _order.Add(file);
            return file;
        }
    }

    /// <summary>The first file that cannot be read or saved, for the line on screen; null while all are well.</summary>
    public KeptFile? Troubled()
    {
        lock (_gate)
        {
            foreach (var f in _order)
                if (f.State is not (KeptFileState.Saving or KeptFileState.NotMine)) return f;
            return null;
        }
    }

    /// <summary>The last try to save what waits, as the game ends; each file that still did not reach the disk is an
    /// error line.</summary>
    public void SaveAtExit()
    {
        foreach (var f in Snapshot())
            if (!f.RetryPending() && f.LostAtExit() is { } lost)
                _log.Error(lost);
    }

    /// <summary>Stops trying failed saves again.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _retry?.Dispose();
            _retry = null;
        }
    }

    // A failed save starts the retries; they stop once no file is failing.
    private void RetrySoon()
    {
        lock (_gate)
            _retry ??= _disposed ? null : new Timer(_ => RetryFailing(), null, RetryDelayMs, RetryDelayMs);
    }

    private void RetryFailing()
    {
        bool failing = false;
        foreach (var f in Snapshot())
            if (f.State == KeptFileState.Failing && !f.RetryPending()) failing |= f.State == KeptFileState.Failing;
        if (failing) return;
        lock (_gate)
        {
            // A save may have failed meanwhile: its retries go on.
            foreach (var f in _order)
                if (f.State == KeptFileState.Failing) return;
            _retry?.Dispose();
            _retry = null;
        }
    }

    private KeptFile[] Snapshot()
    {
        lock (_gate) return _order.ToArray();
    }

    private void TellNotMine()
    {
        lock (_gate)
        {
            if (_toldNotMine) return;
            _toldNotMine = true;
        }
        const string Instead = "this game keeps its options and the player's other files (best runs) in memory and writes none of them.";
        if (_whyNot?.Invoke() is { } fault)
            _log.Warning($"The data folder cannot be written ({fault}): it is read-only or not the player's; {Instead}");
        else _log.Warning($"Another instance of the game saves into this data folder; {Instead}");
    }
}

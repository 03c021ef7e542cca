using Ledge.Runtime.Audio;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;

namespace Ledge.Runtime.Options;

/// <summary>
/// The player's options for this run: every change applies at once (volumes, keys; the host follows the display ones)
/// and is saved to the options file, when there is one. Other per-player files (the best runs' ghosts) are saved
/// beside it the same way: whole or not at all, and a failing disk is told once, not at every change. While another
/// instance of the game saves into the folder, this one keeps its options and files in memory and writes none.
/// </summary>
public sealed class OptionsStore
{
    private readonly string? _path;
    private readonly IDebugLog _log;
    private readonly IStoreFiles _files;
    private readonly Func<bool> _saves;
    private readonly List<Action<PlayerOptions>> _listeners = new();
    // Files saved this run that did not reach the disk, so this run still plays with them.
    private readonly Dictionary<string, byte[]> _unsaved = new(StringComparer.Ordinal);
    private bool _failing;
    private bool _toldNotSaving;

    /// <summary>
    /// Options kept in <paramref name="path"/> (null: this run only), saved through <paramref name="files"/> (null:
    /// the disk) while <paramref name="saves"/> says this instance may write the folder (null: always).
    /// </summary>
    public OptionsStore(PlayerOptions options, string? path, IDebugLog log, IStoreFiles? files = null, Func<bool>? saves = null)
    {
        Current = options;
        _path = path;
        _log = log;
        _files = files ?? StoreFiles.Real;
        _saves = saves ?? (static () => true);
    }

    /// <summary>The folder the options file is in, where other per-player files (the best runs' ghosts) go too; null: none.</summary>
    public string? Folder => _path is null ? null : Path.GetDirectoryName(_path);

    /// <summary>The options in force. Change them through <see cref="Change"/>, so they apply and are saved.</summary>
    public PlayerOptions Current { get; }

    /// <summary>Opens the options file in <paramref name="dataFolder"/>; bad values fall back to their defaults with a warning.</summary>
    public static OptionsStore Open(string dataFolder, IDebugLog log, IStoreFiles? files = null, Func<bool>? saves = null)
    {
        var path = Path.Combine(dataFolder, OptionsFile.FileName);
        return new OptionsStore(OptionsFile.Load(path, log), path, log, files, saves);
    }

    /// <summary>Calls <paramref name="listener"/> now and after every change.</summary>
    public void Follow(Action<PlayerOptions> listener)
    {
        _listeners.Add(listener);
        listener(Current);
    }

    /// <summary>Edits the options, applies the edit everywhere and saves it.</summary>
    public void Change(Action<PlayerOptions> edit)
    {
        edit(Current);
        foreach (var l in _listeners) l(Current);
        Save();
    }

    /// <summary>Writes the options file now (the window's place is saved this way as the game closes); false when it failed.</summary>
    public bool Save() => _path != null && KeepFile(_path, OptionsFile.ToBytes(Current), "Options");

    /// <summary>
    /// Replaces a per-player file at <paramref name="path"/> with <paramref name="bytes"/>, whole or not at all; a
    /// failure keeps the old file and is a warning naming <paramref name="what"/>, once until a save works again.
    /// A file that does not reach the disk is still what <see cref="ReadFile"/> gives for the rest of the run.
    /// </summary>
    public bool KeepFile(string path, byte[] bytes, string what)
    {
        _unsaved[path] = bytes;
        if (!_saves())
        {
            if (!_toldNotSaving)
                _log.Warning($"Another instance of the game saves into {Path.GetDirectoryName(path)}; this one keeps its options and the player's other files (best runs) in memory and writes none of them.");
            _toldNotSaving = true;
            return false;
        }
        try
        {
            DurableFile.Replace(_files, path, path + ".tmp", bytes);
        }
        catch (Exception e) when (DurableFile.IsFault(e))
        {
            if (!_failing)
                _log.Warning($"{what} could not be saved to {path} ({e.Message}); the old file stays, and the game tries again at the next change without saying so again.");
            _failing = true;
            return false;
        }
        _unsaved.Remove(path);
        if (_failing) _log.Info($"{what} saved to {path} again.");
        _failing = false;
        return true;
    }

    /// <summary>
    /// A per-player file's bytes: as last kept this run when that did not reach the disk, else the file's first
    /// <paramref name="maxBytes"/> + 1 at most; null when there is none. A file the disk cannot give throws.
    /// </summary>
    public byte[]? ReadFile(string path, int maxBytes)
    {
        if (_unsaved.TryGetValue(path, out var kept)) return kept;
        return _files.Exists(path) ? _files.Read(path, maxBytes) : null;
    }

    /// <summary>Applies what the engine itself follows: the two volume groups and the key bindings.</summary>
    internal void Attach(AudioSystem audio, Input.InputState input) => Follow(o =>
    {
        audio.SetGroupGain(AudioGroup.Music, PlayerOptions.Gain(o.MusicVolume));
        audio.SetGroupGain(AudioGroup.Effects, PlayerOptions.Gain(o.EffectsVolume));
        input.Bindings.CopyFrom(o.Bindings);
    });
}

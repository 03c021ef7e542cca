using Ledge.Runtime.Audio;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;

namespace Ledge.Runtime.Options;

/// <summary>
/// The player's options for this run: every change applies at once (volumes, keys; the host follows the display ones)
/// and is saved to the options file, when there is one. Other per-player files (the best runs' ghosts) are saved
/// beside it the same way: whole or not at all, and a failing disk is told once, not at every change.
/// </summary>
public sealed class OptionsStore
{
    private readonly string? _path;
    private readonly IDebugLog _log;
    private readonly IStoreFiles _files;
    private readonly List<Action<PlayerOptions>> _listeners = new();
    private bool _failing;

    /// <summary>Options kept in <paramref name="path"/> (null: this run only), saved through <paramref name="files"/> (null: the disk).</summary>
    public OptionsStore(PlayerOptions options, string? path, IDebugLog log, IStoreFiles? files = null)
    {
        Current = options;
        _path = path;
        _log = log;
        _files = files ?? StoreFiles.Real;
    }

    /// <summary>The folder the options file is in, where other per-player files (the best runs' ghosts) go too; null: none.</summary>
    public string? Folder => _path is null ? null : Path.GetDirectoryName(_path);

    /// <summary>The options in force. Change them through <see cref="Change"/>, so they apply and are saved.</summary>
    public PlayerOptions Current { get; }

    /// <summary>Opens the options file in <paramref name="dataFolder"/>; bad values fall back to their defaults with a warning.</summary>
    public static OptionsStore Open(string dataFolder, IDebugLog log, IStoreFiles? files = null)
    {
        var path = Path.Combine(dataFolder, OptionsFile.FileName);
        return new OptionsStore(OptionsFile.Load(path, log), path, log, files);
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
    /// </summary>
    public bool KeepFile(string path, byte[] bytes, string what)
    {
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
        if (_failing) _log.Info($"{what} saved to {path} again.");
        _failing = false;
        return true;
    }

    /// <summary>Applies what the engine itself follows: the two volume groups and the key bindings.</summary>
    internal void Attach(AudioSystem audio, Input.InputState input) => Follow(o =>
    {
        audio.SetGroupGain(AudioGroup.Music, PlayerOptions.Gain(o.MusicVolume));
        audio.SetGroupGain(AudioGroup.Effects, PlayerOptions.Gain(o.EffectsVolume));
        input.Bindings.CopyFrom(o.Bindings);
    });
}

using Ledge.Runtime.Audio;
using Ledge.Runtime.Log;

namespace Ledge.Runtime.Options;

/// <summary>
/// The player's options for this run: every change applies at once (volumes, keys; the host follows the display ones)
/// and is saved to the options file, when there is one.
/// </summary>
public sealed class OptionsStore
{
    private readonly string? _path;
    private readonly IDebugLog _log;
    private readonly List<Action<PlayerOptions>> _listeners = new();

    /// <summary>Options kept in <paramref name="path"/> (null: this run only).</summary>
    public OptionsStore(PlayerOptions options, string? path, IDebugLog log)
    {
        Current = options;
        _path = path;
        _log = log;
    }

    /// <summary>The folder the options file is in, where other per-player files (the best runs' ghosts) go too; null: none.</summary>
    public string? Folder => _path is null ? null : Path.GetDirectoryName(_path);

    /// <summary>The options in force. Change them through <see cref="Change"/>, so they apply and are saved.</summary>
    public PlayerOptions Current { get; }

    /// <summary>Opens the options file in <paramref name="dataFolder"/>; bad values fall back to their defaults with a warning.</summary>
    public static OptionsStore Open(string dataFolder, IDebugLog log)
    {
        var path = Path.Combine(dataFolder, OptionsFile.FileName);
        return new OptionsStore(OptionsFile.Load(path, log), path, log);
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

    /// <summary>Writes the options file now (the window's place is saved this way as the game closes).</summary>
    public void Save()
    {
        if (_path != null) OptionsFile.Save(_path, Current, _log);
    }

    /// <summary>Applies what the engine itself follows: the two volume groups and the key bindings.</summary>
    internal void Attach(AudioSystem audio, Input.InputState input) => Follow(o =>
    {
        audio.SetGroupGain(AudioGroup.Music, PlayerOptions.Gain(o.MusicVolume));
        audio.SetGroupGain(AudioGroup.Effects, PlayerOptions.Gain(o.EffectsVolume));
        input.Bindings.CopyFrom(o.Bindings);
    });
}

using Ledge.Runtime.Audio;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;

namespace Ledge.Runtime.Options;

/// <summary>
/// The player's options for this run: every change applies at once (volumes, keys; the host follows the display ones)
/// and is saved to the options file, when there is one. The options and the other per-player files beside them (the
/// best runs' ghosts) are kept through <see cref="Files"/>, by the rules of <see cref="KeptFile"/>. While another
/// instance of the game saves into the folder, this one keeps its options and files in memory and writes none.
/// </summary>
public sealed class OptionsStore
{
    private readonly KeptFile? _file;
    private readonly List<Action<PlayerOptions>> _listeners = new();

    /// <summary>
    /// Options kept in <paramref name="path"/> (null: this run only), saved through <paramref name="files"/> (null:
    /// the disk) while <paramref name="saves"/> says this instance may write the folder (null: always).
    /// </summary>
    public OptionsStore(PlayerOptions options, string? path, IDebugLog log, IStoreFiles? files = null,
        Func<bool>? saves = null)
        : this(options, path, log, new FileKeeper(log, files, saves)) { }

    private OptionsStore(PlayerOptions options, string? path, IDebugLog log, FileKeeper keeper)
    {
        Current = options;
        Files = keeper;
        _file = path is null ? null : keeper.Keep(path, OptionsFile.What);
    }

    /// <summary>The folder the options file is in, where other per-player files (the best runs' ghosts) go too; null:
    /// none.</summary>
    public string? Folder => _file is null ? null : Path.GetDirectoryName(_file.Path);

    /// <summary>The options in force. Change them through <see cref="Change"/>, so they apply and are saved.</summary>
    public PlayerOptions Current { get; }

    /// <summary>The options file and the player's other files beside it.</summary>
    public FileKeeper Files { get; }

    /// <summary>
    /// Opens the options file in <paramref name="dataFolder"/> into the defaults <paramref name="defaults"/> makes
    /// (null: the engine's own, with no action and no section); bad values fall back to their defaults with a
    /// warning, and a file with anything not valid in it is kept aside and saved again mended.
    /// <paramref name="whyNot"/>: see <see cref="FileKeeper"/>.
    /// </summary>
    public static OptionsStore Open(string dataFolder, IDebugLog log, IStoreFiles? files = null,
        Func<bool>? saves = null,
        Func<PlayerOptions>? defaults = null, Func<string?>? whyNot = null)
    {
        var path = Path.Combine(dataFolder, OptionsFile.FileName);
        var keeper = new FileKeeper(log, files, saves, whyNot);
        var file = keeper.Keep(path, OptionsFile.What);
        var options = defaults?.Invoke() ?? new PlayerOptions();
        bool mend = false;
        if (file.Read(OptionsFile.MaxBytes) is { } bytes && OptionsFile.Read(bytes, options, log) is { } problem)
            mend = file.SetAside(problem, "the game uses the good values and the defaults for the rest");
        var store = new OptionsStore(options, path, log, keeper);
        // The next start then reads a clean file instead of keeping the same bad one aside again.
        if (mend) store.Save();
        return store;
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

    /// <summary>Writes the options file now (the window's place is saved this way as the game closes); false when it
    /// failed.</summary>
    public bool Save() => _file != null && _file.Save(OptionsFile.ToBytes(Current));

    /// <summary>Applies what the engine itself follows: the two volume groups and the key bindings.</summary>
    internal void Attach(AudioSystem audio, Input.InputState input) => Follow(o =>
    {
        audio.SetGroupGain(AudioGroup.Music, PlayerOptions.Gain(o.MusicVolume));
        audio.SetGroupGain(AudioGroup.Effects, PlayerOptions.Gain(o.EffectsVolume));
        input.Bindings.CopyFrom(o.Bindings);
    });
}

using Ledge.Screens;
using Ledge.Screens.Levels;
using Ledge.Runtime.Audio;
using Ledge.Runtime.Core;
using Ledge.Runtime.Log;
using Ledge.Runtime.Options;
using Ledge.Runtime.Store;

namespace Ledge.App;

/// <summary>Makes the engine for one run: the opened store and log, the game's content and its starting
/// scene.</summary>
/// <remarks><paramref name="notice"/> gives the line kept on screen over every scene, asked every frame (null for
/// none).</remarks>
internal sealed class Session(GameOptions options, ISettingsStore store, IDebugLog log,
    OptionsStore? playerOptions = null, Func<string?>? notice = null)
{
    /// <summary>The run's debug log.</summary>
    public IDebugLog Log => log;

    /// <summary>
    /// A new engine with the content installed and the starting scene loaded. The level files are checked on
    /// another core meanwhile, and their problems logged before this returns; with <paramref name="checkBeforeStart"/>
    /// off (a window, whose first frame should not wait) they are checked when <see cref="CheckLevels"/> is called.
    /// </summary>
    public Engine CreateEngine(IAudioBackend audio, bool checkBeforeStart = true)
    {
        // A player's window draws a new racer's name from real chance, so two new players do not share one; a
        // headless or scripted run keeps the seeded numbers, so it repeats exactly.
        bool repeats = options.Headless || options.InputPath != null;
        var engine = new Engine(new EngineOptions
        {
            Store = store, Log = log, Audio = audio, Options = playerOptions,
            DistinctRandom = repeats ? null : Random.Shared,
        });
        // Ctrl+C and SIGTERM end the run like closing the window, so what was set is saved.
        ExitSignals.Attach(engine);
        var levels = LevelsFolder();
        LedgeContent.Install(engine, levels, options.Watch, checkLevels: false);
        // The editor keeps the player's levels in the data folder's "levels"; the shipped ones are only read.
        if (playerOptions?.Folder is { } data)
            Editor.EditorScenes.Install(engine,
                new Editor.EditorSetup(Path.Combine(data, Editor.EditorScenes.UserFolderName), levels,
                options.EditPath));
        var check = checkBeforeStart ? Task.Run(() => LevelScenes.Validate(levels)) : null;
        engine.Ui.Notice = notice;
        engine.Scenes.LoadNow(
            StartScene(engine.Scenes.Names, options.Scene
            ?? (options.EditPath != null ? Gameplay.Names.SceneNames.Editor : null), log));
        if (check != null) Report(check.GetAwaiter().GetResult());
        return engine;
    }

    /// <summary>Checks the level files on another core and logs their problems as soon as they are known.</summary>
    public void CheckLevels() =>
        Task.Run(() => LevelScenes.Validate(LevelsFolder()))
        .ContinueWith(t => Report(t.Result), TaskContinuationOptions.OnlyOnRanToCompletion);

    // The --levels folder, or null for the shipped one.
    private string? LevelsFolder() => options.LevelsDir is { } dir ? Path.GetFullPath(dir) : null;

    private void Report(List<string> problems)
    {
        foreach (var problem in problems) log.Error(problem);
    }

    /// <summary>The scene asked for, or the first scene (with an error line naming the known ones) when it does not
    /// exist.</summary>
    public static string StartScene(IEnumerable<string> known, string? asked, IDebugLog log)
    {
        if (asked is null) return LedgeContent.FirstScene;
        var names = new List<string>(known);
        if (names.Contains(asked)) return asked;
        names.Sort(StringComparer.Ordinal);
        log.Error(
            $"Unknown scene '{asked}'; the scenes are: {string.Join(", ", names)}. Starting in '{LedgeContent.FirstScene}'.");
        return LedgeContent.FirstScene;
    }
}

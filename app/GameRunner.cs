using Ledge.Gameplay.Options;
using Ledge.Screens;
using Ledge.Runtime.Audio;
using Ledge.Runtime.Core;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Input;
using Ledge.Runtime.Log;
using Ledge.Runtime.Options;
using Ledge.Runtime.Store;
using Ledge.Window;

namespace Ledge.App;

/// <summary>Puts the game together from checked options (data folder, log, store, engine, content) and runs a
/// host.</summary>
public static class GameRunner
{
    /// <summary>
    /// Runs the game; returns the process exit code. Mistakes in the options go to <paramref name="stderr"/>; a
    /// headless run's closing summary goes to <paramref name="stdout"/> (null: the console).
    /// </summary>
    public static int Run(GameOptions options, TextWriter stderr, TextWriter? stdout = null)
    {
        // The layout check opens no window and touches no data folder.
        if (options.CheckLayout is { } sizes)
            return Layout.LayoutReport.Run(sizes, stdout ?? Console.Out, options.LevelsDir is { } dir
                ? Path.GetFullPath(dir) : null, options.ScreenshotPath);
        // What the player typed is checked before anything is opened, so a typo leaves no files behind.
        if (!TryLoadScript(options.InputPath, stderr, out var script)) return ExitCodes.Usage;
        if (!TryResolveDataDir(options.DataDir, stderr, out var dataDir, out var homeNote)) return ExitCodes.Usage;
        // A window's display is looked for meanwhile, not after.
        if (!options.Headless) WindowHost.Prepare();

        var log = new DebugLog(options.LogPath ?? DebugLog.DefaultPath(dataDir), null, stderr, null);
        if (homeNote != null) log.Warning(homeNote);
        FileSettingsStore? store = null;
        OptionsStore? playerOptions = null;
        Task<FileSettingsStore>? opening = null;
        Task<OptionsStore>? optionsOpening = null;
        var exit = new ExitSave();
        try
        {
            if (options.Headless)
            {
                store = new FileSettingsStore(dataDir, log);
                log.Info($"{LedgeContent.GameName} starting; data folder {dataDir}");
                // Only the game that holds the data folder writes the options and ghosts; a second one keeps them in
                // memory.
                playerOptions = LedgeOptions.Open(dataDir, log, saves: store.HoldsFolder,
                    whyNot: () => store.LockFault);
                var files = playerOptions.Files;
                var session = new Session(options, store, log, playerOptions, () => SavingNotice.For(store, files));
                return RunHeadless(options, script, session, stdout ?? Console.Out);
            }
            // A window run opens the store meanwhile: only the engine needs it, and the window opens first.
            opening = Task.Run(() => new FileSettingsStore(dataDir, log));
            log.Info($"{LedgeContent.GameName} starting; data folder {dataDir}");
            FileSettingsStore Opened() => store ??= opening.GetAwaiter().GetResult();
            // The player's options live beside the progress store, in a file of their own. Whether this game may
            // write them is asked at the first save, once the store is open: a second game keeps them in memory.
            // They are read meanwhile too: the window needs them only for its size, just before it opens, then the
            // engine.
            optionsOpening = Task.Run(() => LedgeOptions.Open(dataDir, log, saves: () => Opened().HoldsFolder(),
                whyNot: () => Opened().LockFault));
            OptionsStore OptionsOpened() => playerOptions ??= optionsOpening.GetAwaiter().GetResult();
            Session? windowSession = null;
            Engine CreateEngine(IAudioBackend audio) =>
                (windowSession = new Session(options, Opened(), log, OptionsOpened(),
                () => SavingNotice.For(Opened(), OptionsOpened().Files))).CreateEngine(audio,
                checkBeforeStart: false);
            return RunWindow(options, script, log, CreateEngine, OptionsOpened,
                () => exit.Run(Opened(), OptionsOpened(), log), () => windowSession?.CheckLevels());
        }
        catch (Exception e)
        {
            // One line, no stack trace: the player sees what went wrong and the log keeps it.
            log.Error($"{LedgeContent.GameName} stopped: {e.Message}");
            return ExitCodes.Failure;
        }
        finally
        {
            // A window that never opened may leave the store still opening; it is saved and closed all the same.
            // One that failed to open was told where the engine needed it (or never needed, with no window).
            if (store is null && opening != null)
            {
                try { store = opening.GetAwaiter().GetResult(); }
                catch (Exception) when (opening.IsFaulted) { }
            }
            // So may the options, which are saved and closed alike.
            if (playerOptions is null && optionsOpening != null)
            {
                try { playerOptions = optionsOpening.GetAwaiter().GetResult(); }
                catch (Exception) when (optionsOpening.IsFaulted) { }
            }
            if (store != null) exit.Run(store, playerOptions, log);
            store?.Dispose();
            playerOptions?.Files.Dispose();
            log.Dispose();
        }
    }

    /// <summary>The last save, once: progress that did not reach the disk is named on stderr and in the log.</summary>
    private sealed class ExitSave
    {
        private bool _done;

        public void Run(FileSettingsStore store, OptionsStore? playerOptions, IDebugLog log)
        {
            if (_done) return;
            _done = true;
            if (!store.Flush()) log.Error(SavingNotice.Unsaved(store));
            playerOptions?.Files.SaveAtExit();
        }
    }

    private static int RunHeadless(GameOptions options, InputScript? script, Session session, TextWriter stdout)
    {
        var engine = session.CreateEngine(new SilentAudioBackend());
        var host = new HeadlessHost(engine, (float)options.FixedDt, script);
        int frames = options.Frames ?? GameOptions.DefaultHeadlessFrames;
        int shotFrame = options.ScreenshotPath is null ? -1 : options.ScreenshotFrame ?? frames;
        bool shotSaved = true;
        int ran = 0;
        for (int frame = 1; frame <= frames && !engine.QuitRequested; frame++)
        {
            host.Step();
            ran = frame;
            if (frame == shotFrame) shotSaved = SaveScreenshot(engine, options.ScreenshotPath!, session.Log);
        }
        // Quit from the menu ends the run early; the picture asked for is then the last frame's.
        if (ran < shotFrame && options.ScreenshotPath
            != null) shotSaved = SaveScreenshot(engine, options.ScreenshotPath, session.Log);
        session.Log.Info(engine.QuitRequested ? $"Quit after {ran} frames"
            : $"Headless run finished after {frames} frames");
        stdout.WriteLine(RunSummary.Line(engine, ran));
        return shotSaved ? ExitCodes.Ok : ExitCodes.Failure;
    }

    private static int RunWindow(GameOptions options, InputScript? script, IDebugLog log,
        Func<IAudioBackend, Engine> createEngine, Func<OptionsStore> playerOptions, Action saveAtExit,
        Action checkLevels)
    {
        // The art is made while the window opens, not after; the sounds once a sound device has opened.
        ContentWarmUp.Start();
        var icon = Task.Run(() => Assets.Icon.GameIcon.At(Assets.Icon.GameIcon.WindowSizePx));
        var windowOptions = new WindowHostOptions
        {
            Title = LedgeContent.GameName,
            Icon = () => icon.GetAwaiter().GetResult(),
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrame = options.ScreenshotFrame,
            Script = script,
            // A timeline is written against frames of the fixed time: played on the clock it would drift.
            FixedFrameSeconds = script is null ? null : (float)options.FixedDt,
            Log = log,
            Options = playerOptions,
            // Saved before the window and sound device close, in case closing them fails.
            OnExit = _ => saveAtExit(),
            // Only a sound device plays the sounds; they are made from when it opens.
            OnAudioOpened = ContentWarmUp.StartSounds,
            // The other level files are checked once the player sees something.
            OnFirstFrame = checkLevels,
            OnNoWindow = saveAtExit,
        };
        return WindowHost.Run(windowOptions, createEngine);
    }

    // A screenshot that cannot be written fails the run (as in the window) but does not cut it short.
    private static bool SaveScreenshot(Engine engine, string path, IDebugLog log)
    {
        var full = Path.GetFullPath(path);
        try
        {
            PngWriter.Write(SoftwareRasterizer.Render(engine.Drawing.Build()), full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot {full} could not be saved: {e.Message}");
            return false;
        }
        log.Info($"Screenshot saved to {full}");
        return true;
    }

    private static bool TryLoadScript(string? path, TextWriter stderr, out InputScript? script)
    {
        script = null;
        if (path is null) return true;
        try
        {
            script = InputScript.Load(path);
            return true;
        }
        catch (InputScriptException e)
        {
            stderr.WriteLine(LogText.Escape($"error: input file {e.Message}"));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            stderr.WriteLine(LogText.Escape($"error: input file {path} does not exist"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine(LogText.Escape($"error: input file {path} could not be read: {e.Message}"));
        }
        return false;
    }

    private static bool TryResolveDataDir(string? overrideDir, TextWriter stderr, out string dataDir,
        out string? homeNote)
    {
        homeNote = null;
        try
        {
            dataDir = DataDirectory.Resolve(LedgeContent.GameName, overrideDir, out homeNote);
            return true;
        }
        catch (ArgumentException e)
        {
            stderr.WriteLine(
                LogText.Escape(
                $"error: {(e.ParamName == "overrideDir" ? DataDirectory.EmptyOverrideMessage : e.Message)}"));
            dataDir = "";
            return false;
        }
    }
}

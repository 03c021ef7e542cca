using Ledge.Runtime.Audio;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Log;
using Raylib_cs;

namespace Ledge.Window;

/// <summary>Runs the game in a desktop window with raylib: real input, vsync'd frames, sound and pixel-sharp
/// drawing.</summary>
public static class WindowHost
{
    /// <summary>The exit code when no window can be opened (no desktop session).</summary>
    public const int NoDisplayExitCode = 3;
    /// <summary>The exit code when the run ended but the screenshot could not be saved.</summary>
    public const int ScreenshotFailedExitCode = 1;

    /// <summary>The line printed when there is no desktop to open a window on.</summary>
    public const string NoDisplayMessage = "no display found: Ledge needs a desktop session (or run with --headless)";
    /// <summary>The line printed when a system library the window loads at run time is missing.</summary>
    public static string MissingLibraryMessage(string library, string package) =>
        $"{library} could not be loaded: Ledge's window needs it (the {package} package on Debian and Ubuntu), or run with --headless";
    /// <summary>The line printed when the display answered but then refused the window.</summary>
    public const string DisplayRefusedMessage = "the display refused the window (another window opening at the same moment can cause this): start Ledge again";
    /// <summary>The line printed when the display has no OpenGL.</summary>
    public const string NoOpenGlMessage = "no OpenGL on this display: Ledge needs a desktop session with graphics drivers (or run with --headless)";
    /// <summary>The start of the line logged once the first frame is on screen (the start benchmark waits for
    /// it).</summary>
    public const string FirstFrameMessage = "First frame shown";
    /// <summary>The line logged when there is no sound device.</summary>
    public const string NoAudioMessage = "no audio device: the game runs silent";

    private const int MinWidth = 480, MinHeight = 270;          // pixels; keeps 16:9 menus readable

    /// <summary>Starts the checks a window needs before it opens (is there a display with OpenGL?) on another
    /// thread.</summary>
    public static void Prepare() => DisplayProbe.StartEarly();

    /// <summary>
    /// Opens the window while <paramref name="createEngine"/> makes the engine on a worker thread, then runs it until
    /// the window closes or the frame count is reached; the sound device opens once the first frame is shown (a run
    /// that ends with its first frame never plays a sound and opens none). Returns the process exit code.
    /// </summary>
    public static int Run(WindowHostOptions options, Func<IAudioBackend, Engine> createEngine)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            Say(options.Log, LogLevel.Error, problem);
            return NoDisplayExitCode;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Building the engine and its first scene needs neither the window nor the device: it goes on meanwhile,
        // and its sound calls wait for the device.
        var sound = new PendingAudioBackend();
        var building = Task.Run(() => createEngine(sound));
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RaylibLog.Install(options.Log, () =>
        {
            // raylib would go on without a window and crash: end as a missing display does, saved and with a message.
            Say(options.Log, LogLevel.Error, DisplayRefusedMessage);
            options.OnNoWindow?.Invoke();
            Environment.Exit(NoDisplayExitCode);
        });
        // The player's options give the window's size: they were read meanwhile, and are asked for as late as can be.
        var display = new WindowDisplay(options.Options?.Invoke());
        Raylib.InitWindow(display.StartSize.Width, display.StartSize.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Say(options.Log, LogLevel.Error, NoDisplayMessage);
            // The builder uses the store and the log, which close once this returns.
            ((IAsyncResult)building).AsyncWaitHandle.WaitOne();
            return NoDisplayExitCode;
        }

        var player = new DrawListPlayer();
        var audio = new SoundDevice();
        Engine? engine = null;
        try
        {
            Raylib.SetWindowMinSize(MinWidth, MinHeight);
            if (options.Icon?.Invoke() is { } icon) SetIcon(icon);
            // Vsync where there is one; the cap where there is none (it costs nothing when vsync already waits), set
            // once the first frame is shown: that one is shown at once.
            int displayRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetExitKey(KeyboardKey.Null); // Escape opens the pause menu; it must never close the game

            // A failure while building comes out here as itself.
            engine = building.GetAwaiter().GetResult();
            // After the build: the engine follows the options too, and the options are not for two threads at once.
            display.Opened();
            // The sound device opens once the first frame is up (it can take a while on a desktop's sound server);
            // until then the engine's sounds wait for it, and they sound as they stand then.
            return Loop(options, engine, player, display, displayRate, () => audio.Open(options, sound));
        }
        finally
        {
            display.Closing();
            if (engine != null) options.OnExit?.Invoke(engine);
            player.Dispose();
            audio.Close();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The sound device, or the silent stand-in without one; opened once.</summary>
    private sealed class SoundDevice
    {
        private IAudioBackend? _backend;
        private bool _open;

        public void Open(WindowHostOptions options, PendingAudioBackend sound)
        {
            if (_backend != null) return;
            AlsaQuiet.Install();
            // raylib's own warning of a missing device would stand beside the game's: only the game's is shown.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            _open = Raylib.IsAudioDeviceReady();
            if (_open)
            {
                _backend = new RaylibAudioBackend();
                options.OnAudioOpened?.Invoke();
            }
            else
            {
                Say(options.Log, LogLevel.Warning, NoAudioMessage);
                _backend = new SilentAudioBackend();
            }
            sound.Attach(_backend);
        }

        public void Close()
        {
            _backend?.Dispose();
            if (_open) Raylib.CloseAudioDevice();
        }
    }

    private static int Loop(WindowHostOptions options, Engine engine, DrawListPlayer player, WindowDisplay display,
        int displayRate, Action openSound)
    {
        using var input = new RaylibInput { PadChanged = line => Say(options.Log, LogLevel.Info, line) };
        var script = options.Script;
        int? frames = options.Frames;
        int shotFrame = options.ScreenshotPath is null ? -1 : options.ScreenshotFrame ?? frames ?? -1;
        bool shotTaken = false;
        int exitCode = 0;
        int frame = 0;
        float? paced = options.FixedFrameSeconds;

        while (!Raylib.WindowShouldClose() && !engine.QuitRequested && (frames is null || frame < frames))
        {
            frame++;
            display.Frame();
            var view = display.View();
            input.Poll(engine.Input, view);
            script?.Apply(frame, engine.Input);
            engine.Input.Commit();
            display.FullscreenKeys(engine.Input.WasRawPressed(Runtime.Input.KeyCode.F11) || input.AltEnterPressed);
            // A fixed frame time (a script's, or a scene's that records what it plays) stands for the wall clock
            // too, so the run repeats exactly; the window is paced to its rate meanwhile.
            float? fixedSeconds = options.FixedFrameSeconds ?? engine.FixedFrameRequest;
            if (fixedSeconds != paced)
            {
                paced = fixedSeconds;
                if (frame > 1) Raylib.SetTargetFPS(FramePacing.TargetRate(displayRate, paced));
            }
            var (game, wall) = FrameClock.Times(options.FixedFrameSeconds, engine.FixedFrameRequest,
                Raylib.GetFrameTime());
            engine.Frame(game, wall);

            var list = engine.Drawing.Build();
            Raylib.BeginDrawing();
            DrawInView(player, list, view);
            if (frame == shotFrame)
            {
                shotTaken = true;
                if (!SaveScreen(options)) exitCode = ScreenshotFailedExitCode;
            }
            Raylib.EndDrawing();
            if (frame == 1)
            {
                Raylib.SetTargetFPS(FramePacing.TargetRate(displayRate, paced));
                Say(options.Log, LogLevel.Info,
                    $"{FirstFrameMessage} {SinceProcessStart().TotalMilliseconds:0} ms after start");
                // A run that ends with this frame would never play a sound: it opens no device.
                if (frames is null || frame < frames) openSound();
                options.OnFirstFrame?.Invoke();
            }
        }

        // Closed by the player before the asked frame, or "the last frame" of an open-ended run: show it once more and
        // save that.
        if (options.ScreenshotPath != null && !shotTaken && frame > 0)
        {
            Raylib.BeginDrawing();
            DrawInView(player, engine.Drawing.List, display.View());
            if (!SaveScreen(options)) exitCode = ScreenshotFailedExitCode;
            Raylib.EndDrawing();
        }
        return exitCode;
    }

    // The picture goes into its view; the bars around a whole-number view stay black.
    private static void DrawInView(DrawListPlayer player, Runtime.Graphics.DrawList list, Rectangle view)
    {
        if (view.X == 0 && view.Y == 0)
        {
            player.Draw(list);
            return;
        }
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginScissorMode((int)view.X, (int)view.Y, (int)view.Width, (int)view.Height);
        Raylib.BeginMode2D(new Camera2D { Offset = new System.Numerics.Vector2(view.X, view.Y), Zoom = 1f });
        player.Draw(list);
        Raylib.EndMode2D();
        Raylib.EndScissorMode();
    }

    /// <summary>Saves what is drawn so far this frame (read back before the buffers swap) as a PNG file.</summary>
    private static bool SaveScreen(WindowHostOptions options)
    {
        var path = Path.GetFullPath(options.ScreenshotPath!);
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say(options.Log, LogLevel.Error, $"Screenshot {path} could not be saved: {e.Message}");
            return false;
        }

        // raylib batches drawing until the frame ends; flush it so the picture holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved) Say(options.Log, LogLevel.Info, $"Screenshot saved to {path}");
        else Say(options.Log, LogLevel.Error, $"Screenshot {path} could not be saved");
        return saved;
    }

    private static TimeSpan SinceProcessStart()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }

    private static void Say(IDebugLog? log, LogLevel level, string line)
    {
        if (log != null) log.Write(level, line);
        else Console.Error.WriteLine(line);
    }

    // The pixels are copied by the window system before this returns.
    private static unsafe void SetIcon(PixelImage icon)
    {
        fixed (Rgba* pixels = icon.Pixels)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}

/*
 * Turns the argument array into checked GameOptions, or into an exit code when help, the version
 * or an error was the whole answer. Parse builds a fresh CommandLine, whose constructor attaches
 * parsers and validators, and Root gathers its options under one root command. An action such as
 * help is run first, then errors are reported, then CheckTogether compares options, and only after
 * that does ToOptions read the values. One instance must serve the whole path, because values are
 * looked up by its own option objects.
 */
using System.CommandLine;
using System.Globalization;
using System.CommandLine.Help;
using System.CommandLine.Parsing;

namespace Ledge.App;

/// <summary>The result of reading the command line: options to run with, or an exit code when there is nothing to
/// run.</summary>
public readonly record struct ParsedCommandLine(GameOptions? Options, int ExitCode);

/// <summary>The game's command-line options: their names, help text and checks.</summary>
public sealed class CommandLine
{
    private readonly Option<string?> _scene = new("--scene")
    {
        HelpName = "NAME",
        Description = "Start in this scene instead of the first one.",
    };

    private readonly Option<string?> _dataDir = new("--data-dir")
    {
        HelpName = "DIR",
        Description = "Keep settings.json and ledge.log in this folder instead of the per-user data folder.",
    };

    private readonly Option<bool> _headless = new("--headless")
    {
        Description = "Run without a window or sound, at a fixed frame time, as fast as the machine allows.",
    };

    private readonly Option<int?> _frames = new("--frames")
    {
        HelpName = "N",
        Description = $"Stop after N frames (N >= 1). Headless runs default to {GameOptions.DefaultHeadlessFrames}; a window otherwise runs until closed.",
    };

    /// <summary>
    /// The 1/60 in this text is typed by hand and must follow GameOptions.DefaultFixedDt, which
    /// supplies the real default.
    /// </summary>
    private readonly Option<double?> _fixedDt = new("--fixed-dt")
    {
        HelpName = "SECONDS",
        Description = "Seconds per frame of a headless run or a window run with --input, above 0 and at most 1 (default: 1/60).",
    };

    private readonly Option<string?> _input = new("--input")
    {
        HelpName = "FILE",
        Description = "Play a scripted input timeline (one event per line, frames from 1) on top of the real input.",
    };

    private readonly Option<string?> _screenshot = new("--screenshot")
    {
        HelpName = "FILE",
        Description = "Save the screen as a PNG file (works headless too).",
    };

    private readonly Option<int?> _screenshotFrame = new("--screenshot-frame")
    {
        HelpName = "N",
        Description = "The frame the screenshot shows (default: the last frame).",
    };

    private readonly Option<string?> _log = new("--log")
    {
        HelpName = "FILE",
        Description = "Write the debug log here instead of ledge.log in the data folder.",
    };

    private readonly Option<string?> _levels = new("--levels")
    {
        HelpName = "DIR",
        Description = "Read the level files from this folder (for example assets/levels) instead of the shipped one.",
    };

    private readonly Option<bool> _watch = new("--watch")
    {
        Description = "Reload the running level when its file is saved; a mistake shows on screen with its file:line:col.",
    };

    private readonly Option<string?> _edit = new("--edit")
    {
        HelpName = "FILE",
        Description = "Open the level editor on this level file (made when missing; a shipped level is saved as your copy).",
    };

    /// <summary>
    /// ZeroOrOne lets the option stand alone, so its presence, not its value, starts the check. The
    /// sizes in the text repeat LayoutReport.DefaultSizes and must change with them.
    /// </summary>
    private readonly Option<string?> _checkLayout = new("--check-layout")
    {
        HelpName = "SIZES",
        Arity = ArgumentArity.ZeroOrOne,
        Description = "Open every screen and panel without a window and report, at each size (default 576x324,640x360,1024x576,1280x720,1920x1080,720x1280), " +
            "every text leaving its box, every two boxes that overlap and every button a panel covers; exits 1 when there is any. " +
            "With --screenshot DIR it saves a picture of each screen at each size in DIR.",
    };

    private CommandLine()
    {
        // Custom parsers replace the library's conversion, so range and wording are decided here.
        // An option left out still reads as null, which later code turns into a default.
        _frames.CustomParser = r => ParseCount(r, "--frames");
        _screenshotFrame.CustomParser = r => ParseCount(r, "--screenshot-frame");
        _fixedDt.CustomParser = ParseFrameSeconds;
        foreach (var text in new[] { _input, _screenshot, _log, _scene, _levels, _edit })
            text.Validators.Add(r =>
            {
                // An option with no token at all is left to the library's own missing-argument
                // error; this adds one only for a blank value, such as --log "".
                if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
                    r.AddError($"{r.Option.Name} needs a value");
            });
    }

    /// <summary>The root command with every option (for help and parsing).</summary>
    public static RootCommand BuildRoot() => new CommandLine().Root();

    private RootCommand Root()
    {
        // An option field missing from the list below would be refused on the command line as
        // unknown.
        var root = new RootCommand("Ledge: a 2D side-scrolling pixel-art platformer.");
        foreach (Option o in new Option[]
                 {
                     _scene, _dataDir, _headless, _frames, _fixedDt, _input,
                     _screenshot, _screenshotFrame, _log, _levels, _watch, _edit, _checkLayout,
                 })
            root.Options.Add(o);
        // RootCommand brings its own help and version options, so they are found here by type
        // rather than added. Parse recognises a help request by the HelpText type set here.
        foreach (var o in root.Options)
        {
            if (o is HelpOption help && help.Action is HelpAction standard) help.Action = new HelpText(standard);
            else if (o is VersionOption version) version.Action = new VersionText();
        }
        return root;
    }

    /// <summary>Reads the arguments: help goes to <paramref name="stdout"/>, mistakes to <paramref name="stderr"/> with
    /// exit code 2.</summary>
    public static ParsedCommandLine Parse(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var line = new CommandLine();
        var result = line.Root().Parse(args);

        // Help and version answer even when other options are wrong.
        if (result.Action is HelpText || (result.Action != null && result.Errors.Count == 0))
            return new ParsedCommandLine(null,
                result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr }));

        // An action other than help also falls through to here when there are errors. All messages
        // are gathered, so several mistakes are shown in one go.
        var errors = new List<string>();
        foreach (var error in result.Errors) errors.Add(error.Message);
        // Options that only make sense together are checked once each has a valid value.
        if (errors.Count == 0 && line.CheckTogether(result) is { } problem) errors.Add(problem);
        if (errors.Count > 0)
        {
            // Messages can quote what was typed, so they are escaped before they reach the
            // terminal.
            foreach (var error in errors) stderr.WriteLine(Ledge.Runtime.Log.LogText.Escape($"error: {error}"));
            stderr.WriteLine("Run with --help to see the options.");
            return new ParsedCommandLine(null, ExitCodes.Usage);
        }

        return new ParsedCommandLine(line.ToOptions(result), ExitCodes.Ok);
    }

    /// <summary>
    /// Must run only after CheckTogether has passed: ParseSizes gives null for a malformed list,
    /// and a null CheckLayout means "play the game".
    /// </summary>
    private GameOptions ToOptions(ParseResult result)
    {
        bool headless = result.GetValue(_headless);
        // Frames is 90 for --frames 90, 600 for a headless run without it, and null for a window,
        // which then has no last frame. GetResult separates an absent --check-layout (null) from a
        // bare one, for which ParseSizes returns the default sizes.
        var options = new GameOptions
        {
            Scene = result.GetValue(_scene),
            DataDir = result.GetValue(_dataDir),
            Headless = headless,
            Frames = result.GetValue(_frames) ?? (headless ? GameOptions.DefaultHeadlessFrames : null),
            FixedDt = result.GetValue(_fixedDt) ?? GameOptions.DefaultFixedDt,
            InputPath = result.GetValue(_input),
            ScreenshotPath = result.GetValue(_screenshot),
            ScreenshotFrame = result.GetValue(_screenshotFrame),
            LogPath = result.GetValue(_log),
            LevelsDir = result.GetValue(_levels),
            Watch = result.GetValue(_watch),
            EditPath = result.GetValue(_edit),
            CheckLayout = result.GetResult(_checkLayout) is null ? null : Layout.LayoutReport.ParseSizes(result.GetValue(_checkLayout)),
        };
        return options;
    }

    /// <summary>
    /// "12" gives 12, while "0", "-4", "1.5" and "3000000000" (too large for an int) all get the
    /// same error. The null returned with an error is never used, since the error stops Parse
    /// before values are read.
    /// </summary>
    private static int? ParseCount(ArgumentResult r, string name)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 1) return n;
        r.AddError($"{name} takes a whole number of at least 1, not '{text}'");
        return null;
    }

    /// <summary>
    /// Accepts "0.02" and "1e-3" with a decimal point in any locale, but not the fraction "1/60".
    /// NaN fails the comparisons, and 1e-50 is refused because it becomes 0 as a float.
    /// </summary>
    private static double? ParseFrameSeconds(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // The headless host keeps time in single precision, so the value must stay above 0 there too.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) && dt <= 1 && (float)dt
            > 0)
            return dt;
        r.AddError($"--fixed-dt takes seconds above 0 and at most 1, not '{text}'");
        return null;
    }

    // Checks that need more than one option; the problem, or null.
    private string? CheckTogether(ParseResult r)
    {
        if (r.GetValue(_levels) is { } levels && !Directory.Exists(levels)) return $"--levels {levels}: no such folder";
        // A missing file is let through because the editor makes it; only an existing folder is
        // refused.
        if (r.GetValue(_edit) is { } edit
            && Directory.Exists(edit)) return $"--edit {edit}: a folder, not a level file";
        if (r.GetResult(_checkLayout) != null && Layout.LayoutReport.ParseSizes(r.GetValue(_checkLayout)) is null)
            return $"--check-layout takes sizes like 640x360,1280x720, not '{r.GetValue(_checkLayout)}'";
        // Without --screenshot-frame the method ends just below, so a check that does not concern
        // it belongs above this line.
        int? shotFrame = r.GetValue(_screenshotFrame);
        if (shotFrame is null) return null;
        if (r.GetValue(_screenshot) is null) return "--screenshot-frame needs --screenshot FILE";
        // Works out the last frame by the same rule as ToOptions, and the two must stay in step.
        // Headless with --screenshot-frame 700 is refused against 600, but passes with --frames
        // 800; a window without --frames has no limit to compare with.
        int? frames = r.GetValue(_frames) ?? (r.GetValue(_headless) ? GameOptions.DefaultHeadlessFrames : null);
        return frames is { } n && shotFrame > n ? $"--screenshot-frame {shotFrame} is after the last frame ({n})"
            : null;
    }
}

/*
 * Checks how the game's arguments become options, error messages and exit codes. Each test passes
 * arguments through Parse, which captures both output streams, and then reads the result. Options
 * are null whenever the game should not run, whether for help, the version or a mistake, and the
 * exit code then tells these apart.
 */
using Ledge.App;

namespace Ledge.HostTests;

public class CommandLineTests
{
    private static (ParsedCommandLine Parsed, string Out, string Err) Parse(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var parsed = CommandLine.Parse(args, stdout, stderr);
        return (parsed, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void No_arguments_open_a_window_that_runs_until_closed()
    {
        var options = Parse().Parsed.Options!;
        // Compares by value, so every default is covered here; the lines below spell out those
        // that matter most.
        Assert.Equal(new GameOptions(), options);
        Assert.False(options.Headless);
        // Null means no frame limit, which only suits a window someone can close.
        Assert.Null(options.Frames);
        Assert.Equal(1.0 / 60.0, options.FixedDt);
    }

    [Fact]
    public void Headless_runs_have_a_default_length()
    {
        // A headless run has no window to close, so it needs a limit even when none is given.
        Assert.Equal(GameOptions.DefaultHeadlessFrames, Parse("--headless").Parsed.Options!.Frames);
        Assert.Equal(7, Parse("--headless", "--frames", "7").Parsed.Options!.Frames);
    }

    [Fact]
    public void Every_option_reaches_the_game()
    {
        var options = Parse("--scene", "Shop", "--data-dir", "d", "--headless", "--frames", "50", "--fixed-dt", "0.02",
            "--input", "in.txt", "--screenshot", "s.png", "--screenshot-frame", "40", "--log", "l.log").Parsed.Options;
        // Compares the whole value, so an option missing from both the arguments and this
        // initializer passes at its default. Add a new option to both.
        Assert.Equal(new GameOptions
        {
            Scene = "Shop", DataDir = "d", Headless = true, Frames = 50, FixedDt = 0.02, InputPath = "in.txt",
            ScreenshotPath = "s.png", ScreenshotFrame = 40, LogPath = "l.log",
        }, options);
    }

    /// <summary>
    /// Each message is a fragment to find in the error output. NaN fails every comparison, so a
    /// range check must not let it through, and 1e-60 is above 0 as a double but becomes 0 as a
    /// float. 601 is one past the default headless length of 600, as 11 is one past the given 10.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames takes a whole number of at least 1, not '0'")]
    [InlineData("--frames -3", "--frames takes a whole number of at least 1")]
    [InlineData("--frames ten", "--frames takes a whole number of at least 1, not 'ten'")]
    [InlineData("--fixed-dt 0", "--fixed-dt takes seconds above 0 and at most 1, not '0'")]
    [InlineData("--fixed-dt 1.5", "--fixed-dt takes seconds above 0 and at most 1")]
    [InlineData("--fixed-dt NaN", "--fixed-dt takes seconds above 0 and at most 1")]
    [InlineData("--fixed-dt 1e-60", "--fixed-dt takes seconds above 0 and at most 1")]
    [InlineData("--screenshot-frame 5", "--screenshot-frame needs --screenshot FILE")]
    [InlineData("--headless --screenshot s.png --screenshot-frame 601", "--screenshot-frame 601 is after the last frame (600)")]
    [InlineData("--frames 10 --screenshot s.png --screenshot-frame 11", "--screenshot-frame 11 is after the last frame (10)")]
    [InlineData("--frames", "--frames")]
    [InlineData("--sceen Menu", "'--sceen'")]
    public void A_bad_value_is_named_and_exits_with_code_2(string args, string message)
    {
        // Arguments are cut at every space, so a case here cannot hold a value with a space in it.
        var (parsed, _, err) = Parse(args.Split(' '));
        Assert.Null(parsed.Options);
        Assert.Equal(ExitCodes.Usage, parsed.ExitCode);
        Assert.Contains(message, err);
        Assert.DoesNotContain("   at ", err);   // no stack trace
    }

    [Fact]
    public void Help_lists_every_option_even_beside_a_mistake()
    {
        // The bad frame count alone would be a usage error; help must win over it and exit with
        // Ok.
        var (parsed, output, _) = Parse("--help", "--frames", "zero");
        Assert.Null(parsed.Options);
        Assert.Equal(ExitCodes.Ok, parsed.ExitCode);
        foreach (var name in new[] { "--scene", "--data-dir", "--headless", "--frames", "--fixed-dt", "--input",
                     "--screenshot", "--screenshot-frame", "--log", "--help" })
            Assert.Contains(name, output);
    }

    [Fact]
    public void Help_also_lists_the_exit_codes_and_where_the_files_live()
    {
        var output = Parse("--help").Out;
        // Read from the table itself, so a newly described exit code is checked without a change
        // here.
        foreach (var (code, meaning) in ExitCodes.Described) Assert.Contains($"  {code}  {meaning}", output);
        Assert.Contains("settings.json", output);
        Assert.Contains("ledge.log", output);
        Assert.Contains(Path.Combine(AppContext.BaseDirectory, "levels"), output);
    }

    [Fact]
    public void Version_prints_the_game_its_version_and_commit()
    {
        var (parsed, output, _) = Parse("--version");
        Assert.Null(parsed.Options);
        Assert.Equal(ExitCodes.Ok, parsed.ExitCode);
        // The commit is seven hex digits, or unknown when the build carries none. The optional \r
        // accepts either platform's line ending.
        Assert.Matches(@"^Ledge 1\.0\.0 \(([0-9a-f]{7}|unknown)\)\r?\n$", output);
    }

    /// <summary>
    /// The part after the plus is cut to seven characters and a shorter one is kept whole. An empty
    /// or absent part gives unknown, and a null stamp gives 0.0.0 as well.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+0123456789abcdef", "1.0.0", "0123456")]
    [InlineData("1.0.0+abc", "1.0.0", "abc")]
    [InlineData("1.0.0", "1.0.0", "unknown")]
    [InlineData("1.0.0+", "1.0.0", "unknown")]
    [InlineData(null, "0.0.0", "unknown")]
    public void A_stamped_version_splits_into_its_number_and_short_commit(string? stamped, string number,
        string commit) =>
        Assert.Equal((number, commit), AppVersion.Split(stamped));
}

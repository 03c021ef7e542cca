/*
 * Runs the game in-process through GameRunner.Run, headless and for a limited number of frames,
 * and checks the exit code, the text on stderr and stdout, and the files left in a temporary
 * folder. Player input comes from timeline text files whose lines start with a frame number. The
 * choice of start scene is tested without a run, by calling Session.StartScene with a log held in
 * memory. The tests share no state, so their order does not matter.
 */
using Ledge.App;
using Ledge.Screens;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;
using Ledge.Tools.PngCheck;

namespace Ledge.HostTests;

public class GameRunnerTests
{
    [Fact]
    public void A_headless_run_saves_its_screenshot_settings_and_log_in_the_data_folder()
    {
        using var folder = new TempFolder();
        var options = new GameOptions
        {
            Headless = true, Frames = 30, DataDir = folder.Path, ScreenshotPath = folder["shots/frame.png"], ScreenshotFrame = 20,
        };
        var stderr = new StringWriter();

        Assert.Equal(ExitCodes.Ok, GameRunner.Run(options, stderr));

        var png = PngDecoder.Decode(File.ReadAllBytes(folder["shots/frame.png"]));
        // A blank frame would still decode as a good PNG, so at least two different pixel values
        // are asked for.
        Assert.True(new HashSet<uint>(png.Pixels).Count > 1, "the screenshot shows only one colour");
        Assert.True(File.Exists(folder[DebugLog.DefaultFileName]));
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_after_it_ends()
    {
        using var folder = new TempFolder();
        // A plain file holds the name the screenshot's folder needs, so that folder cannot be
        // made, whatever rights the user has.
        File.WriteAllText(folder["taken"], "a file where the folder should be");
        var options =
            new GameOptions { Headless = true, Frames = 5, DataDir = folder.Path, ScreenshotPath = folder["taken/shot.png"], ScreenshotFrame = 2 };

        Assert.Equal(ExitCodes.Failure, GameRunner.Run(options, new StringWriter()));
        // The picture is due at frame 2, yet all 5 frames are logged: the failed write changes the
        // exit code without cutting the run short.
        Assert.Contains("Headless run finished after 5 frames", File.ReadAllText(folder[DebugLog.DefaultFileName]));
    }

    [Fact]
    public void A_headless_run_ends_with_a_one_line_summary_of_what_happened()
    {
        using var folder = new TempFolder();
        // Running right from the start of the first level picks up the first coins and ends on its first spikes.
        File.WriteAllText(folder["run.txt"], "1 key down Right\n");
        var options =
            new GameOptions { Headless = true, Frames = 240, Scene = "Level01", InputPath = folder["run.txt"], DataDir = folder["data"] };
        var stdout = new StringWriter();

        Assert.Equal(ExitCodes.Ok, GameRunner.Run(options, new StringWriter(), stdout));

        var last = stdout.ToString().TrimEnd('\n', '\r').Split('\n')[^1];
        Assert.StartsWith(RunSummary.Prefix + " ", last);
        // Skips the prefix and its one space, then cuts "frames=240" into "frames" and "240". A
        // space or an equals sign inside a value would break the count of two checked next.
        var fields = last[(RunSummary.Prefix.Length + 1)..].Split(' ').Select(f => f.Split('=')).ToList();
        Assert.All(fields, f => Assert.Equal(2, f.Length));
        // Names and order must both match, so a run outside a challenge must not add timeLeft.
        Assert.Equal(["scene", "frames", "deaths", "coinsCollected", "coinsBanked", "levelsCleared", "levelReached"], fields.Select(f => f[0]));
        var value = fields.ToDictionary(f => f[0], f => f[1]);
        Assert.Equal("Level01", value["scene"]);
        Assert.Equal("240", value["frames"]);
        Assert.InRange(int.Parse(value["deaths"]), 1, 3);
        Assert.InRange(int.Parse(value["coinsCollected"]), 6, 30);
        // Coins picked up are counted apart from banked ones: six or more collected, with no level
        // cleared, still bank 0.
        Assert.Equal("0", value["coinsBanked"]);
        Assert.Equal("0", value["levelsCleared"]);
        Assert.Equal("1", value["levelReached"]);
    }

    [Fact]
    public void A_run_that_ends_in_a_challenge_adds_the_time_left_on_its_clock()
    {
        using var folder = new TempFolder();
        // A second and a half of the first challenge's 30 s clock at 1/60 s frames, standing still from GO, which
        // the jump skips to once the challenge has faded in.
        File.WriteAllText(folder["run.txt"], "30 press Space\n");
        var options =
            new GameOptions { Headless = true, Frames = 120, Scene = "Challenge01", InputPath = folder["run.txt"], DataDir = folder["data"] };
        var stdout = new StringWriter();

        Assert.Equal(ExitCodes.Ok, GameRunner.Run(options, new StringWriter(), stdout));

        var last = stdout.ToString().TrimEnd('\n', '\r').Split('\n')[^1];
        Assert.Matches(@" levelReached=1 timeLeft=\d+\.\d$", last);
        // The summary writes a decimal point, so the parse must not follow the machine's own
        // culture.
        float left =
            float.Parse(last[(last.LastIndexOf('=') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        // From the jump at frame 30 there are 90 frames left, 1.5 s, so about 28.5 s should
        // remain. A clock that never started would show 30 and fail.
        Assert.InRange(left, 26.5f, 29f);
    }

    [Theory]
    [InlineData("10 key down Right\n11 hop Space\n", "timeline.txt:2:")]
    [InlineData(null, "timeline.txt does not exist")]
    public void A_bad_input_timeline_is_named_with_its_line_and_nothing_runs(string? text, string message)
    {
        using var folder = new TempFolder();
        var path = folder["timeline.txt"];
        // The null case writes no file, which tests a missing timeline; the other has its bad word
        // on the second line, hence ":2:" in the message.
        if (text != null) File.WriteAllText(path, text);
        // Only a path: the test never creates this folder, so finding it afterwards would mean the
        // run had opened its data.
        var data = folder["data"];
        var stderr = new StringWriter();

        int code =
            GameRunner.Run(new GameOptions { Headless = true, Frames = 5, InputPath = path, DataDir = data }, stderr);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains(message, stderr.ToString());
        Assert.Single(stderr.ToString().Trim().Split('\n'));
        Assert.False(Directory.Exists(data));   // checked before anything was opened
    }

    [Fact]
    public void An_empty_data_folder_is_a_usage_error()
    {
        var stderr = new StringWriter();
        Assert.Equal(ExitCodes.Usage, GameRunner.Run(new GameOptions { Headless = true, DataDir = " " }, stderr));
        Assert.Contains(DataDirectory.EmptyOverrideMessage, stderr.ToString());
    }

    [Fact]
    public void The_start_scene_falls_back_to_the_first_one_and_names_the_known_scenes()
    {
        var log = new MemoryLog();
        // The first scene sits in the middle and is neither first in the list nor picked by
        // position, so the fallback must go by name.
        string[] known = ["Zed", LedgeContent.FirstScene, "Alpha"];

        Assert.Equal(LedgeContent.FirstScene, Session.StartScene(known, null, log));
        Assert.Equal("Zed", Session.StartScene(known, "Zed", log));
        Assert.Empty(log.Lines);

        // Scene names are case-sensitive: "zed" does not match "Zed", so it falls back and logs
        // one error.
        Assert.Equal(LedgeContent.FirstScene, Session.StartScene(known, "zed", log));
        var error = Assert.Single(log.At(LogLevel.Error));
        Assert.Contains("'zed'", error);
        Assert.Contains(SortedList(known), error);
    }

    private static string SortedList(string[] names)
    {
        // Sorts a copy, so the caller's list keeps its order; ordinal comparison gives the same
        // order on every machine.
        var sorted = (string[])names.Clone();
        Array.Sort(sorted, StringComparer.Ordinal);
        return string.Join(", ", sorted);
    }

    [Fact]
    public void Quit_on_the_menu_ends_a_headless_run_early_and_still_saves_the_picture()
    {
        using var folder = new TempFolder();
        // The title's touch, then down the column from LEVELS to its last button, QUIT.
        File.WriteAllText(folder["quit.txt"], "30 press Enter\n70 press Down\n72 press Down\n74 press Down\n76 press Down\n78 press Down\n80 press Enter\n");
        var options = new GameOptions
        {
            Headless = true, Frames = 600, InputPath = folder["quit.txt"], DataDir = folder["data"], ScreenshotPath = folder["shot.png"],
        };

        Assert.Equal(ExitCodes.Ok, GameRunner.Run(options, new StringWriter()));
        Assert.True(File.Exists(folder["shot.png"]));
        // QUIT is pressed at frame 80, so the run must stop within frames 80 to 89, long before
        // its limit of 600.
        Assert.Matches(@"Quit after 8\d frames",
            File.ReadAllText(Path.Combine(folder["data"], DebugLog.DefaultFileName)));
    }
}

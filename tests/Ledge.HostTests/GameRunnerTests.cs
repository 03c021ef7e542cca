using Ledge.App;
using Ledge.Content;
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
        Assert.True(new HashSet<uint>(png.Pixels).Count > 1, "the screenshot shows only one colour");
        Assert.True(File.Exists(folder[DebugLog.DefaultFileName]));
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_after_it_ends()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder["taken"], "a file where the folder should be");
        var options = new GameOptions { Headless = true, Frames = 5, DataDir = folder.Path, ScreenshotPath = folder["taken/shot.png"], ScreenshotFrame = 2 };

        Assert.Equal(ExitCodes.Failure, GameRunner.Run(options, new StringWriter()));
        Assert.Contains("Headless run finished after 5 frames", File.ReadAllText(folder[DebugLog.DefaultFileName]));
    }

    [Theory]
    [InlineData("10 key down Right\n11 hop Space\n", "timeline.txt:2:")]
    [InlineData(null, "timeline.txt does not exist")]
    public void A_bad_input_timeline_is_named_with_its_line_and_nothing_runs(string? text, string message)
    {
        using var folder = new TempFolder();
        var path = folder["timeline.txt"];
        if (text != null) File.WriteAllText(path, text);
        var data = folder["data"];
        var stderr = new StringWriter();

        int code = GameRunner.Run(new GameOptions { Headless = true, Frames = 5, InputPath = path, DataDir = data }, stderr);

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
        string[] known = ["Zed", LedgeContent.FirstScene, "Alpha"];

        Assert.Equal(LedgeContent.FirstScene, Session.StartScene(known, null, log));
        Assert.Equal("Zed", Session.StartScene(known, "Zed", log));
        Assert.Empty(log.Lines);

        Assert.Equal(LedgeContent.FirstScene, Session.StartScene(known, "zed", log));
        var error = Assert.Single(log.At(LogLevel.Error));
        Assert.Contains("'zed'", error);
        Assert.Contains(SortedList(known), error);
    }

    private static string SortedList(string[] names)
    {
        var sorted = (string[])names.Clone();
        Array.Sort(sorted, StringComparer.Ordinal);
        return string.Join(", ", sorted);
    }
}

/*
 * Runs whole headless games through GameRunner, and a FileSettingsStore alone, to check what the
 * player is told when saving or reading fails. Each game run takes a screenshot at frame 10 of 20,
 * and NoticePixels looks in it for the notice's colour. The failures are made on the real file
 * system: a store already holding the data folder, or a directory standing where a file belongs. A
 * run that saves normally is the control, with no notice and an empty stderr.
 */
using Ledge.App;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Log;
using Ledge.Runtime.Options;
using Ledge.Runtime.Store;
using Ledge.Tools.PngCheck;

namespace Ledge.HostTests;

/// <summary>A game that cannot save says so: on screen while it runs, and on stderr and in the log as it
/// ends.</summary>
public class SavingOffTests
{
    [Fact]
    public void A_second_game_on_one_folder_shows_saving_off_and_names_its_lost_progress_at_exit()
    {
        using var folder = new TempFolder();
        var data = folder["data"];
        // Stays open until the test ends, so the game started below finds its data folder in use.
        using var first = new FileSettingsStore(data, new MemoryLog());
        first.Write(StoreKeys.WalletAmount, 120);
        first.Write(StoreKeys.KeyUnlock, 2);   // the key level counts its keys from 0: a write of the second game
        // The values must be on disk before the second game starts, since the file is later
        // searched for KeyUnlock still being 2.
        Assert.True(first.Flush());

        var stderr = new StringWriter();
        var options = new GameOptions
        {
            Headless = true, Frames = 20, DataDir = data, Scene = SceneNames.Level06,
            ScreenshotPath = folder["shot.png"], ScreenshotFrame = 10,
        };
        // Lost saving is reported in text only: the exit code stays Ok.
        Assert.Equal(ExitCodes.Ok, GameRunner.Run(options, stderr));

        // The second game's write never reached the first game's file.
        Assert.Contains("\"KeyUnlock\": 2", File.ReadAllText(first.FilePath));
        var lines = stderr.ToString();
        var log = File.ReadAllText(Path.Combine(data, DebugLog.DefaultFileName));
        foreach (var text in new[] { lines, log })
        {
            Assert.Contains("Another instance of the game is using", text);
            Assert.Contains("Progress could not be saved", text);
        }
        // The loop above only shows that the message is present; on stderr it must also appear
        // just once.
        Assert.Equal(1, CountOf(lines, "Progress could not be saved"));

        var shot = PngDecoder.Decode(File.ReadAllBytes(folder["shot.png"]));
        Assert.True(NoticePixels(shot) > 100, "the saving-off line is not on screen");
    }

    [Fact]
    public void A_game_that_saves_shows_no_notice_and_says_nothing_at_exit()
    {
        using var folder = new TempFolder();
        var stderr = new StringWriter();
        var options = new GameOptions
        {
            Headless = true, Frames = 20, DataDir = folder["data"], Scene = SceneNames.Level01,
            ScreenshotPath = folder["shot.png"], ScreenshotFrame = 10,
        };
        Assert.Equal(ExitCodes.Ok, GameRunner.Run(options, stderr));

        Assert.Equal("", stderr.ToString());
        // Zero also shows that the level itself draws nothing in the notice's exact colour there,
        // which the counts in the other tests rely on.
        Assert.Equal(0, NoticePixels(PngDecoder.Decode(File.ReadAllBytes(folder["shot.png"]))));
    }

    [Fact]
    public void Saves_that_fail_during_play_show_on_screen_until_they_work_again()
    {
        using var folder = new TempFolder();
        // A folder where the lock file belongs fails every save, even for root.
        Directory.CreateDirectory(folder[FileSettingsStore.LockFileName]);
        using var store = new FileSettingsStore(folder.Path, new MemoryLog());
        // The blocked lock file alone raises no notice; it appears after a flush has failed.
        Assert.Null(SavingNotice.For(store));

        store.Write(StoreKeys.WalletAmount, 120);
        Assert.False(store.Flush());
        Assert.Equal(SavingNotice.Failing, SavingNotice.For(store));

        Directory.Delete(folder[FileSettingsStore.LockFileName]);
        // Nothing is written again and the store is not reopened: the same store must recover by
        // itself once the obstacle is gone, and the notice must clear with it.
        Assert.True(store.Flush());
        Assert.Null(SavingNotice.For(store));
    }

    [Fact]
    public void An_options_file_that_cannot_be_read_is_played_around_untouched_and_the_screen_says_so()
    {
        using var folder = new TempFolder();
        var data = folder["data"];
        // A folder where the options file belongs cannot be read, even by root.
        Directory.CreateDirectory(Path.Combine(data, OptionsFile.FileName, "inside"));
        var stderr = new StringWriter();
        var options = new GameOptions
        {
            Headless = true, Frames = 20, DataDir = data, Scene = SceneNames.Level01,
            ScreenshotPath = folder["shot.png"], ScreenshotFrame = 10,
        };
        Assert.Equal(ExitCodes.Ok, GameRunner.Run(options, stderr));

        // The inner folder shows that the blocking directory was neither replaced nor emptied.
        Assert.True(Directory.Exists(Path.Combine(data, OptionsFile.FileName, "inside")));
        // GetFiles leaves out directories, so the blocking folder does not count here; a file
        // written beside it under an options name would.
        Assert.Empty(Directory.GetFiles(data, "options.*"));
        Assert.Contains("Options file", stderr.ToString());
        Assert.Contains("could not be read", File.ReadAllText(Path.Combine(data, DebugLog.DefaultFileName)));
        Assert.True(NoticePixels(PngDecoder.Decode(File.ReadAllBytes(folder["shot.png"]))) > 100,
            "the unreadable file is not told on screen");
    }

    // Pixels of the notice's own yellow in the screen's top quarter.
    private static int NoticePixels(DecodedPng png)
    {
        int n = 0;
        // Pixels are stored row by row. Only exact matches count, so blended edges of the letters
        // are missed, and callers ask for more than 100 rather than an exact number.
        for (int y = 0; y < png.Height / 4; y++)
            for (int x = 0; x < png.Width; x++)
                if (png.Pixels[y * png.Width + x] == NoticeYellow) n++;
        return n;
    }

    /// <summary>
    /// Red is FF, green D6, blue 5A and alpha FF, from the highest byte down.
    /// </summary>
    private const uint NoticeYellow = 0xFFD65AFF;   // RGBA, as the decoder packs it

    /// <summary>
    /// Splitting gives one piece more than there are matches: two matches make three pieces, and
    /// none leaves one piece, so 0.
    /// </summary>
    private static int CountOf(string text, string part) => text.Split(part).Length - 1;
}

using System.Diagnostics;
using Ledge.App.Layout;

namespace Ledge.HostTests;

/// <summary>--check-layout as CI runs it: every screen at every default window size.</summary>
public sealed class LayoutCheckTests
{
    private static string Game => Path.Combine(AppContext.BaseDirectory, "Ledge.dll");
    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    [Fact]
    public async Task Every_screen_is_reached_and_checked_at_every_size()
    {
        var info =
            new ProcessStartInfo(
            Dotnet)
            { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Game);
        info.ArgumentList.Add("--check-layout");
        using var game = Process.Start(info)!;
        var stderr = game.StandardError.ReadToEndAsync();
        var lines = (await game.StandardOutput.ReadToEndAsync()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(game.WaitForExit(300_000), "the check did not end");

        // The panels the check must see, each by its name in the tour.
        string[] panels =
        [
            "pause", "options over the pause", "controls with layout 1", "controls with layout 2", "controls with layout 3",
            "controls with layout 4", "market with a bought and a worn skin", "market refusing a locked skin", "level clear", "challenge complete", "time's up", "market page 7",
            "level list page 2", "challenge list page 2", "cheat field with its longest result",
            "cheat field typed full of odd characters", "lobby of 8 with 16-character names",
            "race board of 8", "header panel", "its longest messages", "with a broken level",
        ];
        foreach (var panel in panels) Assert.Contains(ScreenTour.All, s => s.Panel == panel);
        var last = lines[^1].Trim();
        Assert.StartsWith($"layout: {ScreenTour.All.Count} screens checked, ", last);
        Assert.True(ScreenTour.All.Count >= 61, $"only {ScreenTour.All.Count} screens");
        var problems = lines[..^1];
        Assert.DoesNotContain(problems, l => l.Contains("not reached") || l.Contains("could not be opened"));
        Assert.Equal($"layout: {ScreenTour.All.Count} screens checked, {problems.Length} problems", last);
        Assert.Equal(problems.Length > 0 ? 1 : 0, game.ExitCode);
        Assert.True(problems.Length == 0, $"{problems.Length} layout problems:\n{string.Join('\n', problems)}");
        Assert.Equal("", await stderr);
    }

    /// <summary>
    /// The same build shows the same pictures run after run: every screen made twice and compared byte for byte, the
    /// first time with the games before it still alive and the second with them collected, so a screen that depends
    /// on chance, the clock or when the collector frees the last game differs between the two.
    /// </summary>
    [Fact]
    public void Every_screen_shows_the_same_picture_every_time()
    {
        var kept = Pictures(collectBetween: false);
        var collected = Pictures(collectBetween: true);

        Assert.Equal(ScreenTour.All.Count, kept.Count);
        var differ = Enumerable.Range(0, kept.Count).Where(i => !kept[i].AsSpan().SequenceEqual(collected[i]))
            .Select(i => LayoutReport.PictureName(i, ScreenTour.All[i])).ToList();
        Assert.True(differ.Count == 0, $"{differ.Count} screens differ between two runs: {string.Join(", ", differ)}");
    }

    // Every screen's picture at the smallest desktop size, made as --check-layout makes them.
    private static List<byte[]> Pictures(bool collectBetween)
    {
        using var data = new TourData();
        var games = new List<Runtime.Core.Engine>();
        var pictures = new List<byte[]>();
        foreach (var screen in ScreenTour.All)
        {
            if (collectBetween)
            {
                games.Clear();
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            var engine = LayoutReport.Open(screen, LayoutReport.DefaultSizes[0], data);
            games.Add(engine);
            ScreenTour.Frames(engine, 2);
            pictures.Add(Runtime.Hosts.PngWriter.Encode(
                Runtime.Hosts.SoftwareRasterizer.Render(engine.Drawing.Build())));
        }
        return pictures;
    }
}

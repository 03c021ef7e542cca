/*
 * Feeds mutated copies of the real level files to the level parser and accepts just two results: a
 * format error that names a plausible place, or a parsed level. The first levels that parse also
 * go to BuildAndPlay, which builds each as a scene on a new stage and steps it for a few frames.
 * Any other exception fails the test with the case number, the seed and the full text. Counts and
 * the slowest parse are written to the test output.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Ledge.Screens;
using Ledge.Screens.Levels;
using Ledge.Runtime.Log;
using Ledge.Tests.Fuzz;

namespace Ledge.Game.Tests.Fuzz;

/// <summary>Mangled level files: each is refused with its file, line and column, or it builds and plays.</summary>
public sealed class LevelFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Quoted in the failure messages; with the case number it leads back to the same text, as long
    /// as the seed levels and Words stay the same.
    /// </summary>
    private const int Seed = 3103;
    private const int Cases = 10_000;
    private const int BuiltCases = 100;     // levels that parse are built and stepped too: the slow part
    private const int PlayedFrames = 10;
    private const string FileName = "Fuzz.txt";

    /// <summary>
    /// Fragments for the mutator: line ends, separators, header lines, map characters and awkward
    /// numbers. Some lie just past a limit, as 2147483648 is one more than the largest int and 1e39
    /// is beyond the range of a float.
    /// </summary>
    private static readonly string[] Words =
    [
        "\n", "\r\n", "\t", " ", ":", "---", "\n---\n", "#", "=", ",", " at ", "M at 12,3: wakeRange=700", "W at 0,0: speed=1",
        "name: X\n", "theme: Factory\n", "platforms: Falling\n", "respawnDelay: 1e39\n", "levelToUnlock: 2147483648\n",
        "moleWakeRange: NaN\n", "P", "D", "M", "W", "#", "_", "c", "^", "o", "t", "q", "f", "A", "B", "C", "1", "2", "3", "S", ".",
        "-1", "0", "99999999999", "NaN", "Infinity", "-0", "1e-45", "\u00e9", "\uFEFF",
    ];

    [Fact]
    public void Every_level_file_is_refused_with_its_place_or_builds_and_plays()
    {
        var seeds = LevelScenes.Names.Select(n => File.ReadAllBytes(LevelScenes.PathOf(n))).ToList();
        // Parsing the real levels first keeps one-time start-up cost out of the slowest time, and
        // stops the test at once if one of them does not parse.
        foreach (var seed in seeds) LevelParser.Parse(System.Text.Encoding.UTF8.GetString(seed), FileName);   // warm up

        var mutator = new Mutator(Seed, seeds, Words);
        var place = new Regex(@"^Fuzz\.txt:(\d+):(\d+): \S");
        var slowest = TimeSpan.Zero;
        int refused = 0, built = 0;
        for (int i = 0; i < Cases; i++)
        {
            var text = mutator.NextText();
            int lines = text.Split('\n').Length;
            LevelFile? level = null;
            var clock = Stopwatch.StartNew();
            try
            {
                level = LevelParser.Parse(text, FileName);
            }
            catch (LevelFormatException e)
            {
                refused++;
                var m = place.Match(e.Message);
                Assert.True(m.Success, $"case {i}: '{e.Message}' names no place");
                Assert.InRange(int.Parse(m.Groups[1].Value), 1, lines + 1);
                Assert.InRange(int.Parse(m.Groups[2].Value), 1, LevelParser.MaxWidth + 2);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException(
                    $"case {i} (seed {Seed}) threw {e.GetType().Name}: {e.Message}\n{text}");
            }
            // Refused texts are timed as well; the figure is only reported, with no limit set on
            // it.
            if (clock.Elapsed > slowest) slowest = clock.Elapsed;

            if (level != null && built < BuiltCases)
            {
                built++;
                BuildAndPlay(level, i, text);
            }
        }
        output.WriteLine($"{Cases} level files ({refused} refused, {built} built and played); slowest parse {slowest.TotalMilliseconds:0.###} ms");
    }

    private static void BuildAndPlay(LevelFile level, int i, string text)
    {
        // The filter below lets a failed assertion through unchanged and wraps only other
        // exceptions, so the case and text are always in the message.
        try
        {
            var stage = new Stage();
            LedgeContent.Install(stage.Engine);
            stage.Engine.Scenes.Register("Fuzz", e => LevelScene.Build(e, level));
            stage.Engine.Scenes.LoadNow("Fuzz");
            stage.Frames(PlayedFrames);
            // The active scene's name shows whether the load went through, and the message adds
            // the errors logged on the way.
            Assert.True(stage.Engine.Scenes.ActiveSceneName == "Fuzz",
                $"case {i} did not build: {string.Join(" | ", stage.Log.At(LogLevel.Error))}\n{text}");
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            throw new Xunit.Sdk.XunitException(
                $"case {i} (seed {Seed}) parsed but failed to play: {e.GetType().Name}: {e.Message}\n{text}");
        }
    }
}

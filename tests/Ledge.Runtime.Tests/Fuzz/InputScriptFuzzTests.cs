/*
 * Feeds mutated input timelines to the parser and plays those it accepts. Each case is parsed
 * under a known file name, then applied for 120 frames to a fresh input state. An
 * InputScriptException is a proper refusal if its message names the file; any other exception
 * fails the test with the case, seed and text. The slowest parse is reported but not limited.
 */
using System.Diagnostics;
using System.Text;
using Ledge.Runtime.Input;
using Ledge.Tests.Fuzz;

namespace Ledge.Runtime.Tests.Fuzz;

/// <summary>Mangled input timelines: each is refused with its line named, or it plays without failing.</summary>
public sealed class InputScriptFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Fixed, so a reported case number leads back to the same text.
    /// </summary>
    private const int Seed = 3102;
    private const int Cases = 50_000;
    /// <summary>
    /// Passes the last event of the first seed, at frame 99, but only the first two of the second,
    /// at 30 and 109.
    /// </summary>
    private const int PlayedFrames = 120;

    /// <summary>
    /// The second seed ends its lines with CR LF, the first with the source's own line ends.
    /// </summary>
    private static readonly byte[][] Seeds =
    [
        Encoding.UTF8.GetBytes("""
            # frame  event
            10 key down Right
            12 press Space
            40 key up Right
            50 mouse down 640 360
            52 mouse move 700 360
            55 mouse up 700 360
            60 touch down 1 100 600
            61 touch move 1 120 600
            70 touch up 1 120 600
            71 touch cancel 2 0 0
            80 pad down South
            81 pad up South
            90 stick 1 -0.5
            95 text hello there
            99 screen 800 600

            """),
        Encoding.UTF8.GetBytes("30 key down Right\r\n109 press Space\r\n916 key up Right\r\n1006 press Tab\r\n1016 press Enter\r\n"),
    ];

    /// <summary>
    /// Includes numbers at and just past the 32-bit limits, such as 2147483647 and 2147483648, and
    /// 1e39, which is too large for a float.
    /// </summary>
    private static readonly string[] Words =
    [
        " ", "  ", "\t", "\n", "#", "key", "press", "mouse", "touch", "pad", "stick", "text", "TEXT", "screen", "down", "up",
        "move", "cancel", "Right", "Space", "None", "Count", "South", "0", "-1", "1", "2147483647", "2147483648",
        "-2147483648", "1e39", "-1e39", "NaN", "Infinity", "1,5", "0x10", "99999999999999999999", " text ", "\u00e9", "\0",
    ];

    [Fact]
    public void Every_timeline_is_refused_with_its_line_or_plays_without_failing()
    {
        // Keeps first-call compile time out of the slowest figure.
        foreach (var seed in Seeds) InputScript.Parse(Encoding.UTF8.GetString(seed));   // warm up
        var mutator = new Mutator(Seed, Seeds, Words);
        var slowest = TimeSpan.Zero;
        int refused = 0;
        for (int i = 0; i < Cases; i++)
        {
            var text = mutator.NextText();
            var clock = Stopwatch.StartNew();
            try
            {
                var script = InputScript.Parse(text, "fuzz.input");
                // Read before playing, so only the parse is timed.
                if (clock.Elapsed > slowest) slowest = clock.Elapsed;
                // New for each case, so no key held by one timeline carries into the next.
                var input = new InputState();
                for (int frame = 1; frame <= PlayedFrames; frame++)
                {
                    script.Apply(frame, input);
                    input.Commit();
                    input.EndFrame();
                }
            }
            catch (InputScriptException e)
            {
                if (clock.Elapsed > slowest) slowest = clock.Elapsed;
                refused++;
                // Accepts "fuzz.input:12:" for a fault on a line, or the name, a colon and a space
                // where no line is given.
                Assert.Matches(@"^fuzz\.input:(\d+:|\s)", e.Message);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException(
                    $"case {i} (seed {Seed}) threw {e.GetType().Name}: {e.Message}\n{text}");
            }
        }
        output.WriteLine($"{Cases} timelines ({refused} refused); slowest parse {slowest.TotalMilliseconds:0.###} ms");
    }
}

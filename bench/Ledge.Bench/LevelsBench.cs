using System.Globalization;

namespace Ledge.Bench;

/// <summary>
/// The first level at 1, 10 and 50 times its width, in turn for a few rounds: each figure is the median over the
/// rounds, and each wider level is given as a ratio to the real one. Frames that follow the screen keep it near 1.
/// </summary>
public static class LevelsBench
{
    private const int Rounds = 3;
    private static readonly IBenchCase[] Cases =
        [BenchCases.Find("level01")!, BenchCases.Find("level01x10")!, BenchCases.Find("level01x50")!];

    /// <summary>Runs the rounds headless (or in a window against the bare loop) and prints the table.</summary>
    public static int Run(bool window, int frames, int warmup, bool noDraw = false)
    {
        var medians = new List<double>[Cases.Length];
        var extra = new List<double>[Cases.Length];
        var objects = new int[Cases.Length];
        for (int c = 0; c < Cases.Length; c++) (medians[c], extra[c]) = (new(), new());
        // One window for every round and level.
        using var kept = window ? Ledge.Window.FrameBench.KeepWindowOpen() : null;
        for (int round = 0; round < Rounds; round++)
            for (int c = 0; c < Cases.Length; c++)
            {
                if (window)
                {
                    var w = Ledge.Window.FrameBench.Run(
                        _ => { var e = new Ledge.Runtime.Core.Engine(); Cases[c].Build(e); return e; },
                        Cases[c].BeforeFrame, frames, warmup);
                    medians[c].Add(w.GameMedianMs * 1000);
                    extra[c].Add(w.MedianRatio);
                }
                else
                {
                    var r = BenchRunner.Run(Cases[c], warmup, frames, draw: !noDraw);
                    medians[c].Add(r.MedianMicros);
                    extra[c].Add(r.BytesPerFrame);
                    objects[c] = r.Objects;
                }
            }

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(window
            ? $"levels in a window, median of {Rounds} rounds of {frames} frames: game frame, its ratio to level01's, and game/bare"
            : $"levels headless{(noDraw ? ", nothing drawn" : "")}, median of {Rounds} rounds of {frames} frames: us per frame, its ratio to level01's, and bytes per frame");
        double baseline = Median(medians[0]);
        for (int c = 0; c < Cases.Length; c++)
        {
            double m = Median(medians[c]);
            string last = window ? $"game/bare {Median(extra[c]):0.00}"
                : $"{objects[c]} objects, {Median(extra[c]):0.##} bytes/frame";
            Console.WriteLine(string.Create(inv, $"{Cases[c].Name,-12} {m,9:0.00} us  x{m / baseline:0.00}  {last}"));
        }
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}

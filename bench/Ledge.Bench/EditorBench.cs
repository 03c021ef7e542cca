using System.Diagnostics;
using System.Globalization;
using Ledge.Editor;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Input;

namespace Ledge.Bench;

/// <summary>
/// The editor's figures: its frame on the first level against a 5,000-column one (sitting still and with an edit
/// every frame), and the time from F5 to the play-test's first frame on each.
/// </summary>
public static class EditorBench
{
    /// <summary>Columns of the long level.</summary>
    public const int LongColumns = 5000;
    private const int Rounds = 3, PlayTests = 7;

    public static int Run(int frames, int warmup)
    {
        var inv = CultureInfo.InvariantCulture;
        IBenchCase[] cases =
            [new EditorCase(0), new EditorCase(LongColumns), new EditorCase(0, editing: true), new EditorCase(LongColumns, editing: true)];
        var medians = new double[cases.Length];
        var bytes = new double[cases.Length];
        for (int c = 0; c < cases.Length; c++)
        {
            var runs = new List<(double Us, double Bytes)>();
            for (int round = 0; round < Rounds; round++)
            {
                var r = BenchRunner.Run(cases[c], warmup, frames, draw: true);
                runs.Add((r.MedianMicros, r.BytesPerFrame));
            }
            runs.Sort();
            (medians[c], bytes[c]) = runs[Rounds / 2];
        }
        Console.WriteLine($"editor, drawn, median of {Rounds} rounds of {frames} frames: us per frame, ratio to the first level's, bytes per frame");
        for (int c = 0; c < cases.Length; c++)
        {
            double baseline = medians[c < 2 ? 0 : 2];
            Console.WriteLine(
                string.Create(inv,
                $"{cases[c].Name,-14} {medians[c],9:0.00} us  x{medians[c] / baseline:0.00}  {bytes[c]:0.##} bytes/frame  ({cases[c].Description})"));
        }
        foreach (int columns in new[] { 0, LongColumns })
        {
            var times = new List<double>();
            for (int i = 0; i < PlayTests; i++) times.Add(F5ToFirstFrame(columns));
            times.Sort();
            Console.WriteLine(string.Create(inv, $"F5 to play   {(columns == 0 ? "Level01" : $"{columns} columns"),-12} median {times[PlayTests / 2]:0.0} ms  (min {times[0]:0.0}, max {times[^1]:0.0}; {PlayTests} play-tests, the first with a cold start)"));
        }
        return 0;
    }

    // Wall time from the frame F5 is pressed in (the editor frame that asks for the test) to the end of the
    // play-test's first frame: the level read by the parser, built and run once.
    private static double F5ToFirstFrame(int columns)
    {
        var engine = new Ledge.Runtime.Core.Engine();
        var c = new EditorCase(columns);
        c.Build(engine);
        var host = new HeadlessHost(engine, BenchRunner.FrameSeconds) { BuildDrawList = true };
        host.Run(10);
        host.BeforeFrame = input => input.PressKey(KeyCode.F5);
        long begin = Stopwatch.GetTimestamp();
        host.Step();
        host.BeforeFrame = null;
        host.Step();
        long end = Stopwatch.GetTimestamp();
        if (engine.Scenes.ActiveSceneName
            != EditorScenes.TestScene) throw new InvalidOperationException(
                $"F5 did not start the play-test ({engine.Scenes.ActiveSceneName})");
        return (end - begin) * 1000.0 / Stopwatch.Frequency;
    }
}

using System.Diagnostics;
using Ledge.Runtime.Core;
using Ledge.Runtime.Hosts;

namespace Ledge.Bench;

/// <summary>What one run measured over its steady-state frames.</summary>
public readonly record struct BenchResult(
    int Frames, int Objects, int Routines, double MedianMicros, double P99Micros, double MeanMicros, double MaxMicros,
    double BytesPerFrame, int Gen0Collections, double PhysicsShare, int DrawCommands, double FixedPartMicros,
    double SolverMicros)
{
    /// <summary>The case's own figures, if it has any.</summary>
    public string? Summary { get; init; }

    /// <summary>Of the fixed part: the game's per-step updates, the contact callbacks and the behaviours told of
    /// touches, us per frame.</summary>
    public double GameMicros { get; init; }

    /// <summary>Of the fixed part: the engine's wrapper around the solver, us per frame.</summary>
    public double WrapperMicros { get; init; }

    /// <summary>The fixed part of the frames (starts, per-step work and the physics step) over the solver's own step on
    /// the same world.</summary>
    public double FixedOverSolver => SolverMicros > 0 ? FixedPartMicros / SolverMicros : 0;

    /// <summary>The solver and the engine's wrapper, without the game's work, over the solver alone.</summary>
    public double WrapperOverSolver => SolverMicros > 0 ? (SolverMicros + WrapperMicros) / SolverMicros : 0;
}

/// <summary>Runs a case headless: warm-up frames, then timed frames at a fixed frame time.</summary>
public static class BenchRunner
{
    /// <summary>Frames run before measuring, so the JIT and the scene's first moments are out of the way.</summary>
    public const int DefaultWarmupFrames = 300;

    /// <summary>Frames measured.</summary>
    public const int DefaultFrames = 5000;

    /// <summary>Seconds per frame: the display rate the game targets.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Builds the case into a fresh engine and measures it; <paramref name="draw"/> overrides whether frames
    /// build their draw list.</summary>
    public static BenchResult Run(IBenchCase benchCase, int warmupFrames = DefaultWarmupFrames,
        int frames = DefaultFrames, bool? draw = null, AllocationTypes? allocationTypes = null,
        bool timeFixedPart = true)
    {
        // The fixed part is timed by its parts only when asked: those clock reads cost a little of every frame.
        var engine = new Engine { FixedPartTimes = timeFixedPart ? new Ledge.Runtime.Physics.FixedPartTimes() : null };
        benchCase.Build(engine);
        var host = new HeadlessHost(engine, FrameSeconds) { BuildDrawList = draw ?? benchCase.Draws };
        host.BeforeFrame = input => benchCase.BeforeFrame(engine, host.FramesRun);
        host.Run(warmupFrames);

        // Everything the loop needs is made before it, so the allocation count is the runtime's alone.
        var ticks = new long[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int gen0Before = GC.CollectionCount(0);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var times = engine.FixedPartTimes;
        times?.Reset();
        allocationTypes?.Start();
        for (int i = 0; i < frames; i++)
        {
            long allocatedBefore = allocationTypes is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            long begin = Stopwatch.GetTimestamp();
            host.Step();
            ticks[i] = Stopwatch.GetTimestamp() - begin;
            if (allocationTypes
                != null) allocationTypes.Frame(host.FramesRun, GC.GetAllocatedBytesForCurrentThread()
                    - allocatedBefore);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int gen0 = GC.CollectionCount(0) - gen0Before;

        int objects = 0;
        foreach (var o in engine.Objects)
            if (o.ActiveInHierarchy) objects++;

        Array.Sort(ticks);
        double toMicros = 1_000_000.0 / Stopwatch.Frequency;
        double mean = 0;
        foreach (long t in ticks) mean += t;
        double totalSeconds = mean / Stopwatch.Frequency;
        mean = mean / frames * toMicros;
        return new BenchResult(
            frames, objects, engine.Routines.Count,
            MedianMicros: Percentile(ticks, 0.50) * toMicros,
            P99Micros: Percentile(ticks, 0.99) * toMicros,
            MeanMicros: mean,
            MaxMicros: ticks[^1] * toMicros,
            BytesPerFrame: (double)bytes / frames,
            Gen0Collections: gen0,
            PhysicsShare: totalSeconds > 0 && times != null ? times.WholeSeconds / totalSeconds : 0,
            DrawCommands: engine.Drawing.List.Count,
            FixedPartMicros: (times?.WholeSeconds ?? 0) / frames * 1e6,
            SolverMicros: (times?.SolverSeconds ?? 0) / frames * 1e6)
        {
            Summary = benchCase.Summary(engine),
            GameMicros = (times?.GameSeconds ?? 0) / frames * 1e6,
            WrapperMicros = (times?.WrapperSeconds ?? 0) / frames * 1e6,
        };
    }

    // Nearest rank on sorted samples.
    private static long Percentile(long[] sorted, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}

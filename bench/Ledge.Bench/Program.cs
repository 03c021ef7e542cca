using System.Globalization;
using Ledge.Bench;

// Usage: Ledge.Bench [NAME | --scene NAME] [--frames N] [--warmup N] [--window | --no-draw] [--untimed] [--alloc]
// [--list]
//        Ledge.Bench levels [--window | --no-draw]   the first level 1, 10 and 50 times as wide, side by side
//        Ledge.Bench startup [--runs N] [--native] [--cpus LIST]  the game's first frame against a bare window's (needs
// a display)
//        Ledge.Bench memory [--runs N] [--native] [--cpus LIST]   peak memory over 600 frames of Level01 against a bare
// window's
//        Ledge.Bench editor [--frames N]  the editor's frame on level01 and a 5,000-column level, and F5 to the first
// play frame
string? name = null;
bool window = false, noDraw = false, allocations = false, untimed = false, native = false;
string cpus = StartupBench.DefaultCpus;
int frames = BenchRunner.DefaultFrames, warmup = BenchRunner.DefaultWarmupFrames, runs = StartupBench.DefaultRuns;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--scene" when i + 1 < args.Length: name = args[++i]; break;
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out frames) && frames > 0: i++; break;
        case "--warmup" when i + 1 < args.Length && int.TryParse(args[i + 1], out warmup) && warmup >= 0: i++; break;
        case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], out runs) && runs > 0: i++; break;
        case "--window": window = true; break;
        // The start and memory benches: the native builds instead of the JIT ones, and the cores to pin both to.
        case "--native": native = true; break;
        case "--cpus" when i + 1 < args.Length: cpus = args[++i]; break;
        // Headless as the game and the tests run it: nothing drawn, so nothing the draw pass does is counted.
        case "--no-draw": noDraw = true; break;
        // Which types the measured frames allocate (sampled by the runtime about every 100 KB: run many frames).
        case "--alloc": allocations = true; break;
        // Frames as the game runs them, without the clock reads that split the fixed part (for profiles).
        case "--untimed": untimed = true; break;
        case "--list":
            foreach (var c in BenchCases.All) Console.WriteLine($"{c.Name,-12} {c.Description}");
            Console.WriteLine($"{"levels",-12} level01, level01x10 and level01x50 in turn, and their ratios to level01");
            Console.WriteLine($"{"startup",-12} seconds (wall and CPU) to the game's first frame against a bare window's; --native for the native builds");
            Console.WriteLine($"{"memory",-12} peak resident memory over 600 frames of Level01 against a bare window's 600 frames; --native too");
            Console.WriteLine($"{"editor",-12} the editor on level01 and on a 5,000-column level, still and editing, and F5 to the first play frame");
            return 0;
        default:
            if (args[i].StartsWith('-') || name != null)
            {
                Console.Error.WriteLine($"unexpected argument '{args[i]}'");
                return 2;
            }
            name = args[i];
            break;
    }
}

var inv = CultureInfo.InvariantCulture;
if (string.Equals(name, "startup", StringComparison.OrdinalIgnoreCase)) return StartupBench.Run(runs, native, cpus);
if (string.Equals(name, "memory", StringComparison.OrdinalIgnoreCase)) return StartupBench.RunMemory(runs, native,
    cpus);
if (string.Equals(name, "levels", StringComparison.OrdinalIgnoreCase)) return LevelsBench.Run(window, frames, warmup,
    noDraw);
if (string.Equals(name, "editor", StringComparison.OrdinalIgnoreCase)) return EditorBench.Run(frames, warmup);

var benchCase = name is null ? BenchCases.All[0] : BenchCases.Find(name);
if (benchCase is null)
{
    Console.Error.WriteLine($"no benchmark scene '{name}'; there are: {string.Join(", ", BenchCases.All.Select(c => c.Name))}, levels, startup, memory");
    return 2;
}

if (window)
{
    // The window's frame time against a bare raylib loop replaying the same draw list, frame by frame.
    var w = WindowRun(benchCase, frames, warmup);
    Console.WriteLine($"scene        {benchCase.Name} in a window: {w.Frames} game frames alternating with {w.Frames} bare frames, {w.DrawCommands} draw commands");
    Console.WriteLine(
        string.Create(inv,
        $"game ms      median {w.GameMedianMs:0.000}  p99 {w.GameP99Ms:0.000}  (p99/p50 {w.GameTail:0.00})"));
    Console.WriteLine(
        string.Create(inv,
        $"bare ms      median {w.BareMedianMs:0.000}  p99 {w.BareP99Ms:0.000}  (p99/p50 {w.BareTail:0.00})"));
    Console.WriteLine(
        string.Create(inv, $"ratio        game/bare median {w.MedianRatio:0.00}; tails game/bare {w.TailRatio:0.00}"));
    return 0;
}

using var allocationTypes = allocations ? new AllocationTypes() : null;
var r = BenchRunner.Run(benchCase, warmup, frames, draw: !noDraw && benchCase.Draws, allocationTypes,
    timeFixedPart: !untimed);
Console.WriteLine($"scene        {benchCase.Name}: {benchCase.Description}{(noDraw ? " (nothing drawn)" : "")}");
Console.WriteLine(string.Create(inv, $"frames       {warmup} warm-up + {r.Frames} measured at 1/60 s; {r.Objects} active objects, {r.Routines} routines waiting"));
Console.WriteLine(
    string.Create(inv,
    $"us/frame     median {r.MedianMicros:0.00}  p99 {r.P99Micros:0.00}  mean {r.MeanMicros:0.00}  max {r.MaxMicros:0.00}"));
Console.WriteLine(string.Create(inv, $"bytes/frame  {r.BytesPerFrame:0.##} ({r.Gen0Collections} gen0 collections)"));
Console.WriteLine(string.Create(inv, $"physics      {r.PhysicsShare:P1} of the frame time; {r.DrawCommands} draw commands in the last frame"));
Console.WriteLine(string.Create(inv, $"fixed part   {r.FixedPartMicros:0.00} us/frame against the solver's own step {r.SolverMicros:0.00}: ratio {r.FixedOverSolver:0.000}"));
Console.WriteLine(string.Create(inv, $"  of which    game {r.GameMicros:0.00} us (per-step updates, contact callbacks, behaviours told of touches), engine wrapper {r.WrapperMicros:0.00} us: solver and wrapper {r.WrapperOverSolver:0.000} x the solver"));
if (r.Summary != null) Console.WriteLine(r.Summary);
if (allocationTypes != null)
{
    Console.WriteLine("allocated    by type, sampled:");
    foreach (var line in allocationTypes.Stop()) Console.WriteLine(line);
}
return 0;

static Ledge.Window.FrameBenchResult WindowRun(IBenchCase benchCase, int frames, int warmup) =>
    Ledge.Window.FrameBench.Run(
        _ => { var e = new Ledge.Runtime.Core.Engine(); benchCase.Build(e); return e; },
        benchCase.BeforeFrame, frames, warmup);

using System.Diagnostics;

namespace Ledge.Runtime.Physics;

/// <summary>
/// Where the fixed part of the frames goes, for benchmarks (<see cref="Core.Engine.FixedPartTimes"/>); the game
/// leaves it unset and reads no clock in its frames. The parts: the solver's own step, less the contact callbacks it
/// makes into the engine; the game's work (its per-step updates, those callbacks, and the behaviours told of
/// touches); and the engine's wrapper, everything else (moving transforms in and out, static changes, the
/// notification bookkeeping, starts). Each clock read made to time a part is taken off the part it fell in.
/// </summary>
public sealed class FixedPartTimes
{
    /// <summary>Clock ticks one read of the clock costs, measured when this is made.</summary>
    public double ReadTicks { get; } = MeasureRead();

    /// <summary>Physics steps timed.</summary>
    public long Steps { get; internal set; }
    internal long WholeTicks;
    internal long SolverTicks;
    internal long CallbackTicks;
    internal long UpdateTicks;
    internal long ReceiverTicks;
    internal long Callbacks;
    internal long Receivers;

    /// <summary>Starts a part.</summary>
    internal static long Now() => Stopwatch.GetTimestamp();

    private static double Seconds(double ticks) => System.Math.Max(0, ticks) / Stopwatch.Frequency;

    // A timed part holds the cost of one read of its own (between its start and end reads), and two for each part
    // timed inside it.
    private double Inner(long count) => 2 * count * ReadTicks;

    /// <summary>The contact callbacks the solver made, seconds (game work).</summary>
    public double CallbackSeconds => Seconds(CallbackTicks - Callbacks * ReadTicks);
    /// <summary>The solver's own step without its callbacks into the engine, seconds.</summary>
    public double SolverSeconds =>
        Seconds(SolverTicks - Steps * ReadTicks - (CallbackTicks - Callbacks * ReadTicks) - Inner(Callbacks));
    /// <summary>The game's per-step updates, the callbacks and the behaviours told of touches, seconds.</summary>
    public double GameSeconds =>
        Seconds(UpdateTicks - Steps * ReadTicks) + CallbackSeconds + Seconds(ReceiverTicks - Receivers * ReadTicks);
    /// <summary>The whole fixed part, seconds, without the clock reads that timed its parts.</summary>
    public double WholeSeconds => Seconds(WholeTicks - Inner(Steps * 2 + Callbacks + Receivers) - ReadTicks * Steps);
    /// <summary>The engine's wrapper around the solver: the whole less the solver and the game, seconds.</summary>
    public double WrapperSeconds => System.Math.Max(0, WholeSeconds - SolverSeconds - GameSeconds);

    /// <summary>Clears the sums (after a warm-up, say).</summary>
    public void Reset()
    {
        Steps = WholeTicks = SolverTicks = CallbackTicks = UpdateTicks = ReceiverTicks = Callbacks = Receivers = 0;
    }

    private static double MeasureRead()
    {
        const int Reads = 20_000;
        double best = double.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long begin = Stopwatch.GetTimestamp();
            long sink = 0;
            for (int i = 0; i < Reads; i++) sink += Stopwatch.GetTimestamp();
            long took = Stopwatch.GetTimestamp() - begin;
            if (sink == 42) took++;
            best = System.Math.Min(best, (double)took / Reads);
        }
        return best;
    }
}

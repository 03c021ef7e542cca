using Ledge.Runtime.Core;

namespace Ledge.Runtime.Time;

/// <summary>A running timed routine; keep it to stop it early.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Behaviour Owner { get; set; }
    internal IEnumerator<Wait> Steps { get; set; }
    /// <summary>Started without a handle to it (reusable steps): the scheduler takes it back once it is done.</summary>
    internal bool Pooled { get; set; }
    internal WaitKind Kind { get; set; }
    internal double WakeAt { get; set; }
    internal long WakeFrame { get; set; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

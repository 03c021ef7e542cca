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

    internal Behaviour Owner { get; }
    internal IEnumerator<Wait> Steps { get; }
    internal WaitKind Kind { get; set; }
    internal double WakeAt { get; set; }
    internal long WakeFrame { get; set; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

using Ledge.Runtime.Core;
using Ledge.Runtime.Log;

namespace Ledge.Runtime.Time;

/// <summary>Resumes timed routines whose waits ended and runs operations scheduled after a delay.</summary>
public sealed class RoutineScheduler
{
    private readonly GameTime _time;
    private readonly List<Routine> _routines = new();
    // Records of finished routines that were started without a handle, for the next such start.
    private readonly Stack<Routine> _spare = new();
    private readonly List<Scheduled> _scheduled = new();

    private struct Scheduled
    {
        public GameObject? Owner;
        public Action Action;
        public double At;
    }

    internal RoutineScheduler(GameTime time) => _time = time;

    /// <summary>How many routines are waiting.</summary>
    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps);
        // Routines stop when their object goes inactive; one started there (say, in OnDestroy) would outlive it.
        if (!owner.GameObject.ActiveInHierarchy)
        {
            owner.Engine.Log.Warning($"Routine not started: object '{owner.GameObject.Name}' is not active.");
            routine.IsDone = true;
            return routine;
        }
        // A routine runs up to its first wait inside the call that starts it.
        if (Advance(routine)) _routines.Add(routine);
        return routine;
    }

    internal void Run(Behaviour owner, IReusableRoutine steps)
    {
        Routine routine;
        if (_spare.Count > 0)
        {
            routine = _spare.Pop();
            routine.Owner = owner;
            routine.Steps = steps;
            routine.IsDone = false;
        }
        else routine = new Routine(owner, steps);
        routine.Pooled = true;
        if (!owner.GameObject.ActiveInHierarchy)
        {
            owner.Engine.Log.Warning($"Routine not started: object '{owner.GameObject.Name}' is not active.");
            Release(routine);
            return;
        }
        if (Advance(routine)) _routines.Add(routine);
        else Release(routine);
    }

    // No one holds a pooled record: its steps are free to start again, and it serves the next start.
    private void Release(Routine routine)
    {
        var steps = (IReusableRoutine)routine.Steps;
        routine.Steps = null!;
        routine.Owner = null!;
        routine.IsDone = true;
        _spare.Push(routine);
        steps.Released();
    }

    internal void Schedule(GameObject? owner, Action action, float delaySeconds)
    {
        // Like routines: an inactive object's operations were dropped, so none are taken on for it now.
        if (owner is { ActiveInHierarchy: false })
        {
            owner.Engine.Log.Warning($"Operation not scheduled: object '{owner.Name}' is not active.");
            return;
        }
        _scheduled.Add(
            new Scheduled { Owner = owner, Action = action, At = _time.Time + System.Math.Max(0f, delaySeconds) });
    }

    internal void Stop(Routine routine) => routine.IsDone = true;

    internal void StopOwnedBy(Behaviour owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsDone = true;
    }

    internal void StopOwnedBy(GameObject owner)
    {
        foreach (var r in _routines)
            if (r.Owner.GameObject == owner) r.IsDone = true;
        for (int i = 0; i < _scheduled.Count; i++)
            if (_scheduled[i].Owner == owner)
            {
                var s = _scheduled[i];
                s.Owner = null;
                s.Action = Noop;
                _scheduled[i] = s;
            }
    }

    /// <summary>Resumes every routine whose wait has ended, then runs the due scheduled operations.</summary>
    internal void Resume()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || !IsDue(r)) continue;
            if (!Advance(r)) r.IsDone = true;
        }
        // By hand rather than RemoveAll: pooled records go back as they leave.
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone) _routines[kept++] = r;
            else if (r.Pooled) Release(r);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);

        int n = _scheduled.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _scheduled[i];
            if (s.Action == Noop || s.At > _time.Time + Tolerance) continue;
            _scheduled[i] = new Scheduled { Action = Noop };
            s.Action();
        }
        _scheduled.RemoveAll(static s => s.Action == Noop);
    }

    // Frame times are floats: a wait of 0.3 s at 0.02 s a frame must end on the 15th frame, not the 16th.
    private const double Tolerance = 1e-5;

    private bool IsDue(Routine r) => r.Kind switch
    {
        WaitKind.Frame => _time.FrameCount >= r.WakeFrame,
        WaitKind.GameSeconds => _time.Time + Tolerance >= r.WakeAt,
        _ => _time.RealTime + Tolerance >= r.WakeAt,
    };

    private bool Advance(Routine r)
    {
        if (r.IsDone) return false;
        if (!r.Steps.MoveNext())
        {
            r.IsDone = true;
            return false;
        }
        // The routine may have been stopped, or its object removed, by its own step.
        if (r.IsDone) return false;
        var wait = r.Steps.Current;
        r.Kind = wait.Kind;
        switch (wait.Kind)
        {
            case WaitKind.Frame: r.WakeFrame = _time.FrameCount + 1; break;
            case WaitKind.GameSeconds: r.WakeAt = _time.Time + wait.Duration; break;
            default: r.WakeAt = _time.RealTime + wait.Duration; break;
        }
        return true;
    }

    private static readonly Action Noop = static () => { };
}

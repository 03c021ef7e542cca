namespace Ledge.Runtime.Time;

/// <summary>
/// The steps of a routine that a behaviour keeps and starts again and again (<see cref="Core.Behaviour.RunRoutine"/>),
/// so a routine started every frame or two allocates nothing.
/// </summary>
public interface IReusableRoutine : IEnumerator<Wait>
{
    /// <summary>The scheduler let go of it, run to its end or stopped: it may be started again.</summary>
    void Released();
}

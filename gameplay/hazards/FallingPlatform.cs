/*
 * The character's touch saves the rest place and schedules the drop; after that either a landing
 * or the fail-safe timer runs the same cycle of Break, a wait and Reappear. isFalling is true from
 * the drop to the break and decides which of the two breaks the platform. The base class does the
 * body, drawing and collider work.
 */
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;

namespace Ledge.Gameplay.Hazards;

/// <summary>
/// A ledge that gives way: touched by the character it shakes, drops half a second later, breaks into particles on
/// landing (or after a while in the air) and comes back two seconds later at its rest position.
/// </summary>
public sealed class FallingPlatform : FallingPlatformBase, ICollisionEnter, IRestart
{
    public const float DropDelaySeconds = 0.5f;
    public const float AwaySeconds = 2f;
    public const float LandingDebounceSeconds = 0.3f;
    /// <summary>
    /// Counted from the drop, so a platform that lands on nothing breaks 0.5 + 2.2 = 2.7 s after
    /// the touch. Keep it under AwaySeconds + DropDelaySeconds (2.5), or an old timer could meet
    /// the next fall and cut it short.
    /// </summary>
    public const float FailSafeSeconds = 2.2f;

    [Transient("wired by its build, and play never changes it")]
    public Animator? fallingAnim;
    public bool isFalling = false;
    /// <summary>
    /// Hides the Wait type inside this class, so the routines spell out Runtime.Time.Wait.
    /// </summary>
    public bool Wait = false;

    /// <summary>Up and still, for a scene started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref isFalling);
        state.Value(ref Wait);
        KeepRestPlace(state);
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var obj = collision.GameObject;
        if (!isFalling && obj.Name == ObjectNames.Player)
        {
            TakeRestPlace();
            fallingAnim?.SetTrigger(AnimatorParameters.Shake);
            Invoke(DropPlatform, DropDelaySeconds);
        }
        if (obj.Tag == Tags.Ground && !Wait && isFalling) Land();
        if (obj.Tag == Tags.FallingPlatform && !Wait && isFalling) Land();
    }

    private void Land()
    {
        StartRoutine(BreakFallingPlatform);
        StartRoutine(Waiting);
    }

    private void DropPlatform()
    {
        Release();
        isFalling = true;
        StartRoutine(PlatformNotBroken);
    }

    public IEnumerator<Runtime.Time.Wait> BreakFallingPlatform()
    {
        Break();
        yield return Runtime.Time.Wait.Seconds(AwaySeconds);
        Reappear();
    }

    public IEnumerator<Runtime.Time.Wait> Waiting()
    {
        Wait = true;
        yield return Runtime.Time.Wait.Seconds(LandingDebounceSeconds);
        Wait = false;
    }

    public IEnumerator<Runtime.Time.Wait> PlatformNotBroken()
    {
        yield return Runtime.Time.Wait.Seconds(FailSafeSeconds);
        if (!isFalling) yield break;
        Break();
        yield return Runtime.Time.Wait.Seconds(AwaySeconds);
        Reappear();
        if (rb != null) rb.IsKinematic = true;
    }

    private void Break()
    {
        // After a landing this makes the fail-safe stop early; a second Shatter would toggle the
        // collider back on.
        isFalling = false;
        Shatter(SoundNames.Break);
    }

    private void Reappear()
    {
        Restore();
        fallingAnim?.SetTrigger(AnimatorParameters.PlatformAwake);
    }
}

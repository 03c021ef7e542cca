using System.Numerics;
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;

namespace Ledge.Gameplay.Hazards;

/// <summary>
/// A ledge that gives way: touched by the character it shakes, drops half a second later, breaks into particles on
/// landing (or after a while in the air) and comes back two seconds later at its rest position.
/// </summary>
public sealed class FallingPlatform : Behaviour, IStart, ICollisionEnter, IRestart
{
    public const float DropDelaySeconds = 0.5f;
    public const float AwaySeconds = 2f;
    public const float LandingDebounceSeconds = 0.3f;
    public const float FailSafeSeconds = 2.2f;

    public Rigidbody2D? rb;
    public BoxCollider2D? m_Collider;
    public Template? FallingPlatformParticle;
    public GameObject? fallingPrefab;
    public float FallingPlatformX, FallingPlatformY;
    public Animator? fallingAnim;
    public bool isFalling = false;
    public bool Wait = false;

    /// <summary>Up and still, for a scene started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref isFalling);
        state.Value(ref Wait);
        state.Value(ref FallingPlatformX);
        state.Value(ref FallingPlatformY);
    }

    public void Start()
    {
        rb = GameObject.GetComponent<Rigidbody2D>();
        m_Collider = GameObject.GetComponent<BoxCollider2D>();
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var obj = collision.GameObject;
        if (!isFalling && obj.Name == ObjectNames.Player)
        {
            var p = Transform.Position;
            FallingPlatformX = p.X;
            FallingPlatformY = p.Y;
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
        if (rb != null) rb.IsKinematic = false;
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
        if (fallingPrefab != null && FallingPlatformParticle != null)
            Spawn(FallingPlatformParticle, fallingPrefab.Transform.Position, fallingPrefab.Transform.Rotation);
        Sfx.Play(this, SoundNames.Break);
        SetDrawing(false);
        if (rb != null) rb.IsKinematic = true;
        isFalling = false;
        if (m_Collider != null) m_Collider.Enabled = !m_Collider.Enabled;
    }

    private void Reappear()
    {
        if (fallingPrefab != null) fallingPrefab.Transform.Position = new Vector3(FallingPlatformX, FallingPlatformY, 0f);
        fallingAnim?.SetTrigger(AnimatorParameters.PlatformAwake);
        SetDrawing(true);
        if (m_Collider != null) m_Collider.Enabled = !m_Collider.Enabled;
    }

    private void SetDrawing(bool on)
    {
        var r = fallingPrefab?.GetComponent<SpriteRenderer>();
        if (r != null) r.Enabled = on;
    }
}

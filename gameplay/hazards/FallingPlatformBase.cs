using System.Numerics;
using Ledge.Gameplay.Audio;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;

namespace Ledge.Gameplay.Hazards;

/// <summary>
/// What the two falling platforms share: the character's touch takes the rest place, the drop lets the body fall,
/// a break leaves particles where the platform was and clears the way, and the platform comes back at its rest
/// place. <see cref="FallingPlatform"/> and <see cref="FallingPlatformLevel02"/> differ in when they do these.
/// </summary>
public abstract class FallingPlatformBase : Behaviour, IStart
{
    [Transient("the own object's part, found again by Start")]
    public Rigidbody2D? rb;
    [Transient("the own object's part, found again by Start")]
    public BoxCollider2D? m_Collider;
    [Transient("wired by its build, and play never changes it")]
    public Template? FallingPlatformParticle;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? fallingPrefab;
    public float FallingPlatformX, FallingPlatformY;

    public void Start()
    {
        rb = GameObject.GetComponent<Rigidbody2D>();
        m_Collider = GameObject.GetComponent<BoxCollider2D>();
    }

    /// <summary>The rest place, as the character lands on the platform.</summary>
    protected void TakeRestPlace()
    {
        var p = Transform.Position;
        FallingPlatformX = p.X;
        FallingPlatformY = p.Y;
    }

    /// <summary>The rest place, kept for a scene started over.</summary>
    protected void KeepRestPlace(StartState state)
    {
        state.Value(ref FallingPlatformX);
        state.Value(ref FallingPlatformY);
    }

    /// <summary>Lets the body fall.</summary>
    protected void Release()
    {
        if (rb != null) rb.IsKinematic = false;
    }

    /// <summary>Breaks the platform with <paramref name="sound"/>: particles where it is, hidden, held still, its
    /// collider switched.</summary>
    protected void Shatter(string sound)
    {
        if (fallingPrefab != null && FallingPlatformParticle != null)
            Spawn(FallingPlatformParticle, fallingPrefab.Transform.Position, fallingPrefab.Transform.Rotation);
        Sfx.Play(this, sound);
        SetDrawing(false);
        if (rb != null) rb.IsKinematic = true;
        if (m_Collider != null) m_Collider.Enabled = !m_Collider.Enabled;
    }

    /// <summary>Puts the platform back at its rest place, shown, its collider switched back.</summary>
    protected void Restore()
    {
        if (fallingPrefab
            != null) fallingPrefab.Transform.Position = new Vector3(FallingPlatformX, FallingPlatformY, 0f);
        SetDrawing(true);
        if (m_Collider != null) m_Collider.Enabled = !m_Collider.Enabled;
    }

    private void SetDrawing(bool on)
    {
        var r = fallingPrefab?.GetComponent<SpriteRenderer>();
        if (r != null) r.Enabled = on;
    }
}

using System.Numerics;
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;
using Ledge.Runtime.Time;

namespace Ledge.Gameplay.Hazards;

/// <summary>The second level's simpler falling platform: no shaking, no debounce and no break in the air.</summary>
public sealed class FallingPlatformLevel02 : Behaviour, IStart, ICollisionEnter, IRestart
{
    public Rigidbody2D? rb;
    public BoxCollider2D? m_Collider;
    public Template? FallingPlatformParticle;
    public GameObject? fallingPrefab;
    public float FallingPlatformX, FallingPlatformY;
    public bool isFalling = false;

    /// <summary>Up and still, for a level started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref isFalling);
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
            Invoke(DropPlatform, FallingPlatform.DropDelaySeconds);
        }
        if (obj.Tag == Tags.Ground) StartRoutine(BrakeFallingPlatform);
        if (obj.Tag == Tags.FallingPlatform) StartRoutine(BrakeFallingPlatform);
    }

    private void DropPlatform()
    {
        if (rb != null) rb.IsKinematic = false;
        isFalling = true;
    }

    public IEnumerator<Wait> BrakeFallingPlatform()
    {
        if (fallingPrefab != null && FallingPlatformParticle != null)
            Spawn(FallingPlatformParticle, fallingPrefab.Transform.Position, fallingPrefab.Transform.Rotation);
        Sfx.Play(this, SoundNames.PlayerDamage);
        SetDrawing(false);
        if (rb != null) rb.IsKinematic = true;
        isFalling = false;
        if (m_Collider != null) m_Collider.Enabled = !m_Collider.Enabled;
        yield return Wait.Seconds(FallingPlatform.AwaySeconds);
        if (fallingPrefab != null) fallingPrefab.Transform.Position = new Vector3(FallingPlatformX, FallingPlatformY, 0f);
        SetDrawing(true);
        if (m_Collider != null) m_Collider.Enabled = !m_Collider.Enabled;
    }

    private void SetDrawing(bool on)
    {
        var r = fallingPrefab?.GetComponent<SpriteRenderer>();
        if (r != null) r.Enabled = on;
    }
}

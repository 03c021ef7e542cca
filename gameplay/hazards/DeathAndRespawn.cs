using System.Numerics;
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Camera;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Player;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;
using Ledge.Runtime.Time;

namespace Ledge.Gameplay.Hazards;

/// <summary>
/// The death-and-respawn sequence, which every way of dying or being sent back runs on the character's own object:
/// the character frozen, shaken and hidden where it stands, then either the scene loads again or the character is
/// put back at its start under the respawn fade. <see cref="Spikes"/>, <see cref="Challenges.SpikesChallenges"/>,
/// <see cref="Key"/> and <see cref="Challenges.RanOutOfTime"/> differ in what starts it and which steps they take.
/// </summary>
public abstract class DeathAndRespawn : Behaviour, IStart, IRestart
{
    /// <summary>From the start of the respawn fade to the camera going off, seconds.</summary>
    public const float FadeLeadSeconds = 0.7f;
    /// <summary>From the camera going off to the character being put back at its start, seconds.</summary>
    public const float CameraOffSeconds = 0.3f;

    [Transient("the active character, found again by Start")]
    public CharacterController2D? player;
    [Transient("wired by its build, and play never changes it")]
    public PlayerMovement? other;
    [Transient("the active camera shake, found again by Start")]
    public CameraShake? Shake;
    public float PlayerX, PlayerY;
    [Transient("the own object's body, found again by Start")]
    public Rigidbody2D? rb;

    public virtual void Start()
    {
        rb = GameObject.GetComponent<Rigidbody2D>();
        player = FindObjectOfType<CharacterController2D>();
        Shake = FindObjectOfType<CameraShake>();
    }

    /// <summary>Where the character was last struck, forgotten, for a scene started over.</summary>
    public virtual void Keep(StartState state)
    {
        state.Value(ref PlayerX);
        state.Value(ref PlayerY);
    }

    /// <summary>The character's position now, as the place it was struck.</summary>
    protected void RecordPosition()
    {
        var p = Transform.Position;
        PlayerX = p.X;
        PlayerY = p.Y;
    }

    /// <summary>A death, all in the frame of the hit: the damage sound, "Jump" silenced, counted, then frozen,
    /// shaken, burst and hidden where it was struck.</summary>
    protected void Die(Template? deathParticle)
    {
        Sfx.Play(this, SoundNames.PlayerDamage);
        Sfx.Silence(this, SoundNames.Jump);
        RunTally.Died();
        FreezeAndHide(deathParticle);
    }

    /// <summary>The character frozen and too heavy to push, its running paused, the camera shaken, a burst spawned
    /// (when given), and the character hidden where it was struck, at depth 0.</summary>
    protected void FreezeAndHide(Template? burst)
    {
        CharacterDeath.Freeze(rb, other);
        Shake?.Shake();
        if (burst != null) Spawn(burst, Transform.Position, Transform.Rotation);
        CharacterDeath.SetShown(player, false);
        if (player != null) player.Transform.Position = new Vector3(PlayerX, PlayerY, 0f);
    }

    /// <summary>
    /// Back to the start without a load: the respawn fade begins, the camera goes off while the screen is dark, and
    /// "Jump", the start place, the body's own mass, the controller and the drawing come back. The caller brings
    /// the camera back and clears its marker.
    /// </summary>
    protected IEnumerator<Wait> BackToStart(SceneFaderChallenges? fader, GameObject? camera, float startX,
        float startY)
    {
        fader?.RespawnNow();
        yield return Wait.Seconds(FadeLeadSeconds);
        camera?.SetActive(false);
        yield return Wait.Seconds(CameraOffSeconds);
        Sfx.Restore(this, SoundNames.Jump);
        if (player != null) player.Transform.Position = new Vector3(startX, startY, 0f);
        CharacterDeath.Thaw(rb);
        CharacterDeath.SetShown(player, true);
    }
}

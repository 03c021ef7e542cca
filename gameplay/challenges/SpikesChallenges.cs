using System.Numerics;
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Camera;
using Ledge.Gameplay.Hazards;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Player;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;
using Ledge.Runtime.Time;

namespace Ledge.Gameplay.Challenges;

/// <summary>
/// Kills the character in a challenge: it bursts like in a level, but the challenge keeps running. The character
/// is put back at its start under the respawn fade, keeps its coins, and the clock pays the penalty.
/// </summary>
public sealed class SpikesChallenges : Behaviour, IStart, ITriggerEnter, IRestart
{
    /// <summary>From the start of the respawn fade to the camera going off, seconds.</summary>
    public const float FadeLeadSeconds = 0.7f;
    /// <summary>From the camera going off to the character standing at its start, seconds.</summary>
    public const float CameraOffSeconds = 0.3f;
    /// <summary>From the character standing at its start to the penalty, seconds.</summary>
    public const float PenaltyAfterSeconds = 0.3f;
    /// <summary>How long the lost-time badge shows, seconds.</summary>
    public const float BadgeSeconds = 2.5f;

    public CharacterController2D? player;
    public Timer? timer;
    public Template? deathParticle;
    public GameObject? Camera;
    public int respawn = 1;
    public SceneFaderChallenges? sceneFader;
    public PlayerMovement? other;
    public CameraShake? Shake;
    public CoinCount? coin;
    public float PlayerX, PlayerY;
    public Rigidbody2D? rb;
    public float StartX, StartY;

    public void Start()
    {
        rb = GameObject.GetComponent<Rigidbody2D>();
        player = FindObjectOfType<CharacterController2D>();
        Shake = FindObjectOfType<CameraShake>();
        var p = Transform.Position;
        StartX = p.X;
        StartY = p.Y;
        coin?.coinReset();
    }

    /// <summary>Alive, for a challenge started over (its start is read again as it starts).</summary>
    public void Keep(StartState state)
    {
        state.Value(ref respawn);
        state.Value(ref PlayerX);
        state.Value(ref PlayerY);
    }

    public void OnTriggerEnter2D(Collider2D collider)
    {
        if (collider.GameObject.Tag != Tags.Spikes) return;
        if (respawn != 1) return;
        RecordPosition();
        StartRoutine(respawnPlayerCo);
    }

    /// <summary>A mole's shot hit the character.</summary>
    public void MoleKill()
    {
        if (respawn != 1) return;
        RecordPosition();
        StartRoutine(respawnPlayerCo);
    }

    public IEnumerator<Wait> respawnPlayerCo()
    {
        timer?.Reset();

        // The death steps, all in the frame of the contact.
        Sfx.Play(this, SoundNames.PlayerDamage);
        Sfx.Silence(this, SoundNames.Jump);
        respawn = 2;
        RunTally.Died();
        CharacterDeath.Freeze(rb, other);
        Shake?.Shake();
        if (deathParticle != null) Spawn(deathParticle, Transform.Position, Transform.Rotation);
        CharacterDeath.SetShown(player, false);
        if (player != null) player.Transform.Position = new Vector3(PlayerX, PlayerY, 0f);

        // Back to the start under the respawn fade; nothing of the level is rebuilt.
        sceneFader?.RespawnNow();
        yield return Wait.Seconds(FadeLeadSeconds);
        Camera?.SetActive(false);
        yield return Wait.Seconds(CameraOffSeconds);
        Sfx.Restore(this, SoundNames.Jump);
        if (player != null) player.Transform.Position = new Vector3(StartX, StartY, 0f);
        CharacterDeath.Thaw(rb);
        CharacterDeath.SetShown(player, true);
        respawn = 1;
        Camera?.SetActive(true);

        // The clock pays for the death, and the badge says how much.
        yield return Wait.Seconds(PenaltyAfterSeconds);
        timer?.RespawnTimer();
        yield return Wait.Seconds(BadgeSeconds);
        timer?.Reset();
    }

    private void RecordPosition()
    {
        var p = Transform.Position;
        PlayerX = p.X;
        PlayerY = p.Y;
    }
}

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
/// Kills the character on a "Spikes" trigger contact or a mole hit: it freezes, bursts into particles under a
/// camera shake and, after the level's delay, the level loads again with its coins back at 0.
/// </summary>
public sealed class Spikes : Behaviour, IStart, ITriggerEnter, IRestart
{
    /// <summary>The mass that keeps the frozen character from being pushed.</summary>
    public const float FrozenMass = 1000f;

    public CharacterController2D? player;
    public Template? deathParticle;
    public float respawnDelay;
    public int respawn = 1;
    public SceneFader? sceneFader;
    public PlayerMovement? other;
    public CoinCount? coin;
    public CameraShake? Shake;
    public float PlayerX, PlayerY;
    public Rigidbody2D? rb;

    public void Start()
    {
        rb = GameObject.GetComponent<Rigidbody2D>();
        player = FindObjectOfType<CharacterController2D>();
        Shake = FindObjectOfType<CameraShake>();
        coin?.coinReset();
    }

    /// <summary>Alive, for a level started over.</summary>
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
        // The death steps, all in the frame of the contact.
        Sfx.Play(this, SoundNames.PlayerDamage);
        Sfx.Silence(this, SoundNames.Jump);
        respawn = 2;
        RunTally.Died();
        CharacterDeath.Freeze(rb, other);
        Shake?.Shake();
        if (deathParticle != null) Spawn(deathParticle, Transform.Position, Transform.Rotation);
        CharacterDeath.SetShown(player, false);
        if (player != null) player.Transform.Position = new System.Numerics.Vector3(PlayerX, PlayerY, 0f);

        // The level restarts.
        yield return Wait.Seconds(respawnDelay);
        Sfx.Restore(this, SoundNames.Jump);
        sceneFader?.FadeTo(Scenes.ActiveSceneName);
    }

    private void RecordPosition()
    {
        var p = Transform.Position;
        PlayerX = p.X;
        PlayerY = p.Y;
    }
}

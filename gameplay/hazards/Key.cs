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
/// Counts the keys the character picks up in the key level; each pick-up sends the character back to its start
/// under a respawn fade, so every key is followed by a new run.
/// </summary>
public sealed class Key : Behaviour, IStart, ITriggerEnter, IRestart
{
    /// <summary>From the start of the respawn fade to the camera going off, seconds.</summary>
    public const float FadeLeadSeconds = 0.7f;
    /// <summary>From the camera going off to the character being put back, seconds.</summary>
    public const float CameraOffSeconds = 0.3f;

    public CharacterController2D? player;
    public GameObject? Camera;
    public SceneFaderChallenges? sceneFader;
    public PlayerMovement? other;
    public CameraShake? Shake;
    public float PlayerX, PlayerY;
    public Rigidbody2D? rb;
    public float StartX, StartY;
    public int Placeholder = 0;
    public bool Once;

    public void Start()
    {
        Once = true;
        Store.Write(StoreKeys.KeyUnlock, 0);
        rb = GameObject.GetComponent<Rigidbody2D>();
        player = FindObjectOfType<CharacterController2D>();
        Shake = FindObjectOfType<CameraShake>();
        var p = Transform.Position;
        StartX = p.X;
        StartY = p.Y;
    }

    /// <summary>No key taken, for a level started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref Placeholder);
        state.Value(ref PlayerX);
        state.Value(ref PlayerY);
    }

    public void OnTriggerEnter2D(Collider2D collider)
    {
        if (collider.GameObject.Tag != Tags.Key) return;
        Store.Write(StoreKeys.KeyUnlock, Placeholder);
        var p = Transform.Position;
        PlayerX = p.X;
        PlayerY = p.Y;
        if (!Once) return;
        Once = false;
        Sfx.Play(this, SoundNames.Key);
        StartRoutine(respawnPlayerCo);
        Placeholder++;
        Store.Write(StoreKeys.KeyUnlock, Placeholder);
    }

    public IEnumerator<Wait> respawnPlayerCo()
    {
        Sfx.Silence(this, SoundNames.Jump);
        CharacterDeath.Freeze(rb, other);
        Shake?.Shake();
        CharacterDeath.SetShown(player, false);
        if (player != null) player.Transform.Position = new Vector3(PlayerX, PlayerY, 0f);

        sceneFader?.RespawnNow();
        yield return Wait.Seconds(FadeLeadSeconds);
        Camera?.SetActive(false);
        yield return Wait.Seconds(CameraOffSeconds);
        Sfx.Restore(this, SoundNames.Jump);
        if (player != null) player.Transform.Position = new Vector3(StartX, StartY, 0f);
        CharacterDeath.Thaw(rb);
        CharacterDeath.SetShown(player, true);
        Camera?.SetActive(true);
        Once = true;
    }
}

using System.Numerics;
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Camera;
using Ledge.Gameplay.Hazards;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Player;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;
using Ledge.Runtime.Time;

namespace Ledge.Gameplay.Challenges;

/// <summary>
/// The time-out of a challenge: the character freezes where it stands, "GameOver" plays and the challenge starts
/// over in place, every part of it as its load left it, with nothing built again.
/// </summary>
public sealed class RanOutOfTime : Behaviour, IStart, IRestart
{
    /// <summary>From the time-out to the restart, seconds of game time.</summary>
    public const float ReloadAfterSeconds = 0.7f;
    /// <summary>How much longer TIME'S UP stays before the restart, seconds of game time, so it can be read.</summary>
    public const float NoticeSeconds = 1.5f;

    public SceneFaderChallenges? sceneFader;
    public SceneFader? SceneFader;
    public GameObject? Camera;
    public CharacterController2D? player;
    public PlayerMovement? other;
    public CameraShake? Shake;
    public float PlayerX, PlayerY;
    public Rigidbody2D? rb;
    public TimeUpNotice? Notice;

    public void Start()
    {
        rb = GameObject.GetComponent<Rigidbody2D>();
        player = FindObjectOfType<CharacterController2D>();
        Shake = FindObjectOfType<CameraShake>();
    }

    /// <summary>Where the time ran out, forgotten, for a challenge started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref PlayerX);
        state.Value(ref PlayerY);
    }

    /// <summary>Starts the time-out.</summary>
    public void TimeRanOut()
    {
        var p = Transform.Position;
        PlayerX = p.X;
        PlayerY = p.Y;
        StartRoutine(Respawn);
    }

    public IEnumerator<Wait> Respawn()
    {
        sceneFader?.RespawnNow();
        Sfx.Play(this, SoundNames.GameOver);
        Camera?.SetActive(false);
        CharacterDeath.Freeze(rb, other);
        Shake?.Shake();
        CharacterDeath.SetShown(player, false);
        if (player != null) player.Transform.Position = new Vector3(PlayerX, PlayerY, 0f);
        // The player sees why the challenge starts over, and how far the coins got.
        Notice?.Show();
        yield return Wait.Seconds(ReloadAfterSeconds + (Notice != null ? NoticeSeconds : 0f));
        SceneFader?.FadeToRestart();
    }
}

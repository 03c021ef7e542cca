using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Hazards;
using Ledge.Gameplay.Menus;
using Ledge.Runtime.Core;
using Ledge.Runtime.Time;

namespace Ledge.Gameplay.Challenges;

/// <summary>
/// The time-out of a challenge: the character freezes where it stands, "GameOver" plays and the challenge starts
/// over in place, every part of it as its load left it, with nothing built again.
/// </summary>
public sealed class RanOutOfTime : DeathAndRespawn
{
    /// <summary>From the time-out to the restart, seconds of game time.</summary>
    public const float ReloadAfterSeconds = 0.7f;
    /// <summary>How much longer TIME'S UP stays before the restart, seconds of game time, so it can be read.</summary>
    public const float NoticeSeconds = 1.5f;

    [Transient("wired by its build, and play never changes it")]
    public SceneFaderChallenges? sceneFader;
    [Transient("wired by its build, and play never changes it")]
    public SceneFader? SceneFader;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Camera;
    [Transient("wired by its build, and play never changes it")]
    public TimeUpNotice? Notice;

    /// <summary>Starts the time-out.</summary>
    public void TimeRanOut()
    {
        RecordPosition();
        StartRoutine(Respawn);
    }

    public IEnumerator<Wait> Respawn()
    {
        sceneFader?.RespawnNow();
        Sfx.Play(this, SoundNames.GameOver);
        Camera?.SetActive(false);
        // No damage sound, no silenced "Jump", no burst: the clock, not a hazard, ended the attempt.
        FreezeAndHide(null);
        // The player sees why the challenge starts over, and how far the coins got.
        Notice?.Show();
        yield return Wait.Seconds(ReloadAfterSeconds + (Notice != null ? NoticeSeconds : 0f));
        SceneFader?.FadeToRestart();
    }
}

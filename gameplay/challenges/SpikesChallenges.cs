using Ledge.Gameplay.Hazards;
using Ledge.Gameplay.Menus;
using Ledge.Runtime.Core;
using Ledge.Runtime.Time;

namespace Ledge.Gameplay.Challenges;

/// <summary>
/// Kills the character in a challenge: it bursts like in a level, but the challenge keeps running. The character
/// is put back at its start under the respawn fade, keeps its coins, and the clock pays the penalty.
/// </summary>
public sealed class SpikesChallenges : SpikesBase
{
    /// <summary>From the character standing at its start to the penalty, seconds.</summary>
    public const float PenaltyAfterSeconds = 0.3f;
    /// <summary>How long the lost-time badge shows, seconds.</summary>
    public const float BadgeSeconds = 2.5f;

    [Transient("wired by its build, and play never changes it")]
    public Timer? timer;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Camera;
    [Transient("wired by its build, and play never changes it")]
    public SceneFaderChallenges? sceneFader;
    [Transient("where the character stands as the challenge starts, taken again by Start")]
    public float StartX, StartY;

    public override void Start()
    {
        base.Start();
        var p = Transform.Position;
        StartX = p.X;
        StartY = p.Y;
    }

    public override IEnumerator<Wait> respawnPlayerCo()
    {
        timer?.Reset();
        DieOnSpikes();

        // Back to the start under the respawn fade; nothing of the level is rebuilt.
        var back = BackToStart(sceneFader, Camera, StartX, StartY);
        while (back.MoveNext()) yield return back.Current;
        respawn = Alive;
        Camera?.SetActive(true);

        // The clock pays for the death, and the badge says how much.
        yield return Wait.Seconds(PenaltyAfterSeconds);
        timer?.RespawnTimer();
        yield return Wait.Seconds(BadgeSeconds);
        timer?.Reset();
    }
}

using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Challenges;

/// <summary>
/// The challenge's lines on the level-clear panel: the time this attempt took, the best time, and NEW RECORD when it
/// beat the best (which it then becomes, kept beside the challenge's ghost).
/// </summary>
public sealed class ChallengeResult : Behaviour, IOnEnable, IRestart
{
    public Timer? timer;
    [Transient("wired by its build, and play never changes it")]
    public UiLabel? takenText;
    [Transient("wired by its build, and play never changes it")]
    public UiLabel? bestText;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? record;

    /// <summary>The time the panel showed, milliseconds.</summary>
    public int TakenMs { get; private set; }

    /// <summary>Not shown yet, for a challenge started over: the clock is found and the time read as it
    /// shows.</summary>
    public void Keep(StartState state)
    {
        state.Ref(ref timer);
        int taken = TakenMs;
        state.Value(ref taken);
        TakenMs = taken;
    }

    public void OnEnable()
    {
        timer ??= FindObjectOfType<Timer>();
        // The clock stopped when the goal was reached; what it ran is the time taken.
        TakenMs = timer?.TakenMs ?? 1;
        string scene = Scenes.ActiveSceneName;
        int? best = BestTimes.Read(Engine.Options, scene);
        // A goal reached with the clock never started (coins handed over by hand) times nothing.
        bool isRecord = timer is { Started: true } && (best is null || TakenMs < best);
        if (isRecord)
        {
            BestTimes.Write(Engine.Options, scene, TakenMs);
            best = TakenMs;
            Log.Info($"New best time of {scene}: {ChallengeTexts.Time(TakenMs)}");
        }
        if (takenText != null) takenText.Text = ChallengeTexts.Taken(TakenMs);
        if (bestText != null) bestText.Text = ChallengeTexts.Best(best);
        record?.SetActive(isRecord);
    }
}

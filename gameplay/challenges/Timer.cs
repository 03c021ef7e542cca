using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Time;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Challenges;

/// <summary>
/// The challenge clock: counts down one real second at a time while "TimerActive" is 1, shows minutes and two-digit
/// seconds, takes the penalty off after each death and starts the time-out when it reaches 0.
/// </summary>
public sealed class Timer : Behaviour, IStart, IUpdate, IRestart
{
    /// <summary>One tick of the clock, real seconds.</summary>
    public const float TickSeconds = 1f;
    /// <summary>The display covers 0 to 179 seconds: minutes 0 to 2.</summary>
    public const int DisplayLimitSeconds = 180;

    [Transient("the own object's label, found again by Start")]
    public UiLabel? text;
    [Transient("wired by its build, and play never changes it")]
    public UiLabel? text2;
    [Transient("wired by its build, and play never changes it")]
    public UiLabel? LoseTime;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? LoseTimeObject;
    public int timer;
    [Transient("wired by its build, and play never changes it")]
    public int RespawnLoss;
    public static int timer120;
    public static int timer180;
    [Transient("wired by its build, and play never changes it")]
    public RanOutOfTime? End;
    public bool ActiveOnce = false;
    /// <summary>The clock waits for the start countdown's GO (<see cref="StartClock"/>) instead of starting with the
    /// scene.</summary>
    [Transient("wired by its build, and play never changes it")]
    public bool AwaitCountdown = false;

    // The label texts, made once: the labels are written every frame and must make no garbage.
    private static readonly string[] s_twoDigits = Enumerable.Range(0, 60)
        .Select(s => s.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    private static readonly string[] s_minutes = ["0", "1", "2"];

    // When the last second came off, real seconds: the time left runs down between ticks from there.
    private double _tickAt;
    private double _lastFrameAt;

    /// <summary>The clock has started: at the scene's start, or at the countdown's GO.</summary>
    public bool Started { get; private set; }

    /// <summary>Real seconds the clock has run since it started, pauses left out: the time this attempt has
    /// taken.</summary>
    public double RunSeconds { get; private set; }

    /// <summary>The time this attempt has taken, whole milliseconds (at least 1): the one time the panel, the best time
    /// and the best run give.</summary>
    public int TakenMs => System.Math.Max(1, (int)System.Math.Round(RunSeconds * 1000));

    /// <summary>
    /// The time left, real seconds: the whole seconds shown, less the part of the current second already gone
    /// while the clock runs. A second comes off as it begins, so the shown count is what is left when it ends.
    /// </summary>
    public float SecondsLeft
    {
        get
        {
            if (timer <= 0) return 0f;
            if (Store.Read(StoreKeys.TimerActive, 0) != 1) return timer;
            float gone = (float)System.Math.Clamp(Time.RealTime - _tickAt, 0, TickSeconds);
            return System.Math.Max(0f, timer - gone);
        }
    }

    static Timer() => RunStatics.Register(() => timer120 = timer180 = 0);

    public void Start()
    {
        text = GameObject.GetComponent<UiLabel>();
        if (AwaitCountdown) Store.Write(StoreKeys.TimerActive, 0);
        else StartClock();
        if (LoseTime != null) LoseTime.Text = "-" + RespawnLoss;
        LoseTimeObject?.SetActive(false);
    }

    /// <summary>The full clock again, not started, for a challenge started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref timer);
        state.Value(ref ActiveOnce);
        bool started = Started;
        state.Value(ref started);
        Started = started;
        double run = RunSeconds;
        state.Value(ref run);
        RunSeconds = run;
        state.Value(ref _tickAt);
        state.Value(ref _lastFrameAt);
    }

    /// <summary>Starts the clock: its first second comes off at once.</summary>
    public void StartClock()
    {
        if (Started) return;
        Started = true;
        Store.Write(StoreKeys.RanOutOfTime, 1);
        Store.Write(StoreKeys.TimerActive, 1);
        _lastFrameAt = Time.RealTime;
        StartRoutine(Timing);
        // GO shows the first second already gone, as the clock's first frame always has.
        ShowTime(timer);
    }

    public void Update()
    {
        if (Started)
        {
            if (Store.Read(StoreKeys.TimerActive, 0) == 1) RunSeconds += Time.RealTime - _lastFrameAt;
            _lastFrameAt = Time.RealTime;
        }
        int t = timer;
        ShowTime(t);
        if (t <= 0)
        {
            Store.Write(StoreKeys.TimerActive, 0);
            StartTimeOutOnce();
        }
    }

    private void ShowTime(int t)
    {
        if (t < 60) Show(0, t);
        else if (t < 120)
        {
            timer120 = t - 60;
            Show(1, timer120);
        }
        else if (t < DisplayLimitSeconds)
        {
            timer180 = t - 120;
            Show(2, timer180);
        }
    }

    /// <summary>One tick of the clock, then the next one a real second later.</summary>
    public IEnumerator<Wait> Timing()
    {
        // Each tick hands over to the next, as a fresh routine would; one loop keeps that free of garbage.
        while (true)
        {
            if (Store.Read(StoreKeys.TimerActive, 0) == 1)
            {
                timer -= 1;
                _tickAt = Time.RealTime;
            }
            yield return Wait.RealSeconds(TickSeconds);
        }
    }

    /// <summary>Takes the death penalty off the clock; a penalty that uses up the time left ends the
    /// challenge.</summary>
    public void RespawnTimer()
    {
        if (timer <= RespawnLoss)
        {
            timer = 0;
            Store.Write(StoreKeys.TimerActive, 0);
            StartTimeOutOnce();
            return;
        }
        if (Store.Read(StoreKeys.TimerActive, 0) == 1)
        {
            LoseTimeObject?.SetActive(true);
            timer -= RespawnLoss;
        }
    }

    /// <summary>Hides the lost-time badge.</summary>
    public void Reset() => LoseTimeObject?.SetActive(false);

    private void StartTimeOutOnce()
    {
        if (ActiveOnce) return;
        End?.TimeRanOut();
        ActiveOnce = true;
    }

    // A time below 0 (a penalty taken off by hand, say) shows as 0, like the clock at its end.
    private void Show(int minutes, int seconds)
    {
        SetText(text2, s_minutes[minutes]);
        SetText(text, s_twoDigits[System.Math.Clamp(seconds, 0, 59)]);
    }

    private static void SetText(UiLabel? label, string value)
    {
        if (label != null && !ReferenceEquals(label.Text, value)) label.Text = value;
    }
}

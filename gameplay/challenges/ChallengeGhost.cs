using Ledge.Gameplay.Options;
using Ledge.Gameplay.Player;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Gameplay.Race;

namespace Ledge.Gameplay.Challenges;

/// <summary>
/// The best run of a challenge: replays it as a ghost beside the character (when the player has the ghost on), and
/// records this run 20 times a second; a run that reaches the end sooner than the best becomes the new best.
/// </summary>
public sealed class ChallengeGhost : Behaviour, IStart, IUpdate, IRestart
{
    /// <summary>Seconds between two samples of the run.</summary>
    public const float SampleInterval = 1f / NetProtocol.SnapshotsPerSecond;
    /// <summary>The tag over the best run's ghost.</summary>
    public const string Tag = "BEST";

    [Transient("wired by its build, and play never changes it")]
    public GameObject? Character;
    [Transient("wired by its build, and play never changes it")]
    public Ghost? ghost;

    // Every end of the challenge: its door, or the end that the coin goal calls.
    private readonly List<LevelEnd> _ends = new();

    // The best run outlives a restart, as its file outlives a load; one this attempt set is read again (Keep).
    [Transient("the best run, as its file holds it: a restart reads it again only when this attempt beat it")]
    private GhostRun? _best;
    private readonly GhostRun _run = new();
    [Transient("the best run's file, named as it is first read")]
    private string? _path;
    private double _runSeconds;
    private float _sinceSample = SampleInterval;
    private bool _finished;
    [Transient("whether the best run was read: it outlives a restart with the best run")]
    private bool _bestRead;
    [Transient("the main camera, found again by Start")]
    private Runtime.Graphics.Camera? _camera;
    [Transient("the challenge's clock, found again by Start")]
    private Timer? _clock;

    /// <summary>The best run kept, or null.</summary>
    public GhostRun? Best => _best;

    public void Start()
    {
        _ends.Clear();
        Engine.FindObjectsOfType(_ends);
        _camera = Runtime.Graphics.Camera.Main(Engine);
        _clock = FindObjectOfType<Timer>();
        // The run lasts at most the clock (game time stops with it in a pause): room for all of it now.
        if (_clock != null) _run.Reserve(_clock.timer + Timer.TickSeconds);
        // Read once: an attempt that ran out of time changed no best run.
        if (!_bestRead && Engine.Options.Folder is { } folder)
        {
            _bestRead = true;
            _path = GhostRun.PathOf(folder, Scenes.ActiveSceneName);
            _best = GhostRun.Load(_path, Engine.Options);
        }
        ghost?.Hide();
    }

    /// <summary>A new recording from GO, for a challenge started over; the best run stays.</summary>
    public void Keep(StartState state)
    {
        if (state.Restoring)
        {
            // A run that became the best is the recording cleared here: the best is read again, as a load reads it.
            if (ReferenceEquals(_best, _run))
            {
                _best = null;
                _bestRead = false;
            }
            _run.Clear();
        }
        state.Value(ref _runSeconds);
        state.Value(ref _sinceSample);
        state.Value(ref _finished);
    }

    public void Update()
    {
        if (_finished || Character == null) return;
        // The run and its ghost set off together at the countdown's GO.
        if (_clock is { Started: false }) return;
        // Game time: a pause stops both the run and its ghost.
        _runSeconds += Time.DeltaTime;
        uint ms = (uint)(_runSeconds * 1000);
        _sinceSample += Time.DeltaTime;
        if (_sinceSample >= SampleInterval)
        {
            _sinceSample = 0;
            _run.Add(Ghost.Capture(Character, ms));
        }
        if (ghost != null)
        {
            if (Engine.Options.Current.ChallengeGhost && _best != null && _best.Sample(ms, out var shown))
            {
                ghost.Show(shown, Tag);
                ghost.PlaceTag(_camera, Menus.RaceRunner.TagHeight);
            }
            else ghost.Hide();
        }
        // An end switches itself off once its panel is up: the run is over.
        for (int i = 0; i < _ends.Count; i++)
            if (!_ends[i].Enabled) Finish(ms, _clock is { Started: true } clock ? clock.TakenMs : (int)ms);
    }

    // The run ends with the clock's time, which the panel and the best time show: its samples' game time also runs
    // while a pause's panel opens and closes with the clock stopped.
    private void Finish(uint sampleMs, int takenMs)
    {
        if (_finished) return;
        _finished = true;
        ghost?.Hide();
        _run.Add(Ghost.Capture(Character!, sampleMs));
        _run.Finish(takenMs);
        if (_best != null && _best.TotalMs <= takenMs) return;
        _best = _run;
        if (_path != null
            && _run.Save(_path, Engine.Options)) Log.Info(
                $"New best run of {Scenes.ActiveSceneName}: {ChallengeTexts.Time(takenMs)}");
    }
}

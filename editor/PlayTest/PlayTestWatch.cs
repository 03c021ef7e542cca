using Ledge.Editor.Files;
using Ledge.Gameplay.Challenges;
using Ledge.Gameplay.Hazards;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Input;
using Ledge.Runtime.Log;

namespace Ledge.Editor.PlayTest;

/// <summary>
/// Watches a play-test and takes the player back to the editor, as it was, when the test ends: Escape (the pad's
/// Select), a death, or the exit door (a challenge's coin goal). F9 saves the test's input so far beside the level as a
/// timeline.
/// </summary>
public sealed class PlayTestWatch : Behaviour, IStart, IUpdate, IRestart
{
    /// <summary>The ends of a play-test, as the editor tells them.</summary>
    public const string EndedByEscape = "Escape", EndedByDeath = "a death", EndedAtDoor = "the exit door";

    /// <summary>A route's events before the test's own: the editor's F5 that starts it.</summary>
    public const string RoutePreamble = "1 press F5\n";

    /// <summary>What the editor says when a test ends ({0}: how, {1}: seconds).</summary>
    public const string EndedMessage = "Play-test ended by {0} after {1:0.0} s";

    [Transient("wired by its build, and play never changes it")]
    public EditorSession? Session;

    // The play-test starts in the second frame of a timeline: the first presses F5 in the editor.
    private readonly RouteRecorder _recorder = new() { FirstFrame = 2 };
    [Transient("found again by Start")]
    private Spikes? _spikes;
    [Transient("found again by Start")]
    private SpikesChallenges? _challengeSpikes;
    [Transient("found again by Start")]
    private LevelEnd? _door;
    private bool _ended;
    // The test's time as the player lived it, unscaled so a pause counts too.
    private double _seconds;

    public void Start()
    {
        var player = Find(ObjectNames.Player);
        _spikes = player?.GetComponent<Spikes>();
        _challengeSpikes = player?.GetComponent<SpikesChallenges>();
        _door = FindObjectOfType<LevelEnd>();
    }

    /// <summary>A test started over (the pause's RESTART) is a new test: not ended, no time lived, its route written
    /// down afresh, so a clear after it sends the route from that start.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref _ended);
        state.Value(ref _seconds);
        if (state.Restoring) _recorder.Clear();
    }

    public void Update()
    {
        if (_ended || Session is null) return;
        _recorder.Record(Input);
        _seconds += Time.UnscaledDeltaTime;
        if (Input.WasRawPressed(KeyCode.F9)) SaveRoute();
        // Escape, or the pad's Select (its Start is the game's pause), ends the test.
        if (Input.WasRawPressed(KeyCode.Escape) || Input.WasPressed(PadButton.Select)) End(EndedByEscape);
        else if (_spikes is { respawn: not 1 } || _challengeSpikes is { respawn: not 1 }) End(EndedByDeath);
        else if (_door is { Enabled: false }) End(EndedAtDoor);
    }

    private void End(string how)
    {
        _ended = true;
        var hero = Find(ObjectNames.Player);
        int column = hero is null ? -1
            : (int)MathF.Floor(hero.Transform.Position.X / global::Ledge.Screens.Levels.LevelBuild.Tile);
        Session!.LastTest = new PlayTestEnd(how, _recorder.Frames, column);
        // A clear from the start is what an upload sends: the level as tested and the route that reached its door.
        if (how == EndedAtDoor && Session.TestFrom is null && Session.TestText is { } tested)
            Session.Cleared = (tested, _recorder.Timeline(RoutePreamble));
        var message = string.Format(System.Globalization.CultureInfo.InvariantCulture, EndedMessage, how, _seconds);
        Log.Info($"{message} ({Session.Document?.FileName})");
        Session.Say(message);
        // A pause opened by the same Escape must not hold the editor still.
        Time.TimeScale = 1f;
        Scenes.Load(SceneNames.Editor);
    }

    private void SaveRoute()
    {
        var s = Session!;
        if (s.SavePath is null) return;
        var path = Path.ChangeExtension(s.SavePath, LevelFiles.RouteExtension);
        var level = Path.GetFileName(s.SavePath);
        var preamble =
            $"# The route of a play-test of {level}, {_recorder.Frames} frames ({_seconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)} s). Play it with:\n" +
            $"#   Ledge --edit {level} --input {Path.GetFileName(path)}\n" +
            (s.TestFrom is { } at ? $"# (this test began at column {at.X}, row {at.Y}; played back it begins at the start)\n" : "") +
            RoutePreamble;
        try
        {
            LevelFiles.Save(path, _recorder.Timeline(preamble), Log);
            s.Say($"Route saved: {path}");
            Log.Info($"Route of the play-test saved to {path}");
        }
        catch (Exception e) when (Runtime.Store.DurableFile.IsFault(e))
        {
            s.Say($"Could not save the route {path}: {e.Message}", error: true);
            Log.Error($"Could not save the route {path}: {e.Message}");
        }
    }
}

using Ledge.Gameplay.Player;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Log;
using Ledge.Gameplay.Race;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Menus;

/// <summary>
/// The race inside a level: sends where the character is 20 times a second, shows the other racers as ghosts with
/// their name tags, tells the host when the character reaches the door, and then shows the finish order and times.
/// A racer who leaves (or every racer, when the host quits) shows a "left" mark and fades out where they stood.
/// </summary>
public sealed class RaceRunner : Behaviour, IStart, IUpdate, ILateUpdate, IRestart
{
    /// <summary>Seconds between two snapshots of the character.</summary>
    public const float SnapshotInterval = 1f / NetProtocol.SnapshotsPerSecond;
    /// <summary>How far above a ghost's feet its name tag sits, in world units.</summary>
    public const float TagHeight = 80f;
    /// <summary>Seconds a racer's ghost takes to fade out once they left.</summary>
    public const float LeftFadeSeconds = 2f;

    [Transient("wired by its build, and play never changes it")]
    public GameObject? Character;
    [Transient("wired by its build, and play never changes it")]
    public Ghost[] Ghosts = [];
    [Transient("wired by its build, and play never changes it")]
    public UiLabel? Board;
    /// <summary>What shows and hides with the board (its backing); the board's own object when not set.</summary>
    [Transient("wired by its build, and play never changes it")]
    public GameObject? BoardPanel;

    // Every end of the level (a race on a challenge has the coin goal's end too).
    private readonly List<LevelEnd> _ends = new();
    [Transient("found again by Start")]
    private RaceLink? _link;
    private float _sinceSnapshot;
    private bool _finished;
    private int _shownRevision = -1;
    private readonly string[] _tags = new string[NetProtocol.MaxPlayers];
    // When each racer was first seen gone (real time); NaN while they race.
    private readonly double[] _leftAt = new double[NetProtocol.MaxPlayers];
    [Transient("found again by Start")]
    private Runtime.Graphics.Camera? _camera;

    public void Start()
    {
        _link = FindObjectOfType<RaceLink>();
        // Found afresh: a level started over in place must not count its ends twice.
        _ends.Clear();
        Engine.FindObjectsOfType(_ends);
        _camera = Runtime.Graphics.Camera.Main(Engine);
        (BoardPanel ?? Board?.GameObject)?.SetActive(false);
        Array.Fill(_leftAt, double.NaN);
        foreach (var g in Ghosts) g.Hide();
    }

    /// <summary>Not through the door, no snapshot due, the players not yet shown, for a level started
    /// over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref _sinceSnapshot);
        state.Value(ref _finished);
        state.Value(ref _shownRevision);
    }

    public void Update()
    {
        var session = _link?.Session;
        if (session == null)
        {
            foreach (var g in Ghosts) g.Hide();
            return;
        }
        if (session.Revision != _shownRevision) Refresh(session);
        // After the host quit the others still fade out where they stood.
        if (session.State == NetState.Disconnected) ShowGhosts(session);
        if (session.State != NetState.Racing) return;

        _sinceSnapshot += Time.UnscaledDeltaTime;
        if (_sinceSnapshot >= SnapshotInterval && Character != null)
        {
            _sinceSnapshot = 0;
            session.SendSnapshot(Ghost.Capture(Character, (uint)(_link!.RaceSeconds * 1000)));
        }
        // The door switches itself off once the level-clear panel is up: the character is through.
        for (int i = 0; i < _ends.Count && !_finished; i++)
        {
            if (_ends[i].Enabled) continue;
            _finished = true;
            _link!.Finish();
            Log.Info(
                string.Format(System.Globalization.CultureInfo.InvariantCulture, RaceTexts.FinishedLog,
                RaceTexts.Time((int)(_link.RaceSeconds * 1000))));
            (BoardPanel ?? Board?.GameObject)?.SetActive(true);
        }
        ShowGhosts(session);
    }

    public void LateUpdate()
    {
        foreach (var g in Ghosts) g.PlaceTag(_camera, TagHeight);
    }

    private void ShowGhosts(NetSession session)
    {
        for (int id = 0; id < Ghosts.Length; id++)
        {
            var buffer = id < NetProtocol.MaxPlayers ? session.Ghost(id) : null;
            if (id == session.LocalId || _tags[id] is null || buffer is null
                || !buffer.Sample(Time.RealTime, out var shown))
            {
                Ghosts[id].Hide();
                continue;
            }
            float fade = 1f;
            if (!double.IsNaN(_leftAt[id]))
            {
                fade = 1f - (float)((Time.RealTime - _leftAt[id]) / LeftFadeSeconds);
                if (fade <= 0f)
                {
                    Ghosts[id].Hide();
                    continue;
                }
            }
            Ghosts[id].Show(shown, _tags[id], fade);
        }
    }

    // Texts change only when the session's players do, so frames in between make no garbage.
    private void Refresh(NetSession session)
    {
        _shownRevision = session.Revision;
        Array.Clear(_tags);
        bool everyoneGone = session.State == NetState.Disconnected;
        foreach (var p in session.Players)
        {
            bool gone = everyoneGone || !p.Connected;
            _tags[p.Id] = RaceTexts.Tag(p, gone);
            if (!gone) _leftAt[p.Id] = double.NaN;
            else if (double.IsNaN(_leftAt[p.Id])) _leftAt[p.Id] = Time.RealTime;
        }
        if (Board != null)
        {
            Board.Text = session.State == NetState.Disconnected ? session.Message : RaceTexts.Board(session.Players);
            if (session.State == NetState.Disconnected) (BoardPanel ?? Board.GameObject).SetActive(true);
        }
    }
}

using Ledge.Assets.Sprites;
using System.Numerics;
using Ledge.Editor.PlayTest;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Progress;
using Ledge.Online;
using Ledge.Runtime.Core;
using Ledge.Runtime.UI;
using Ledge.Screens.Ui;

namespace Ledge.Editor.Online;

/// <summary>
/// The end of a downloaded level: the run is written down as a route from its first frame, as a play-test's is;
/// at the door the clear goes to the level server with it (the server replays it before it counts, so a run that
/// paused is not sent), and a row under the level-clear panel rates the level 1 to 5. Every answer is a line there.
/// </summary>
public sealed class OnlineLevelEnd : Behaviour, IStart, IUpdate, IRestart
{
    private const int RowOrder = 65;
    // Under the level-clear panel, a named margin above the screen's foot: the line, wrapped onto two when it is
    // long, then the five buttons, inside the panel's frame.
    private static readonly Vector2 RowSize = new(1000, 96), StarSize = new(64, 48);
    private const float RowBottom = 4f, FrameInsideX = 20f, FrameInsideY = 24f, LineGap = 16f, StarGap = 10f,
        TextScale = 2f;
    private const int Stars = OnlineLimits.MaxStars - OnlineLimits.MinStars + 1;

    /// <summary>The level's share code.</summary>
    [Transient("wired by its build, and play never changes it")]
    public string Code = "";
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Row;
    [Transient("wired by its build, and play never changes it")]
    public UiLabel? Line;

    private readonly RouteRecorder _route = new() { FirstFrame = 2 };
    private readonly List<LevelEnd> _ends = new();
    private readonly OnlineCall<ClearResult> _clear = new();
    private readonly OnlineCall<LevelSummary> _rating = new();
    [Transient("found again by Start")]
    private OnlineLink? _link;
    private bool _paused, _ended;

    /// <summary>Whether the level's door has been reached.</summary>
    public bool Ended => _ended;

    /// <summary>The route so far, as the server replays it.</summary>
    public string Route => _route.Timeline(PlayTestWatch.RoutePreamble);

    /// <summary>Builds the rating row (hidden until the door) and the end's watch for the level of
    /// <paramref name="code"/>.</summary>
    public static OnlineLevelEnd Build(Engine engine, string code)
    {
        // The server replays the route at the timeline's frame time: the run is played at it too.
        engine.RequestFixedFrames(Runtime.Hosts.HeadlessHost.DefaultFrameSeconds);
        var row = Widgets.Panel(engine, "Rating row", null, Vector2.Zero, RowSize, RowOrder);
        row.Anchor = row.Pivot = Anchors.Bottom;
        row.Offset = new Vector2(0, -RowBottom);
        var end = engine.CreateObject("Online level end")
            .AddComponent(new OnlineLevelEnd { Code = code, Row = row.GameObject });
        var parts =
            Widgets.Layout(engine, "Rating parts", row.GameObject,
            new UiRow { Padding = FrameInsideX, PaddingY = FrameInsideY, Spacing = LineGap }, Anchors.Centre,
            Vector2.Zero, Vector2.Zero).GameObject;
        // The line takes what the buttons leave.
        end.Line = Widgets.Label(engine, parts, OnlineTexts.RateCaption, TextScale, Palette.Gold, Anchors.Centre,
            Vector2.Zero, new Vector2(0, StarSize.Y));
        end.Line.Role = TextRole.Message;
        var stars =
            Widgets.Layout(engine, "Stars", parts, new UiRow { Spacing = StarGap }, Anchors.Centre, Vector2.Zero,
            new Vector2(Flow.Span(Stars, StarSize.X, StarGap), StarSize.Y)).GameObject;
        for (int given = OnlineLimits.MinStars; given <= OnlineLimits.MaxStars; given++)
        {
            int rating = given;
            var b = Widgets.QuietButton(engine, stars,
                given.ToString(System.Globalization.CultureInfo.InvariantCulture), Anchors.Centre, Vector2.Zero,
                StarSize, () => end.Rate(rating));
            b.TextScale = 3;
            b.GameObject.Name = "Stars " + rating;
        }
        row.GameObject.SetActive(false);
        return end;
    }

    public void Start()
    {
        _link = OnlineLink.Ensure(Engine);
        // Found afresh: a level started over in place must not count its ends twice.
        _ends.Clear();
        Engine.FindObjectsOfType(_ends);
    }

    /// <summary>A run started over (the pause's RESTART) is a new run: not paused, not at the door, its route
    /// written down afresh, so a clean run after it is sent to be counted.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref _paused);
        state.Value(ref _ended);
        state.Value(ref _stars);
        if (state.Restoring) _route.Clear();
    }

    public void Update()
    {
        if (!_ended)
        {
            _route.Record(Input);
            _paused |= PauseMenu.GameIsPaused;
            foreach (var end in _ends)
                if (!end.Enabled) _ended = true;
            if (_ended) AtTheDoor();
        }
        if (_clear.TryTake(out var clear))
            Say(clear.Ok
                ? OnlineTexts.Format(OnlineTexts.ClearCounted,
                RaceTexts.Time((int)System.Math.Round(clear.Value!.Seconds * 1000)), clear.Value.Best
                ? OnlineTexts.BestTime : "") : clear.Error!);
        if (_rating.TryTake(out var rated)) Say(rated.Ok ? OnlineTexts.Format(OnlineTexts.Rated, _stars)
            : rated.Error!);
    }

    private int _stars;

    /// <summary>Rates the level <paramref name="stars"/> of 5 (a later rating replaces it).</summary>
    public void Rate(int stars)
    {
        Gameplay.Audio.Sfx.Play(this, Gameplay.Audio.SoundNames.Click);
        string problem = "";
        if (_link?.Client(out problem) is not { } client)
        {
            Say(problem);
            return;
        }
        _stars = stars;
        var code = Code;
        _rating.Start(_link.AsPlayer(client, c => client.RateAsync(code, stars, c)));
    }

    // The door: the row comes up, and a clean run goes to the server to be replayed and counted.
    private void AtTheDoor()
    {
        Row?.SetActive(true);
        // The row comes up where the keys' hint is: the level is over, and the hint goes.
        Engine.FindObjectOfType<Gameplay.Player.KeyHint>()?.Done();
        if (_paused)
        {
            Say(OnlineTexts.ClearNotSent);
            return;
        }
        string problem = "";
        if (_link?.Client(out problem) is not { } client)
        {
            Say(problem);
            return;
        }
        var code = Code;
        var route = Route;
        _clear.Start(_link.AsPlayer(client, c => client.ReportClearAsync(code, route, c)));
    }

    private void Say(string line)
    {
        if (Line != null && line.Length > 0) Line.Text = line;
    }
}

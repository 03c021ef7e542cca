using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Options;
using Ledge.Runtime.Core;
using Ledge.Runtime.Log;
using Ledge.Gameplay.Race;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Menus;

/// <summary>
/// The race lobby of "Multiplayer Hud": host a race or join one by its address and port (this machine unless typed),
/// see who is in and ready, let the host choose the level and start. When the race starts every player fades to the
/// chosen level. Every refusal or drop shows as a line on the screen. The scene's back button leaves for the menu,
/// which ends the session.
/// </summary>
public sealed class MultiplayerHud : Behaviour, IStart, IUpdate, IRestart
{
    [Transient("wired by its build, and play never changes it")]
    public UiInputField? NameField;
    [Transient("wired by its build, and play never changes it")]
    public UiInputField? AddressField;
    [Transient("wired by its build, and play never changes it")]
    public UiInputField? PortField;
    [Transient("wired by its build, and play never changes it")]
    public UiLabel? PlayerList;
    [Transient("wired by its build, and play never changes it")]
    public UiLabel? LevelTitle;
    [Transient("wired by its build, and play never changes it")]
    public UiLabel? Status;
    [Transient("wired by its build, and play never changes it")]
    public UiButton? HostButton;
    [Transient("wired by its build, and play never changes it")]
    public UiButton? JoinButton;
    [Transient("wired by its build, and play never changes it")]
    public UiButton? ReadyButton;
    [Transient("wired by its build, and play never changes it")]
    public UiButton? StartButton;
    /// <summary>The level row: the host steps it with left and right, or presses it for the next level.</summary>
    [Transient("wired by its build, and play never changes it")]
    public UiButton? LevelButton;
    [Transient("wired by its build, and play never changes it")]
    public SceneFader? sceneFader;
    /// <summary>The scene of each level the host may choose: a level of the game's, or
    /// <see cref="SceneNames.RaceLevel"/> for one sent as text.</summary>
    [Transient("wired by its build, and play never changes it")]
    public string[] Levels = [];
    /// <summary>The levels' titles, in the order of <see cref="Levels"/>, as the lobby shows them.</summary>
    [Transient("wired by its build, and play never changes it")]
    public string[] LevelTitles = [];
    /// <summary>For a level sent as text (one of the player's own), what reads its text (null when it cannot be read);
    /// null for the game's levels.</summary>
    [Transient("wired by its build, and play never changes it")]
    public Func<string?>?[] LevelTexts = [];
    /// <summary>Checks a level text the host sent: null when it can be played, otherwise why not.</summary>
    [Transient("wired by its build, and play never changes it")]
    public Func<string, string?>? CheckLevelText;
    /// <summary>The title of a level text the host sent.</summary>
    [Transient("wired by its build, and play never changes it")]
    public Func<string, string>? TitleOfText;

    [Transient("found again by Start")]
    private RaceLink? _link;
    private int _shownRevision = -1;
    private NetSession? _shownSession;
    private string _problem = "";
    private bool _leaving;
    // The host's choice among the levels (several of the player's own share the one text scene).
    private int _chosen;
    [Transient("the title worked out for the last text sent, kept with the text it came from")]
    private string? _titledText;
    [Transient("the title worked out for the last text sent, kept with the text it came from")]
    private string _textTitle = "";
    // What the log was last told of the session: the join taken in, everyone ready (so each is said once).
    [Transient("what the log was told of the race session, which outlives a start over of the lobby")]
    private NetSession? _joinLogged;
    [Transient("what the log was told of the race session, which outlives a start over of the lobby")]
    private bool _allReadyLogged;
    [Transient("the address of the race session's join, which outlives a start over of the lobby")]
    private string _joinedAt = "";

    public void Start()
    {
        // A level sent as text can come from any host, whether or not this game has levels of its own to send.
        _link = RaceLink.Ensure(Engine, Levels.Append(SceneNames.RaceLevel).Distinct().ToArray(), CheckLevelText);
        // A player who never typed a name gets one of their own, kept, so two new players do not both race as "Player".
        if (NameField != null)
        {
            if (Engine.Options.Current.PlayerName is not { } kept)
            {
                kept = RaceTexts.DefaultName(Engine.DistinctRandom.Next(1000));
                Engine.Options.Change(o => o.PlayerName = kept);
            }
            NameField.Text = kept;
        }
        if (AddressField != null && AddressField.Text.Length == 0) AddressField.Text = NetProtocol.DefaultAddress;
        if (PortField != null && PortField.Text.Length
            == 0) PortField.Text = NetProtocol.DefaultPort.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Refresh(null);
    }

    /// <summary>Nothing shown yet, no problem to say, no level chosen, not leaving, for a scene started
    /// over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref _shownRevision);
        state.Ref(ref _shownSession);
        state.Ref(ref _problem);
        state.Value(ref _leaving);
        state.Value(ref _chosen);
    }

    public void Update()
    {
        var session = _link?.Session;
        if (session != _shownSession || (session != null && session.Revision != _shownRevision)) Refresh(session);
        if (session is { State: NetState.Racing } && !_leaving)
        {
            _leaving = true;
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, RaceTexts.StartedLog,
                LevelTitle?.Text is { Length: > 0 } title ? title : session.Level, session.Players.Count));
            sceneFader?.FadeTo(session.Level);
        }
    }

    /// <summary>Hosts a race on the typed port.</summary>
    public void Host()
    {
        Sfx.Play(this, SoundNames.Click);
        if (_link == null) return;
        if (!NetAddress.TryParse(NetProtocol.DefaultAddress, PortField?.Text, out var at, out var problem))
        {
            Say(problem);
            return;
        }
        var hosted = _link.Host(KeepName(), at.Port);
        if (hosted.State == NetState.Lobby)
            Log.Info(
                string.Format(System.Globalization.CultureInfo.InvariantCulture, RaceTexts.HostingLog, hosted.Port));
        else Log.Warning(hosted.Message);
        FocusReady();
    }

    /// <summary>Joins the race at the typed address and port.</summary>
    public void Join()
    {
        Sfx.Play(this, SoundNames.Click);
        if (_link == null) return;
        if (!NetAddress.TryParse(AddressField?.Text, PortField?.Text, out var at, out var problem))
        {
            Say(problem);
            return;
        }
        _joinedAt = at.ToString();
        _link.Join(KeepName(), at);
        FocusReady();
    }

    /// <summary>Says ready, or takes it back.</summary>
    public void Ready()
    {
        Sfx.Play(this, SoundNames.Click);
        if (_link?.Session is not { State: NetState.Lobby } s) return;
        s.SetReady(!s.LocalReady);
    }

    /// <summary>The index in <see cref="Levels"/> of the level the race is for (the first before there is a
    /// race).</summary>
    public int ShownLevel => _link?.Session switch
    {
        { IsHost: true } => _chosen,
        { Level: { Length: > 0 } level } => System.Math.Max(0, Array.IndexOf(Levels, level)),
        _ => 0,
    };

    /// <summary>Host: the level at <paramref name="index"/> of the list; one of the player's own goes with its
    /// text.</summary>
    public void ChooseLevel(int index)
    {
        Sfx.Play(this, SoundNames.Click);
        if (_link?.Session is not { IsHost: true } s || (uint)index >= (uint)Levels.Length) return;
        if (index < LevelTexts.Length && LevelTexts[index] is { } read)
        {
            if (read() is not { } text || !s.ChooseLevel(Levels[index], text))
            {
                _problem = string.Format(System.Globalization.CultureInfo.InvariantCulture, RaceTexts.CannotSend,
                    LevelTitles[index]);
                Refresh(s);
                return;
            }
        }
        else s.ChooseLevel(Levels[index]);
        _chosen = index;
    }

    /// <summary>Host: the next level of the list.</summary>
    public void NextLevel() => StepLevel(1);

    /// <summary>Host: the previous level of the list.</summary>
    public void PreviousLevel() => StepLevel(-1);

    /// <summary>Host: starts the race once everyone is ready.</summary>
    public void StartRace()
    {
        Sfx.Play(this, SoundNames.Click);
        _link?.Session?.StartRace();
    }

    private void StepLevel(int step)
    {
        if (_link?.Session is not { IsHost: true } || Levels.Length == 0) return;
        ChooseLevel(((_chosen + step) % Levels.Length + Levels.Length) % Levels.Length);
    }

    private void Refresh(NetSession? s)
    {
        _shownSession = s;
        _shownRevision = s?.Revision ?? -1;
        bool idle = s is null or { State: NetState.Disconnected };
        bool lobby = s is { State: NetState.Lobby };
        if (PlayerList != null) PlayerList.Text = s is { State: NetState.Lobby or NetState.Racing }
            ? RaceTexts.Lobby(s.Players, s.LocalId) : "";
        int shown = ShownLevel;
        if (LevelTitle != null) LevelTitle.Text = s is { IsHost: false, LevelText: { } text } ? TitleOf(text)
            : shown < LevelTitles.Length ? LevelTitles[shown] : shown < Levels.Length ? Levels[shown] : "";
        if (Status != null)
        {
            string line = s switch
            {
                null => _problem.Length > 0 ? _problem : RaceTexts.Waiting,
                { State: NetState.Disconnected } => s.Message,
                _ when _problem.Length > 0 => _problem,
                { LevelProblem.Length: > 0 } => s.LevelProblem,
                { State: NetState.Connecting } => RaceTexts.Connecting,
                _ when s.Message.Length > 0 => s.Message,
                { IsHost: true } => string.Format(System.Globalization.CultureInfo.InvariantCulture, RaceTexts.LobbyHost, s.Port),
                _ => RaceTexts.LobbyPlayer,
            };
            Status.Text = line;
        }
        if (HostButton != null) HostButton.Interactable = idle;
        if (JoinButton != null) JoinButton.Interactable = idle;
        if (ReadyButton != null)
        {
            // Pressable while joining too (it does nothing until the lobby answers), so it can hold the focus.
            ReadyButton.Interactable = lobby || s is { State: NetState.Connecting };
            ReadyButton.Text = s is { LocalReady: true } ? RaceTexts.NotReadyButton : RaceTexts.GetReady;
        }
        if (StartButton != null) StartButton.Interactable = s is { IsHost: true } && s.EveryoneReady;
        LogLobby(s);
        if (LevelButton != null) LevelButton.Interactable = lobby && s!.IsHost;
        // Back to hosting or joining: the focus goes to HOST rather than wherever it falls.
        if (idle && (Engine.Ui.Focused == ReadyButton || Engine.Ui.Focused == StartButton)) Engine.Ui.Focus(HostButton);
        _problem = "";
    }

    // The lobby's moments a player (or a test running several games) may want to find in the log.
    private void LogLobby(NetSession? s)
    {
        if (s is { IsHost: false, State: NetState.Lobby } && _joinLogged != s)
        {
            _joinLogged = s;
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, RaceTexts.JoinedLog, _joinedAt));
        }
        bool allReady = s is { IsHost: true, Players.Count: > 1 } && s.EveryoneReady;
        if (allReady && !_allReadyLogged)
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, RaceTexts.AllReadyLog,
                s!.Players.Count));
        _allReadyLogged = allReady;
    }

    // After HOST or JOIN the next step is READY; the focus would otherwise fall from the button just switched off
    // to BACK, and a second Enter would leave the lobby.
    private void FocusReady()
    {
        if (_link?.Session is { State: not NetState.Disconnected }) Engine.Ui.Focus(ReadyButton);
    }

    // A sent text's title is worked out once per text, not once per redraw.
    private string TitleOf(string text)
    {
        if (!ReferenceEquals(text, _titledText))
        {
            _titledText = text;
            _textTitle = TitleOfText?.Invoke(text) ?? SceneNames.RaceLevel;
        }
        return _textTitle;
    }

    private void Say(string problem)
    {
        _problem = problem;
        _link?.Leave();
        Refresh(null);
    }

    private string PlayerName() => JoinRequest.CleanName(NameField?.Text);

    // The name raced under is kept in the options for the next time.
    private string KeepName()
    {
        string name = PlayerName();
        if (Engine.Options.Current.PlayerName != name) Engine.Options.Change(o => o.PlayerName = name);
        return name;
    }
}

using System.Net;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Gameplay.Race;

namespace Ledge.Gameplay.Menus;

/// <summary>
/// Keeps the race's network session through the scene loads of a race (the lobby, the level, each restart after a
/// death), polls it every frame and keeps the race clock. Leaving the race's scenes for any other ends the session.
/// </summary>
public sealed class RaceLink : Behaviour, IUpdate, IOnDestroy
{
    /// <summary>The object carrying the link; it lives for the whole run.</summary>
    public const string ObjectName = "Race Link";

    /// <summary>The levels a race may be run on.</summary>
    [Transient("given again by the lobby each time it makes sure of the link")]
    public IReadOnlyList<string> Levels = [];
    /// <summary>Checks a level text the host sent: null when it can be played, otherwise why not.</summary>
    [Transient("given again by the lobby each time it makes sure of the link")]
    public Func<string, string?>? CheckLevelText;

    /// <summary>The session, or null outside a race.</summary>
    [field: Transient("its object lives for the whole run: a restart goes on with it, as a load does")]
    public NetSession? Session { get; private set; }

    /// <summary>Seconds since the host's GO (real time: a pause does not stop a race).</summary>
    [field: Transient("its object lives for the whole run: a restart goes on with it, as a load does")]
    public double RaceSeconds { get; private set; }

    /// <summary>The link of this run, made on first use.</summary>
    public static RaceLink Ensure(Engine engine, IReadOnlyList<string> levels,
        Func<string, string?>? checkLevelText = null)
    {
        var link = engine.FindObjectOfType<RaceLink>();
        if (link == null)
        {
            var obj = engine.CreateObject(ObjectName);
            engine.KeepAlive(obj);
            link = obj.AddComponent(new RaceLink());
        }
        link.Levels = levels;
        link.CheckLevelText = checkLevelText;
        return link;
    }

    /// <summary>Seconds until the host's GO on this machine (negative once it has come); outside a race, long past.</summary>
    public double SecondsToGo => Session is { State: NetState.Racing } s ? s.GoAt - Time.RealTime : double.NegativeInfinity;

    /// <summary>Whether a race on <paramref name="scene"/> is on.</summary>
    public bool RacingOn(string scene) => Session is { State: NetState.Racing } s && s.Level == scene;

    public void Update()
    {
        var session = Session;
        if (session == null) return;
        session.Poll(Time.RealTime);
        if (session.State == NetState.Racing) RaceSeconds = System.Math.Max(0, Time.RealTime - session.GoAt);
        var scene = Scenes.ActiveSceneName;
        if (scene != SceneNames.MultiplayerHud && scene != session.Level) Leave();
    }

    public void OnDestroy() => Leave();

    /// <summary>Hosts a race on <paramref name="port"/>.</summary>
    public NetSession Host(string name, int port) => Begin(NetSession.Host(name, port, Levels));

    /// <summary>Joins the race at <paramref name="host"/>.</summary>
    public NetSession Join(string name, IPEndPoint host) => Begin(NetSession.Join(name, host, Levels));

    /// <summary>Leaves the race, if any.</summary>
    public void Leave()
    {
        Session?.Dispose();
        Session = null;
    }

    /// <summary>This player reached the door.</summary>
    public void Finish() => Session?.Finish((int)(RaceSeconds * 1000));

    private NetSession Begin(NetSession session)
    {
        Leave();
        session.CheckLevelText = CheckLevelText;
        Session = session;
        RaceSeconds = 0;
        return session;
    }
}

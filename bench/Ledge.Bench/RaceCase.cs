using System.Diagnostics;
using System.Globalization;
using System.Net;
using Ledge.Screens;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Gameplay.Race;

namespace Ledge.Bench;

/// <summary>
/// The first level raced against <paramref name="ghosts"/> others over 127.0.0.1: the measured game hosts, and the
/// other racers run on a thread of their own, each sending 20 snapshots a second of the game's time (the bench runs
/// frames faster than real time, so the racers keep to its clock) as it runs to and fro. With 0 the case is the same
/// level with the race's whole machinery but nobody to show, for the frame time against none. The traffic is measured
/// apart, before the frames, over a few seconds of real time at the real snapshot rate: UDP payload bytes (LiteNetLib's
/// headers, acknowledgements and pings included; the 28 bytes of UDP and IP headers of each packet are not).
/// </summary>
public sealed class RaceCase(int ghosts) : IBenchCase
{
    private const double MaxCrowdSeconds = 300;  // the crowd stops by itself even if the bench is killed half-way
    private const int WaitRounds = 2000;         // rounds of 2 ms for the racers to join and start
    private const double TrafficSeconds = 3;     // real seconds of racing for the traffic figures

    private readonly List<NetSession> _crowd = new();
    private Thread? _thread;
    private volatile bool _stop;
    private NetSession? _host;
    private string? _traffic;
    private volatile int _frame;

    public string Name => $"race{ghosts}";
    public string Description => ghosts == 0
        ? "the first level in a race with nobody else: the race machinery, no ghosts"
        : $"the first level raced against {ghosts} ghosts over 127.0.0.1, 20 snapshots a second each";
    public bool Draws => true;

    public void Build(Engine engine)
    {
        LedgeContent.Install(engine);
        engine.Scenes.LoadNow(SceneNames.MultiplayerHud);
        var link = RaceLink.Ensure(engine, [SceneNames.Level01]);
        _host = link.Host("Bench", 0);
        for (int i = 0; i
            < ghosts; i++) _crowd.Add(
                NetSession.Join($"Ghost{i}", new IPEndPoint(IPAddress.Loopback, _host.Port), [SceneNames.Level01]));
        Pump(() => _host.Players.Count == ghosts + 1 && _crowd.TrueForAll(s => s.State == NetState.Lobby), engine);
        _host.SetReady(true);
        foreach (var s in _crowd) s.SetReady(true);
        Pump(() => _host.EveryoneReady, engine);
        _host.StartRace();
        Pump(() => _crowd.TrueForAll(s => s.State == NetState.Racing), engine);
        _traffic = MeasureTraffic();
        engine.Scenes.LoadNow(SceneNames.Level01);
        _thread = new Thread(Crowd) { IsBackground = true, Name = "bench racers" };
        _thread.Start();
    }

    public void BeforeFrame(Engine engine, int frame)
    {
        _frame = frame;
        SceneCase.Steer(engine, frame, 30);
    }

    public string? Summary(Engine engine)
    {
        _stop = true;
        _thread?.Join();
        foreach (var s in _crowd) s.Dispose();
        _host?.Dispose();
        return ghosts == 0 ? null : _traffic;
    }

    // The host and the racers each send 20 snapshots a real second, as in play.
    private string MeasureTraffic()
    {
        long Up() => _crowd.Sum(s => s.BytesSent);
        long Down() => _crowd.Sum(s => s.BytesReceived);
        long up0 = Up(), down0 = Down(), hostUp0 = _host!.BytesSent, hostDown0 = _host.BytesReceived;
        var clock = Stopwatch.StartNew();
        var interval = TimeSpan.FromSeconds(1.0 / NetProtocol.SnapshotsPerSecond);
        var next = TimeSpan.Zero;
        while (clock.Elapsed.TotalSeconds < TrafficSeconds)
        {
            double t = clock.Elapsed.TotalSeconds;
            if (clock.Elapsed >= next)
            {
                next += interval;
                for (int i = 0; i < _crowd.Count; i++) _crowd[i].SendSnapshot(Racer(i, t));
                _host.SendSnapshot(Racer(-1, t));
            }
            _host.Poll(t);
            foreach (var s in _crowd) s.Poll(t);
            Thread.Sleep(1);
        }
        double seconds = clock.Elapsed.TotalSeconds;
        var inv = CultureInfo.InvariantCulture;
        return string.Create(inv,
            $"network    per racer: up {(Up() - up0) / seconds / ghosts:0} B/s, down {(Down() - down0) / seconds / ghosts:0} B/s; " +
            $"host: up {(_host.BytesSent - hostUp0) / seconds:0} B/s, down {(_host.BytesReceived - hostDown0) / seconds:0} B/s ({ghosts + 1} racers, {seconds:0.0} s)");
    }

    // Each racer runs to and fro along the start of the level.
    private static Snapshot Racer(int i, double t) => new()
    {
        TimeMs = (uint)(t * 1000), X = 300f + 200f * MathF.Sin((float)t + i), Y = 128f, Look = (byte)(1 + (i + 7) % 7), Pose = Pose.Walking,
    };

    private void Crowd()
    {
        const int framesPerSnapshot = 60 / NetProtocol.SnapshotsPerSecond;
        var run = Stopwatch.StartNew();
        int sent = 0;
        while (!_stop && run.Elapsed.TotalSeconds < MaxCrowdSeconds)
        {
            double t = _frame / 60.0;
            foreach (var s in _crowd) s.Poll(t);
            if (_frame / framesPerSnapshot > sent)
            {
                sent = _frame / framesPerSnapshot;
                for (int i = 0; i < _crowd.Count; i++) _crowd[i].SendSnapshot(Racer(i, t));
            }
            Thread.Sleep(1);
        }
    }

    private void Pump(Func<bool> done, Engine engine)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < WaitRounds && !done(); i++)
        {
            _host!.Poll(clock.Elapsed.TotalSeconds);
            foreach (var s in _crowd) s.Poll(clock.Elapsed.TotalSeconds);
            Thread.Sleep(2);
        }
        if (!done()) throw new InvalidOperationException("the bench racers did not get into the race");
    }
}

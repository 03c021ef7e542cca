using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Ledge.Gameplay.Race;

/// <summary>Where a race session is in its life.</summary>
public enum NetState
{
    /// <summary>A join is on its way to the host.</summary>
    Connecting,
    /// <summary>In the lobby: choosing the level, getting ready.</summary>
    Lobby,
    /// <summary>The race is on.</summary>
    Racing,
    /// <summary>The session has ended; <see cref="NetSession.Message"/> says why.</summary>
    Disconnected,
}

/// <summary>
/// One player's side of a race over the network, on LiteNetLib (reliable UDP): the host keeps the player list and
/// passes every racer's snapshots on to the others; a joined player talks to the host only. Everything happens in
/// <see cref="Poll"/>, on the game's thread; nothing received is used before it is checked.
/// </summary>
public sealed partial class NetSession : ILiteNetEventListener, IDisposable
{
    private const int HostId = 0;

    private readonly LiteNetManager _net;
    private readonly IReadOnlyList<string> _levels;
    private readonly List<NetPlayer> _players = new();
    private readonly SnapshotBuffer[] _ghosts = new SnapshotBuffer[NetProtocol.MaxPlayers];
    private readonly byte[] _packet = new byte[NetProtocol.MaxPacketBytes];
    // Host side: the connection of each player number, and each connection's bad packets.
    private readonly LiteNetPeer?[] _peers = new LiteNetPeer?[NetProtocol.MaxPlayers];
    private readonly int[] _badPackets = new int[NetProtocol.MaxPlayers];
    // Host side: racers whose newest snapshot has not gone out to the others yet.
    private readonly bool[] _fresh = new bool[NetProtocol.MaxPlayers];
    private readonly int _capacity;
    private LiteNetPeer? _host;
    private double _now;
    private bool _disposed;
    // A ready said before the host's first list came (see SetReady).
    private bool _readyOnFirstList;
    private NetState _state;
    private string _message = "";

    private NetSession(bool isHost, IReadOnlyList<string> levels, int capacity = NetProtocol.MaxPlayers)
    {
        IsHost = isHost;
        _capacity = System.Math.Clamp(capacity, 1, NetProtocol.MaxPlayers);
        _levels = levels;
        for (int i = 0; i < _ghosts.Length; i++) _ghosts[i] = new SnapshotBuffer();
        _net = new LiteNetManager(this)
        {
            AutoRecycle = true,
            IPv6Enabled = false,
            UnconnectedMessagesEnabled = false,
            BroadcastReceiveEnabled = false,
            DisconnectTimeout = NetProtocol.TimeoutMilliseconds,
            // A join to a wrong address gives up after about two seconds.
            ReconnectDelay = 250,
            MaxConnectAttempts = 8,
            EnableStatistics = true,
        };
    }

    /// <summary>This side hosts the race.</summary>
    public bool IsHost { get; }

    /// <summary>Where the session is.</summary>
    public NetState State
    {
        get => _state;
        private set
        {
            _state = value;
            Revision++;
        }
    }

    /// <summary>The last thing the player should be told (a refusal, a bad packet, a drop), or "".</summary>
    public string Message
    {
        get => _message;
        private set
        {
            _message = value;
            Revision++;
        }
    }

    /// <summary>Goes up whenever anything a lobby screen shows changes (players, level, state, message), so it redraws
    /// only then.</summary>
    public int Revision { get; private set; }
    /// <summary>This player's number in the race (0 for the host); -1 until the host has answered.</summary>
    public int LocalId { get; private set; } = -1;
    /// <summary>The level the host chose.</summary>
    public string Level { get; private set; } = "";
    /// <summary>The racers in the host's order, this player among them.</summary>
    public IReadOnlyList<NetPlayer> Players => _players;
    /// <summary>The port the session listens on (the host's is the one others join).</summary>
    public int Port => _net.LocalPort;
    /// <summary>Packets received that broke the protocol and were dropped.</summary>
    public int BadPackets { get; private set; }
    /// <summary>Bytes sent on the wire, headers included.</summary>
    public long BytesSent => _net.Statistics.BytesSent;
    /// <summary>Bytes received on the wire, headers included.</summary>
    public long BytesReceived => _net.Statistics.BytesReceived;

    /// <summary>
    /// Hosts a race for up to <paramref name="capacity"/> players on <paramref name="port"/> (0: any free port);
    /// a port in use gives a Disconnected session with a message.
    /// </summary>
    public static NetSession Host(string name, int port, IReadOnlyList<string> levels,
        int capacity = NetProtocol.MaxPlayers)
    {
        if (levels.Count == 0) throw new ArgumentException("a race needs at least one level", nameof(levels));
        var s = new NetSession(true, levels, capacity) { Level = levels[0], LocalId = HostId };
        if (!s._net.Start(port))
        {
            s.Close(NetTexts.CannotHost(port));
            return s;
        }
        s._players.Add(new NetPlayer { Id = HostId, Name = JoinRequest.CleanName(name) });
        s.State = NetState.Lobby;
        return s;
    }

    /// <summary>Joins the race hosted at <paramref name="host"/>; the answer (or its absence) comes through
    /// <see cref="Poll"/>.</summary>
    public static NetSession Join(string name, IPEndPoint host, IReadOnlyList<string> levels) =>
        Join(name, host, levels, NetProtocol.Version);

    internal static NetSession Join(string name, IPEndPoint host, IReadOnlyList<string> levels, ushort version)
    {
        var s = new NetSession(false, levels);
        if (!s._net.Start())
        {
            s.Close("Cannot open the network on this machine");
            return s;
        }
        s.State = NetState.Connecting;
        int length = JoinRequest.Encode(s._packet, version, JoinRequest.CleanName(name));
        s._host = s._net.Connect(host, s._packet.AsSpan(0, length));
        if (s._host is null) s.Close($"Cannot reach {host}");
        return s;
    }

    /// <summary>Handles what arrived since the last call; <paramref name="localSeconds"/> is this machine's clock, for
    /// the ghosts.</summary>
    public void Poll(double localSeconds)
    {
        _now = localSeconds;
        if (_net.IsRunning) _net.PollEvents();
    }

    /// <summary>The snapshots of racer <paramref name="id"/>, for drawing their ghost.</summary>
    public SnapshotBuffer Ghost(int id) => _ghosts[id];

    /// <summary>The racer of this number, or null.</summary>
    public NetPlayer? Player(int id)
    {
        foreach (var p in _players)
            if (p.Id == id) return p;
        return null;
    }

    /// <summary>
    /// This machine's clock (as given to <see cref="Poll"/>) at the host's GO, its start message's wait less the way
    /// over; the characters are held until then.
    /// </summary>
    public double GoAt { get; private set; }

    /// <summary>Whether this player said ready (known at once, before the host's list comes back).</summary>
    public bool LocalReady { get; private set; }

    /// <summary>Host: every connected racer is ready, so the race may start.</summary>
    public bool EveryoneReady => State == NetState.Lobby && _players.TrueForAll(p => p.Ready || !p.Connected);

    /// <summary>Says whether this player is ready.</summary>
    public void SetReady(bool ready)
    {
        if (State != NetState.Lobby) return;
        // The host's welcome can come a poll before its first list: until the list names the level, a ready is kept
        // here and said once the level is known to be one this game can play.
        _readyOnFirstList = ready && !IsHost && Level.Length == 0;
        if (_readyOnFirstList)
        {
            LocalReady = true;
            Revision++;
            return;
        }
        // Ready only on a level this game can play: a sent text whole and checked.
        if (ready && !LevelPlayable) return;
        LocalReady = ready;
        if (IsHost)
        {
            _players[0].Ready = ready;
            SendRoster();
            return;
        }
        var w = new PacketWriter(_packet);
        w.Byte((byte)MessageKind.Ready);
        w.Bool(ready);
        if (Player(LocalId) is { } me) me.Ready = ready;
        Revision++;
        _host?.Send(_packet.AsSpan(0, w.Length), DeliveryMethod.ReliableOrdered);
    }

    /// <summary>Host: picks the race's level from the known ones.</summary>
    public void ChooseLevel(string level)
    {
        if (!IsHost || State != NetState.Lobby || !_levels.Contains(level)) return;
        Level = level;
        _textLevel = "";
        _text = null;
        SendRoster();
    }

    /// <summary>Host: starts the race once everyone is ready; false (and nothing sent) otherwise.</summary>
    public bool StartRace()
    {
        if (!IsHost || !EveryoneReady) return false;
        State = NetState.Racing;
        GoAt = _now + NetProtocol.CountdownMilliseconds / 1000.0;
        foreach (var g in _ghosts) g.Clear();
        Array.Clear(_fresh);
        var w = new PacketWriter(_packet);
        w.Byte((byte)MessageKind.Start);
        w.Text(Level);
        w.Int(NetProtocol.CountdownMilliseconds);
        SendToPlayers(w.Length, DeliveryMethod.ReliableOrdered);
        SendRoster();
        return true;
    }

    /// <summary>
    /// Sends where this player is now (the caller keeps to the snapshot rate). The host sends, in the same packet, the
    /// newest snapshot of every racer that came in since, so each player gets one packet per snapshot time.
    /// Allocates nothing.
    /// </summary>
    public void SendSnapshot(Snapshot snapshot)
    {
        if (State != NetState.Racing || LocalId < 0) return;
        snapshot.PlayerId = (byte)LocalId;
        if (!IsHost)
        {
            int length = snapshot.Encode(_packet);
            _host?.Send(_packet.AsSpan(0, length), DeliveryMethod.Sequenced);
            return;
        }
        var w = new PacketWriter(_packet);
        w.Byte((byte)MessageKind.Snapshots);
        int countAt = w.Length;
        w.Byte(1);
        snapshot.Write(ref w);
        byte count = 1;
        for (int id = 1; id < _fresh.Length; id++)
        {
            if (!_fresh[id]) continue;
            _fresh[id] = false;
            _ghosts[id].Newest.Write(ref w);
            count++;
        }
        _packet[countAt] = count;
        SendToPlayers(w.Length, DeliveryMethod.Sequenced);
    }

    /// <summary>This player reached the door after <paramref name="raceMs"/> milliseconds.</summary>
    public void Finish(int raceMs)
    {
        if (State != NetState.Racing) return;
        raceMs = System.Math.Clamp(raceMs, 0, NetProtocol.MaxRaceMilliseconds);
        if (IsHost)
        {
            Place(_players[0], raceMs);
            return;
        }
        var w = new PacketWriter(_packet);
        w.Byte((byte)MessageKind.Finish);
        w.Int(raceMs);
        _host?.Send(_packet.AsSpan(0, w.Length), DeliveryMethod.ReliableOrdered);
    }

    /// <summary>Leaves the race and closes the network.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _net.Stop(true);
        if (State != NetState.Disconnected) State = NetState.Disconnected;
    }
}

/*
 * Turns received packets into changes of the session and builds several of the host's answers.
 * FromPlayer handles what joined players send and FromHost what the host sends; both pick a case
 * by the packet's first byte, and a malformed packet throws BadPacketException. A player's ready
 * or finish changes the host's player list, which SendRoster then sends whole to the joined
 * players, where FromHost replaces theirs with it. Outgoing lists are encoded into the shared
 * _packet buffer, so each must be sent before another message is written there. The rest starts or
 * closes a session and packs and reads the short notices for refused or dropped connections.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Ledge.Gameplay.Race;

/// <summary>The messages of a race, read and checked, and the host's replies.</summary>
public sealed partial class NetSession
{
    /// <summary>
    /// The sender's number comes from the connection's Tag, not from the packet; a connection
    /// without a number or a listed player is ignored.
    /// </summary>
    private void FromPlayer(LiteNetPeer peer, ReadOnlySpan<byte> data)
    {
        if (peer.Tag is not int id || Player(id) is not { } player) return;
        var r = new PacketReader(data);
        switch ((MessageKind)r.Byte())
        {
            case MessageKind.Ready:
                bool ready = r.Bool();
                r.End();
                // Checked only after the whole packet is read, so a malformed ready counts as bad
                // in any state, while a sound one that comes late is simply ignored.
                if (State != NetState.Lobby) return;
                player.Ready = ready;
                SendRoster();
                break;
            case MessageKind.Snapshot:
                // Decode gets the whole packet, kind byte included, because r has already moved
                // past that byte.
                var s = Snapshot.Decode(data);
                if (s.PlayerId
                    != id) throw new BadPacketException($"snapshot for player {s.PlayerId} sent by player {id}");
                if (State != NetState.Racing) return;
                _ghosts[id].Add(s, _now);
                _fresh[id] = true; // goes out with the host's next snapshot
                break;
            case MessageKind.Finish:
                int ms = r.IntIn(0, NetProtocol.MaxRaceMilliseconds, "finish time");
                r.End();
                if (State == NetState.Racing) Place(player, ms);
                break;
            default:
                throw new BadPacketException($"message kind {data[0]} is not one a player sends");
        }
    }

    private void FromHost(ReadOnlySpan<byte> data)
    {
        var r = new PacketReader(data);
        switch ((MessageKind)r.Byte())
        {
            case MessageKind.Welcome:
                LocalId = r.ByteUpTo(NetProtocol.MaxPlayers - 1, "player number");
                r.End();
                Revision++;
                if (State == NetState.Connecting) State = NetState.Lobby;
                break;
            case MessageKind.Roster:
                var (level, racing, players) = Roster.Decode(data);
                // Comes before Level and _players change, so a list naming an unknown level leaves
                // the old ones standing.
                CheckLevel(level);
                Level = level;
                _players.Clear();
                _players.AddRange(players);
                Revision++;
                if (_readyOnFirstList)
                {
                    // Both flags are cleared first because SetReady may decline when the level is
                    // not playable, and LocalReady must then stay false. Level and the new list
                    // are already in place, which SetReady needs to send the ready and mark this
                    // player's entry.
                    LocalReady = _readyOnFirstList = false;
                    SetReady(true);
                }
                // A race seen first in the list has no count to wait for.
                if (racing && State == NetState.Lobby) BeginRace(_now);
                break;
            // The host sends this ahead of its racing list, so that list normally finds the state
            // already Racing and does not begin the race again.
            case MessageKind.Start:
                string start = r.Text(NetProtocol.MaxLevelNameLength, "level name");
                int goInMs = r.IntIn(0, NetProtocol.MaxCountdownMilliseconds, "wait for GO");
                r.End();
                CheckLevel(start);
                Level = start;
                // GO comes as the host's does: its wait, less the time the start took to come.
                if (State == NetState.Lobby) BeginRace(_now + System.Math.Max(0, goInMs - (_host?.Ping ?? 0)) / 1000.0);
                break;
            case MessageKind.LevelText:
                ReceiveLevelText(ref r);
                break;
            case MessageKind.Snapshots:
                int count = r.Byte();
                if (count == 0 || count
                    > NetProtocol.MaxPlayers) throw new BadPacketException(
                        $"{count} snapshots in one packet (1 to {NetProtocol.MaxPlayers} allowed)");
                // Every snapshot is checked before any is used, so a bad packet changes nothing.
                Span<Snapshot> all = stackalloc Snapshot[NetProtocol.MaxPlayers];
                for (int i = 0; i < count; i++) all[i] = Snapshot.Read(ref r);
                r.End();
                // A sound batch outside a race is dropped without a fault.
                if (State != NetState.Racing) break;
                for (int i = 0; i < count; i++)
                    if (all[i].PlayerId != LocalId) _ghosts[all[i].PlayerId].Add(all[i], _now);
                break;
            default:
                throw new BadPacketException($"message kind {data[0]} is not one a host sends");
        }
    }

    /// <summary>
    /// Expects Level to be set already, since LevelPlayable reads it. goAt is on this machine's
    /// clock: a 3000 ms wait with a Ping of 80 gives _now + 2.92 seconds, and a wait shorter than
    /// the Ping gives _now.
    /// </summary>
    private void BeginRace(double goAt)
    {
        if (!LevelPlayable)
        {
            // A host that starts anyway cannot be followed: this player leaves with the reason.
            Close(LevelProblem.Length > 0 ? LevelProblem : NetTexts.CannotPlay("its text never came"));
            // Close only changes the session's fields, so the network is stopped separately; Poll
            // then finds it not running.
            _net.Stop(true);
            return;
        }
        GoAt = goAt;
        State = NetState.Racing;
        foreach (var g in _ghosts) g.Clear();
        Array.Clear(_fresh);
    }

    private void CheckLevel(string level)
    {
        if (!_levels.Contains(level)) throw new BadPacketException($"level '{level}' is not one of this game's");
    }

    /// <summary>
    /// Places go by the order finishes reach the host, not by time: with two racers placed, the
    /// next gets 3 even if its ms is lower. FinishPlace 0 means not finished, so a repeated finish
    /// changes nothing.
    /// </summary>
    private void Place(NetPlayer player, int ms)
    {
        if (player.FinishPlace != 0) return;
        int place = 1;
        foreach (var p in _players)
            if (p.FinishPlace != 0) place++;
        player.FinishPlace = place;
        player.FinishMs = ms;
        SendRoster();
    }

    private void SendRoster()
    {
        Revision++;
        if (!IsHost) return;
        int length = Roster.Encode(_packet, Level, State == NetState.Racing, _players);
        SendToPlayers(length, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>
    /// Sends the first length bytes of _packet, which the caller has just filled. Slot 0 is the
    /// host itself, hence the start at 1.
    /// </summary>
    private void SendToPlayers(int length, DeliveryMethod method)
    {
        var data = _packet.AsSpan(0, length);
        for (int id = 1; id < _peers.Length; id++) _peers[id]?.Send(data, method);
    }

    /// <summary>
    /// A number is free only when neither a connection nor a listed player holds it. The host
    /// counts towards _capacity: 4 leaves 1 to 3 for others, and -1 means full.
    /// </summary>
    private int FreeId()
    {
        for (int id = 1; id < _capacity; id++)
            if (_peers[id] is null && Player(id) is null) return id;
        return -1;
    }

    private static void Refuse(LiteConnectionRequest request, RefuseReason reason)
    {
        // One reason byte, then the version with its low byte first (258 goes as 2, 1);
        // RefusalMessage reads this same layout.
        Span<byte> data = stackalloc byte[3];
        data[0] = (byte)reason;
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(data[1..], NetProtocol.Version);
        request.Reject(data);
    }

    // The most of a bad packet's fault a drop notice carries (bytes).
    private const int MaxDropReasonBytes = 120;

    /// <summary>What the host sends as it closes a player's connection for bad packets: the reason, then the last fault
    /// in words.</summary>
    public static byte[] DropNotice(string lastFault)
    {
        var text =
            System.Text.Encoding.UTF8.GetBytes(Ledge.Runtime.Log.LogText.Excerpt(lastFault, MaxDropReasonBytes / 4));
        // A UTF-8 character takes at most four bytes, hence the 120 / 4 = 30 given to Excerpt; the
        // Min still holds the text to 120 bytes, so a notice is 1 to 121 bytes long.
        var data = new byte[1 + System.Math.Min(text.Length, MaxDropReasonBytes)];
        data[0] = (byte)RefuseReason.TooManyBadPackets;
        text.AsSpan(0, data.Length - 1).CopyTo(data.AsSpan(1));
        return data;
    }

    /// <summary>What a player is told when the host dropped them for bad packets; null when the data is no drop
    /// notice.</summary>
    public static string? DropMessage(ReadOnlySpan<byte> data)
    {
        if (data.Length < 1 || data[0] != (byte)RefuseReason.TooManyBadPackets) return null;
        // Bytes that are not valid UTF-8 become replacement characters here instead of throwing; a
        // notice of one byte gives an empty fault.
        var fault = Ledge.Runtime.Log.LogText.Escape(System.Text.Encoding.UTF8.GetString(data[1..]));
        return $"The host closed your connection: too many of your game's packets could not be used (the last: {fault}). Both games may need the same version";
    }

    private static string RefusalMessage(ReadOnlySpan<byte> data)
    {
        if (data.Length < 3) return "The host refused to let you in";
        ushort hostVersion = System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(data[1..]);
        return (RefuseReason)data[0] switch
        {
            RefuseReason.VersionMismatch => $"The host runs game version {hostVersion}, this game is version {NetProtocol.Version}: both need the same version",
            RefuseReason.LobbyFull => "The lobby is full: no room for another player",
            RefuseReason.RaceStarted => "That race has already started",
            _ => "The host could not read your join request",
        };
    }

    /// <summary>
    /// With _host null, later sends to the host do nothing.
    /// </summary>
    private void Close(string message)
    {
        State = NetState.Disconnected;
        Message = message;
        _host = null;
    }
}

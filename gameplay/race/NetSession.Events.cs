/*
 * Turns LiteNetLib's callbacks into changes to the race's player list and into messages. On a
 * host, a join request is decoded, checked and given a free number, kept in the peer's Tag; the
 * later callbacks read that Tag to find the racer again in _peers, _badPackets and the player
 * list. On a joined player only the peer held in _host matters: its packets go to FromHost, and
 * losing it closes the session with a reason to show. A packet that breaks the protocol surfaces
 * as a BadPacketException, which is counted and reported here.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Ledge.Gameplay.Race;

/// <summary>What LiteNetLib reports, inside <see cref="NetSession.Poll"/>: joins, drops and packets.</summary>
public sealed partial class NetSession
{
    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request)
    {
        if (!IsHost)
        {
            request.Reject();
            return;
        }
        ushort version;
        string? name;
        try
        {
            (version, name) = JoinRequest.Decode(request.Data.GetRemainingBytesSpan());
        }
        catch (BadPacketException e)
        {
            // Only the session's total grows, as a refused request has no racer number to count
            // against.
            BadPackets++;
            Message = $"Refused a join from {request.RemoteEndPoint}: {e.Message}";
            Refuse(request, RefuseReason.BadRequest);
            return;
        }
        // Decode stops after a differing version, so version 2 against 3 comes back as (2, null)
        // with the name unread.
        if (name is null)
        {
            Message = $"Refused a player with game version {version} (this game has {NetProtocol.Version})";
            Refuse(request, RefuseReason.VersionMismatch);
            return;
        }
        if (State != NetState.Lobby)
        {
            Refuse(request, RefuseReason.RaceStarted);
            return;
        }
        int id = FreeId();
        if (id < 0)
        {
            Message = $"Refused {name}: the lobby is full";
            Refuse(request, RefuseReason.LobbyFull);
            return;
        }
        var peer = request.Accept();
        peer.Tag = id;
        _peers[id] = peer;
        // A number given up in the lobby can be handed out again, and the newcomer must not
        // inherit the earlier count.
        _badPackets[id] = 0;
        _players.Add(new NetPlayer { Id = (byte)id, Name = name });
    }

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer)
    {
        if (!IsHost || peer.Tag is not int id) return;
        var w = new PacketWriter(_packet);
        w.Byte((byte)MessageKind.Welcome);
        w.Byte((byte)id);
        peer.Send(_packet.AsSpan(0, w.Length), DeliveryMethod.ReliableOrdered);
        // A level of the host's own comes first, so the list that names it finds it there.
        SendLevelText(peer);
        SendRoster();
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        if (IsHost)
        {
            // A late report from a peer that no longer holds its number must not remove the racer
            // who does.
            if (peer.Tag is not int id || _peers[id] != peer) return;
            _peers[id] = null;
            var player = Player(id);
            if (player is null) return;
            // Once the race has started the racer stays listed, so a finish place and time already
            // earned survive the drop.
            if (State == NetState.Lobby) _players.Remove(player);
            else player.Connected = false;
            Message = $"{player.Name} disconnected";
            SendRoster();
            return;
        }
        if (peer != _host) return;
        // A remote close without a readable drop notice falls through to the last arm, as when the
        // host simply leaves.
        Close(info.Reason switch
        {
            DisconnectReason.ConnectionRejected => RefusalMessage(info.AdditionalData.GetRemainingBytesSpan()),
            DisconnectReason.ConnectionFailed => $"No race found at {peer.Address}:{peer.Port}: check the address and port, and that the host is waiting",
            DisconnectReason.DisconnectPeerCalled => "You left the race",
            DisconnectReason.RemoteConnectionClose when DropMessage(info.AdditionalData.GetRemainingBytesSpan()) is { } dropped => dropped,
            _ => "The host left the race",
        });
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
    {
        var data = reader.GetRemainingBytesSpan();
        try
        {
            if (data.Length == 0) throw new BadPacketException("empty packet");
            if (IsHost) FromPlayer(peer, data);
            else if (peer == _host) FromHost(data);
        }
        catch (BadPacketException e)
        {
            BadPackets++;
            string who = IsHost && peer.Tag is int id ? Player(id)?.Name ?? "a player" : "the host";
            Message = $"Dropped a bad packet from {who}: {e.Message}";
            // Counted before comparing: with a limit of 20, twenty bad packets are only dropped
            // and the 21st closes the connection.
            if (IsHost && peer.Tag is int bad && ++_badPackets[bad] > NetProtocol.MaxBadPackets)
            {
                Message = $"Closed the connection of {who}: too many bad packets";
                // The player is told why, not left to think the host went away.
                peer.Disconnect(DropNotice(e.Message));
            }
        }
    }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        Message = $"Network error with {endPoint}: {socketError}";

    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader,
        UnconnectedMessageType messageType)
    { }
    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency) { }
    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress) { }
    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData) { }
}

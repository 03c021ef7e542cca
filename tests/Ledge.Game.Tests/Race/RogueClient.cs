/*
 * Puts raw bytes on a loopback LiteNetLib connection, so a test can play a misbehaving client or
 * host. The listener callbacks run inside Poll, so a test has to keep polling before a join, a
 * packet or a disconnect shows in the properties. Connect starts the client role; a host instead
 * gets its Peer when a join it accepted completes.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Ledge.Game.Tests.Race;

/// <summary>A bare LiteNetLib peer that sends whatever a test gives it: a client, or (taking joins) a host.</summary>
internal sealed class RogueClient : ILiteNetEventListener, IDisposable
{
    private readonly LiteNetManager _net;
    private readonly bool _takesJoins;

    public RogueClient(bool takesJoins = false)
    {
        _takesJoins = takesJoins;
        // AutoRecycle hands each reader back to the pool once its callback returns, so a callback
        // must not keep the reader.
        _net = new LiteNetManager(this) { IPv6Enabled = false, AutoRecycle = true };
        // Start without a port lets the system pick a free one, so At has a usable port only after
        // this.
        Assert.True(_net.Start());
    }

    public IPEndPoint At => new(IPAddress.Loopback, _net.LocalPort);

    public LiteNetPeer? Peer { get; private set; }
    public bool Connected => Peer?.ConnectionState == ConnectionState.Connected;
    public bool Closed { get; private set; }
    /// <summary>Every packet that came, in order.</summary>
    public List<byte[]> Received { get; } = new();

    public void Connect(IPEndPoint host, ReadOnlySpan<byte> join) => Peer = _net.Connect(host, join);
    /// <summary>
    /// Throws while Peer is null, so connect or take a join first.
    /// </summary>
    public void Send(byte[] packet) => Peer!.Send(packet, DeliveryMethod.ReliableOrdered);
    public void Poll() => _net.PollEvents();
    public void Dispose() => _net.Stop();

    /// <summary>
    /// Also raised when a host refuses the join. Closed stays true from then on, and Peer keeps its
    /// last value.
    /// </summary>
    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info) => Closed = true;
    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer) => Peer = peer;
    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
    /// <summary>
    /// GetRemainingBytes makes a new array, so the stored packet outlives the recycled reader.
    /// </summary>
    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader,
        DeliveryMethod deliveryMethod) => Received.Add(reader.GetRemainingBytes());
    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader,
        UnconnectedMessageType messageType)
    { }
    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency) { }
    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request)
    {
        if (_takesJoins) request.Accept();
        else request.Reject();
    }
    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress) { }
    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData) { }
}

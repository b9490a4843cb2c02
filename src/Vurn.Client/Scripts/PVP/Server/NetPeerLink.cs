using LiteNetLib;
using LiteNetLib.Utils;

namespace PVP.Server;

/// <summary>A library peer seen through <see cref="IDuelPeer"/>.</summary>
public sealed class NetPeerLink : IDuelPeer
{
    private readonly NetPeer m_Peer;

    public NetPeerLink(NetPeer peer) => m_Peer = peer;

    public NetPeer peer => m_Peer;

    public void Send(NetDataWriter writer, DeliveryMethod delivery) => m_Peer.Send(writer, delivery);

    public int maxUnreliableSize => m_Peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable);

    public string address => m_Peer.ToString();

    public void Disconnect() => m_Peer.Disconnect();

    // The mark rides in the library's own farewell, so a client that knows nothing of it just sees the server close.
    public void EndDuel() => m_Peer.Disconnect(s_OverMark);

    private static readonly byte[] s_OverMark = { Constants.DUEL_OVER_MARK };
}

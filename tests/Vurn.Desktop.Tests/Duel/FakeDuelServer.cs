using System.Net;
using LiteNetLib;
using LiteNetLib.Utils;
using PVP;
using PVP.Logic;

namespace Vurn.Desktop.Tests.Duel;

/// <summary>
/// A stand-in relay server on 127.0.0.1 that the test drives by hand: it accepts clients with the key and
/// sends them whatever the test writes, valid or not. Polled by the test's own loop.
/// </summary>
internal sealed class FakeDuelServer : IDisposable
{
    private readonly EventBasedNetListener m_Listener = new EventBasedNetListener();
    private readonly NetManager m_Manager;
    private readonly NetDataWriter m_Writer = new NetDataWriter();

    public FakeDuelServer(string key)
    {
        m_Listener.ConnectionRequestEvent += request => request.AcceptIfKey(key);
        m_Listener.PeerConnectedEvent += peer => { lock (peers) peers.Add(peer); };
        m_Listener.NetworkReceiveEvent += (_, reader, _, _) => reader.Recycle();
        m_Manager = new NetManager(m_Listener) { IPv6Enabled = false, UnconnectedMessagesEnabled = true };
        Assert.True(m_Manager.Start(IPAddress.Loopback, IPAddress.IPv6Any, 0));
    }

    public int port => m_Manager.LocalPort;

    public readonly List<NetPeer> peers = new List<NetPeer>();

    public void Poll() => m_Manager.PollEvents();

    public void Send(NetPeer peer, ServerMessage message, DeliveryMethod delivery = DeliveryMethod.ReliableOrdered)
    {
        m_Writer.Reset();
        message.Write(m_Writer);
        peer.Send(m_Writer, delivery);
    }

    public void SendRaw(NetPeer peer, byte[] bytes, DeliveryMethod delivery)
    {
        m_Writer.Reset();
        m_Writer.Put(bytes);
        peer.Send(m_Writer, delivery);
    }

    public void SendUnconnected(byte[] bytes, IPEndPoint to) => m_Manager.SendUnconnectedMessage(bytes, to);

    public void Dispose() => m_Manager.Stop();
}

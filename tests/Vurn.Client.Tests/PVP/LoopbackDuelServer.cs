using System.Net;
using LiteNetLib;
using PVP.Client;

namespace Vurn.Client.Tests.PVP;

/// <summary>A bare relay stand-in on 127.0.0.1 (an OS-chosen port) that accepts the key, for connecting the duel client for real.</summary>
internal sealed class LoopbackDuelServer : IDisposable
{
    private readonly EventBasedNetListener m_Listener = new();
    private readonly NetManager m_Manager;

    public LoopbackDuelServer(string key = "vrn")
    {
        m_Listener.ConnectionRequestEvent += request => request.AcceptIfKey(key);
        m_Listener.NetworkReceiveEvent += (_, reader, _, _) => reader.Recycle();
        m_Manager = new NetManager(m_Listener) { IPv6Enabled = false };
        Assert.True(m_Manager.Start(IPAddress.Loopback, IPAddress.IPv6Any, 0));
    }

    public int port => m_Manager.LocalPort;

    public void Poll() => m_Manager.PollEvents();

    /// <summary>Connects the client and polls both sides with <paramref name="tick"/> (the client's frame) until it holds the connection.</summary>
    public void Connect(PVPClient client, Action tick)
    {
        client.ConnectToServer("127.0.0.1", port);
        for (int i = 0; i < 400 && !client.IsConnectedToServer(); i++)
        {
            Poll();
            tick();
            Thread.Sleep(5);
        }
        Assert.True(client.IsConnectedToServer(), "the client did not connect over loopback");
    }

    /// <summary>Goes silent as a host that is killed does: the socket closes without a word to the client.</summary>
    public void Vanish() => m_Manager.Stop(false);

    public void Dispose() => m_Manager.Stop();
}

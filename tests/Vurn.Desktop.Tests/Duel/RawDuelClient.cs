using LiteNetLib;
using LiteNetLib.Utils;
using PVP;
using PVP.Logic;

namespace Vurn.Desktop.Tests.Duel;

/// <summary>
/// A client of the relay server that the test drives message by message (a ghost, a flooder, an intruder or a
/// plain member), on 127.0.0.1; it keeps every server message it reads. Polled by the test's own loops.
/// </summary>
internal sealed class RawDuelClient : IDisposable
{
    private readonly EventBasedNetListener m_Listener = new EventBasedNetListener();
    private readonly NetManager m_Manager;
    private readonly NetDataWriter m_Writer = new NetDataWriter();
    private readonly NetPeer m_Peer;

    public readonly List<ServerMessage> received = new List<ServerMessage>();

    public RawDuelClient(int port, string key = "vrn")
    {
        m_Listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            var message = new ServerMessage();
            if (message.TryRead(reader, out _)) received.Add(message);
            reader.Recycle();
        };
        m_Manager = new NetManager(m_Listener) { IPv6Enabled = false };
        Assert.True(m_Manager.Start());
        m_Peer = m_Manager.Connect("127.0.0.1", port, key)!;
        Until(() => m_Peer.ConnectionState == ConnectionState.Connected, 10, "the raw client did not connect");
    }

    public bool connected => m_Peer.ConnectionState == ConnectionState.Connected;

    public void Poll() => m_Manager.PollEvents();

    /// <summary>Polls until the condition holds, every 5 ms, at most <paramref name="seconds"/>.</summary>
    public void Until(Func<bool> condition, double seconds, string failure)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Poll();
            Thread.Sleep(5);
        }
        Assert.True(condition(), failure);
    }

    public void Send(ClientMessage message, DeliveryMethod delivery = DeliveryMethod.ReliableOrdered)
    {
        m_Writer.Reset();
        message.Write(m_Writer);
        m_Peer.Send(m_Writer, delivery);
    }

    public void Say(ClientMsgType type) => Send(new ClientMessage { type = type });

    public void Input(ushort index, CommandData command)
    {
        var message = new ClientMessage { type = ClientMsgType.PlayerInput };
        message.input.index = index;
        message.input.commandList.Add(command);
        Send(message, DeliveryMethod.Unreliable);
    }

    /// <summary>Waits until the server has acknowledged every reliable message sent so far.</summary>
    public void Flush(double seconds = 30) =>
        Until(() => m_Peer.GetPacketsCountInReliableQueue(0, true) == 0, seconds, "the server did not take the reliable messages");

    public IEnumerable<ServerMessage> Of(ServerMsgType type) => received.Where(m => m.type == type);

    public void Disconnect()
    {
        m_Manager.DisconnectAll();
        Poll();
    }

    public void Dispose() => m_Manager.Stop();
}

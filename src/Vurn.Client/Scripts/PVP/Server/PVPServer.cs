using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;
using MyFramework;
using PVP.Logic;

namespace PVP.Server;

/// <summary>
/// The relay server: its network manager and the loop that polls it, paces the rooms and pairs waiting
/// players, all on the server thread. Other threads only ask it to close and read its port.
/// </summary>
public class PVPServer : Singleton<PVPServer>, INetEventListener
{
    private const int SleepMs = 10;
    private const int UpdateIntervalMs = 50;
    private const long SearchAnswerIntervalMs = 100;

    private readonly Dictionary<IPEndPoint, long> m_LastSearchAnswer = new Dictionary<IPEndPoint, long>();
    private readonly Dictionary<NetPeer, NetPeerLink> m_Links = new Dictionary<NetPeer, NetPeerLink>();
    private readonly NetDataWriter m_InfoWriter = new NetDataWriter();
    private NetManager? m_Manager;
    private volatile bool m_CloseRequested;
    private volatile int m_Port;
    private volatile string? m_StartError;
    private string m_Key = Constants.SERVER_CONNECT_KEY;

    /// <summary>The port the server listens on once started; 0 before.</summary>
    public int GetServerPort() => m_Port;

    /// <summary>Why the server could not start, or null.</summary>
    public string? startError => m_StartError;

    public bool isRunning => m_Manager?.IsRunning ?? false;

    /// <summary>Runs the server until it is closed; returns at once when it already runs.</summary>
    public void Init(int port, string bindAddress, string key)
    {
        if (isRunning) return;
        MyLog.Debug("Server===Init====");
        PlayerMgr.Instance.Init();
        RoomMgr.Instance.Init();
        MatchServer.Instance.Init();
        m_Key = key;
        m_CloseRequested = false;
        m_StartError = null;
        InitServer(port, bindAddress);
    }

    /// <summary>Forgets how the last start went, before a new server thread starts (on the caller's thread).</summary>
    public void ClearStart()
    {
        m_StartError = null;
        m_Port = 0;
    }

    /// <summary>Asks the loop to stop; it disconnects every peer and stops on its own thread.</summary>
    public void Close() => m_CloseRequested = true;

    private void InitServer(int port, string bindAddress)
    {
        MyLog.Debug("Server===InitServer====");
        NetLibraryLog.Install();
        // A search comes as a broadcast on a LAN, or sent to this address when a client is told where to look.
        m_Manager = new NetManager(this) { BroadcastReceiveEnabled = true, UnconnectedMessagesEnabled = true, UpdateTime = UpdateIntervalMs, IPv6Enabled = false, DisconnectTimeout = DuelSettings.DisconnectTimeoutMs };
        if (!IPAddress.TryParse(bindAddress, out IPAddress? bind) || !m_Manager.Start(bind, IPAddress.IPv6Any, port))
        {
            m_StartError = "the duel server cannot listen on " + bindAddress + ":" + port;
            m_Port = -1;
            return;
        }
        m_Port = m_Manager.LocalPort;
        while (m_Manager.IsRunning && !m_CloseRequested)
        {
            Thread.Sleep(SleepMs);
            Pass();
        }
        if (!m_CloseRequested) MyLog.Error("PVP server: the network manager stopped by itself");
        m_Manager.DisconnectAll();
        m_Manager.Stop();
        m_Links.Clear();
        m_Port = 0;
    }

    // Nothing a message or a room does may end the loop: a failing pass is reported and the next one runs.
    private void Pass()
    {
        try
        {
            m_Manager!.PollEvents();
            RoomMgr.Instance.UpdateRooms();
            MatchServer.Instance.CheckMatch();
        }
        catch (Exception e)
        {
            MyLog.Error("PVP server pass failed:", e.Message);
        }
    }

    public void OnConnectionRequest(ConnectionRequest request)
    {
        request.AcceptIfKey(m_Key);
        MyLog.Debug("Server==OnConnectionRequest====", request.RemoteEndPoint);
    }

    public void OnPeerConnected(NetPeer peer)
    {
        MyLog.Debug("Server==OnPeerConnected====", peer.ConnectionState);
        var link = new NetPeerLink(peer);
        m_Links[peer] = link;
        PlayerMgr.Instance.OnPlayerConnected(link);
    }

    public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (!m_Links.Remove(peer, out NetPeerLink? link)) return;
        Player? player = PlayerMgr.Instance.GetPlayer(link);
        if (player is null) return;
        MyLog.Debug("Server==OnPlayerDisconnected====", player.name);
        MatchServer.Instance.Remove(player);
        RoomMgr.Instance.OnPlayerDisconnected(player);
        PlayerMgr.Instance.OnPlayerDisconnected(link);
    }

    public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        if (m_Links.TryGetValue(peer, out NetPeerLink? link)) MsgReceiver.Instance.Process(link, reader);
        reader.Recycle();
    }

    /// <summary>A search from an IPv4 sender is answered, at most once per 100 ms per sender.</summary>
    public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
        bool search = reader.AvailableBytes == 1 && reader.GetByte() == (byte)ClientMsgType.Search;
        reader.Recycle();
        MyLog.Debug("Server==OnNetworkReceiveUnconnected====", remoteEndPoint);
        if (!search || remoteEndPoint.AddressFamily != AddressFamily.InterNetwork) return;
        long now = Environment.TickCount64;
        if (m_LastSearchAnswer.TryGetValue(remoteEndPoint, out long last) && now - last < SearchAnswerIntervalMs) return;
        if (m_LastSearchAnswer.Count > 1024) m_LastSearchAnswer.Clear();
        m_LastSearchAnswer[remoteEndPoint] = now;
        m_InfoWriter.Reset();
        m_InfoWriter.Put((byte)ServerMsgType.ServerInfo);
        m_Manager!.SendUnconnectedMessage(m_InfoWriter, remoteEndPoint);
    }

    public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) => MyLog.Debug("Server==OnNetworkError====", socketError);

    public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
}

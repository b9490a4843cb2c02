using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;
using MyFramework;
using MyFramework.Event;
using PVP.Logic;

namespace PVP.Client;

/// <summary>
/// The duel client: finds or reaches a server, holds the one connection, hands the server's messages to
/// the duel logic, confirms every executed frame and sends the player's inputs. Polled once per rendered
/// frame (<see cref="Update"/>); every callback runs inside that poll.
/// </summary>
public class PVPClient : Singleton<PVPClient>, INetEventListener
{
    private NetManager? m_Manager;
    private NetPeer? m_Peer;
    private Action<GameEvent>? m_OnFrameForward;
    private Action? m_Update;
    private string m_Key = Constants.SERVER_CONNECT_KEY;

    /// <summary>
    /// Runs the duel's start: its load steps one after the other, then the end step. The windowed game sets
    /// the common scene transition here; without one (headless runs) the steps run at once.
    /// </summary>
    public static Action<Action?[], Action?>? sceneTransition;

    /// <summary>Why the last connection ended, for the program's report.</summary>
    public DisconnectReason? lastDisconnectReason { get; private set; }

    /// <summary>True when the server let the held connection go because the duel ran to its frame limit.</summary>
    public bool duelOver { get; private set; }

    public void Init() => Init(DuelSettings.connectKey);

    public void Init(string key)
    {
        if (m_Manager is not null) return;
        m_Key = key;
        Server.NetLibraryLog.Install();
        m_Manager = new NetManager(this) { UnconnectedMessagesEnabled = true, IPv6Enabled = false, DisconnectTimeout = DuelSettings.DisconnectTimeoutMs };
        m_Manager.Start();
        m_OnFrameForward = OnLogicFrameForward;
        PVPEvent.On(PVPEventNames.ON_LOGIC_FRAME_FORWARD, m_OnFrameForward);
        m_Update = Update;
        UpdateHelper.Instance.RegistUpdate(m_Update);
    }

    /// <summary>Sends the one-byte search to the discovery target (the broadcast address unless set).</summary>
    public void SearchServer() => SearchServer(DuelSettings.discoveryTarget, DuelSettings.port);

    public void SearchServer(string target, int port)
    {
        if (m_Manager is null || !IPAddress.TryParse(target, out IPAddress? address)) return;
        MyLog.Debug("=========", address, address.AddressFamily);
        var writer = new NetDataWriter();
        writer.Put((byte)ClientMsgType.Search);
        if (address.Equals(IPAddress.Broadcast)) m_Manager.SendBroadcast(writer, port);
        else m_Manager.SendUnconnectedMessage(writer, new IPEndPoint(address, port));
    }

    /// <summary>
    /// Starts a connection attempt; false when none started: an address or port the network cannot use is reported
    /// and changes nothing (port 0 or one above 65535 would only make the library fail on every retry).
    /// </summary>
    public bool ConnectToServer(string host, int port)
    {
        if (m_Manager is null) return false;
        if (port is < 1 or > IPEndPoint.MaxPort)
        {
            MyLog.Warn("PVP client cannot connect to", host, port, "(no such port)");
            return false;
        }
        try
        {
            lastDisconnectReason = null;
            if (m_Manager.Connect(host, port, m_Key) is not null) return true;
            MyLog.Warn("PVP client cannot connect to", host, port);
        }
        catch (Exception e) when (e is ArgumentException or System.Net.Sockets.SocketException or FormatException)
        {
            MyLog.Warn("PVP client cannot connect to", host, port, e.Message);
        }
        return false;
    }

    /// <summary>The per-frame poll, registered with <see cref="UpdateHelper"/>; every callback runs inside it.</summary>
    public void Update() => m_Manager?.PollEvents();

    public void Disconnect()
    {
        if (m_Peer is null) return;
        m_Peer.Disconnect();
        m_Peer = null;
    }

    public bool IsConnectedToServer() => m_Peer is not null;

    private long m_LastHeard;

    /// <summary>How long the server had been silent when the held connection was lost, in seconds (0 before any
    /// loss): the time the loss took to notice, as the program measured it however slowly it ran.</summary>
    public double SilenceBeforeLoss { get; private set; }

    public NetPeer? peer => m_Peer;

    public void CreateRoom() => MsgSender.Instance.SendCreateRoom();
    public void EnterRoom(ushort roomId) => MsgSender.Instance.SendEnterRoom(roomId);
    public void ExitRoom() => MsgSender.Instance.SendExitRoom();
    public void StartGame() => MsgSender.Instance.SendStartGame();
    public void CancelMatching() => MsgSender.Instance.SendCancelMatch();
    public void PlayerReady() => MsgSender.Instance.SendReady();

    public void StartMatching(string name)
    {
        MyLog.Debug("Client====StartMatching====", name);
        MsgSender.Instance.SendStartMatch(name);
    }

    public void SendCommand(FrameData frame) => MsgSender.Instance.SendPlayerInput(frame);

    public void SendDataToServer(NetDataWriter writer, DeliveryMethod delivery) => m_Peer?.Send(writer, delivery);

    private void OnLogicFrameForward(GameEvent gameEvent) => MsgSender.Instance.SendFrameConfirm(LogicFrame.Instance.currFrame);

    /// <summary>The duel's start: the lobby closes and the scene loads, the logic starts, then Ready goes out.</summary>
    public void StartGame(byte selfId, List<PlayerData> playerList)
    {
        Action?[] load =
        {
            () =>
            {
                GlobalEvent.Emit(PVPEventNames.CLOSE_PVP_PANEL);
                Vurn.Engine.SceneManager.LoadScene(View.PVPScene.Name);
            },
            () => PVPMgr.Instance.StartGame(selfId, playerList),
        };
        Action end = PlayerReady;
        if (sceneTransition is { } transition)
        {
            transition(load, end);
            return;
        }
        foreach (Action? step in load) step?.Invoke();
        end();
    }

    public void Clear()
    {
        Disconnect();
        if (m_OnFrameForward is not null) PVPEvent.Off(PVPEventNames.ON_LOGIC_FRAME_FORWARD, m_OnFrameForward);
        if (m_Update is not null) UpdateHelper.Instance.UnRegistUpdate(m_Update);
        m_OnFrameForward = null;
        m_Update = null;
        m_Manager?.Stop();
        m_Manager = null;
    }

    // A later connection replaces the held one, which is closed.
    public void OnPeerConnected(NetPeer peer)
    {
        MyLog.Debug("==OnPeerConnected===", peer);
        if (m_Peer is not null && m_Peer != peer) m_Peer.Disconnect();
        m_Peer = peer;
        m_LastHeard = System.Diagnostics.Stopwatch.GetTimestamp();
        lastDisconnectReason = null;
        duelOver = false;
        GlobalEvent.Emit(PVPEventNames.ON_CONNECT_TO_PVP_SERVER);
    }

    public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
        bool info = reader.AvailableBytes == 1 && reader.GetByte() == (byte)ServerMsgType.ServerInfo;
        reader.Recycle();
        MyLog.Debug("Client=====OnNetworkReceiveUnconnected====", info);
        if (info && m_Peer is null && remoteEndPoint.AddressFamily == AddressFamily.InterNetwork)
            ConnectToServer(remoteEndPoint.Address.ToString(), remoteEndPoint.Port);
    }

    /// <summary>Only the held connection's messages are handled.</summary>
    public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        if (peer == m_Peer)
        {
            m_LastHeard = System.Diagnostics.Stopwatch.GetTimestamp();
            MsgReceiver.Instance.Process(peer, reader);
        }
        reader.Recycle();
    }

    public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        MyLog.Debug("Client=====OnPeerDisconnected====", disconnectInfo.Reason);
        lastDisconnectReason = disconnectInfo.Reason;
        if (peer != m_Peer) return;
        duelOver = disconnectInfo.Reason == DisconnectReason.RemoteConnectionClose
            && disconnectInfo.AdditionalData is { AvailableBytes: 1 } data && data.GetByte() == Constants.DUEL_OVER_MARK;
        SilenceBeforeLoss = System.Diagnostics.Stopwatch.GetElapsedTime(m_LastHeard).TotalSeconds;
        m_Peer = null;
    }

    public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) => MyLog.Debug("Client=====OnNetworkError====", socketError);

    public void OnConnectionRequest(ConnectionRequest request) => MyLog.Debug("Client=====OnConnectionRequest====");

    public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
}

using LiteNetLib.Utils;
using MyFramework;
using PVP.Logic;

namespace PVP.Server;

/// <summary>
/// Reads a client's message whole, then acts on it only in the state it belongs to. A bad message is
/// dropped with a report naming the sender; the rooms and frames held are kept.
/// </summary>
public class MsgReceiver : Singleton<MsgReceiver>
{
    // A flood of bad messages must not flood the log (and block the loop on it): one report a second per sender.
    private const long ReportIntervalMs = 1000;

    private readonly ClientMessage m_Message = new ClientMessage();
    private readonly Dictionary<IDuelPeer, (long at, int held)> m_LastReport = new Dictionary<IDuelPeer, (long at, int held)>();

    public void Process(IDuelPeer peer, NetDataReader reader)
    {
        Player? player = PlayerMgr.Instance.GetPlayer(peer);
        if (player is null) return;
        if (!m_Message.TryRead(reader, out string report))
        {
            Report(peer, report);
            return;
        }
        Act(player, m_Message);
    }

    private void Report(IDuelPeer peer, string report)
    {
        long now = Environment.TickCount64;
        if (m_LastReport.TryGetValue(peer, out var last) && now - last.at < ReportIntervalMs)
        {
            m_LastReport[peer] = (last.at, last.held + 1);
            return;
        }
        if (m_LastReport.Count > 1024) m_LastReport.Clear();
        m_LastReport[peer] = (now, 0);
        string more = last.held > 0 ? " (and " + last.held + " more dropped since the last report)" : "";
        MyLog.Error("PVP server dropped a message from", peer.address, report + more);
    }

    private static void Act(Player player, ClientMessage message)
    {
        RoomMgr rooms = RoomMgr.Instance;
        Room? room = rooms.GetPlayerRoom(player);
        bool matching = room is null || room.state == PVPRoomState.Matching;
        switch (message.type)
        {
            case ClientMsgType.CreateRoom when matching:
                rooms.OnPlayerCreateRoom(player);
                break;
            case ClientMsgType.EnterRoom when matching:
                rooms.OnPlayerEnterRoom(player, message.roomId);
                break;
            case ClientMsgType.ExitRoom when matching:
                rooms.OnPlayerLeaveRoom(player);
                break;
            case ClientMsgType.StartGame when room is not null && matching:
                rooms.OnPlayerStartGame(player);
                break;
            case ClientMsgType.StartMatch when matching:
                player.SetName(message.name);
                MatchServer.Instance.Add(player);
                MyLog.Debug("=====OnStartMatch===", player.name);
                break;
            case ClientMsgType.CancelMatch:
                MatchServer.Instance.Remove(player);
                break;
            case ClientMsgType.Ready when room is not null && room.state == PVPRoomState.Ready:
                rooms.OnPlayerReady(player);
                break;
            case ClientMsgType.PlayerInput:
                rooms.OnPlayerInput(player, message.input);
                break;
            case ClientMsgType.FrameConfirm:
                player.OnClientFrame(message.confirmFrame);
                break;
            case ClientMsgType.Result:
                rooms.OnClientResult(player, message.winner);
                break;
        }
    }
}

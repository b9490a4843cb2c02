/*
 * Turns a client's packet into calls on the rooms, the match list or the player. Process finds the
 * sender's Player, parses the packet into a shared record, and hands both to Act, which picks the
 * call by message type and room state. A packet that fails to parse goes to Report and never
 * reaches Act.
 */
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
    /// <summary>
    /// One record is refilled for every packet, so Process must not run again, nested or on another
    /// thread, before Act has returned.
    /// </summary>
    private readonly ClientMessage m_Message = new ClientMessage();
    private readonly DropReport<IDuelPeer> m_Reports = new DropReport<IDuelPeer>();

    public void Process(IDuelPeer peer, NetDataReader reader)
    {
        Player? player = PlayerMgr.Instance.GetPlayer(peer);
        // A peer with no registered player is ignored without a report.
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
        // Only a true result writes to the log; the held count goes into the text that More
        // appends.
        if (m_Reports.ShouldReport(peer, Environment.TickCount64, out int held))
            MyLog.Error("PVP server dropped a message from", peer.address, report + DropReport<IDuelPeer>.More(held));
    }

    private static void Act(Player player, ClientMessage message)
    {
        RoomMgr rooms = RoomMgr.Instance;
        Room? room = rooms.GetPlayerRoom(player);
        // Having no room counts as matching, so StartGame below must also test that a room exists.
        bool matching = room is null || room.state == PVPRoomState.Matching;
        // A message whose guard fails finds no other case and is dropped silently, for example
        // CreateRoom while the room is Running.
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
                // A repeated request of a waiting player changes nothing, and says nothing.
                player.SetName(message.name);
                if (MatchServer.Instance.Add(player)) MyLog.Debug("=====OnStartMatch===", player.name);
                break;
            // This needs no state guard, since Remove does nothing for a player who is not
            // waiting.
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

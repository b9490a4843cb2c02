using LiteNetLib;
using LiteNetLib.Utils;
using MyFramework;
using PVP.Logic;

namespace PVP.Server;

/// <summary>The relay server's outgoing messages, written with one reused writer and record.</summary>
public class MsgSender : Singleton<MsgSender>
{
    // The type byte and the frame count of a FrameList.
    private const int FrameListHeader = 3;

    private readonly NetDataWriter m_Writer = new NetDataWriter();
    private readonly ServerMessage m_Message = new ServerMessage();

    public void SendStartGame(Player player, byte playerId, IReadOnlyList<Player> playerList)
    {
        m_Message.type = ServerMsgType.StartGame;
        m_Message.selfId = playerId;
        m_Message.names.Clear();
        for (int i = 0; i < playerList.Count; i++) m_Message.names.Add(playerList[i].name);
        Send(player, DeliveryMethod.ReliableOrdered);
    }

    public void SendStartCombat(Player player)
    {
        MyLog.Debug("==SendStartCombat===", player.name);
        m_Message.type = ServerMsgType.StartCombat;
        Send(player, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>
    /// The frames newest first. When they do not all fit one unreliable packet, the oldest that fit are
    /// sent (still newest first), so the receiver can go on from its confirmed frame.
    /// </summary>
    public void SendFrameData(Player player, List<FrameData> frameDataList)
    {
        int room = player.peer.maxUnreliableSize - FrameListHeader;
        int first = frameDataList.Count;
        while (first > 0)
        {
            int size = 3 + CommandData.Size * frameDataList[first - 1].commandList.Count;
            if (size > room) break;
            room -= size;
            first--;
        }
        m_Message.type = ServerMsgType.FrameList;
        m_Message.frames.Clear();
        for (int i = first; i < frameDataList.Count; i++) m_Message.frames.Add(frameDataList[i]);
        Send(player, DeliveryMethod.Unreliable);
    }

    public void SendDisconnected(Player player, string name)
    {
        m_Message.type = ServerMsgType.PlayerDisconnected;
        m_Message.name = name;
        Send(player, DeliveryMethod.ReliableOrdered);
    }

    private void Send(Player player, DeliveryMethod delivery)
    {
        m_Writer.Reset();
        m_Message.Write(m_Writer);
        player.SendDataToClient(m_Writer, delivery);
    }
}

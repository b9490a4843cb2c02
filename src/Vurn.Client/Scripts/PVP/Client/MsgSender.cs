/*
 * Turns the calls PVPClient makes into bytes for the server: a public method fills the shared
 * message, then Send serializes it and hands it back to PVPClient for transport. Room, match and
 * ready messages go reliably and in order; inputs and frame confirms go unreliably, so a lost one
 * is not resent. As message and writer are shared, one send must finish before the next begins.
 */
using LiteNetLib;
using LiteNetLib.Utils;
using MyFramework;
using PVP.Logic;

namespace PVP.Client;

/// <summary>The client's outgoing messages, written with one reused writer and record; nothing goes out unconnected.</summary>
public class MsgSender : Singleton<MsgSender>
{
    private readonly NetDataWriter m_Writer = new NetDataWriter();
    private readonly ClientMessage m_Message = new ClientMessage();

    public void SendCreateRoom() => SendSimple(ClientMsgType.CreateRoom);
    public void SendExitRoom() => SendSimple(ClientMsgType.ExitRoom);
    public void SendCancelMatch() => SendSimple(ClientMsgType.CancelMatch);
    public void SendStartGame() => SendSimple(ClientMsgType.StartGame);
    public void SendReady() => SendSimple(ClientMsgType.Ready);

    private void SendSimple(ClientMsgType type)
    {
        m_Message.type = type;
        Send(DeliveryMethod.ReliableOrdered);
    }

    public void SendEnterRoom(ushort roomId)
    {
        m_Message.type = ClientMsgType.EnterRoom;
        m_Message.roomId = roomId;
        Send(DeliveryMethod.ReliableOrdered);
    }

    public void SendStartMatch(string name)
    {
        m_Message.type = ClientMsgType.StartMatch;
        m_Message.name = name;
        Send(DeliveryMethod.ReliableOrdered);
        MyLog.Debug("===SendStartMatch=====", name);
    }

    public void SendPlayerInput(FrameData frame)
    {
        m_Message.type = ClientMsgType.PlayerInput;
        m_Message.input.index = frame.index;
        // The commands are copied into the message's own list, because the caller's frame, such as
        // InputMgr's, is refilled for the next input.
        m_Message.input.commandList.Clear();
        m_Message.input.commandList.AddRange(frame.commandList);
        Send(DeliveryMethod.Unreliable);
    }

    public void SendFrameConfirm(ushort index)
    {
        m_Message.type = ClientMsgType.FrameConfirm;
        m_Message.confirmFrame = index;
        Send(DeliveryMethod.Unreliable);
    }

    private void Send(DeliveryMethod delivery)
    {
        PVPClient client = PVPClient.Instance;
        // Without a connection the message is dropped, not queued, although the shared record has
        // already been filled.
        if (!client.IsConnectedToServer()) return;
        m_Writer.Reset();
        m_Message.Write(m_Writer);
        client.SendDataToServer(m_Writer, delivery);
    }
}

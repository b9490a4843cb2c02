using LiteNetLib;
using LiteNetLib.Utils;
using MyFramework;
using PVP.Logic;

namespace PVP.Client;

/// <summary>
/// Reads a server message whole, then hands it to the duel logic. A bad message is dropped with a report (one a second, with the count held back);
/// frames are copied before the logic stores them, since the read record is reused.
/// </summary>
public class MsgReceiver : Singleton<MsgReceiver>
{
    private const int DuelHp = 10000, DuelAtk = 1000, DuelDef = 100;

    private readonly ServerMessage m_Message = new ServerMessage();
    private readonly List<FrameData> m_NewFrames = new List<FrameData>();
    private readonly DropReport<NetPeer> m_Reports = new DropReport<NetPeer>();

    public void Process(NetPeer peer, NetDataReader reader)
    {
        if (!m_Message.TryRead(reader, out string report))
        {
            if (m_Reports.ShouldReport(peer, Environment.TickCount64, out int held))
                MyLog.Error("PVP client dropped a message from", peer.ToString(), report + DropReport<NetPeer>.More(held));
            return;
        }
        Handle(m_Message);
    }

    public void Handle(ServerMessage message)
    {
        switch (message.type)
        {
            case ServerMsgType.StartGame:
                OnStartGame(message);
                break;
            case ServerMsgType.StartCombat:
                PVPMgr.Instance.StartCombat();
                break;
            case ServerMsgType.FrameList:
                OnFrameList(message.frames);
                break;
            case ServerMsgType.PlayerDisconnected:
                var left = new MyFramework.Event.GameEvent(PVPEventNames.ON_PLAYER_DISCONNECTED);
                left.Set(PVPPropertyNames.NAME, message.name);
                PVPEvent.Emit(left);
                break;
        }
    }

    // A duel holds two players: a start naming more is dropped and reported.
    private static void OnStartGame(ServerMessage message)
    {
        if (message.names.Count > Constants.MAX_ROOM_PLAYER_COUNT)
        {
            MyLog.Error("PVP client dropped a StartGame naming", message.names.Count, "players");
            return;
        }
        PVPMgr.Instance.Init();
        var players = new List<PlayerData>(message.names.Count);
        for (int i = 0; i < message.names.Count; i++)
            players.Add(new PlayerData((byte)i, Server.ServerUtils.CleanName(message.names[i], Server.Player.MaxNameLength), DuelHp, DuelAtk, DuelDef));
        PVPClient.Instance.StartGame(message.selfId, players);
    }

    // Only frames the logic has not executed are copied; the rest it would ignore anyway.
    private void OnFrameList(List<FrameData> frames)
    {
        m_NewFrames.Clear();
        ushort done = LogicFrame.Instance.currFrame;
        for (int i = 0; i < frames.Count; i++)
            if (frames[i].index > done) m_NewFrames.Add(frames[i].Clone());
        LogicFrame.Instance.AddFrameDatas(m_NewFrames);
    }
}

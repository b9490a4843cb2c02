namespace PVP;

/// <summary>The type byte of a message from the relay server to a client.</summary>
public enum ServerMsgType : byte
{
    ServerInfo = 0,
    RoomEntered = 1,
    StartGame = 2,
    StartCombat = 3,
    FrameList = 4,
    PlayerDisconnected = 5,
}

namespace PVP;

/// <summary>The type byte of a message from a client to the relay server.</summary>
public enum ClientMsgType : byte
{
    HeartBeat = 0,
    Search = 1,
    CreateRoom = 2,
    EnterRoom = 3,
    ExitRoom = 4,
    StartGame = 5,
    StartMatch = 6,
    CancelMatch = 7,
    Ready = 8,
    PlayerInput = 9,
    FrameConfirm = 10,
    Result = 11,
}

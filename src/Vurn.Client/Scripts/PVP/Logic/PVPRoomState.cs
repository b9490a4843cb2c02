namespace PVP;

/// <summary>The state of a relay server room.</summary>
public enum PVPRoomState
{
    Matching = 0,
    Ready = 1,
    Running = 2,
    Pause = 3,
    Over = 4,
}

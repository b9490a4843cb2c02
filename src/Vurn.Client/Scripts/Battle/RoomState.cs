namespace Battle;

/// <summary>Where the current room stands in its load and play.</summary>
public enum RoomState
{
    Unkown = 0,
    Inited = 1,
    Loaded = 2,
    Running = 3,
    Over = 4,
}

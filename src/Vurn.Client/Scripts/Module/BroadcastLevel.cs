namespace Game;

/// <summary>Broadcast priority: emergency texts run before system texts, system before normal.</summary>
public enum BroadcastLevel
{
    Normal = 0,
    System = 1,
    Emergency = 2,
}

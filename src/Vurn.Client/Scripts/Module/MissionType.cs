namespace Game;

/// <summary>The kinds of adventure mission.</summary>
public enum MissionType
{
    Main = 0,
    Side = 1,
    World = 2,
    Resource = 3,
}

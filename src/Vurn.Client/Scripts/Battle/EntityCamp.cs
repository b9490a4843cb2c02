namespace Battle;

/// <summary>The side of a battle unit.</summary>
public enum EntityCamp
{
    Unkown = 0,
    Player = 1,
    Npc = 2,
    Pet = 3,
    Phantom = 4,
}

namespace PVP;

/// <summary>Kinds of duel entities; the duel creates players only.</summary>
public enum EntityType
{
    Unkown = 0,
    Player = 1,
    MagicUnit = 2,
    Trap = 3,
}

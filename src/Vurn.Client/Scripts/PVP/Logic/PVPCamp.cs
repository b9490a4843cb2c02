namespace PVP;

/// <summary>The side of a duel entity.</summary>
public enum PVPCamp
{
    Unkown = 0,
    Camp1 = 1,
    Camp2 = 2,
}

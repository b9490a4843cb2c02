namespace Battle;

/// <summary>The kind of a battle unit; <see cref="All"/> is a filter value accepting every kind.</summary>
public enum EntityType
{
    Unkown = 0,
    All = 1,
    Hero = 2,
    Pet = 3,
    HeroPhantom = 4,
    Monster = 5,
    MagicUnit = 6,
    Barrier = 7,
    Item = 8,
    Trigger = 9,
    Trap = 10,
}

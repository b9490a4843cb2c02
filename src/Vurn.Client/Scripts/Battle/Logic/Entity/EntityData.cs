namespace Battle.Logic;

/// <summary>A unit's HP and attack, final and raw.</summary>
public class EntityData
{
    public long max_hp;
    public long hp;
    public long attack;
    public long raw_max_hp;
    public long raw_attack;
}

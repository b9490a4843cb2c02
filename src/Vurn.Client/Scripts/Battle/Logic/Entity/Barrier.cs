namespace Battle.Logic;

/// <summary>A battle barrier unit; no part of the battle creates one yet.</summary>
public class Barrier : BattleEntity
{
    public override void InitComponents() { }
}

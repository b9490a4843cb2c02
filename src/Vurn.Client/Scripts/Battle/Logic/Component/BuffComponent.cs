namespace Battle.Logic;

/// <summary>The buffs of a unit.</summary>
public class BuffComponent : BattleComponent
{
}

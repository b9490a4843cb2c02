namespace Battle.Logic;

/// <summary>The firing of a trap.</summary>
public class TrapComponent : BattleComponent
{
}

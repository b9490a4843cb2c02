namespace Battle.Logic;

/// <summary>The conditions and timeline of a stage trigger.</summary>
public class TriggerComponent : BattleComponent
{
}

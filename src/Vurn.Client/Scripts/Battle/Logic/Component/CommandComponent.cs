namespace Battle.Logic;

/// <summary>The command buffer of an acting unit.</summary>
public class CommandComponent : BattleComponent
{
}

namespace Battle.Logic;

/// <summary>The granted active skills of a unit and their cooldowns.</summary>
public class ActiveSkillComponent : BattleComponent
{
}

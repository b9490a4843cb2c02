namespace Battle.Logic;

/// <summary>Announces casts of the skill component.</summary>
public class SkillSystem : BattleSystem
{
    public SkillSystem()
    {
        AddRequireComponent<SkillComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
    }
}

namespace Battle.Logic;

/// <summary>Cools down granted active skills.</summary>
public class ActiveSkillSystem : BattleSystem
{
    public ActiveSkillSystem()
    {
        AddRequireComponent<ActiveSkillComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
    }
}

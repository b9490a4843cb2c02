namespace Battle.Logic;

/// <summary>Resolves the queued skill effects of each launcher.</summary>
public class SkillEffectSystem : BattleSystem
{
    public SkillEffectSystem()
    {
        AddRequireComponent<SkillEffectComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
    }
}

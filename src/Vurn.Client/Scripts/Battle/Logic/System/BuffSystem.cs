namespace Battle.Logic;

/// <summary>Ages and removes buffs.</summary>
public class BuffSystem : BattleSystem
{
    public BuffSystem()
    {
        AddRequireComponent<BuffComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
    }
}

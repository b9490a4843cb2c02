namespace Battle.Logic;

/// <summary>Checks the conditions of stage triggers.</summary>
public class TriggerSystem : BattleSystem
{
    public TriggerSystem()
    {
        AddRequireComponent<TriggerComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
    }
}

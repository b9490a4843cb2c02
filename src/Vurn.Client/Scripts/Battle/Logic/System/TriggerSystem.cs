namespace Battle.Logic;

/// <summary>Tests the conditions of waiting room triggers, plays the triggered ones and removes finished chains.</summary>
public class TriggerSystem : BattleSystem
{
    public TriggerSystem()
    {
        AddRequireComponent<TriggerComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
        TriggerComponent? trigger = entity.GetComponent<TriggerComponent>();
        if (trigger is null) return;
        trigger.CheckNextTrigger();
        if (trigger.isOver)
        {
            entity.RemoveSelf();
            return;
        }
        if (trigger.isTriggered) trigger.Update(dt);
        else trigger.CheckTrigger(dt);
    }
}

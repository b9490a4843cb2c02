namespace Battle.View;

/// <summary>
/// A trigger's model. A trigger whose logic does not remove it on its end stays visible, unbound, until
/// the room is cleaned.
/// </summary>
public class Trigger : EntityModel
{
    private readonly Action<MyFramework.Event.GameEvent> m_OnCleanRoom;

    public Trigger()
    {
        m_OnCleanRoom = _ => RemoveSelf();
    }

    public override void OnReuse()
    {
        base.OnReuse();
        BattleEvent.On("CLEAN_ROOM", m_OnCleanRoom);
    }

    public override void OnUnused()
    {
        base.OnUnused();
        BattleEvent.Off("CLEAN_ROOM", m_OnCleanRoom);
    }

    public override void OnLogicEntityRemove()
    {
        Battle.Logic.TriggerComponent? trigger = m_LogicEntity?.GetComponent<Battle.Logic.TriggerComponent>();
        StopListening();
        if (trigger is null || RemovesOnOver(trigger)) RemoveSelf();
    }

    private static bool RemovesOnOver(Battle.Logic.TriggerComponent trigger) => trigger.m_Config.GetBool("removeOnEnd", true);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        BattleEvent.Off("CLEAN_ROOM", m_OnCleanRoom);
    }
}

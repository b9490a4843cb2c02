using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// The cooldown buffs that fire on a trigger: a chance that grows with the stacks, the owner events they
/// listen to (dropped again on removal) and the effects they cast at one unit. Each kind says what triggers
/// it and what it does.
/// </summary>
public abstract class BuffTriggerBase : BuffWithCd
{
    protected int m_TriggerRate;
    private string[] m_ListenedEvents = Array.Empty<string>();
    private readonly Action<GameEvent> m_OnEvent;

    protected BuffTriggerBase() => m_OnEvent = OnEvent;

    public int triggerRate => m_TriggerRate;

    public override void OnInit()
    {
        // Kinds start listening while the base reads their parameters.
        m_TriggerRate = 0;
        m_ListenedEvents = Array.Empty<string>();
        base.OnInit();
    }

    /// <summary>A trigger event of the owner; kinds that listen to events handle it.</summary>
    public virtual void OnEvent(GameEvent e) { }

    /// <summary>Listens to these owner events until the buff is removed.</summary>
    protected void ListenTo(string[] eventNames)
    {
        m_ListenedEvents = eventNames;
        for (int i = 0; i < eventNames.Length; i++) OnEvent(eventNames[i], m_OnEvent);
    }

    public override void OnAddCount(int count)
    {
        UpdateTriggerRate();
        base.OnAddCount(count);
    }

    public override void OnRemoveCount(int count)
    {
        base.OnRemoveCount(count);
        UpdateTriggerRate();
    }

    /// <summary>param1 percent per stack (default 100), in ten-thousandths.</summary>
    public void UpdateTriggerRate() => m_TriggerRate = BuffTexts.TriggerRate(m_Count, GetParam1(100));

    /// <summary>The owner casts each effect of the list at the unit.</summary>
    protected void CastSkillEffectsAt(string[]? skillEffectList, int targetId)
    {
        BattleEntity? owner = entity;
        if (owner is null || skillEffectList is null) return;
        for (int i = 0; i < skillEffectList.Length; i++) owner.AddSkillEffect(skillEffectList[i], targetId, true);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        for (int i = 0; i < m_ListenedEvents.Length; i++) OffEvent(m_ListenedEvents[i], m_OnEvent);
    }
}

using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// On the events named from its "fixParam1" list, while ready and with a chance per stack, casts the effects
/// of its list at the unit the event names; the kind says how a list item becomes an event name.
/// </summary>
public abstract class BuffSkillEffectAtEventTargetBase : BuffWithCd
{
    protected string[]? m_SkillEffectList;
    protected int m_TriggerRate;
    private string[] m_EventNames = Array.Empty<string>();
    private readonly Action<GameEvent> m_OnEvent;

    protected BuffSkillEffectAtEventTargetBase() => m_OnEvent = OnEvent;

    public int triggerRate => m_TriggerRate;

    /// <summary>Keeps the parsed "fixParam1" list in the kind's own field.</summary>
    protected abstract void SetTriggerList(string[]? list);

    /// <summary>The event a "fixParam1" item listens to.</summary>
    protected abstract string EventNameOf(string item);

    public override void InitParams()
    {
        string[]? triggers = BuffTexts.SplitOrNull(Cell("fixParam1"));
        SetTriggerList(triggers);
        m_EventNames = triggers is null ? Array.Empty<string>() : new string[triggers.Length];
        for (int i = 0; i < m_EventNames.Length; i++)
        {
            m_EventNames[i] = EventNameOf(triggers![i]);
            OnEvent(m_EventNames[i], m_OnEvent);
        }
        m_SkillEffectList = BuffTexts.SplitOrNull(Cell("fixParam2"));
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

    public void UpdateTriggerRate() => m_TriggerRate = BuffTexts.TriggerRate(m_Count, GetParam1(100));

    public void OnEvent(GameEvent e)
    {
        if (m_CdTimer > 0 || m_SkillEffectList is null || !BuffTexts.Roll(m_TriggerRate)) return;
        CastSkillEffect(e.GetInt("entityId", 0));
        ResetCd();
    }

    public void CastSkillEffect(int targetId)
    {
        BattleEntity? owner = entity;
        if (owner is null || m_SkillEffectList is null) return;
        for (int i = 0; i < m_SkillEffectList.Length; i++) owner.AddSkillEffect(m_SkillEffectList[i], targetId, true);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        for (int i = 0; i < m_EventNames.Length; i++) OffEvent(m_EventNames[i], m_OnEvent);
    }
}

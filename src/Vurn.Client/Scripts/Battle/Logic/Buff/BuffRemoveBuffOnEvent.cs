using MyFramework.Event;

namespace Battle.Logic;

/// <summary>On its trigger events (by default its ready event), while ready and with a chance per stack, takes as many stacks as it has from each listed buff of the owner.</summary>
public class BuffRemoveBuffOnEvent : BuffWithCd
{
    protected string[] m_TriggerEventList = Array.Empty<string>();
    protected string[]? m_BuffList;
    protected int m_TriggerRate;
    private readonly Action<GameEvent> m_OnEvent;

    public BuffRemoveBuffOnEvent() => m_OnEvent = OnEvent;

    public int triggerRate => m_TriggerRate;

    public override void InitParams()
    {
        string names = Cell("fixParam1");
        m_TriggerEventList = names.Length == 0 ? new[] { GetReadyEventName() } : names.Split('|');
        for (int i = 0; i < m_TriggerEventList.Length; i++) OnEvent(m_TriggerEventList[i], m_OnEvent);
        m_BuffList = BuffTexts.SplitOrNull(Cell("fixParam2"));
        m_TriggerRate = 0;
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
        if (m_CdTimer > 0 || m_BuffList is null || !BuffTexts.Roll(m_TriggerRate)) return;
        RemoveBuffs();
        ResetCd();
    }

    public void RemoveBuffs()
    {
        BattleEntity? owner = entity;
        if (owner is null || m_BuffList is null) return;
        for (int i = 0; i < m_BuffList.Length; i++) owner.RemoveBuff(m_BuffList[i], m_Count, rawParamList);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        for (int i = 0; i < m_TriggerEventList.Length; i++) OffEvent(m_TriggerEventList[i], m_OnEvent);
    }
}

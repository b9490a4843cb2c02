using MyFramework.Event;

namespace Battle.Logic;

/// <summary>On its trigger events (by default its ready event), while ready and with a chance per stack, takes as many stacks as it has from each listed buff of the owner.</summary>
public class BuffRemoveBuffOnEvent : BuffTriggerBase
{
    protected string[] m_TriggerEventList = Array.Empty<string>();
    protected string[]? m_BuffList;

    public override void InitParams()
    {
        string names = Cell("fixParam1");
        m_TriggerEventList = names.Length == 0 ? new[] { GetReadyEventName() } : BuffTexts.Split(names);
        ListenTo(m_TriggerEventList);
        m_BuffList = BuffTexts.SplitOrNull(Cell("fixParam2"));
        m_TriggerRate = 0;
    }

    public override void OnEvent(GameEvent e)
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
}

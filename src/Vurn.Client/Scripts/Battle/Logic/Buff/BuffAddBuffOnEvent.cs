using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// On its trigger events (by default its own ready event), while ready and with a chance that grows with
/// its stacks, gives its buffs with as many stacks as it has, then cools down.
/// </summary>
public class BuffAddBuffOnEvent : BuffTriggerBase
{
    protected string[] m_TriggerEventList = Array.Empty<string>();
    protected string[]? m_BuffList;

    /// <summary>Whether a trigger waits for the cooldown.</summary>
    protected virtual bool waitsForCd => true;

    /// <summary>Stacks each added buff receives.</summary>
    protected virtual int addedCount => m_Count;

    public override void InitParams()
    {
        m_TriggerEventList = BuildTriggerList(Cell("fixParam1"));
        ListenTo(m_TriggerEventList);
        m_BuffList = BuffTexts.SplitOrNull(Cell("fixParam2"));
        m_TriggerRate = 0;
    }

    protected virtual string[] BuildTriggerList(string names) =>
        names.Length == 0 ? new[] { GetReadyEventName() } : BuffTexts.Split(names);

    public override void OnEvent(GameEvent e)
    {
        if ((waitsForCd && m_CdTimer > 0) || m_BuffList is null) return;
        if (!BuffTexts.Roll(m_TriggerRate)) return;
        GiveOwner(m_BuffList, addedCount, rawParamList);
        ResetCd();
    }
}

namespace Battle.Logic;

/// <summary>On its named events, while ready and with a chance per stack, casts the listed effects at the unit the event names.</summary>
public class BuffSkillEffectToEventEmiter : BuffSkillEffectAtEventTargetBase
{
    protected string[]? m_TriggerEventList;

    protected override void SetTriggerList(string[]? list) => m_TriggerEventList = list;

    protected override string EventNameOf(string item) => item;
}

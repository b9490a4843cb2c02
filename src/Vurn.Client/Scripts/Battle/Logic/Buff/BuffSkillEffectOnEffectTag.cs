namespace Battle.Logic;

/// <summary>At every target the owner's effects with the listed tags take effect on, while ready and with a chance per stack, casts the effects of its list at that target.</summary>
public class BuffSkillEffectOnEffectTag : BuffSkillEffectAtEventTargetBase
{
    protected string[]? m_TriggerTagList;

    protected override void SetTriggerList(string[]? list) => m_TriggerTagList = list;

    protected override string EventNameOf(string item) => item + "_TAG_EFFECTED_TARGET";
}

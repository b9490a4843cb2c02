namespace Battle.Logic;

/// <summary>At every target the listed effects of the owner take effect on, while ready and with a chance per stack, casts the effects of its list at that target.</summary>
public class BuffSkillEffectOnEffectTarget : BuffSkillEffectAtEventTargetBase
{
    protected string[]? m_TriggerEffectList;

    protected override void SetTriggerList(string[]? list) => m_TriggerEffectList = list;

    protected override string EventNameOf(string item) => item + "_EFFECTED_TARGET";
}

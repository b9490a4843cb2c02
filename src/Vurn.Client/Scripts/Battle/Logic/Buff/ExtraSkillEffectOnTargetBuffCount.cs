/*
 * Spends marker stacks on a target to cast extra effects at it. OnInit reads the trigger tags and
 * the effect list once and subscribes OnEvent for each tag. The event names the unit hit, whose
 * BuffComponent must hold param1 stacks of the fixParam3 buff before they are taken and the
 * effects run through the owner's SkillEffectComponent. OnRemove builds the event names again, so
 * the suffix must match in both places.
 */
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// When a tagged effect of the owner hits a target carrying enough stacks of the marker buff, takes those
/// stacks and casts the listed effects at that target.
/// </summary>
public class ExtraSkillEffectOnTargetBuffCount : Buff
{
    protected string[]? m_TriggerTagList;
    protected string[]? m_SkillEffectList;
    protected SkillEffectComponent? m_SkillEffectComponent;
    private readonly Action<GameEvent> m_OnEvent;

    public ExtraSkillEffectOnTargetBuffCount() => m_OnEvent = OnEvent;

    public override void OnInit()
    {
        base.OnInit();
        m_TriggerTagList = BuffTexts.SplitOrNull(Cell("fixParam1"));
        if (m_TriggerTagList is not null)
            for (int i = 0; i < m_TriggerTagList.Length; i++) OnEvent(m_TriggerTagList[i] + "_TAG_EFFECTED_TARGET", m_OnEvent);
        m_SkillEffectList = BuffTexts.SplitOrNull(Cell("fixParam2"));
        m_SkillEffectComponent = GetComponent<SkillEffectComponent>();
    }

    public void OnEvent(GameEvent e)
    {
        if (m_SkillEffectList is null) return;
        BattleEntity? target = BattleMgr.Instance.GetEntity(e.GetInt("entityId", 0));
        BuffComponent? buffs = target?.GetComponent<BuffComponent>();
        if (target is null || buffs is null) return;
        int need = (int)GetParam1(0);
        string marker = Cell("fixParam3");
        // With param1 3, a target holding 5 stacks keeps 2, and one holding 2 keeps both; one
        // event takes the price once, however many stacks there are.
        if (buffs.GetBuffCount(marker, null) < need) return;
        buffs.RemoveBuff(marker, need, null);
        if (m_SkillEffectComponent is null) return;
        for (int i = 0; i < m_SkillEffectList.Length; i++)
            m_SkillEffectComponent.OnSkillEffect(m_SkillEffectList[i], target.ID, rawParamList);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        if (m_TriggerTagList is null) return;
        for (int i = 0; i < m_TriggerTagList.Length; i++) OffEvent(m_TriggerTagList[i] + "_TAG_EFFECTED_TARGET", m_OnEvent);
    }
}

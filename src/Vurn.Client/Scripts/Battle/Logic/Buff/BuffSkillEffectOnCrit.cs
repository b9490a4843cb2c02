/*
 * Follows the results of the owner's own effects through its SkillEffectComponent and answers
 * critical ones. OnInit hooks the component, OnSkillEffectTarget filters each result, and OnRemove
 * unhooks. A result that passes leads to the cast and then to a fresh cooldown, which blocks
 * further casts until it runs out.
 */
using MyFramework;

namespace Battle.Logic;

/// <summary>On the owner's critical hits (optionally only of tagged effects), while ready and with a chance per stack, casts the listed effects at the struck target.</summary>
public class BuffSkillEffectOnCrit : BuffTriggerBase
{
    protected string[]? m_TriggerTagList;
    protected string[]? m_SkillEffectList;
    private readonly OnSkillEffectResult m_OnSkillEffectTarget;
    private SkillEffectComponent? m_Hooked;

    public BuffSkillEffectOnCrit() => m_OnSkillEffectTarget = OnSkillEffectTarget;

    public override void OnInit()
    {
        base.OnInit();
        m_Hooked = GetComponent<SkillEffectComponent>();
        if (m_Hooked is not null) m_Hooked.onSkillEffectTarget += m_OnSkillEffectTarget;
    }

    public override void InitParams()
    {
        m_TriggerTagList = BuffTexts.SplitOrNull(Cell("fixParam1"));
        m_SkillEffectList = BuffTexts.SplitOrNull(Cell("fixParam2"));
    }

    public bool IsTagFit(List<string> tagList)
    {
        // A null list means no filter. Otherwise one shared tag is enough, and an effect without
        // tags fails.
        if (m_TriggerTagList is null) return true;
        for (int i = 0; i < tagList.Count; i++)
            if (Array.IndexOf(m_TriggerTagList, tagList[i]) >= 0) return true;
        return false;
    }

    public void OnSkillEffectTarget(BattleEntity launcher, BattleEntity target, GameData effectConfig, GameData effectResult)
    {
        if (m_Count <= 0 || m_CdTimer > 0 || m_SkillEffectList is null) return;
        if (!effectResult.GetBool("isCrit")) return;
        if (!IsTagFit(BattleUtils.GetEffectTagList(effectConfig))) return;
        // The roll comes last, so hits already ruled out by stacks, cooldown, crit or tags do not
        // draw a chance.
        if (!BuffTexts.Roll(m_TriggerRate)) return;
        CastSkillEffect(target.ID);
        ResetCd();
    }

    public void CastSkillEffect(int targetId) => CastSkillEffectsAt(m_SkillEffectList, targetId);

    public override void OnRemove()
    {
        base.OnRemove();
        if (m_Hooked is not null) m_Hooked.onSkillEffectTarget -= m_OnSkillEffectTarget;
        m_Hooked = null;
    }
}

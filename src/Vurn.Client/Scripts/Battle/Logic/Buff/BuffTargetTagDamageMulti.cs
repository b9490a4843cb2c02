/*
 * Scales the damage already stored in an effect result when the target carries a listed tag.
 * OnInit reads the tags and hooks the owner's SkillEffectComponent, OnSkillEffectTarget rewrites
 * the result in place, and OnRemove unhooks. Handlers that run later on the same result see the
 * raised damage.
 */
using MyFramework;

namespace Battle.Logic;

/// <summary>More damage from the owner's hits against targets carrying one of the listed tags.</summary>
public class BuffTargetTagDamageMulti : Buff
{
    protected string[]? m_TriggerTagList;
    private readonly OnSkillEffectResult m_OnSkillEffectTarget;
    private SkillEffectComponent? m_Hooked;

    public BuffTargetTagDamageMulti() => m_OnSkillEffectTarget = OnSkillEffectTarget;

    public override void OnInit()
    {
        base.OnInit();
        m_TriggerTagList = BuffTexts.SplitOrNull(Cell("fixParam1"));
        m_Hooked = GetComponent<SkillEffectComponent>();
        if (m_Hooked is not null) m_Hooked.onSkillEffectTarget += m_OnSkillEffectTarget;
    }

    public void OnSkillEffectTarget(BattleEntity launcher, BattleEntity target, GameData effectConfig, GameData effectResult)
    {
        if (m_Count <= 0 || m_TriggerTagList is null || !CheckTargetTags(target.tags)) return;
        long damage = effectResult.GetLong("damage");
        if (damage <= 0) return;
        float share = GetParam1(0) * m_Count;
        // The share is a percentage that grows with stacks, and halves round to even: param1 25
        // with 2 stacks turns 3 damage into 4.5, stored as 4.
        effectResult.Set("damage", (long)System.Math.Round((share / 100.0 + 1) * damage, MidpointRounding.ToEven));
    }

    public bool CheckTargetTags(List<string>? tags)
    {
        // A null tag list matches no target here, so the bonus needs at least one listed tag.
        if (tags is null || tags.Count == 0 || m_TriggerTagList is null) return false;
        for (int i = 0; i < tags.Count; i++)
            if (Array.IndexOf(m_TriggerTagList, tags[i]) >= 0) return true;
        return false;
    }

    public override void OnRemove()
    {
        base.OnRemove();
        if (m_Hooked is not null) m_Hooked.onSkillEffectTarget -= m_OnSkillEffectTarget;
        m_Hooked = null;
    }
}

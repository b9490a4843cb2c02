/*
 * Hooks the owner's SkillEffectComponent from OnInit to OnRemove. For each reported effect result,
 * OnSkillEffectTarget filters by stacks, target property, tag and damage, and deducts the extra HP
 * directly. It then runs the follow-ups itself: the owner's hit callback, the damage number and
 * the target's damage callback.
 */
using Game.Logic;
using MyFramework;

namespace Battle.Logic;

/// <summary>
/// On each of the owner's hits with a trigger tag, deals a share of the hit's damage once more, straight
/// from the target's HP (no defence, crit or shield), described by the "fixParam2" effect row.
/// </summary>
public class BuffApendDamageOnHitTarget : Buff
{
    protected string[]? m_TriggerTagList;
    protected GameData m_SkillEffectConfig = new GameData();
    protected GameData m_EffectResult = new GameData();
    private readonly OnSkillEffectResult m_OnSkillEffectTarget;
    /// <summary>
    /// Reused for each OnHitTarget call and cleared right after it, so a receiver that kept the
    /// reference would find it emptied.
    /// </summary>
    private readonly List<BattleEntity> m_HitList = new List<BattleEntity>(1);
    private SkillEffectComponent? m_Hooked;

    public BuffApendDamageOnHitTarget() => m_OnSkillEffectTarget = OnSkillEffectTarget;

    public override void OnInit()
    {
        base.OnInit();
        m_TriggerTagList = BuffTexts.SplitOrNull(Cell("fixParam1"));
        // A missing row becomes empty data, so the damage number falls back to "fx_damage_num1"
        // and the effect id to an empty text.
        m_SkillEffectConfig = ConfigMgr.Instance.GetSkillEffectConfig(Cell("fixParam2")) ?? new GameData();
        m_EffectResult = new GameData();
        m_Hooked = GetComponent<SkillEffectComponent>();
        if (m_Hooked is not null) m_Hooked.onSkillEffectTarget += m_OnSkillEffectTarget;
    }

    public void OnSkillEffectTarget(BattleEntity launcher, BattleEntity target, GameData effectConfig, GameData effectResult)
    {
        BattleEntity? owner = entity;
        if (m_Count <= 0 || owner is null) return;
        string property = Cell("fixParam3");
        // With a property named in "fixParam3", just targets whose value is above 0 are affected;
        // an empty cell skips the test.
        if (property.Length > 0 && target.GetProperty(property, 0) <= 0) return;
        if (m_TriggerTagList is null || !HasTriggerTag(effectConfig)) return;
        long damage = effectResult.GetLong("damage");
        if (damage < 1) return;
        // For 250 damage, param1 of 20 and 2 stacks the factor is 0.4 and the extra 100.
        float factor = GetParam1(0) * m_Count / 100f;
        long extra = (long)System.Math.Round(damage * (double)factor, MidpointRounding.ToEven);
        // Later steps use the amount DeductHp reports, not the amount asked for; when nothing was
        // taken, no callback or number follows.
        long taken = target.GetComponent<HpComponent>()?.DeductHp(extra) ?? 0;
        if (taken <= 0) return;
        m_EffectResult.Set("damage", taken);
        m_HitList.Clear();
        m_HitList.Add(target);
        owner.OnHitTarget(m_HitList, 1, m_SkillEffectConfig);
        m_HitList.Clear();
        BattleUtils.ShowDamageFx(target, taken, m_SkillEffectConfig.GetString("damageNumFx") ?? "fx_damage_num1",
            m_SkillEffectConfig.GetString("fxId") ?? "");
        target.OnReceiveDamage(taken, taken, owner, m_SkillEffectConfig, m_EffectResult);
    }

    private bool HasTriggerTag(GameData effectConfig)
    {
        List<string> tags = BattleUtils.GetEffectTagList(effectConfig);
        for (int i = 0; i < tags.Count; i++)
            if (Array.IndexOf(m_TriggerTagList!, tags[i]) >= 0) return true;
        return false;
    }

    public override void OnRemove()
    {
        base.OnRemove();
        if (m_Hooked is not null) m_Hooked.onSkillEffectTarget -= m_OnSkillEffectTarget;
        m_Hooked = null;
    }
}

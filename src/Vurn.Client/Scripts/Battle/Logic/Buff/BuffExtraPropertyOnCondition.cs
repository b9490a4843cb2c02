/*
 * Hooks the owner's SkillEffectComponent and, before a skill effect, tests the target through
 * IsFit; on a match it adds to a number in that effect's extraData. OnInit splits "fixParam1" into
 * the condition and an optional property name, with param1 as the threshold. OnRemove must undo
 * the hook that OnInit made.
 */
using MyFramework;

namespace Battle.Logic;

/// <summary>Raises a key of the effect's extra data by param2 against targets that meet the condition.</summary>
public class BuffExtraPropertyOnCondition : Buff
{
    // The tolerance of "property" is a single-precision constant.
    private const double PropertyTolerance = 0.01f;

    protected string m_ConditionType = "";
    protected float m_ConditionValue;
    protected string m_PropertyName = "";
    private readonly OnBeforeSkillEffect m_OnBeforeSkillEffect;
    /// <summary>
    /// The component that was subscribed to, kept so that OnRemove unhooks from that same object.
    /// </summary>
    private SkillEffectComponent? m_Hooked;

    public BuffExtraPropertyOnCondition() => m_OnBeforeSkillEffect = OnBeforeSkillEffect;

    public override void OnInit()
    {
        base.OnInit();
        m_Hooked = GetComponent<SkillEffectComponent>();
        if (m_Hooked is not null) m_Hooked.onBeforeSkillEffect += m_OnBeforeSkillEffect;
        string text = Cell("fixParam1");
        int colon = text.IndexOf(':');
        m_ConditionType = colon < 0 ? text : text.Substring(0, colon);
        m_PropertyName = colon < 0 ? "" : text.Substring(colon + 1);
        m_ConditionValue = GetParam1(0);
    }

    public void OnBeforeSkillEffect(BattleEntity launcher, BattleEntity target, GameData effectConfig, GameData extraData)
    {
        if (!IsFit(target)) return;
        string key = Cell("fixParam2");
        // The cast to int drops the fraction of param2, so 2.9 adds 2; a missing key starts from
        // 0. Both terms are widened to long before the sum, which keeps it from overflowing int.
        extraData.Set(key, (long)extraData.GetInt(key, 0) + (long)(int)GetParam2(0));
    }

    public bool IsFit(BattleEntity target)
    {
        float v = m_ConditionValue;
        // HP is compared in percent: with a threshold of 50, a target at exactly half HP meets
        // "hpHigher" but not "hpLower". "propertyHigher" likewise includes the threshold and
        // "propertyLower" excludes it.
        switch (m_ConditionType)
        {
            case "hpHigher": return v <= target.GetHpPercent() * 100f;
            case "hpLower": return target.GetHpPercent() * 100f < v;
            case "property": return System.Math.Abs(target.GetProperty(m_PropertyName, 0) - v) < PropertyTolerance;
            case "propertyHigher": return target.GetProperty(m_PropertyName, 0) >= v;
            case "propertyLower": return target.GetProperty(m_PropertyName, 0) < v;
            default: return false;
        }
    }

    public override void OnRemove()
    {
        base.OnRemove();
        if (m_Hooked is not null) m_Hooked.onBeforeSkillEffect -= m_OnBeforeSkillEffect;
        m_Hooked = null;
    }
}

/*
 * Subscribes to the owner's SkillEffectComponent and marks an effect's extraData with "mustCrit"
 * when one of its tags is in the set read from "fixParam1". Each mark goes through OnEffected,
 * which counts uses and pays for them in stacks. OnRemove drops the subscription.
 */
using MyFramework;

namespace Battle.Logic;

/// <summary>Forces critical hits for effects with the listed tags; every param1 forced crits cost a stack.</summary>
public class BuffMustCritByEffectTag : Buff
{
    protected readonly HashSet<string> m_Tages = new HashSet<string>(StringComparer.Ordinal);
    protected int m_EffectTimes;
    private readonly OnBeforeSkillEffect m_OnBeforeSkillEffect;
    private SkillEffectComponent? m_Hooked;

    /// <summary>
    /// The delegate is made once, so adding and removing the handler use the same instance.
    /// </summary>
    public BuffMustCritByEffectTag() => m_OnBeforeSkillEffect = OnBeforeSkillEffect;

    public int effectTimes => m_EffectTimes;

    public override void OnInit()
    {
        base.OnInit();
        m_EffectTimes = 0;
        m_Hooked = GetComponent<SkillEffectComponent>();
        if (m_Hooked is not null) m_Hooked.onBeforeSkillEffect += m_OnBeforeSkillEffect;
        m_Tages.Clear();
        string text = Cell("fixParam1");
        if (text.Length == 0) return;
        foreach (string tag in BuffTexts.Split(text, ':'))
            if (!m_Tages.Add(tag)) MyLog.Error("MustCritEffectTag lists a tag twice:", m_Id, tag);
    }

    public void OnBeforeSkillEffect(BattleEntity launcher, BattleEntity target, GameData effectConfig, GameData extraData)
    {
        // An effect that is already forced to crit is left alone and costs this buff no use.
        if (extraData.GetBool("mustCrit")) return;
        List<string> tags = BattleUtils.GetEffectTagList(effectConfig);
        for (int i = 0; i < tags.Count; i++)
        {
            if (!m_Tages.Contains(tags[i])) continue;
            extraData.Set("mustCrit", true);
            OnEffected();
            // Stops at the first match, so an effect with several listed tags counts as one use.
            return;
        }
    }

    public void OnEffected()
    {
        m_EffectTimes++;
        int n = (int)GetParam1(0);
        // With n = 3, the third forced crit brings the counter back to 0 and takes one stack. An n
        // of 0 or less never costs a stack.
        if (n > 0 && m_EffectTimes >= n)
        {
            m_EffectTimes -= n;
            RemoveCount(1);
        }
    }

    public override void OnRemove()
    {
        base.OnRemove();
        if (m_Hooked is not null) m_Hooked.onBeforeSkillEffect -= m_OnBeforeSkillEffect;
        m_Hooked = null;
    }
}

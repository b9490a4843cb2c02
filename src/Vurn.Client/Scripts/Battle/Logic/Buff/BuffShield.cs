using MyFramework;

namespace Battle.Logic;

/// <summary>
/// A shield that comes up when its cooldown runs out and takes param1 percent (all at 100 or more) of the
/// next hit on its owner, whether or not that hit landed; it then casts "fixParam1" and cools down again.
/// </summary>
public class BuffShield : BuffWithCd
{
    private bool m_IsEffect;
    private string[]? m_SkillEffectList;
    private readonly OnSkillEffectResult m_OnSkillEffectResult;
    private BattleEntity? m_HookedEntity;

    public BuffShield()
    {
        m_OnSkillEffectResult = OnSkillEffectResult;
    }

    /// <summary>Whether the shield is up.</summary>
    public bool isEffect => m_IsEffect;

    public override void InitParams()
    {
        string effects = Cell("fixParam1");
        m_SkillEffectList = BuffTexts.SplitOrNull(effects);
    }

    public override void OnInit()
    {
        m_IsEffect = false;
        base.OnInit();
        m_HookedEntity = entity;
        if (m_HookedEntity is not null) m_HookedEntity.onSkillEffectResult += m_OnSkillEffectResult;
    }

    public override void OnReady()
    {
        base.OnReady();
        // Shown once per rise, not on every ready update.
        if (m_IsEffect) return;
        m_IsEffect = true;
        ShowEffectFx();
    }

    public void CastSkillEffect()
    {
        BattleEntity? owner = entity;
        if (owner is null || m_SkillEffectList is null) return;
        for (int i = 0; i < m_SkillEffectList.Length; i++) owner.OnSkillEffect(m_SkillEffectList[i], null);
    }

    public void OnSkillEffectResult(BattleEntity launcher, BattleEntity target, GameData effectConfig, GameData effectResult)
    {
        if (!m_IsEffect || ReferenceEquals(launcher, entity)) return;
        long damage = effectResult.GetLong("damage");
        float absorbed = GetParam1(0);
        if (absorbed < 100f)
        {
            float factor = (100f - absorbed) / 100f;
            damage = (long)System.Math.Round((double)(damage * factor), MidpointRounding.ToEven);
        }
        else
        {
            effectResult.Set("isDodged", false);
            damage = 0;
        }
        effectResult.Set("damage", damage);
        effectResult.Set("isStrikeFly", false);
        effectResult.Set("stiffTime", 0.0);
        effectResult.Set("repel", 0.0);
        CastSkillEffect();
        m_IsEffect = false;
        ResetCd();
        RemoveEffectFx();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        if (m_HookedEntity is not null) m_HookedEntity.onSkillEffectResult -= m_OnSkillEffectResult;
        m_HookedEntity = null;
    }
}

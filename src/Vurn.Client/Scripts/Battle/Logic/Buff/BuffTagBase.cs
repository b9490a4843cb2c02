/*
 * Shares the hit filter and stack cost among buffs that answer hits on their owner. OnInit reads
 * the filters and hooks the owner's onSkillEffectResult, and OnRemove unhooks the same entity.
 * Each result passes through the checks in OnSkillEffectResult; a subclass puts its reaction in
 * OnTagEffect and may narrow the filter through IsEffectResultFit.
 */
using MyFramework;

namespace Battle.Logic;

/// <summary>
/// A buff that reacts to skill-effect hits landing on its owner, filtered by the effect's tags and the
/// kind of unit behind the hit; each matching hit uses up one stack.
/// </summary>
public abstract class BuffTagBase : Buff
{
    public const string AllTags = "all";

    protected readonly List<string> m_EffectTagList = new List<string>();
    protected readonly List<EntityType> m_EntityTypeList = new List<EntityType>();

    private readonly OnSkillEffectResult m_OnSkillEffectResult;
    private BattleEntity? m_HookedEntity;

    protected BuffTagBase()
    {
        m_OnSkillEffectResult = OnSkillEffectResult;
    }

    public override void OnInit()
    {
        base.OnInit();
        // The filters are filled before the hook is set, so the first hit already finds them.
        InitParams();
        m_HookedEntity = entity;
        if (m_HookedEntity is not null) m_HookedEntity.onSkillEffectResult += m_OnSkillEffectResult;
    }

    public virtual void InitParams()
    {
        m_EffectTagList.Clear();
        string tags = Cell("fixParam1");
        if (tags.Length == 0) m_EffectTagList.Add(AllTags);
        else m_EffectTagList.AddRange(BuffTexts.Split(tags));

        m_EntityTypeList.Clear();
        string kinds = Cell("fixParam2");
        if (kinds.Length == 0)
        {
            m_EntityTypeList.Add(EntityType.All);
            return;
        }
        foreach (string kind in BuffTexts.Split(kinds))
        {
            // A name outside the three listed counts as Hero, so "pet" plus an unknown word
            // accepts both Pet and Hero.
            m_EntityTypeList.Add(kind switch
            {
                "pet" => EntityType.Pet,
                "phantom" => EntityType.HeroPhantom,
                "monster" => EntityType.Monster,
                _ => EntityType.Hero,
            });
        }
    }

    public void OnSkillEffectResult(BattleEntity launcher, BattleEntity target, GameData effectConfig, GameData effectResult)
    {
        if (m_Count <= 0) return;
        if (!effectResult.GetBool("isHit")) return;
        if (!IsEffectTagFit(effectConfig)) return;
        // The kind is judged on the launcher's rootLauncher, not on the launcher itself.
        if (!IsEntityTypeFit(launcher.rootLauncher.entityType)) return;
        if (!IsEffectResultFit(effectResult)) return;
        OnTagEffect(launcher, target, effectConfig, effectResult);
        // The stack goes after the reaction, so with one stack left OnTagEffect still sees m_Count
        // 1. It is spent even when the override returns early without doing anything.
        RemoveCount(1);
    }

    public bool IsEffectTagFit(GameData effectConfig)
    {
        if (m_EffectTagList.Contains(AllTags)) return true;
        List<string> tags = BattleUtils.GetEffectTagList(effectConfig);
        for (int i = 0; i < tags.Count; i++)
            if (m_EffectTagList.Contains(tags[i])) return true;
        return false;
    }

    public bool IsEntityTypeFit(EntityType type) =>
        m_EntityTypeList.Contains(EntityType.All) || m_EntityTypeList.Contains(type);

    /// <summary>
    /// Accepts each result unless overridden; a refused result costs no stack.
    /// </summary>
    public virtual bool IsEffectResultFit(GameData effectResult) => true;

    public virtual void OnTagEffect(BattleEntity launcher, BattleEntity target, GameData effectConfig, GameData effectResult) { }

    public override void OnRemove()
    {
        base.OnRemove();
        if (m_HookedEntity is not null) m_HookedEntity.onSkillEffectResult -= m_OnSkillEffectResult;
        m_HookedEntity = null;
    }
}

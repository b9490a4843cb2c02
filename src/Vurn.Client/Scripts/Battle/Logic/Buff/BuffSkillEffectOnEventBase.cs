using MyFramework.Event;
using MyFramework.Math;

namespace Battle.Logic;

/// <summary>
/// On its trigger events, with a chance that grows with its stacks, the owner casts the listed effects; with
/// param2 1 only when one of them would find a target. The kind says which events, whether the cooldown
/// gates them and what parameters the effects get.
/// </summary>
public abstract class BuffSkillEffectOnEventBase : BuffTriggerBase
{
    protected string[] m_TriggerEventList = Array.Empty<string>();
    protected string[]? m_SkillEffectList;
    /// <summary>The events to listen to, from the "fixParam1" text (empty when the cell is).</summary>
    protected abstract string[] BuildTriggerEventList(string names);

    /// <summary>True when an event is ignored while the cooldown runs.</summary>
    protected abstract bool WaitsForCd { get; }

    /// <summary>The parameters handed to each cast effect.</summary>
    protected abstract List<float>? CastParamList { get; }

    public override void InitParams()
    {
        m_TriggerEventList = BuildTriggerEventList(Cell("fixParam1"));
        ListenTo(m_TriggerEventList);
        m_SkillEffectList = BuffTexts.SplitOrNull(Cell("fixParam2"));
    }

    public bool CanCastSkillEffect()
    {
        if (m_SkillEffectList is null || !BuffTexts.Roll(m_TriggerRate)) return false;
        return GetParam2(0) != 1 || HasTargetInRange();
    }

    public bool HasTargetInRange()
    {
        BattleEntity? owner = entity;
        if (owner is null || m_SkillEffectList is null) return false;
        Vec2 position = owner.GetPosition2D();
        int faceDir = owner.GetFaceDir();
        for (int i = 0; i < m_SkillEffectList.Length; i++)
            if (BattleUtils.HasEffectTarget(owner, m_SkillEffectList[i], position, faceDir)) return true;
        return false;
    }

    public override void OnEvent(GameEvent e)
    {
        // The cooldown is tested first so a waiting buff does not roll.
        if ((WaitsForCd && m_CdTimer > 0) || !CanCastSkillEffect()) return;
        CastSkillEffect();
        ResetCd();
    }

    public void CastSkillEffect()
    {
        BattleEntity? owner = entity;
        if (owner is null || m_SkillEffectList is null) return;
        List<float>? paramList = CastParamList;
        for (int i = 0; i < m_SkillEffectList.Length; i++) owner.OnSkillEffect(m_SkillEffectList[i], paramList);
    }
}

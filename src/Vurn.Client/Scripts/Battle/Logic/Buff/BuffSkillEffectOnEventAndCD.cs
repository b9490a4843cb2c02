using MyFramework.Event;
using MyFramework.Math;

namespace Battle.Logic;

/// <summary>
/// Casts the listed effects on its ready event and, whatever the cooldown, on its named events; each cast
/// restarts the cooldown.
/// </summary>
public class BuffSkillEffectOnEventAndCD : BuffWithCd
{
    protected string[] m_TriggerEventList = Array.Empty<string>();
    protected string[]? m_SkillEffectList;
    protected int m_TriggerRate;
    private readonly Action<GameEvent> m_OnEvent;

    public BuffSkillEffectOnEventAndCD() => m_OnEvent = OnEvent;

    public int triggerRate => m_TriggerRate;

    public override void InitParams()
    {
        string names = Cell("fixParam1");
        var list = new List<string> { GetReadyEventName() };
        if (names.Length > 0) list.AddRange(names.Split('|'));
        m_TriggerEventList = list.ToArray();
        for (int i = 0; i < m_TriggerEventList.Length; i++) OnEvent(m_TriggerEventList[i], m_OnEvent);
        m_SkillEffectList = BuffTexts.SplitOrNull(Cell("fixParam2"));
    }

    public override void OnAddCount(int count)
    {
        UpdateTriggerRate();
        base.OnAddCount(count);
    }

    public override void OnRemoveCount(int count)
    {
        base.OnRemoveCount(count);
        UpdateTriggerRate();
    }

    public void UpdateTriggerRate() => m_TriggerRate = BuffTexts.TriggerRate(m_Count, GetParam1(100));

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

    public void OnEvent(GameEvent e)
    {
        if (!CanCastSkillEffect()) return;
        CastSkillEffect();
        ResetCd();
    }

    public void CastSkillEffect()
    {
        BattleEntity? owner = entity;
        if (owner is null || m_SkillEffectList is null) return;
        for (int i = 0; i < m_SkillEffectList.Length; i++) owner.OnSkillEffect(m_SkillEffectList[i], null);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        for (int i = 0; i < m_TriggerEventList.Length; i++) OffEvent(m_TriggerEventList[i], m_OnEvent);
    }
}

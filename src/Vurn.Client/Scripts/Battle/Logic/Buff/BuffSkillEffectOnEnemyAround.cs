/*
 * Polls for a near enemy on each Update instead of waiting for an event. Once the cooldown is
 * ready, IsEnemyAround scans the opposite camp, and a find restarts the cooldown and casts. With
 * nobody in range the buff stays ready, so the cast comes on the first update that finds an enemy.
 */
using MyFramework.Math;

namespace Battle.Logic;

/// <summary>The owner casts the listed effects whenever the cooldown allows and an enemy stands within param1 units.</summary>
public class BuffSkillEffectOnEnemyAround : BuffWithCd
{
    protected int m_Range;
    protected EntityCamp m_TargetCamp;
    protected string[]? m_SkillEffectList;
    protected readonly List<BattleEntity> m_TargetList = new List<BattleEntity>();

    public override void InitParams()
    {
        m_TargetCamp = (EntityCamp)BattleUtils.GetOppositeCamp((int)(entity?.camp ?? EntityCamp.Unkown));
        // The cast drops fractions, so a param1 of 150.9 gives a range of 150.
        m_Range = (int)GetParam1(100);
        m_SkillEffectList = BuffTexts.SplitOrNull(Cell("fixParam1"));
    }

    public override void Update(float dt)
    {
        base.Update(dt);
        if (!isReady || !IsEnemyAround()) return;
        ResetCd();
        CastSkillEffect();
    }

    public bool IsEnemyAround()
    {
        BattleEntity? owner = entity;
        m_TargetList.Clear();
        if (owner is null) return false;
        BattleUtils.GetTargetList((int)m_TargetCamp, m_TargetList);
        bool found = false;
        Vec2 position = owner.GetPosition2D();
        // Squared distances avoid a root: at range 100, offsets of 60 and 80 give 3600 + 6400 =
        // 10000, which still counts as inside.
        float rangePow = (float)m_Range * m_Range;
        for (int i = 0; i < m_TargetList.Count; i++)
        {
            Vec2 other = m_TargetList[i].GetPosition2D();
            float dx = other.x - position.x;
            float dz = other.y - position.y;
            if (dx * dx + dz * dz <= rangePow)
            {
                found = true;
                break;
            }
        }
        m_TargetList.Clear();
        return found;
    }

    public void CastSkillEffect()
    {
        BattleEntity? owner = entity;
        if (owner is null || m_SkillEffectList is null) return;
        for (int i = 0; i < m_SkillEffectList.Length; i++) owner.OnSkillEffect(m_SkillEffectList[i], null);
    }
}

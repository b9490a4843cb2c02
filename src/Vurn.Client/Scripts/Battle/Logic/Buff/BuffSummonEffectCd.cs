using MyFramework.Math;

namespace Battle.Logic;

/// <summary>
/// Once its effect would find a target, casts it param1 times, param2 seconds apart, then waits the full
/// cooldown.
/// </summary>
public class BuffSummonEffectCd : BuffWithCd
{
    protected int m_SummonCount;

    public int summonCount => m_SummonCount;

    public override void OnInit()
    {
        m_SummonCount = 0;
        base.OnInit();
    }

    public override void OnReady()
    {
        base.OnReady();
        if (m_SummonCount <= 0)
        {
            BattleEntity? owner = entity;
            if (owner is null) return;
            Vec2 position = owner.GetPosition2D();
            if (!BattleUtils.HasEffectTarget(owner, Cell("fixParam1"), position, owner.GetFaceDir())) return;
            m_SummonCount = (int)GetParam1(1);
        }
        OnEffected();
    }

    public void OnEffected()
    {
        entity?.OnSkillEffect(Cell("fixParam1"), null);
        m_SummonCount--;
        if (m_SummonCount <= 0) ResetCd();
        else m_CdTimer = GetParam2(0);
    }
}

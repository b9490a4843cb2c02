using Battle.Logic;

namespace Battle.View;

/// <summary>A trap's model; a trap left far enough behind the hero removes itself.</summary>
public class TrapModel : EntityModel
{
    public float maxLeftDistance = 2000f;
    private BattleEntity? m_Hero;

    protected override void Update()
    {
        if (m_LogicEntity is null) return;
        if (m_Hero is null || !ReferenceEquals(BattleMgr.Instance.GetEntity(m_Hero.ID), m_Hero)) m_Hero = HeroMgr.Instance.GetHero(0);
        if (m_Hero is null) return;
        if (m_Hero.GetPosX() - m_LogicEntity.GetPosX() >= maxLeftDistance) m_LogicEntity.RemoveSelf();
    }
}

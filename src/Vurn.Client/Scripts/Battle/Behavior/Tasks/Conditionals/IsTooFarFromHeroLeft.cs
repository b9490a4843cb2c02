using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether the first hero is at least the distance to the right of the unit.</summary>
public class IsTooFarFromHeroLeft : ConditionalBase
{
    public float checkDistance = 1000f;

    public override BehaviorStatus OnUpdate()
    {
        if (m_Entity is null) return BehaviorStatus.Failure;
        Hero? hero = HeroMgr.Instance.GetHero(0);
        if (hero is null) return BehaviorStatus.Failure;
        return Result(hero.GetPosX() - m_Entity.GetPosX() >= checkDistance);
    }
}

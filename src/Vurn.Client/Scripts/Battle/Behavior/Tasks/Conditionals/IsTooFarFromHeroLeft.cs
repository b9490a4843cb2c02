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
        List<BattleEntity> heroes = HeroMgr.Instance.GetEntityList(null);
        if (heroes.Count == 0) return BehaviorStatus.Failure;
        return Result(heroes[0].GetPosX() - m_Entity.GetPosX() >= checkDistance);
    }
}

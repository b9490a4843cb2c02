/*
 * Measures the x gap between the unit and the root hero of its launcher and succeeds from
 * checkDistance up, whatever the z gap.
 */
using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether the unit is at least the distance from its hero along x.</summary>
public class IsTooFarFromHeroX : ConditionalBase
{
    public float checkDistance = 1000f;
    private BattleEntity? m_Hero;
    private PositionComponent? m_TargetPosition;
    protected PositionComponent? m_SelfPosition;

    public override void OnAwake()
    {
        base.OnAwake();
        // Looked up only at set-up, so a launcher assigned later is not noticed; without a hero
        // the update fails.
        m_Hero = m_Entity is null ? null : BattleUtils.GetRootHero(m_Entity.launcher);
        m_TargetPosition = m_Hero?.GetComponent<PositionComponent>();
        m_SelfPosition = m_Entity?.GetComponent<PositionComponent>();
    }

    public override BehaviorStatus OnUpdate()
    {
        if (m_Hero is null || m_TargetPosition is null || m_SelfPosition is null) return BehaviorStatus.Failure;
        return Result(System.Math.Abs(m_TargetPosition.x - m_SelfPosition.x) >= checkDistance);
    }
}

/*
 * Aims at a point standMin to the side of the target, at the target's depth, and orders a walk
 * there on each update. Being there already is a failure; success means that the order was given.
 */
using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Walks to the minimum stand-off on its own side of the target.</summary>
public class WalkToAttackPosition : ActionBase
{
    private PositionComponent? m_PositionComponent;
    private readonly Vec2 m_Aim = new Vec2();

    public override void OnAwake()
    {
        base.OnAwake();
        m_PositionComponent = m_Entity?.GetComponent<PositionComponent>();
    }

    public override BehaviorStatus OnUpdate()
    {
        BattleEntity? target = m_AIComponent?.target;
        if (m_Entity is null || m_AIComponent is null || target is null || m_PositionComponent is null) return BehaviorStatus.Failure;
        float tx = target.GetPosX();
        Vec2 aim = m_Aim;
        // With the target at 100 and standMin 30, a unit at 60 aims for 70 and one at 150 for 130.
        // An equal x takes the right side.
        aim.x = m_PositionComponent.x < tx ? tx - m_AIComponent.standMin : tx + m_AIComponent.standMin;
        aim.y = target.GetPosZ();
        if (AiUtils.GetDistancePow(m_PositionComponent, aim) <= 1f) return BehaviorStatus.Failure;
        m_AIComponent.state = AiState.Trace;
        AiUtils.TurnToTarget(m_Entity, target);
        AiUtils.WalkToAim(m_Entity, aim.x, aim.y, false, 0f);
        return BehaviorStatus.Success;
    }
}

/*
 * Lines the unit up with its target in depth. It fails once the depths differ by less than 1;
 * otherwise it orders a walk on each update and succeeds.
 */
using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Walks to the depth of the target, keeping at least the minimum stand-off on x.</summary>
public class WalkToTargetZ : ActionBase
{
    private PositionComponent? m_PositionComponent;

    public override void OnAwake()
    {
        base.OnAwake();
        m_PositionComponent = m_Entity?.GetComponent<PositionComponent>();
    }

    public override BehaviorStatus OnUpdate()
    {
        BattleEntity? target = m_AIComponent?.target;
        if (m_Entity is null || m_AIComponent is null || target is null || m_PositionComponent is null) return BehaviorStatus.Failure;
        float tz = target.GetPosZ();
        if (System.Math.Abs(tz - m_PositionComponent.z) < 1f) return BehaviorStatus.Failure;
        m_AIComponent.state = AiState.Trace;
        AiUtils.TurnToTarget(m_Entity, target);
        float tx = target.GetPosX();
        float aimX = m_PositionComponent.x;
        // The unit keeps its own x unless that is too close. With the target at 100 and standMin
        // 30, x = 40 stays, while x = 90 becomes 70.
        if (System.Math.Abs(aimX - tx) < m_AIComponent.standMin)
            aimX = m_PositionComponent.x < tx ? tx - m_AIComponent.standMin : tx + m_AIComponent.standMin;
        AiUtils.WalkToAim(m_Entity, aimX, tz, false, 0f);
        return BehaviorStatus.Success;
    }
}

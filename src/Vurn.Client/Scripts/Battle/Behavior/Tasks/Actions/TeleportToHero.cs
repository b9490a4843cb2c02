/*
 * Moves the unit straight to the point that FollowHero would walk it to. OnAwake looks up the root
 * hero of the unit's launcher and the components needed; OnUpdate computes the point, sets the
 * position and succeeds in one update.
 */
using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Puts a pet or phantom at its follow point on the ground.</summary>
public class TeleportToHero : ActionBase
{
    private BattleEntity? m_FollowTarget;
    private PositionComponent? m_TargetPosition;
    protected PositionComponent? m_SelfPosition;
    protected MoveComponent? m_MoveComponent;
    private readonly Vec2 m_Aim = new Vec2();

    public override void OnAwake()
    {
        base.OnAwake();
        m_FollowTarget = m_Entity is null ? null : BattleUtils.GetRootHero(m_Entity.launcher);
        m_TargetPosition = m_FollowTarget?.GetComponent<PositionComponent>();
        m_SelfPosition = m_Entity?.GetComponent<PositionComponent>();
        m_MoveComponent = m_Entity?.GetComponent<MoveComponent>();
    }

    public override BehaviorStatus OnUpdate()
    {
        if (m_Entity is null || m_AIComponent is null || m_SelfPosition is null || m_FollowTarget is null || m_TargetPosition is null)
            return BehaviorStatus.Failure;
        // The result's y holds depth, so it goes into the z argument below, with height 0.
        Vec2 p = FollowHero.GetAimPosition(m_Entity, m_AIComponent, m_SelfPosition, m_TargetPosition, m_Aim);
        m_SelfPosition.ForceSetPosition(p.x, 0f, p.y);
        // Ends any movement still under way, which would otherwise carry the unit off the point.
        m_MoveComponent?.StopMove();
        return BehaviorStatus.Success;
    }
}

/*
 * Compares the unit's x with the stage bounds on each update and keeps running while it walks the
 * unit back inside.
 */
using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Walks back into the room when the unit stands outside its x bounds.</summary>
public class CheckActiveArea : ActionBase
{
    private PositionComponent? m_PositionComponent;

    public override void OnAwake()
    {
        base.OnAwake();
        m_PositionComponent = m_Entity?.GetComponent<PositionComponent>();
    }

    public override BehaviorStatus OnUpdate()
    {
        if (m_Entity is null || m_PositionComponent is null) return BehaviorStatus.Failure;
        float x = m_PositionComponent.x;
        StageMgr stage = StageMgr.Instance;
        float minX = stage.GetMinX(), maxX = stage.GetMaxX();
        // The bounds are inclusive: with 0 to 100, x = 100 succeeds and x = 101 walks in direction
        // -1. Without a room manager the position does not matter.
        if (stage.m_RoomMgr is null || (x >= minX && x <= maxX)) return BehaviorStatus.Success;
        AiUtils.WalkByDir(m_Entity, x > maxX ? -1 : 1);
        return BehaviorStatus.Running;
    }
}

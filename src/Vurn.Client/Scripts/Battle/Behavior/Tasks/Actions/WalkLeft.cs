/*
 * Orders a walk in direction -1 on each update and keeps running, even without an entity.
 */
using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Walks left for ever.</summary>
public class WalkLeft : ActionBase
{
    public override BehaviorStatus OnUpdate()
    {
        if (m_Entity is not null) AiUtils.WalkByDir(m_Entity, -1);
        return BehaviorStatus.Running;
    }
}

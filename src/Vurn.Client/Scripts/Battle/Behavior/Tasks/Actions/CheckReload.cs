/*
 * Reads the role state and bullet count on each update and orders a reload when the magazine is
 * empty. Success marks the update that gave the order; every other outcome is a failure.
 */
using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Reloads an empty magazine when the role state allows it.</summary>
public class CheckReload : ActionBase
{
    protected ShootComponent? m_ShootComponent;
    protected StateComponent? m_StateComponent;

    public override void OnAwake()
    {
        base.OnAwake();
        m_ShootComponent = m_Entity?.GetComponent<ShootComponent>();
        m_StateComponent = m_Entity?.GetComponent<StateComponent>();
    }

    public override BehaviorStatus OnUpdate()
    {
        if (m_Entity is null || m_ShootComponent is null || m_StateComponent is null) return BehaviorStatus.Failure;
        RoleState state = m_StateComponent.state;
        // A reload in progress must not be ordered again.
        if (state == RoleState.Reload) return BehaviorStatus.Failure;
        // Only a count of 0 or less triggers this, so a partly used magazine is left alone.
        if (RoleStateRule.Instance.CanSwitch(state, RoleState.Reload) && m_ShootComponent.bulletCount <= 0)
        {
            AiUtils.Reload(m_Entity);
            return BehaviorStatus.Success;
        }
        return BehaviorStatus.Failure;
    }
}

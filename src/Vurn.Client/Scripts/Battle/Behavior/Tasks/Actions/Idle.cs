using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Makes the current place home and idles there.</summary>
public class Idle : ActionBase
{
    public override void OnStart()
    {
        if (m_Entity is null || m_AIComponent is null) return;
        AiUtils.UpdateIdlePosition(m_Entity, m_AIComponent, null);
        AiUtils.SetEntityIdle(m_Entity, m_AIComponent);
    }
}

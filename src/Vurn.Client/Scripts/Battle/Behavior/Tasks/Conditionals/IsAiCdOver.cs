/*
 * Compares the AI's cooldown with zero on each update, fails while it is still running or the AI
 * system is paused, and on success restarts it in the same call.
 */
using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>The decision pace: succeeds once per decision cooldown, and restarts it.</summary>
public class IsAiCdOver : ConditionalBase
{
    protected AISystem? m_AISystem;

    public override void OnAwake()
    {
        base.OnAwake();
        m_AISystem = BattleMgr.Instance.GetSystem<AISystem>();
    }

    public override BehaviorStatus OnUpdate()
    {
        if (m_AISystem is null || m_AISystem.IsPaused || m_AIComponent is null || m_AIComponent.cd > 0f) return BehaviorStatus.Failure;
        m_AIComponent.ResetCd();
        return BehaviorStatus.Success;
    }
}

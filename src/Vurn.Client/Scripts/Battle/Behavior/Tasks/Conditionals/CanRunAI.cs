/*
 * Decides from the pause flag and the role state whether the unit may make decisions, and changes
 * nothing itself.
 */
using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>The gate at the top of the trees: no decisions during attacks, hits, deaths and the monster pause.</summary>
public class CanRunAI : ConditionalBase
{
    public override BehaviorStatus OnUpdate()
    {
        if (m_Entity is null) return BehaviorStatus.Failure;
        // The pause holds back monsters only; other entity types go on to the state check.
        if (m_Entity.entityType == EntityType.Monster && MonsterMgr.Instance.isMonsterAIPaused) return BehaviorStatus.Failure;
        if (m_StateComponent is null) return BehaviorStatus.Failure;
        switch (m_StateComponent.state)
        {
            // AttackAfter is blocked too, so CheckSkillSeries, which needs that state, cannot
            // depend on this gate passing.
            case RoleState.ComeOut:
            case RoleState.ComeOutAfter:
            case RoleState.Attack:
            case RoleState.AttackAfter:
            case RoleState.Hit:
            case RoleState.Float:
            case RoleState.Down:
            case RoleState.DownDead:
            case RoleState.StandUp:
            case RoleState.Dead:
            case RoleState.DeadAfter:
            case RoleState.Kneel:
            case RoleState.KneelUp:
            case RoleState.ExecuteHit:
            case RoleState.RideDead:
                return BehaviorStatus.Failure;
            // States not listed above let the AI run, so a new blocking state must be added to the
            // list.
            default:
                return BehaviorStatus.Success;
        }
    }
}

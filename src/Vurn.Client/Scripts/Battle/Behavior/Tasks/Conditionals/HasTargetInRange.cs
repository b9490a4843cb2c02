/*
 * Parses the authored range text into a shape once at set-up, then on each update takes the first
 * living candidate AiUtils finds in it and stores that one on the AI component.
 */
using Battle.Logic;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Whether a target stands in an authored range; the target found becomes the AI's.</summary>
public class HasTargetInRange : ConditionalBase
{
    public string? rangeConfig;
    public string? targetType;
    public bool floatTarget = true;
    public bool downTarget;
    private Shape? m_Shape;

    public override void OnAwake()
    {
        base.OnAwake();
        m_Shape = Shape.Parse(rangeConfig);
    }

    public override BehaviorStatus OnUpdate()
    {
        if (m_Shape is null || m_Entity is null || m_AIComponent is null) return BehaviorStatus.Failure;
        BattleEntity? target = AiUtils.GetTarget(m_Entity, targetType, m_Shape, floatTarget, downTarget);
        // A miss leaves the AI's earlier target standing, unlike HasTargetInSight, which clears
        // it.
        if (target is null) return BehaviorStatus.Failure;
        m_AIComponent.target = target;
        return BehaviorStatus.Success;
    }
}

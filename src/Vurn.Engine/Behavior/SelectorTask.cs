namespace Vurn.Engine.Behavior;

/// <summary>Runs its children in order until one succeeds (Success) or all failed (Failure).</summary>
public sealed class SelectorTask : OrderedCompositeTask
{
    protected override BehaviorStatus StopOn => BehaviorStatus.Success;
}

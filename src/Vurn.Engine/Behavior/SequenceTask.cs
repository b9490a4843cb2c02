namespace Vurn.Engine.Behavior;

/// <summary>Runs its children in order until one fails (Failure) or all succeeded (Success).</summary>
public sealed class SequenceTask : OrderedCompositeTask
{
    protected override BehaviorStatus StopOn => BehaviorStatus.Failure;
}

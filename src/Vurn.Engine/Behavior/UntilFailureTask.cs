namespace Vurn.Engine.Behavior;

/// <summary>Runs its child again (once per tick) until it fails, then answers Success.</summary>
public sealed class UntilFailureTask : DecoratorTask
{
    public override BehaviorStatus OnUpdate() => RunChild() == BehaviorStatus.Failure ? BehaviorStatus.Success : BehaviorStatus.Running;
}

namespace Vurn.Engine.Behavior;

/// <summary>Runs its child again (once per tick) until it succeeds, then answers Success.</summary>
public sealed class UntilSuccessTask : DecoratorTask
{
    public override BehaviorStatus OnUpdate() => RunChild() == BehaviorStatus.Success ? BehaviorStatus.Success : BehaviorStatus.Running;
}

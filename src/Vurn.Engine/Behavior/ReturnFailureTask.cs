namespace Vurn.Engine.Behavior;

/// <summary>Answers Failure whenever its child finished, whatever it answered.</summary>
public sealed class ReturnFailureTask : DecoratorTask
{
    public override BehaviorStatus OnUpdate() => RunChild() == BehaviorStatus.Running ? BehaviorStatus.Running : BehaviorStatus.Failure;
}

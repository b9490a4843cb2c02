namespace Vurn.Engine.Behavior;

/// <summary>Answers Success whenever its child finished, whatever it answered.</summary>
public sealed class ReturnSuccessTask : DecoratorTask
{
    public override BehaviorStatus OnUpdate() => RunChild() == BehaviorStatus.Running ? BehaviorStatus.Running : BehaviorStatus.Success;
}

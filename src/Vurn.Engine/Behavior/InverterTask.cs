namespace Vurn.Engine.Behavior;

/// <summary>Answers Failure for its child's Success and Success for its Failure.</summary>
public sealed class InverterTask : DecoratorTask
{
    public override BehaviorStatus OnUpdate() => RunChild() switch
    {
        BehaviorStatus.Success => BehaviorStatus.Failure,
        BehaviorStatus.Failure => BehaviorStatus.Success,
        var s => s,
    };
}

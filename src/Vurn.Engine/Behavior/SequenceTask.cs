namespace Vurn.Engine.Behavior;

/// <summary>Runs its children in order until one fails (Failure) or all succeeded (Success).</summary>
public sealed class SequenceTask : CompositeTask
{
    private int _current;

    public override void OnStart() => _current = 0;

    public override BehaviorStatus OnUpdate()
    {
        while (_current < ChildList.Count)
        {
            var s = RunChild(_current);
            if (s == BehaviorStatus.Running) return BehaviorStatus.Running;
            if (s == BehaviorStatus.Failure) return BehaviorStatus.Failure;
            _current++;
        }
        return BehaviorStatus.Success;
    }
}

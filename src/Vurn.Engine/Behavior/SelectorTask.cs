namespace Vurn.Engine.Behavior;

/// <summary>Runs its children in order until one succeeds (Success) or all failed (Failure).</summary>
public sealed class SelectorTask : CompositeTask
{
    private int _current;

    public override void OnStart() => _current = 0;

    public override BehaviorStatus OnUpdate()
    {
        while (_current < ChildList.Count)
        {
            var s = RunChild(_current);
            if (s == BehaviorStatus.Running) return BehaviorStatus.Running;
            if (s == BehaviorStatus.Success) return BehaviorStatus.Success;
            _current++;
        }
        return BehaviorStatus.Failure;
    }
}

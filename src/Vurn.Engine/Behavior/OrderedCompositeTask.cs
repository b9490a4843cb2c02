namespace Vurn.Engine.Behavior;

/// <summary>Runs its children in order until one ends with <see cref="StopOn"/>, which is then the result;
/// when every child ended otherwise, the result is the opposite.</summary>
public abstract class OrderedCompositeTask : CompositeTask
{
    private int _current;

    protected abstract BehaviorStatus StopOn { get; }

    public override void OnStart() => _current = 0;

    public override BehaviorStatus OnUpdate()
    {
        while (_current < ChildList.Count)
        {
            var s = RunChild(_current);
            if (s == BehaviorStatus.Running) return BehaviorStatus.Running;
            if (s == StopOn) return StopOn;
            _current++;
        }
        return StopOn == BehaviorStatus.Success ? BehaviorStatus.Failure : BehaviorStatus.Success;
    }
}

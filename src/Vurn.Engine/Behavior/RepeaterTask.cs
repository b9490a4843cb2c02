namespace Vurn.Engine.Behavior;

/// <summary>
/// Runs its child <see cref="count"/> times (one run per tick at most), or for ever; with
/// <see cref="endOnFailure"/> a failed run ends it at once with Failure. Otherwise it answers the last run's status.
/// </summary>
public sealed class RepeaterTask : DecoratorTask
{
    public int count = 1;
    public bool repeatForever;
    public bool endOnFailure;
    private int _runs;

    public override void OnStart() => _runs = 0;

    public override BehaviorStatus OnUpdate()
    {
        var s = RunChild();
        if (s == BehaviorStatus.Running) return BehaviorStatus.Running;
        _runs++;
        if (endOnFailure && s == BehaviorStatus.Failure) return BehaviorStatus.Failure;
        if (!repeatForever && _runs >= count) return s;
        return BehaviorStatus.Running;
    }
}

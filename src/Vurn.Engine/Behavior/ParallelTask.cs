namespace Vurn.Engine.Behavior;

/// <summary>
/// Runs all children on each tick: fails as soon as one fails (stopping the others), succeeds when all succeeded.
/// </summary>
public sealed class ParallelTask : CompositeTask
{
    private BehaviorStatus[] _results = Array.Empty<BehaviorStatus>();

    protected internal override void OnChildrenReady() => _results = new BehaviorStatus[ChildList.Count];

    public override void OnStart() => Array.Fill(_results, BehaviorStatus.Inactive);

    public override BehaviorStatus OnUpdate()
    {
        var running = false;
        for (var i = 0; i < _results.Length; i++)
        {
            if (_results[i] == BehaviorStatus.Success) continue;
            var s = RunChild(i);
            _results[i] = s;
            if (s == BehaviorStatus.Failure)
            {
                for (var k = 0; k < _results.Length; k++) AbortChild(k);
                return BehaviorStatus.Failure;
            }
            if (s == BehaviorStatus.Running) running = true;
        }
        return running ? BehaviorStatus.Running : BehaviorStatus.Success;
    }
}

namespace Vurn.Engine.Behavior;

/// <summary>A selector that tries its children in an order shuffled from the tree's random source each time it is entered.</summary>
public sealed class RandomSelectorTask : CompositeTask
{
    private int[] _order = Array.Empty<int>();
    private int _current;

    protected internal override void OnChildrenReady() => _order = new int[ChildList.Count];

    public override void OnStart()
    {
        _current = 0;
        for (var i = 0; i < _order.Length; i++) _order[i] = i;
        // Fisher-Yates, drawing from the injected source so a seeded game random repeats the same choices.
        for (var i = _order.Length - 1; i > 0; i--)
        {
            var j = Random.Next(i + 1);
            if ((uint)j > (uint)i) j = i;
            (_order[i], _order[j]) = (_order[j], _order[i]);
        }
    }

    public override BehaviorStatus OnUpdate()
    {
        while (_current < _order.Length)
        {
            var s = RunChild(_order[_current]);
            if (s == BehaviorStatus.Running) return BehaviorStatus.Running;
            if (s == BehaviorStatus.Success) return BehaviorStatus.Success;
            _current++;
        }
        return BehaviorStatus.Failure;
    }
}

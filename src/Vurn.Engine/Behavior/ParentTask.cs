namespace Vurn.Engine.Behavior;

/// <summary>A task with child tasks that it runs in its own update.</summary>
public abstract class ParentTask : BehaviorTask
{
    internal readonly List<BehaviorTask> ChildList = new();

    public IReadOnlyList<BehaviorTask> Children => ChildList;

    /// <summary>Fewest and most children the data may give (checked at load).</summary>
    protected internal virtual int MinChildren => 0;
    protected internal virtual int MaxChildren => int.MaxValue;

    /// <summary>Called once the children are in place, before any hook; sizes per-child state.</summary>
    protected internal virtual void OnChildrenReady() { }

    /// <summary>Runs a child for this tick: enters it when it is not active, updates it, ends it when it finished.</summary>
    protected BehaviorStatus RunChild(int index) => BehaviorTree.Run(ChildList[index]);

    /// <summary>Stops a child that is still running (and its own running children).</summary>
    protected void AbortChild(int index) => BehaviorTree.Abort(ChildList[index]);
}

namespace Vurn.Engine.Behavior;

/// <summary>
/// A node of a behaviour tree. Game tasks derive from <see cref="ActionTask"/> or <see cref="ConditionalTask"/>;
/// their public fields are set from the tree data. Hooks: <see cref="OnAwake"/> when the tree starts for its
/// owner (again after every stop, so a pooled tree re-binds), <see cref="OnStart"/> each time the task is
/// entered, <see cref="OnUpdate"/> on each tick while it runs, <see cref="OnEnd"/> when it finished or was stopped.
/// </summary>
public abstract class BehaviorTask
{
    private BehaviorTree? _owner;

    /// <summary>The tree that runs this task.</summary>
    public BehaviorTree Owner => _owner ?? throw new InvalidOperationException("task is not part of a tree");

    /// <summary>The registered task name it was made from.</summary>
    public string TaskName { get; internal set; } = "";

    /// <summary>The optional label the data gives the node.</summary>
    public string FriendlyName { get; internal set; } = "";

    /// <summary>The last status: Running while the task is active.</summary>
    public BehaviorStatus Status { get; internal set; }

    /// <summary>Whether the task was entered and has not finished.</summary>
    public bool IsActive { get; internal set; }

    /// <summary>Position in the tree, depth first from 0 at the root.</summary>
    public int Index { get; internal set; }

    internal void Bind(BehaviorTree owner) => _owner = owner;

    public virtual void OnAwake() { }
    public virtual void OnStart() { }
    public virtual BehaviorStatus OnUpdate() => BehaviorStatus.Success;
    public virtual void OnEnd() { }

    /// <summary>The random source of the tree (the game may drive it with its own seeded generator).</summary>
    protected IBehaviorRandom Random => Owner.Random;

    public override string ToString() => FriendlyName.Length > 0 ? $"{TaskName} '{FriendlyName}'" : TaskName;
}

namespace Vurn.Engine.Behavior;

/// <summary>
/// Task types by the names tree data uses. The built-in composites and decorators are always there; the game
/// registers its own tasks (usually under their class names) before trees are loaded.
/// </summary>
public sealed class TaskRegistry
{
    private readonly Dictionary<string, (Type type, Func<BehaviorTask> create)> _tasks = new(StringComparer.Ordinal);

    public TaskRegistry()
    {
        Register<SequenceTask>("Sequence");
        Register<SelectorTask>("Selector");
        Register<ParallelTask>("Parallel");
        Register<RandomSelectorTask>("RandomSelector");
        Register<InverterTask>("Inverter");
        Register<RepeaterTask>("Repeater");
        Register<UntilFailureTask>("UntilFailure");
        Register<UntilSuccessTask>("UntilSuccess");
        Register<ReturnSuccessTask>("ReturnSuccess");
        Register<ReturnFailureTask>("ReturnFailure");
    }

    /// <summary>The registry trees use unless given another.</summary>
    public static TaskRegistry Default { get; private set; } = new();

    /// <summary>Registers a task type under a name (its class name when none is given); a second registration replaces the first.</summary>
    public void Register<T>(string? name = null) where T : BehaviorTask, new() =>
        _tasks[string.IsNullOrEmpty(name) ? typeof(T).Name : name] = (typeof(T), static () => new T());

    public void Register(string name, Type type, Func<BehaviorTask> create)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a task needs a name", nameof(name));
        if (!typeof(BehaviorTask).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a task", nameof(type));
        _tasks[name] = (type, create);
    }

    public bool IsRegistered(string name) => _tasks.ContainsKey(name);
    public IEnumerable<string> Names => _tasks.Keys;

    internal bool TryGet(string name, out Type type, out Func<BehaviorTask> create)
    {
        if (_tasks.TryGetValue(name, out var e)) { type = e.type; create = e.create; return true; }
        type = typeof(BehaviorTask);
        create = null!;
        return false;
    }

    /// <summary>A fresh default registry (tests).</summary>
    internal static void ResetDefault() => Default = new TaskRegistry();
}

using System.Reflection;

namespace Vurn.Engine.Behavior;

/// <summary>
/// Runs one tree on a scene object. The tree comes from <see cref="TreeName"/> (through <see cref="Library"/>)
/// or from <see cref="Asset"/>. <see cref="EnableBehavior"/> starts it: every task's set-up runs, then the
/// manager ticks it once per frame while its object is active and this behaviour enabled.
/// Options: <see cref="StartWhenEnabled"/> (start on its own when enabled), <see cref="PauseWhenDisabled"/>
/// (disabling pauses instead of stopping) and <see cref="RestartWhenComplete"/> (begin again at the next
/// tick after the root finished, without a new set-up).
/// </summary>
public sealed class BehaviorTree : Behaviour
{
    private readonly Dictionary<string, SharedVariable> _variables = new(StringComparer.Ordinal);
    private readonly List<BehaviorTask> _tasks = new();
    private readonly List<(BehaviorTask task, FieldInfo field, string variable)> _references = new();
    private BehaviorTreeAsset? _asset;
    private BehaviorTreeAsset? _instantiated;
    private BehaviorTask? _root;
    private bool _startCalled;
    private bool _completed;

    public string TreeName { get; set; } = "";
    public BehaviorTreeLibrary? Library { get; set; }

    /// <summary>The tree to run instead of loading <see cref="TreeName"/>.</summary>
    public BehaviorTreeAsset? Asset
    {
        get => _asset;
        set => _asset = value;
    }

    public bool StartWhenEnabled { get; set; } = true;
    public bool PauseWhenDisabled { get; set; }
    public bool RestartWhenComplete { get; set; }

    /// <summary>This tree's random source; the manager's default when null.</summary>
    public IBehaviorRandom? RandomSource { get; set; }
    internal IBehaviorRandom Random => RandomSource ?? BehaviorManager.DefaultRandom;

    public bool IsRunning { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Running while the root runs; the root's last answer after it finished; Inactive before a start and after a stop.</summary>
    public BehaviorStatus ExecutionStatus { get; private set; }

    /// <summary>Ticks run since the last start.</summary>
    public int TickCount { get; private set; }

    public BehaviorTask? Root => _root;
    public IReadOnlyList<BehaviorTask> Tasks => _tasks;

    // ---- variables -------------------------------------------------------------------------------

    public SharedVariable? GetVariable(string name) => _variables.TryGetValue(name, out var v) ? v : null;

    public T? GetVariable<T>(string name) where T : SharedVariable => GetVariable(name) as T;

    /// <summary>Sets (or replaces) the variable of that name; task fields that name it see the new one at once.</summary>
    public void SetVariable(string name, SharedVariable variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        variable.Name = name;
        _variables[name] = variable;
        if (_instantiated is not null) BindReferences(name);
    }

    /// <summary>Sets the value of an existing variable; false when there is none or the type does not fit.</summary>
    public bool SetVariableValue(string name, object? value) => GetVariable(name)?.SetValue(value) ?? false;

    public IReadOnlyDictionary<string, SharedVariable> Variables => _variables;

    // ---- lifecycle -------------------------------------------------------------------------------

    protected internal override void Start()
    {
        _startCalled = true;
        if (StartWhenEnabled && !IsRunning) EnableBehavior();
    }

    protected internal override void OnEnable()
    {
        if (IsPaused) { EnableBehavior(); return; }
        if (_startCalled && StartWhenEnabled && !IsRunning) EnableBehavior();
    }

    protected internal override void OnDisable()
    {
        if (IsRunning && !IsPaused) DisableBehavior(PauseWhenDisabled);
    }

    protected internal override void OnDestroy() => DisableBehavior();

    /// <summary>
    /// Starts the tree (set-up of every task, then the first tick at the manager's next update), or resumes it
    /// when paused. False when the tree cannot be loaded (the error is logged).
    /// </summary>
    public bool EnableBehavior()
    {
        if (IsDestroyed) return false;
        if (IsPaused)
        {
            IsPaused = false;
            BehaviorManager.Register(this);
            return true;
        }
        if (IsRunning) return true;
        if (!Prepare()) return false;

        IsRunning = true;
        _completed = false;
        TickCount = 0;
        ExecutionStatus = BehaviorStatus.Running;
        for (var i = 0; i < _tasks.Count; i++)
        {
            _tasks[i].Status = BehaviorStatus.Inactive;
            _tasks[i].IsActive = false;
        }
        BindReferences(null);
        try
        {
            for (var i = 0; i < _tasks.Count; i++) _tasks[i].OnAwake();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"behaviour tree '{DisplayName}' set-up", "Behavior");
            Stop();
            return false;
        }
        BehaviorManager.Register(this);
        return true;
    }

    /// <summary>Stops the tree (running tasks end), or only pauses it with <paramref name="pause"/>.</summary>
    public void DisableBehavior(bool pause = false)
    {
        if (!IsRunning) return;
        if (pause)
        {
            IsPaused = true;
            BehaviorManager.Unregister(this);
            return;
        }
        Stop();
    }

    private void Stop()
    {
        if (_root is not null)
        {
            try { Abort(_root); }
            catch (Exception e) { EngineLog.Exception(e, $"behaviour tree '{DisplayName}' stop", "Behavior"); }
        }
        IsRunning = false;
        IsPaused = false;
        _completed = false;
        ExecutionStatus = BehaviorStatus.Inactive;
        BehaviorManager.Unregister(this);
    }

    private string DisplayName => _asset?.Name ?? TreeName;

    private bool Prepare()
    {
        var asset = _asset;
        if (asset is null)
        {
            asset = (Library ?? BehaviorTreeLibrary.Default).Load(TreeName);
            if (asset is null) return false;
            _asset = asset;
        }
        if (_instantiated == asset) return true;
        _tasks.Clear();
        _references.Clear();
        try { _root = asset.Instantiate(this, _tasks, _references); }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"behaviour tree '{asset.Name}' could not be made", "Behavior");
            _tasks.Clear();
            _references.Clear();
            _root = null;
            return false;
        }
        asset.CopyVariables(_variables);
        _instantiated = asset;
        return true;
    }

    private void BindReferences(string? only)
    {
        foreach (var (task, field, name) in _references)
        {
            if (only is not null && name != only) continue;
            if (!_variables.TryGetValue(name, out var v) || !field.FieldType.IsInstanceOfType(v))
            {
                if (v is not null)
                    EngineLog.Error($"behaviour tree '{DisplayName}': variable '{name}' is a {v.GetType().Name}, {task} wants a {field.FieldType.Name}", "Behavior");
                v = (SharedVariable)Activator.CreateInstance(field.FieldType)!;
                v.Name = name;
                if (!_variables.ContainsKey(name)) _variables[name] = v;
            }
            field.SetValue(task, v);
        }
    }

    // ---- ticking ---------------------------------------------------------------------------------

    /// <summary>One tick now (the manager calls this once per frame). Nothing while stopped or paused.</summary>
    public void Tick()
    {
        if (!IsRunning || IsPaused || _root is null) return;
        if (_completed)
        {
            if (!RestartWhenComplete) return;
            _completed = false;
        }
        TickCount++;
        BehaviorStatus s;
        try { s = Run(_root); }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"behaviour tree '{DisplayName}' stopped by a task", "Behavior");
            Stop();
            return;
        }
        if (!IsRunning) return; // a task stopped its own tree
        ExecutionStatus = s;
        if (s == BehaviorStatus.Running) return;
        if (RestartWhenComplete) _completed = true;
        else
        {
            IsRunning = false;
            BehaviorManager.Unregister(this);
        }
    }

    /// <summary>Stops and starts again: the tasks' set-up runs anew.</summary>
    public void Restart()
    {
        Stop();
        EnableBehavior();
    }

    internal static BehaviorStatus Run(BehaviorTask t)
    {
        if (!t.IsActive)
        {
            t.IsActive = true;
            t.Status = BehaviorStatus.Running;
            t.OnStart();
        }
        var s = t.OnUpdate();
        if (s == BehaviorStatus.Inactive) s = BehaviorStatus.Failure;
        if (s == BehaviorStatus.Running)
        {
            t.Status = BehaviorStatus.Running;
            return s;
        }
        t.IsActive = false;
        t.Status = s;
        t.OnEnd();
        return s;
    }

    internal static void Abort(BehaviorTask t)
    {
        if (!t.IsActive) return;
        if (t is ParentTask p)
            for (var i = 0; i < p.ChildList.Count; i++) Abort(p.ChildList[i]);
        t.IsActive = false;
        t.Status = BehaviorStatus.Inactive;
        t.OnEnd();
    }
}

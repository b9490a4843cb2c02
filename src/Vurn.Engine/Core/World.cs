namespace Vurn.Engine;

/// <summary>
/// Everything that lives in one running engine: scenes and their objects, the clock, per-frame hooks,
/// routines and deferred destruction. A host owns one world and steps it once per frame.
/// </summary>
public sealed class World
{
    private static World? _current;
    private readonly Dictionary<string, Action<Scene>> _sceneBuilders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loadedScenes = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Behaviour> _destroyBehaviours = new();
    private readonly List<SceneLoadOperation> _loads = new();
    private readonly List<Action> _endOfFrame = new();
    private readonly List<IFrameService> _services = new();
    private int _nextSceneHandle = 1;

    public Rendering.RenderPipeline Pipeline { get; } = new();

    public World()
    {
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner();
        PersistentScene = new Scene("DontDestroyOnLoad", 0);
        ActiveScene = new Scene("Untitled", _nextSceneHandle++);
        _loadedScenes.Add(ActiveScene);
        _current ??= this;
    }

    /// <summary>The world that static helpers (<see cref="Time"/>, new objects) use.</summary>
    public static World Current
    {
        get => _current ??= new World();
        set => _current = value;
    }

    public FrameClock Clock { get; } = new();
    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public IReadOnlyList<Scene> LoadedScenes => _loadedScenes;
    internal Lifecycle Lifecycle { get; }
    internal RoutineRunner Routines { get; }
    public bool InFrame { get; private set; }

    /// <summary>Raised after a scene finished loading (the new scene).</summary>
    public event Action<Scene>? SceneLoaded;
    /// <summary>Raised when the active scene changes (old, new).</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Registers how a scene is built: the builder creates its root objects.</summary>
    public void RegisterScene(string name, Action<Scene> build) => _sceneBuilders[name] = build;
    public bool HasScene(string name) => _sceneBuilders.ContainsKey(name);

    /// <summary>Services that need a call at fixed points of the frame (input, physics, tweens, UI).</summary>
    public void AddService(IFrameService service)
    {
        _services.Add(service);
        _services.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveService(IFrameService service) => _services.Remove(service);

    public T? GetService<T>() where T : class, IFrameService
    {
        foreach (var s in _services) if (s is T t) return t;
        return null;
    }

    public IReadOnlyList<IFrameService> Services => _services;

    /// <summary>Loads a scene in place of the current one at the end of this frame (at once outside a frame).</summary>
    public void LoadScene(string name)
    {
        if (!InFrame) { SwitchScene(name); return; }
        var op = new SceneLoadOperation(name) { Progress = 0.9f };
        op.AllowSceneActivation = true;
        _loads.Add(op);
    }

    /// <summary>Loads a scene over the next frames; it switches once AllowSceneActivation is true.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        _loads.Add(op);
        return op;
    }

    /// <summary>Runs an action at the end of the current frame, after destruction.</summary>
    public void AtEndOfFrame(Action action) => _endOfFrame.Add(action);

    internal void QueueDestroy(SceneObject o)
    {
        if (!InFrame) { o.DestroyNow(); return; }
        o.DestroyQueued = true;
        _destroyObjects.Add(o);
    }

    internal void QueueDestroy(Behaviour b)
    {
        if (!InFrame) { DestroyBehaviourNow(b); return; }
        _destroyBehaviours.Add(b);
    }

    private void DestroyBehaviourNow(Behaviour b)
    {
        if (b.IsDestroyed) return;
        Lifecycle.Destroy(b);
        b.SceneObject.RemoveBehaviour(b);
    }

    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var scene in AllScenes())
            foreach (var root in scene.Roots)
            {
                if (root.Name != rootName || !root.ActiveInHierarchy) continue;
                if (slash < 0) return root;
                var t = root.Transform.Find(path[(slash + 1)..]);
                if (t is not null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
            }
        return null;
    }

    private IEnumerable<Scene> AllScenes()
    {
        foreach (var s in _loadedScenes) yield return s;
        yield return PersistentScene;
    }

    /// <summary>One frame: starts, fixed steps, updates, routines, late updates, then end-of-frame work.</summary>
    public void Step(float unscaledDeltaTime)
    {
        var previous = _current;
        _current = this;
        InFrame = true;
        try
        {
            Clock.Advance(unscaledDeltaTime);
            RunServices(FramePhase.BeforeUpdate);
            Lifecycle.RunStarts();

            Clock.FixedAccumulator += Clock.DeltaTime;
            var maxSteps = Math.Max(1, (int)MathF.Ceiling(Clock.MaximumDeltaTime / Clock.FixedDeltaTime));
            for (var i = 0; i < maxSteps && Clock.FixedAccumulator >= Clock.FixedDeltaTime; i++)
            {
                Clock.InFixedStep = true;
                Lifecycle.RunFixedUpdate();
                RunServices(FramePhase.FixedStep);
                Clock.InFixedStep = false;
                Clock.FixedAccumulator -= Clock.FixedDeltaTime;
            }
            if (Clock.FixedAccumulator > Clock.FixedDeltaTime) Clock.FixedAccumulator = 0;

            Lifecycle.RunUpdate();
            RunServices(FramePhase.AfterUpdate);
            Routines.StepAll();
            Lifecycle.RunLateUpdate();
            RunServices(FramePhase.AfterLateUpdate);
            EndOfFrame();
        }
        finally
        {
            InFrame = false;
            _current = previous ?? this;
        }
    }

    private void RunServices(FramePhase phase)
    {
        for (var i = 0; i < _services.Count; i++)
        {
            var s = _services[i];
            try { s.OnFrame(phase); }
            catch (Exception e) { EngineLog.Exception(e, $"{s.GetType().Name} at {phase}"); }
        }
    }

    private void EndOfFrame()
    {
        // Destruction may queue more destruction (OnDestroy destroying others): drain it all.
        while (_destroyObjects.Count > 0 || _destroyBehaviours.Count > 0)
        {
            for (var i = 0; i < _destroyBehaviours.Count; i++) DestroyBehaviourNow(_destroyBehaviours[i]);
            _destroyBehaviours.Clear();
            for (var i = 0; i < _destroyObjects.Count; i++) _destroyObjects[i].DestroyNow();
            _destroyObjects.Clear();
        }

        for (var i = 0; i < _loads.Count; i++)
        {
            var op = _loads[i];
            if (op.Progress < 0.9f) op.Progress = MathF.Min(0.9f, op.Progress + 0.45f);
            if (op.Progress >= 0.9f && op.AllowSceneActivation)
            {
                _loads.RemoveAt(i--);
                SwitchScene(op.SceneName);
                op.Complete();
            }
        }

        if (_endOfFrame.Count > 0)
        {
            var actions = _endOfFrame.ToArray();
            _endOfFrame.Clear();
            foreach (var a in actions)
            {
                try { a(); }
                catch (Exception e) { EngineLog.Exception(e, "end-of-frame action"); }
            }
        }
        RunServices(FramePhase.EndOfFrame);
    }

    private void SwitchScene(string name)
    {
        if (!_sceneBuilders.TryGetValue(name, out var build))
        {
            EngineLog.Error($"scene '{name}' is not registered");
            return;
        }
        var old = ActiveScene;
        foreach (var s in _loadedScenes)
        {
            foreach (var root in s.Roots.ToArray()) root.DestroyNow();
            s.IsLoaded = false;
        }
        _loadedScenes.Clear();
        var scene = new Scene(name, _nextSceneHandle++);
        _loadedScenes.Add(scene);
        ActiveScene = scene;
        var previous = _current;
        _current = this;
        try { build(scene); }
        catch (Exception e) { EngineLog.Exception(e, $"building scene '{name}'"); }
        finally { _current = previous ?? this; }
        ActiveSceneChanged?.Invoke(old, scene);
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Destroys every object, the persistent ones too (the application quits).</summary>
    public void Shutdown()
    {
        foreach (var s in _loadedScenes)
            foreach (var root in s.Roots.ToArray()) root.DestroyNow();
        foreach (var root in PersistentScene.Roots.ToArray()) root.DestroyNow();
        if (_current == this) _current = null;
    }
}

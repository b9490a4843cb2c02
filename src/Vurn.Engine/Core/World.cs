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
    // Sized for a pool trimmed at once, so the destruction queues do not grow in play.
    private readonly List<SceneObject> _destroyObjects = new(64);
    private readonly List<Behaviour> _destroyBehaviours = new(64);
    private readonly List<SceneLoadOperation> _loads = new();
    private List<Action> _endOfFrame = new(), _endOfFrameRunning = new();
    private readonly List<IFrameService> _services = new();
    private IFrameService[] _serviceRun = [];
    private int _serviceRunCount;
    private bool _servicesChanged = true;
    private int _nextSceneHandle = 1;
    private bool _switching, _shutDown;
    internal int DestroyDepth;

    public Rendering.RenderPipeline Pipeline { get; } = new();

    public World()
    {
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner();
        Input = new InputSystem(this);
        _services.Add(Input);
        Audio = new AudioMixer(this);
        _services.Add(Audio);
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
    /// <summary>This world's input: the window back end feeds it before each step; read it through <see cref="Vurn.Engine.Input"/>.</summary>
    public InputSystem Input { get; }
    /// <summary>This world's sounds; the window back end sets its <see cref="AudioMixer.Backend"/>.</summary>
    public AudioMixer Audio { get; }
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
    public void RegisterScene(string name, Action<Scene> build)
    {
        if (name is null || build is null)
        {
            EngineLog.Error("a scene needs a name and a builder");
            return;
        }
        _sceneBuilders[name] = build;
    }

    public bool HasScene(string name) => name is not null && _sceneBuilders.ContainsKey(name);

    /// <summary>Services that need a call at fixed points of the frame (input, physics, tweens, UI).</summary>
    public void AddService(IFrameService service)
    {
        if (service is null || _services.Contains(service)) return;
        // Stable: services of equal order run in the order they were added.
        var at = _services.Count;
        while (at > 0 && _services[at - 1].Order > service.Order) at--;
        _services.Insert(at, service);
        _servicesChanged = true;
    }

    public void RemoveService(IFrameService service)
    {
        if (_services.Remove(service)) _servicesChanged = true;
    }

    public T? GetService<T>() where T : class, IFrameService
    {
        foreach (var s in _services) if (s is T t) return t;
        return null;
    }

    public IReadOnlyList<IFrameService> Services => _services;

    /// <summary>Loads a scene in place of the current one at the end of this frame (at once outside a frame).</summary>
    public void LoadScene(string name)
    {
        if (_shutDown || !CheckScene(name)) return;
        // A load asked for while a scene is being built or objects are being destroyed (their callbacks)
        // waits for the end of the next frame rather than tearing the world down under them.
        if (!InFrame && !_switching && DestroyDepth == 0) { SwitchScene(name); return; }
        var op = new SceneLoadOperation(name) { Progress = 0.9f };
        _loads.Add(op);
    }

    /// <summary>
    /// Loads a scene over the next frames: its progress climbs to 0.9 and holds there while
    /// <see cref="SceneLoadOperation.AllowSceneActivation"/> is false; it switches at the end of the
    /// first frame where it is ready and allowed. An unknown scene is logged and the operation is done at once.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (_shutDown || !CheckScene(name)) { op.Fail(); return op; }
        _loads.Add(op);
        return op;
    }

    private bool CheckScene(string name)
    {
        if (name is not null && _sceneBuilders.ContainsKey(name)) return true;
        EngineLog.Error($"scene '{name}' is not registered");
        return false;
    }

    /// <summary>Runs an action at the end of the current frame, after destruction and scene switches.</summary>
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

    internal void DestroyBehaviourNow(Behaviour b)
    {
        if (b.IsDestroyed) return;
        Lifecycle.Destroy(b);
        b.SceneObject.RemoveBehaviour(b);
    }

    public SceneObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (path[0] == '/') path = path[1..];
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

    /// <summary>The first active object with the tag, searched depth first through every scene; null when none has it.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (string.IsNullOrEmpty(tag)) return null;
        foreach (var scene in AllScenes())
            foreach (var root in scene.Roots)
                if (FindTagged(root, tag) is { } found) return found;
        return null;
    }

    private static SceneObject? FindTagged(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Tag == tag) return o;
        foreach (var child in o.Transform.Children)
            if (FindTagged(child.SceneObject, tag) is { } found) return found;
        return null;
    }

    private IEnumerable<Scene> AllScenes()
    {
        foreach (var s in _loadedScenes) yield return s;
        yield return PersistentScene;
    }

    /// <summary>
    /// One frame: time advances; services at BeforeUpdate (input); Start of what was enabled since the
    /// last frame; fixed steps (each: FixedUpdate, then services at FixedStep); Update; services at
    /// AfterUpdate; routines; LateUpdate; services at AfterLateUpdate; then the end of the frame:
    /// deferred destruction, scene switches, end-of-frame actions, services at EndOfFrame.
    /// </summary>
    public void Step(float unscaledDeltaTime)
    {
        if (InFrame)
        {
            EngineLog.Error("World.Step called during a frame; ignored");
            return;
        }
        var previous = _current;
        _current = this;
        InFrame = true;
        try
        {
            Clock.Advance(unscaledDeltaTime);
            RunServices(FramePhase.BeforeUpdate);
            Lifecycle.RunStarts();

            var fixedDt = Clock.FixedDeltaTime > 0 ? Clock.FixedDeltaTime : 0.02f;
            Clock.FixedAccumulator += Clock.DeltaTime;
            var maxSteps = Math.Max(1, (int)MathF.Ceiling(Clock.MaximumDeltaTime / fixedDt));
            for (var i = 0; i < maxSteps && Clock.FixedAccumulator >= fixedDt; i++)
            {
                Clock.InFixedStep = true;
                try
                {
                    Lifecycle.RunFixedUpdate();
                    RunServices(FramePhase.FixedStep);
                }
                finally { Clock.InFixedStep = false; }
                Clock.FixedAccumulator -= fixedDt;
                Clock.FixedStepCount++;
            }
            // Steps beyond the cap are dropped rather than piling up (a spiral after a hitch).
            if (Clock.FixedAccumulator > fixedDt) Clock.FixedAccumulator = 0;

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
        // A snapshot, so services added or removed by a service count from the next phase.
        if (_servicesChanged)
        {
            _servicesChanged = false;
            if (_serviceRun.Length < _services.Count) _serviceRun = new IFrameService[_services.Count * 2];
            Array.Clear(_serviceRun);
            _services.CopyTo(_serviceRun);
            _serviceRunCount = _services.Count;
        }
        for (var i = 0; i < _serviceRunCount; i++)
        {
            var s = _serviceRun[i];
            try { s.OnFrame(phase); }
            catch (Exception e) { EngineLog.Exception(e, $"{s.GetType().Name} at {phase}"); }
        }
    }

    private void EndOfFrame()
    {
        DrainDestruction();

        for (var i = 0; i < _loads.Count; i++)
        {
            var op = _loads[i];
            if (op.IsDone) { _loads.RemoveAt(i--); continue; }
            if (op.Progress < 0.9f) op.Progress = MathF.Min(0.9f, op.Progress + 0.45f);
            if (op.Progress >= 0.9f && op.AllowSceneActivation)
            {
                _loads.RemoveAt(i--);
                SwitchScene(op.SceneName);
                op.Complete();
                DrainDestruction();
            }
        }

        if (_endOfFrame.Count > 0)
        {
            // Swap, so actions queued by actions run next frame and nothing is allocated.
            (_endOfFrame, _endOfFrameRunning) = (_endOfFrameRunning, _endOfFrame);
            for (var i = 0; i < _endOfFrameRunning.Count; i++)
            {
                try { _endOfFrameRunning[i](); }
                catch (Exception e) { EngineLog.Exception(e, "end-of-frame action"); }
            }
            _endOfFrameRunning.Clear();
            DrainDestruction();
        }
        RunServices(FramePhase.EndOfFrame);
        DrainDestruction();
    }

    private void DrainDestruction()
    {
        // OnDestroy may destroy others: the lists grow while they are walked, and all of it goes now.
        // The cap only stops a callback that keeps creating and destroying objects forever.
        const int cap = 1_000_000;
        var done = 0;
        while ((_destroyObjects.Count > 0 || _destroyBehaviours.Count > 0) && done < cap)
        {
            for (var i = 0; i < _destroyBehaviours.Count && done < cap; i++, done++) DestroyBehaviourNow(_destroyBehaviours[i]);
            _destroyBehaviours.Clear();
            for (var i = 0; i < _destroyObjects.Count && done < cap; i++, done++) _destroyObjects[i].DestroyNow();
            _destroyObjects.Clear();
        }
        if (done >= cap) EngineLog.Error("destruction did not settle: objects keep destroying others");
    }

    private static bool DestroyRoots(Scene scene)
    {
        var any = false;
        var i = 0;
        for (var guard = 0; i < scene.Roots.Count && guard < 1_000_000; guard++)
        {
            var root = scene.Roots[i];
            // One already being destroyed further up the stack finishes there.
            if (root.IsDying) { i++; continue; }
            root.DestroyNow();
            any = true;
        }
        return any;
    }

    private void SwitchScene(string name)
    {
        if (!_sceneBuilders.TryGetValue(name, out var build))
        {
            EngineLog.Error($"scene '{name}' is not registered");
            return;
        }
        _switching = true;
        try { SwitchSceneNow(name, build); }
        finally { _switching = false; }
    }

    private void SwitchSceneNow(string name, Action<Scene> build)
    {
        var old = ActiveScene;
        foreach (var s in _loadedScenes)
        {
            DestroyRoots(s); // also what OnDestroy creates in the scene being unloaded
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
        try { ActiveSceneChanged?.Invoke(old, scene); }
        catch (Exception e) { EngineLog.Exception(e, "active scene change handler"); }
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { EngineLog.Exception(e, "scene loaded handler"); }
    }

    /// <summary>Destroys every object, the persistent ones too (the application quits).</summary>
    public void Shutdown()
    {
        _shutDown = true; // scene loads asked for by OnDestroy are ignored from here on
        // OnDestroy may create objects anywhere, also in a scene already emptied: repeat until all are gone.
        for (var round = 0; round < 1000; round++)
        {
            var any = false;
            for (var i = 0; i < _loadedScenes.Count; i++) any |= DestroyRoots(_loadedScenes[i]);
            any |= DestroyRoots(PersistentScene);
            DrainDestruction();
            if (!any) break;
        }
        Audio.Shutdown();
        _loads.Clear();
        _endOfFrame.Clear();
        if (_current == this) _current = null;
    }
}

namespace Vurn.Engine;

/// <summary>
/// An object of the scene tree: a name, an active flag inherited down the tree, a layer, a tag,
/// a transform and a list of behaviours.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Behaviour> _behaviours = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _destroying;

    /// <summary>Creates a root object in the current world's active scene.</summary>
    public SceneObject(string name = "SceneObject", bool rectTransform = false)
        : this(name, rectTransform, World.Current, null) { }

    /// <summary>Creates an object under a parent (inheriting its world and scene).</summary>
    public SceneObject(string name, Transform parent, bool rectTransform = false)
        : this(name, rectTransform, parent.SceneObject.World, parent.SceneObject.IsDestroyed ? null : parent)
    {
        if (parent.SceneObject.IsDestroyed) EngineLog.Error($"'{name}' created under destroyed '{parent.SceneObject.Name}': made a root instead");
    }

    private SceneObject(string name, bool rectTransform, World world, Transform? parent)
    {
        Name = name;
        World = world;
        Transform = rectTransform ? new RectTransform(this) : new Transform(this);
        if (parent is null)
        {
            Scene = world.ActiveScene;
            Scene.AddRoot(this);
        }
        else
        {
            Scene = parent.SceneObject.Scene;
            Transform.SetParent(parent, false);
            Layer = parent.SceneObject.Layer;
        }
        RefreshActive();
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            NoteMoved();
        }
    }

    private int _layer;

    /// <summary>The colliders of this object that a physics world holds; told when the object moves or changes layer.</summary>
    internal List<Vurn.Engine.Physics.Collider>? PhysicsColliders;

    internal void NoteMoved()
    {
        var colliders = PhysicsColliders;
        if (colliders is null) return;
        for (var i = 0; i < colliders.Count; i++) colliders[i].NoteChanged();
    }
    public World World { get; }
    public Scene Scene { get; private set; }
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued { get; set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    public static bool IsAlive(SceneObject? o) => o is not null && !o.IsDestroyed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Behaviour, new()
    {
        var b = new T();
        Attach(b);
        return b;
    }

    public Behaviour AddComponent(Type type)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a behaviour", nameof(type));
        var b = (Behaviour)Activator.CreateInstance(type)!;
        Attach(b);
        return b;
    }

    private void Attach(Behaviour b)
    {
        b.Bind(this);
        if (IsDestroyed || _destroying)
        {
            // The component stays inert; callers get an object, not an exception.
            EngineLog.Error($"{b.GetType().Name} not added: '{Name}' is destroyed");
            b.IsDestroyed = true;
            return;
        }
        _behaviours.Add(b);
        if (_activeInHierarchy) World.Lifecycle.Activate(b);
    }

    internal void RemoveBehaviour(Behaviour b) => _behaviours.Remove(b);

    /// <summary>True while the object is being destroyed or is destroyed.</summary>
    internal bool IsDying => _destroying || IsDestroyed;

    public T? GetComponent<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t && !b.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public Behaviour? GetComponent(Type type)
    {
        foreach (var b in _behaviours)
            if (type.IsInstanceOfType(b) && !b.IsDestroyed) return b;
        return null;
    }

    public T GetOrAddComponent<T>() where T : Behaviour, new() => GetComponent<T>() ?? AddComponent<T>();

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t && !b.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var c in Transform.Children)
        {
            var hit = c.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (hit is not null) return hit;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        // By index: walking the children's read-only list would box its enumerator on every call.
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var hit = t.SceneObject.GetComponent<T>();
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Finds a root object of any loaded scene of the current world by a path ("root/child").</summary>
    public static SceneObject? Find(string path) => World.Current.Find(path);

    public static SceneObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyQueued) return;
        obj.World.QueueDestroy(obj);
    }

    /// <summary>Removes a behaviour at the end of the frame (at once outside a frame).</summary>
    public static void Destroy(Behaviour? behaviour)
    {
        if (behaviour is null || behaviour.IsDestroyed || !behaviour.IsAttached) return;
        behaviour.SceneObject.World.QueueDestroy(behaviour);
    }

    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.DestroyNow();
    }

    /// <summary>Removes a behaviour now (OnDisable, OnDestroy), even during a frame.</summary>
    public static void DestroyImmediate(Behaviour? behaviour)
    {
        if (behaviour is null || behaviour.IsDestroyed || !behaviour.IsAttached) return;
        behaviour.SceneObject.World.DestroyBehaviourNow(behaviour);
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null) root = root.Parent;
        root.SceneObject.MoveToScene(root.SceneObject.World.PersistentScene);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        if (Transform.Parent is null) { Scene.RemoveRoot(this); scene.AddRoot(this); }
        SetSceneRecursive(scene);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        // By index: pooled widgets move between scenes as lists scroll, and a list's enumerator would be boxed.
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
    }

    internal void OnParentChanged(bool wasRoot)
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            if (!wasRoot) Scene.AddRoot(this);
        }
        else
        {
            if (wasRoot) Scene.RemoveRoot(this);
            if (parent.SceneObject.Scene != Scene) SetSceneRecursive(parent.SceneObject.Scene);
        }
        RefreshActive();
    }

    internal int RootIndex() => Scene.RootIndexOf(this);
    internal void SetRootIndex(int index) => Scene.SetRootIndex(this, index);

    private void RefreshActive()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && !IsDestroyed && !_destroying && (parent is null || parent.SceneObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        if (now) Activate(); else Deactivate();
    }

    // Callbacks may add, remove or destroy behaviours and children, or flip this object again:
    // walk snapshots, and stop as soon as the object's state no longer matches the walk.
    private void Activate()
    {
        _activeInHierarchy = true;
        var behaviours = Scratch<Behaviour>.Rent();
        behaviours.AddRange(_behaviours);
        for (var i = 0; i < behaviours.Count && _activeInHierarchy; i++)
        {
            var b = behaviours[i];
            if (!b.IsDestroyed) World.Lifecycle.Activate(b);
        }
        Scratch<Behaviour>.Return(behaviours);
        RefreshChildren(true);
    }

    private void Deactivate()
    {
        _activeInHierarchy = false;
        var behaviours = Scratch<Behaviour>.Rent();
        behaviours.AddRange(_behaviours);
        for (var i = 0; i < behaviours.Count && !_activeInHierarchy; i++)
        {
            var b = behaviours[i];
            World.Lifecycle.Deactivate(b);
            World.Routines.StopAll(b);
        }
        Scratch<Behaviour>.Return(behaviours);
        RefreshChildren(false);
    }

    private void RefreshChildren(bool active)
    {
        if (Transform.ChildCount == 0) return;
        var children = Scratch<Transform>.Rent();
        children.AddRange(Transform.Children);
        for (var i = 0; i < children.Count && _activeInHierarchy == active; i++)
        {
            var c = children[i];
            if (c.Parent == Transform) c.SceneObject.RefreshActive();
        }
        Scratch<Transform>.Return(children);
    }

    /// <summary>
    /// Destroys the object and its subtree now: first the whole subtree is disabled (OnDisable, parents
    /// before children), then every behaviour gets OnDestroy (parents before children), then the objects
    /// are marked destroyed and the subtree leaves its parent or scene.
    /// </summary>
    internal void DestroyNow()
    {
        if (IsDestroyed || _destroying) return;
        World.DestroyDepth++;
        try { DestroySubtree(); }
        finally { World.DestroyDepth--; }
    }

    private void DestroySubtree()
    {
        var subtree = Scratch<SceneObject>.Rent();
        CollectForDestroy(subtree);
        RefreshActive(); // everything in the subtree is now inactive: OnDisable runs top-down

        var behaviours = Scratch<Behaviour>.Rent();
        for (var i = 0; i < subtree.Count; i++)
        {
            var o = subtree[i];
            behaviours.AddRange(o._behaviours);
            for (var j = 0; j < behaviours.Count; j++) World.Lifecycle.Destroy(behaviours[j]);
            behaviours.Clear();
        }
        Scratch<Behaviour>.Return(behaviours);

        for (var i = subtree.Count - 1; i >= 0; i--) subtree[i].FinishDestroy();
        Scratch<SceneObject>.Return(subtree);
    }

    private void CollectForDestroy(List<SceneObject> into)
    {
        _destroying = true;
        into.Add(this);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i).SceneObject;
            if (!c.IsDestroyed && !c._destroying) c.CollectForDestroy(into);
        }
    }

    private void FinishDestroy()
    {
        // Children created under a dying object by callbacks die with it, also those that the
        // callbacks of these newcomers create in turn.
        for (var guard = 0; guard < 1_000_000; guard++)
        {
            SceneObject? newcomer = null;
            for (var i = 0; i < Transform.ChildCount && newcomer is null; i++)
            {
                var c = Transform.GetChild(i).SceneObject;
                if (!c._destroying && !c.IsDestroyed) newcomer = c;
            }
            if (newcomer is null) break;
            newcomer.DestroyNow();
        }
        // Behaviours added by OnDestroy never woke; they are dropped.
        for (var i = 0; i < _behaviours.Count; i++) _behaviours[i].IsDestroyed = true;
        _behaviours.Clear();
        IsDestroyed = true;
        _activeInHierarchy = false;
        var parent = Transform.Parent;
        if (parent is null) Scene.RemoveRoot(this);
        else if (!parent.SceneObject._destroying) parent.DetachChild(Transform);
    }

    public override string ToString() => $"SceneObject({Name})";
}

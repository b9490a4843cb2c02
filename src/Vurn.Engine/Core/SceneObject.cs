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
    private bool _everActive;

    /// <summary>Creates a root object in the current world's active scene.</summary>
    public SceneObject(string name = "SceneObject", bool rectTransform = false)
        : this(name, rectTransform, World.Current, null) { }

    /// <summary>Creates an object under a parent (inheriting its world and scene).</summary>
    public SceneObject(string name, Transform parent, bool rectTransform = false)
        : this(name, rectTransform, parent.SceneObject.World, parent) { }

    private SceneObject(string name, bool rectTransform, World world, Transform? parent)
    {
        Name = name;
        World = world;
        Transform = rectTransform ? new RectTransform(this) : new Transform(this);
        if (parent is null)
        {
            Scene = world.ActiveScene;
            Scene.AddRoot(this);
            _activeInHierarchy = true;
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
    public int Layer { get; set; }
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
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        b.Bind(this);
        _behaviours.Add(b);
        if (_activeInHierarchy) World.Lifecycle.Activate(b);
    }

    internal void RemoveBehaviour(Behaviour b) => _behaviours.Remove(b);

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
        foreach (var c in Transform.Children) c.SceneObject.GetComponentsInChildren(results, includeInactive);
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

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyQueued) return;
        obj.World.QueueDestroy(obj);
    }

    public static void Destroy(Behaviour? behaviour)
    {
        if (behaviour is null || behaviour.IsDestroyed) return;
        behaviour.SceneObject.World.QueueDestroy(behaviour);
    }

    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.DestroyNow();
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
        foreach (var c in Transform.Children) c.SceneObject.SetSceneRecursive(scene);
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
        var now = _activeSelf && !IsDestroyed && (parent is null || parent.SceneObject._activeInHierarchy);
        if (now == _activeInHierarchy && (_everActive || !now)) return;
        if (now) Activate(); else Deactivate();
    }

    private void Activate()
    {
        _activeInHierarchy = true;
        _everActive = true;
        // Snapshot: an Awake may add behaviours, which activate themselves.
        var count = _behaviours.Count;
        for (var i = 0; i < count && i < _behaviours.Count; i++) World.Lifecycle.Activate(_behaviours[i]);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActive();
    }

    private void Deactivate()
    {
        _activeInHierarchy = false;
        for (var i = 0; i < _behaviours.Count; i++) World.Lifecycle.Deactivate(_behaviours[i]);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActive();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Children first lose their parent link only after their own callbacks ran.
        for (var i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).SceneObject.DestroyNow();
        if (_activeInHierarchy)
            for (var i = 0; i < _behaviours.Count; i++) World.Lifecycle.Deactivate(_behaviours[i]);
        _activeInHierarchy = false;
        for (var i = 0; i < _behaviours.Count; i++) World.Lifecycle.Destroy(_behaviours[i]);
        _behaviours.Clear();
        IsDestroyed = true;
        if (Transform.Parent is { } p) p.DetachChild(Transform);
        else Scene.RemoveRoot(this);
    }

    public override string ToString() => $"SceneObject({Name})";
}

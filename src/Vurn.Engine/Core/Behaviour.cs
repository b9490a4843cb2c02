using System.Collections;

namespace Vurn.Engine;

/// <summary>
/// A component of a scene object. The world calls its hooks in this order: Awake (once, when its object
/// is first active, even while the behaviour is disabled), OnEnable, Start (once, at the beginning of the
/// first frame after it was enabled, before any FixedUpdate/Update/LateUpdate of that frame), then each
/// frame FixedUpdate (per fixed step), Update, LateUpdate; OnDisable when it is disabled or its object
/// deactivated; OnDestroy when destroyed (only if it ever woke). Destroy during a frame takes effect at
/// the end of that frame. Only the per-frame hooks a type overrides are scheduled. An exception in a
/// hook is logged and does not stop the other behaviours.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;
    private SceneObject? _owner;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("behaviour is not attached");
    public Transform Transform => SceneObject.Transform;
    public RectTransform? RectTransform => SceneObject.RectTransform;
    public string Name => SceneObject.Name;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool Enabled { get; set; }   // OnEnable called and not yet OnDisable
    internal bool DestroyStarted { get; set; }
    public bool IsDestroyed { get; internal set; }
    internal BehaviourHooks Hooks { get; private set; } = BehaviourHooks.None;
    internal int UpdateSlot = -1, LateSlot = -1, FixedSlot = -1;
    internal int UpdatePass, LatePass, FixedPass;
    internal int RoutineCount;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner is null || !_owner.ActiveInHierarchy || IsDestroyed) return;
            if (value) _owner.World.Lifecycle.Activate(this); else _owner.World.Lifecycle.Deactivate(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && Enabled && _owner is { ActiveInHierarchy: true };

    /// <summary>True once attached to an object (a behaviour made with new and never added is not).</summary>
    public bool IsAttached => _owner is not null;

    internal string OwnerName => _owner?.Name ?? "?";

    internal void Bind(SceneObject owner)
    {
        _owner = owner;
        Hooks = BehaviourHooksCache.Get(GetType());
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Starts a routine that is resumed once per frame after Update; it runs to its first yield now.
    /// It stops when its object is deactivated or the behaviour destroyed (disabling the behaviour alone does not stop it).
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => SceneObject.World.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => SceneObject.World.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Behaviour, new() => SceneObject.AddComponent<T>();
}

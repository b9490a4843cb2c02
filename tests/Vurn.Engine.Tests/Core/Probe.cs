namespace Vurn.Engine.Tests.Core;

/// <summary>A behaviour that records every hook as "id.Hook" and can run an action in any hook.</summary>
internal class Probe : Behaviour
{
    public static readonly List<string> Calls = new();
    /// <summary>Taken by the next probe made (AddComponent runs Awake before the caller can set fields).</summary>
    public static string NextId = "";
    public static Dictionary<string, Action<Probe>>? NextActions;

    public readonly string Id;
    public readonly Dictionary<string, Action<Probe>> Actions;

    public Probe()
    {
        Id = NextId;
        Actions = NextActions ?? new();
        NextId = "";
        NextActions = null;
    }

    public static T Add<T>(SceneObject o, string id, Dictionary<string, Action<Probe>>? actions = null) where T : Probe, new()
    {
        NextId = id;
        NextActions = actions;
        return o.AddComponent<T>();
    }

    public static Probe Add(SceneObject o, string id, Dictionary<string, Action<Probe>>? actions = null) => Add<Probe>(o, id, actions);

    protected void Hit(string hook)
    {
        Calls.Add($"{Id}.{hook}");
        if (Actions.TryGetValue(hook, out var a)) a(this);
    }

    protected internal override void Awake() => Hit("Awake");
    protected internal override void OnEnable() => Hit("OnEnable");
    protected internal override void Start() => Hit("Start");
    protected internal override void Update() => Hit("Update");
    protected internal override void LateUpdate() => Hit("LateUpdate");
    protected internal override void OnDisable() => Hit("OnDisable");
    protected internal override void OnDestroy() => Hit("OnDestroy");
}

/// <summary>A probe that also takes part in the fixed step.</summary>
internal sealed class FixedProbe : Probe
{
    protected internal override void FixedUpdate() => Hit("FixedUpdate");
}

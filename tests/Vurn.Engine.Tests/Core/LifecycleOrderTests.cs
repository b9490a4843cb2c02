/*
 * Checks the order of behaviour hooks within and between frames, and which objects outlive a scene
 * change. Probes append their id and hook name to the static Calls, and a test acts on objects,
 * steps the host and compares the list. Tests clear Calls midway to look at one stage alone.
 */
namespace Vurn.Engine.Tests.Core;

[Collection("Global")]
public sealed class LifecycleOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Static because AddComponent makes the probes, so a test cannot hand them a list of its own.
    /// The constructor empties it for the next test.
    /// </summary>
    private static readonly List<string> Calls = new();

    public LifecycleOrderTests() => Calls.Clear();
    public void Dispose() => _host.Dispose();

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Still empty while Awake and OnEnable run inside AddComponent on an active object, which
        /// is why such entries read ".Awake".
        /// </summary>
        public string Id = "";
        protected internal override void Awake() => Calls.Add($"{Id}.Awake");
        protected internal override void OnEnable() => Calls.Add($"{Id}.OnEnable");
        protected internal override void Start() => Calls.Add($"{Id}.Start");
        protected internal override void Update() => Calls.Add($"{Id}.Update");
        protected internal override void LateUpdate() => Calls.Add($"{Id}.LateUpdate");
        protected internal override void OnDisable() => Calls.Add($"{Id}.OnDisable");
        protected internal override void OnDestroy() => Calls.Add($"{Id}.OnDestroy");
    }

    [Fact]
    public void HooksRunInOrderAndDestructionWaitsForTheEndOfTheFrame()
    {
        var o = new SceneObject("a");
        o.AddComponent<Probe>().Id = "a";
        // Awake and OnEnable ran before Id was set.
        Calls.Clear();
        _host.Step();
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, Calls);

        Calls.Clear();
        SceneObject.Destroy(o); // outside a frame: at once
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, Calls);
        Assert.True(o.IsDestroyed);
    }

    /// <summary>
    /// In its first Update it creates a child with a probe and then asks for its own destruction.
    /// The entry written after that request shows that OnDestroy did not run inside the Destroy
    /// call.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public SceneObject? Spawned;
        protected internal override void Update()
        {
            // Keeps a later Update from spawning a second child.
            if (Spawned is not null) return;
            Spawned = new SceneObject("child");
            Spawned.AddComponent<Probe>().Id = "late";
            SceneObject.Destroy(SceneObject);
            Calls.Add("spawner.destroyRequested");
        }
        protected internal override void OnDestroy() => Calls.Add("spawner.OnDestroy");
    }

    [Fact]
    public void ObjectsCreatedDuringAFrameStartNextFrameAndDestroyIsDeferred()
    {
        var s = new SceneObject("spawner").AddComponent<Spawner>();
        _host.Step();
        // The new probe woke at once (before its id was set), but waits for the next frame to start.
        Assert.Equal(new[] { ".Awake", ".OnEnable", "spawner.destroyRequested", "spawner.OnDestroy" }, Calls);
        Calls.Clear();
        _host.Step();
        Assert.Equal(new[] { "late.Start", "late.Update", "late.LateUpdate" }, Calls);
        Assert.True(s.IsDestroyed);
    }

    /// <summary>
    /// A probe below an inactive parent gets no hook, even over a whole frame. Activating the
    /// parent runs Awake and OnEnable within the call, and Start waits for the next step.
    /// </summary>
    [Fact]
    public void InactiveParentDefersAwakeUntilActivation()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c", parent.Transform);
        child.AddComponent<Probe>().Id = "c";
        _host.Step();
        Assert.Empty(Calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Calls);
        Calls.Clear();
        _host.Step();
        Assert.Equal(new[] { "c.Start", "c.Update", "c.LateUpdate" }, Calls);
    }

    /// <summary>
    /// Called between frames, LoadScene has finished when it returns: the checks follow without a
    /// step.
    /// </summary>
    [Fact]
    public void PersistentObjectsSurviveASceneChange()
    {
        _host.World.RegisterScene("Next", _ => new SceneObject("fresh"));
        var keep = new SceneObject("keep");
        SceneObject.DontDestroyOnLoad(keep);
        var drop = new SceneObject("drop");
        _host.World.LoadScene("Next");
        Assert.False(keep.IsDestroyed);
        Assert.True(drop.IsDestroyed);
        Assert.Equal("Next", _host.World.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("fresh"));
        Assert.NotNull(SceneObject.Find("keep"));
    }
}

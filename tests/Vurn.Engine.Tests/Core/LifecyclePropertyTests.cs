/*
 * Generates arrays of small operations and plays each against a fresh host. Run applies some
 * operations directly and queues the others, which Chaos hooks and running routines take out and
 * apply from inside the engine. Record notes the hooks by behaviour and frame, and after the host
 * is disposed Check replays each behaviour's list through a small state machine. Exceptions that
 * the engine logs are collected as well, so one it caught still fails the test.
 */
using CsCheck;

namespace Vurn.Engine.Tests.Core;

/// <summary>
/// Random programs of creating, destroying, activating, enabling, reparenting objects, routines and
/// scene loads, run both between frames and from inside every kind of hook, never break the order a
/// behaviour sees, never leave an object alive in an unloaded scene, and never throw.
/// </summary>
[Collection("Global")]
public sealed class LifecyclePropertyTests
{
    private sealed class Chaos : Behaviour
    {
        /// <summary>
        /// Static, since AddComponent creates the behaviours; Run sets it for one program and
        /// clears it at the end.
        /// </summary>
        public static Action<Chaos, string>? OnHook;
        /// <summary>
        /// Not reset between programs, so a serial is never used twice and can key the events.
        /// </summary>
        public static int Made;
        public readonly int Serial = ++Made; // set before Awake, which runs inside AddComponent
        private void Hit(string hook) => OnHook?.Invoke(this, hook);
        protected internal override void Awake() => Hit("Awake");
        protected internal override void OnEnable() => Hit("OnEnable");
        protected internal override void Start() => Hit("Start");
        protected internal override void FixedUpdate() => Hit("FixedUpdate");
        protected internal override void Update() => Hit("Update");
        protected internal override void LateUpdate() => Hit("LateUpdate");
        protected internal override void OnDisable() => Hit("OnDisable");
        protected internal override void OnDestroy() => Hit("OnDestroy");
    }

    /// <summary>
    /// Code picks the operation; A and B choose targets and variants, reduced modulo what the
    /// operation needs. FromHook decides between applying it at once and queueing it for a hook.
    /// </summary>
    private readonly record struct Op(int Code, int A, int B, bool FromHook);

    private static readonly Gen<Op> AnOp = Gen.Select(Gen.Int[0, 13], Gen.Int[0, 15], Gen.Int[0, 15], Gen.Bool, (c, a, b, h) => new Op(c, a, b, h));

    [Fact]
    public void HooksKeepTheirOrderWhateverTheProgramDoes()
    {
        AnOp.Array[1, 80].Sample(program => Run(program), iter: 2000, threads: 1); // one world at a time: it is process-wide state
    }

    private static void Run(Op[] program)
    {
        EngineTestState.Reset();
        var exceptions = new List<string>();
        EngineLog.LineWritten += (kind, _, message) => { if (kind == LogKind.Exception) exceptions.Add(message); };
        var host = new HeadlessHost(framesPerSecond: 50);
        var objects = new List<SceneObject>();
        var behaviours = new List<Chaos>();
        var events = new Dictionary<int, List<(string hook, int frame)>>();
        var fromHooks = new Queue<Op>();
        // How many queued operations are being applied inside one another; 0 means that the
        // program itself is acting, outside any hook.
        var depth = 0;
        Chaos.OnHook = Record;
        // A scene's object joins the same lists, so later operations can pick it like any other.
        foreach (var name in new[] { "A", "B" })
            host.World.RegisterScene(name, _ =>
            {
                var o = new SceneObject("scene-" + name);
                objects.Add(o);
                AddChaos(o);
            });

        void Apply(Op op)
        {
            SceneObject? Obj(int i) => objects.Count == 0 ? null : objects[i % objects.Count];
            switch (op.Code)
            {
                // B chooses the variant: 6 makes an inactive child, 3 an active child, 2 an
                // inactive root and 1 an active root. A missing or destroyed parent also gives a
                // root.
                case 0:
                {
                    var parent = op.B % 3 == 0 ? Obj(op.A) : null;
                    var o = parent is null || parent.IsDestroyed ? new SceneObject($"o{objects.Count}") : new SceneObject($"o{objects.Count}", parent.Transform);
                    // Listed before the behaviour is added, because its Awake may apply a queued
                    // operation that should be able to pick this object.
                    objects.Add(o);
                    if (op.B % 2 == 0) o.SetActive(false);
                    AddChaos(o);
                    break;
                }
                case 1: SceneObject.Destroy(Obj(op.A)); break;
                case 2: Obj(op.A)?.SetActive(op.B % 2 == 0); break;
                case 3:
                    if (behaviours.Count > 0) { var b = behaviours[op.A % behaviours.Count]; if (b.IsAttached) b.enabled = !b.enabled; }
                    break;
                // Frames are stepped only from the program itself, never from within a hook or
                // routine.
                case 4:
                    if (depth == 0) host.Step(1 + op.A % 2);
                    break;
                case 5:
                {
                    var o = Obj(op.A);
                    // The new parent is not filtered, so it may be the object itself, its own
                    // descendant or a destroyed one. The engine has to take these without an
                    // exception.
                    var p = op.B % 4 == 0 ? null : Obj(op.B);
                    if (o is not null && !o.IsDestroyed) o.Transform.SetParent(p?.Transform);
                    break;
                }
                case 6:
                {
                    var o = Obj(op.A);
                    if (o is not null && !o.IsDestroyed) AddChaos(o);
                    break;
                }
                case 7: if (behaviours.Count > 0) SceneObject.Destroy(behaviours[op.A % behaviours.Count]); break;
                case 8: SceneObject.DestroyImmediate(Obj(op.A)); break;
                case 9: if (behaviours.Count > 0) SceneObject.DestroyImmediate(behaviours[op.A % behaviours.Count]); break;
                case 12:
                    if (behaviours.Count > 0)
                    {
                        var b = behaviours[op.A % behaviours.Count];
                        if (b.IsAttached && !b.IsDestroyed) b.StartRoutine(Steps(b, op.B));
                    }
                    break;
                case 13: if (behaviours.Count > 0 && behaviours[op.A % behaviours.Count].IsAttached) behaviours[op.A % behaviours.Count].StopAllRoutines(); break;
                case 10: host.World.LoadScene(op.B % 2 == 0 ? "A" : "B"); break;
                case 11:
                {
                    var o = Obj(op.A);
                    if (o is not null && !o.IsDestroyed) SceneObject.DontDestroyOnLoad(o);
                    break;
                }
            }
        }

        // Waits a frame on a null and otherwise runs a nested routine of half the length. With a
        // count of 4 it yields null, a routine of 2, another of 2, then null. The halving ends the
        // nesting, since a count of 1 yields only null.
        System.Collections.IEnumerator Steps(Chaos owner, int count)
        {
            for (var i = 0; i < count; i++)
            {
                // A routine only ever resumes while its object is active and its behaviour alive.
                if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
                    throw new InvalidOperationException($"routine of {owner.Serial} resumed while inactive or destroyed");
                if (fromHooks.Count > 0 && depth <= 3)
                {
                    depth++;
                    try { Apply(fromHooks.Dequeue()); }
                    finally { depth--; }
                }
                yield return i % 3 == 0 ? null : Steps(owner, count / 2);
            }
        }

        void AddChaos(SceneObject o) => behaviours.Add(o.AddComponent<Chaos>());

        void Record(Chaos c, string hook)
        {
            // The hook is noted before a queued operation runs, so hooks which that operation sets
            // off come later in the list, as they happened.
            if (!events.TryGetValue(c.Serial, out var list)) events[c.Serial] = list = new();
            list.Add((hook, Time.FrameCount));
            // An operation can set off further hooks that take further operations; the limit keeps
            // this to four levels.
            if (fromHooks.Count == 0 || depth > 3) return;
            depth++;
            try { Apply(fromHooks.Dequeue()); }
            finally { depth--; }
        }

        try
        {
            foreach (var op in program)
            {
                if (op.FromHook) fromHooks.Enqueue(op);
                else
                {
                    Apply(op);
                    // Nothing lives on in a scene that is gone.
                    foreach (var o in objects)
                        Assert.False(!o.IsDestroyed && !o.Scene.IsLoaded && o.Scene != host.World.PersistentScene,
                            $"{o.Name} is alive in the unloaded scene {o.Scene.Name} after {op}");
                }
            }
            // More frames give hooks and routines a chance to take operations still queued.
            host.Step(3);
        }
        finally
        {
            // The hook stays set during Dispose so that the OnDisable and OnDestroy calls of the
            // shutdown are recorded; Check needs them.
            host.Dispose();
            Chaos.OnHook = null;
        }

        Assert.True(exceptions.Count == 0, string.Join("\n", exceptions.Take(3)));
        Assert.All(objects, o => Assert.True(o.IsDestroyed, $"{o.Name} outlived the world"));
        foreach (var (id, seen) in events) Check(id, seen);
    }

    /// <summary>
    /// Replays one behaviour's hooks in order. Awake and Start may come once, OnEnable and
    /// OnDisable must alternate, and updates need a started, enabled behaviour. Nothing may follow
    /// OnDestroy.
    /// </summary>
    private static void Check(int id, List<(string hook, int frame)> seen)
    {
        bool awake = false, enabled = false, started = false, destroyed = false;
        // Starts at -1 so that the first update passes in any frame, counted from 0.
        int lastUpdate = -1, lastLate = -1;
        foreach (var (hook, frame) in seen)
        {
            var at = $"behaviour {id}: {hook} in frame {frame} after [{string.Join(", ", seen.Select(s => s.hook))}]";
            Assert.False(destroyed, at);
            switch (hook)
            {
                case "Awake": Assert.False(awake, at); awake = true; break;
                case "OnEnable": Assert.True(awake && !enabled, at); enabled = true; break;
                case "OnDisable": Assert.True(enabled, at); enabled = false; break;
                case "Start": Assert.True(enabled && !started, at); started = true; break;
                // Has no frame check, unlike Update and LateUpdate, because one frame may hold
                // several fixed steps.
                case "FixedUpdate": Assert.True(enabled && started, at); break;
                case "Update": Assert.True(enabled && started && lastUpdate != frame, at); lastUpdate = frame; break;
                case "LateUpdate": Assert.True(enabled && started && lastLate != frame, at); lastLate = frame; break;
                // A behaviour that is still enabled has to get OnDisable before OnDestroy.
                case "OnDestroy": Assert.True(awake && !enabled, at); destroyed = true; break;
            }
        }
        // Everything that woke is destroyed by the end (the host shut the world down).
        Assert.True(!awake || destroyed, $"behaviour {id} woke but never got OnDestroy");
    }
}

namespace Vurn.Engine;

/// <summary>
/// Calls behaviour hooks and keeps the per-frame lists. Lists are updated in place: a removed entry
/// leaves a hole that is compacted after the pass, so a pass never allocates and never skips anyone.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly HookList _update = new(0), _late = new(1), _fixed = new(2);
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBatch = new();

    public Lifecycle(World world) => _world = world;

    public int UpdateCount => _update.Live;
    public int LateUpdateCount => _late.Live;
    public int FixedUpdateCount => _fixed.Live;

    /// <summary>Brings a behaviour up to date with an active object: Awake once, then OnEnable.</summary>
    public void Activate(Behaviour b)
    {
        if (b.IsDestroyed || b.DestroyStarted || b.Enabled || !b.SceneObject.ActiveInHierarchy) return;
        if (!b.Awoken)
        {
            b.Awoken = true;
            Guard(b, "Awake", static x => x.Awake());
            // Awake may have disabled, deactivated or destroyed it, or enabled it through a nested call.
            if (b.IsDestroyed || b.DestroyStarted || b.Enabled || !b.SceneObject.ActiveInHierarchy) return;
        }
        if (!b.enabled) return;
        b.Enabled = true;
        Guard(b, "OnEnable", static x => x.OnEnable());
        if (!b.Enabled) return;
        if (!b.Started)
        {
            if (!b.StartQueued) { b.StartQueued = true; _pendingStart.Add(b); }
        }
        else Schedule(b);
    }

    public void Deactivate(Behaviour b)
    {
        if (!b.Enabled) return;
        b.Enabled = false;
        Unschedule(b);
        Guard(b, "OnDisable", static x => x.OnDisable());
    }

    public void Destroy(Behaviour b)
    {
        // OnDisable may destroy the same behaviour again: only the first call goes on.
        if (b.IsDestroyed || b.DestroyStarted) return;
        b.DestroyStarted = true;
        Deactivate(b);
        b.IsDestroyed = true;
        Unschedule(b);
        _world.Routines.StopAll(b);
        if (b.Awoken) Guard(b, "OnDestroy", static x => x.OnDestroy());
    }

    /// <summary>Runs Start for everything enabled since the last call (and for what those Starts enable).</summary>
    public void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (var i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                b.StartQueued = false;
                if (b.IsDestroyed || b.Started) continue;
                if (!b.Enabled) continue; // it queues again when enabled
                b.Started = true;
                Guard(b, "Start", static x => x.Start());
                if (b.Enabled && !b.IsDestroyed) Schedule(b);
            }
            _startBatch.Clear();
        }
    }

    public void RunFixedUpdate() => Run(_fixed, "FixedUpdate", static b => b.FixedUpdate());
    public void RunUpdate() => Run(_update, "Update", static b => b.Update());
    public void RunLateUpdate() => Run(_late, "LateUpdate", static b => b.LateUpdate());

    private static void Run(HookList list, string hook, Action<Behaviour> call)
    {
        list.Running = true;
        var pass = ++list.Pass;
        // Entries appended during the pass (re-enabled behaviours) run in this pass too, but a
        // behaviour that already ran in it (disabled and re-enabled after its turn) does not run twice.
        for (var i = 0; i < list.Count; i++)
        {
            var b = list.Items[i];
            if (b is null || !b.Enabled) continue;
            ref var stamp = ref list.StampOf(b);
            if (stamp == pass) continue;
            stamp = pass;
            Guard(b, hook, call);
        }
        list.Running = false;
        list.Compact();
    }

    private void Schedule(Behaviour b)
    {
        var h = b.Hooks;
        if ((h & BehaviourHooks.Update) != 0) _update.Add(b);
        if ((h & BehaviourHooks.LateUpdate) != 0) _late.Add(b);
        if ((h & BehaviourHooks.FixedUpdate) != 0) _fixed.Add(b);
    }

    private void Unschedule(Behaviour b)
    {
        _update.Remove(b);
        _late.Remove(b);
        _fixed.Remove(b);
    }

    private static void Guard(Behaviour b, string hook, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"{b.GetType().Name}.{hook} on '{b.OwnerName}'");
        }
    }

    private sealed class HookList(int kind)
    {
        public Behaviour?[] Items = new Behaviour?[64];
        public int Count;
        public bool Running;
        public int Pass;
        private int _holes;

        public int Live => Count - _holes;

        private ref int SlotOf(Behaviour b)
        {
            if (kind == 0) return ref b.UpdateSlot;
            if (kind == 1) return ref b.LateSlot;
            return ref b.FixedSlot;
        }

        public ref int StampOf(Behaviour b)
        {
            if (kind == 0) return ref b.UpdatePass;
            if (kind == 1) return ref b.LatePass;
            return ref b.FixedPass;
        }

        public void Add(Behaviour b)
        {
            if (SlotOf(b) >= 0) return;
            if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
            Items[Count] = b;
            SlotOf(b) = Count++;
        }

        public void Remove(Behaviour b)
        {
            ref var slot = ref SlotOf(b);
            if (slot < 0) return;
            if (slot < Count && Items[slot] == b) { Items[slot] = null; _holes++; }
            slot = -1;
            // Holes are compacted after the next pass, so mass removal stays linear.
            if (!Running && _holes > 32 && _holes > Count / 2) Compact();
        }

        public void Compact()
        {
            if (_holes == 0) return;
            var w = 0;
            for (var r = 0; r < Count; r++)
            {
                var b = Items[r];
                if (b is null) continue;
                Items[w] = b;
                SlotOf(b) = w++;
            }
            Array.Clear(Items, w, Count - w);
            Count = w;
            _holes = 0;
        }
    }
}

namespace Vurn.Engine.Tween;

/// <summary>
/// Runs the tweens of one world after Update each frame. Tweens come from a pool and go back to it when
/// they end, so a steady flow of tweens allocates nothing.
/// </summary>
public sealed class TweenManager : IFrameService
{
    private readonly List<Tweener> _active = new(256);
    private readonly Stack<Tweener> _pool = new(256);
    private readonly World _world;
    private bool _updating;

    private TweenManager(World world) => _world = world;

    public int Order => 100;

    /// <summary>Tweens running or waiting for their delay (sequence members not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _active) if (t.Alive && t.Parent is null) n++;
            return n;
        }
    }

    /// <summary>The tweens of <see cref="ActiveCount"/> that end by themselves: a swing that loops forever never does.</summary>
    public int EndingCount
    {
        get
        {
            var n = 0;
            foreach (var t in _active) if (t.Alive && t.Parent is null && t.Loops >= 0) n++;
            return n;
        }
    }

    public int PooledCount => _pool.Count;

    internal Tweener? LastRented { get; private set; }

    /// <summary>The manager of a world, created and registered on first use.</summary>
    public static TweenManager Of(World world)
    {
        var m = world.GetService<TweenManager>();
        if (m is null) { m = new TweenManager(world); world.AddService(m); }
        return m;
    }

    public static TweenManager Current => Of(World.Current);

    internal Tweener Rent(TweenKind kind, object? target, float duration)
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new Tweener();
        t.Alive = true;
        t.Kind = kind;
        t.Target = target;
        t.Duration = MathF.Max(0, duration);
        t.InList = true;
        _active.Add(t);
        LastRented = t;
        return t;
    }

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.AfterUpdate) return;
        var clock = _world.Clock;
        _updating = true;
        var count = _active.Count; // tweens made during the pass start next frame
        for (var i = 0; i < count; i++)
        {
            var t = _active[i];
            if (!t.Alive || t.Parent is not null || t.Paused) continue;
            if (t.TargetGone) { Kill(t, false); continue; }
            t.Elapsed += t.IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime;
            if (t.Goto(t.Elapsed) && t.Alive) Finish(t);
        }
        _updating = false;
        Compact();
    }

    private void Finish(Tweener t)
    {
        t.Completed = true;
        Guard(t.OnComplete, "tween completion");
        Kill(t, false);
    }

    internal void Kill(Tweener t, bool complete)
    {
        if (!t.Alive) return;
        if (complete && !t.Completed)
        {
            if (t.Loops < 0) t.Loops = 1;
            t.Goto(t.Span);
            t.Completed = true;
            Guard(t.OnComplete, "tween completion");
        }
        t.Alive = false;
        Guard(t.OnKill, "tween kill");
        foreach (var c in t.Children) c.Alive = false;
        if (!_updating) Compact();
    }

    /// <summary>Stops every tween of a target (a transform, rect transform, graphic, group, slider or a given id).</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        var outer = _updating;
        _updating = true; // compact once, after the walk
        try
        {
            for (var i = 0; i < _active.Count; i++)
            {
                var t = _active[i];
                if (!t.Alive || t.Parent is not null) continue;
                if (!ReferenceEquals(t.Target, target) && !Equals(t.Id, target)) continue;
                Kill(t, complete);
                n++;
            }
        }
        finally { _updating = outer; }
        if (!_updating) Compact();
        return n;
    }

    public void KillAll(bool complete = false)
    {
        var outer = _updating;
        _updating = true;
        try
        {
            for (var i = 0; i < _active.Count; i++)
                if (_active[i].Alive && _active[i].Parent is null) Kill(_active[i], complete);
        }
        finally { _updating = outer; }
        if (!_updating) Compact();
    }

    public int CountOf(object target)
    {
        var n = 0;
        foreach (var t in _active)
            if (t.Alive && t.Parent is null && (ReferenceEquals(t.Target, target) || Equals(t.Id, target))) n++;
        return n;
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _active.Count; r++)
        {
            var t = _active[r];
            if (t.Alive && t.Parent is null) { _active[w++] = t; continue; }
            t.InList = false;
            // A sequence member leaves the list: its sequence drives and releases it.
            if (t.Parent is null) Release(t);
        }
        _active.RemoveRange(w, _active.Count - w);
    }

    private void Release(Tweener t)
    {
        foreach (var c in t.Children)
        {
            if (c.InList) { c.Parent = null; c.Alive = false; } // released when compaction reaches it
            else Release(c);
        }
        t.Reset();
        _pool.Push(t);
    }

    internal static void Guard(Action? a, string what)
    {
        if (a is null) return;
        try { a(); }
        catch (Exception e) { EngineLog.Exception(e, what); }
    }
}

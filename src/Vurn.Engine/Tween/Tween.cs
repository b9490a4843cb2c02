using System.Numerics;

namespace Vurn.Engine.Tween;

/// <summary>
/// A handle to a running tween. Settings chain (<c>t.SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(done)</c>);
/// a handle whose tween has ended is inert, so keeping one is always safe. Tweens start on the next frame
/// from the target's value at that moment (after any delay) and run in the world's frame after Update.
/// </summary>
public readonly struct Tween
{
    private readonly Tweener? _t;
    private readonly int _version;

    internal Tween(Tweener t) { _t = t; _version = t.Version; }

    private Tweener? Live => _t is not null && _t.Version == _version && _t.Alive ? _t : null;

    /// <summary>True while the tween runs or waits (false once it completed or was killed).</summary>
    public bool IsActive => Live is not null;
    public bool IsPlaying => Live is { Paused: false };
    public bool IsComplete => _t is not null && _t.Version == _version && _t.Completed;
    /// <summary>Seconds of one cycle (sequences: the whole sequence).</summary>
    public float Duration => Live?.Duration ?? 0;
    public float Elapsed => Live?.Elapsed ?? 0;

    public Tween SetEase(Ease ease) { if (Live is { } t) t.Ease = ease; return this; }
    public Tween SetDelay(float seconds) { if (Live is { } t) t.Delay = MathF.Max(0, seconds); return this; }
    /// <summary>Repeats the tween; -1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } t) { t.Loops = loops < 0 ? -1 : Math.Max(1, loops); t.LoopType = type; }
        return this;
    }
    /// <summary>Runs on unscaled time (menus keep moving while the game is paused).</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true) { if (Live is { } t) t.IgnoreTimeScale = ignore; return this; }
    public Tween SetTarget(object target) { if (Live is { } t) t.Target = target; return this; }
    public Tween SetId(object id) { if (Live is { } t) t.Id = id; return this; }
    public Tween OnComplete(Action? action) { if (Live is { } t) t.OnComplete = action; return this; }
    /// <summary>Called after every step that changed the value.</summary>
    public Tween OnUpdate(Action? action) { if (Live is { } t) t.OnUpdate = action; return this; }
    public Tween OnKill(Action? action) { if (Live is { } t) t.OnKill = action; return this; }

    /// <summary>Starts from this value instead of the target's current one.</summary>
    public Tween From(float value) => From(new Vector4(value, 0, 0, 0));
    public Tween From(Vector2 value) => From(new Vector4(value, 0, 0));
    public Tween From(Vector3 value) => From(new Vector4(value, 0));
    public Tween From(Color value) => From(new Vector4(value.R, value.G, value.B, value.A));

    private Tween From(Vector4 v)
    {
        if (Live is { } t && !t.Started) { t.From = v; t.HasFrom = true; }
        return this;
    }

    public void Pause() { if (Live is { } t) t.Paused = true; }
    public void Play() { if (Live is { } t) t.Paused = false; }
    public void Kill(bool complete = false) { if (Live is { } t) Manager.Kill(t, complete); }
    /// <summary>Jumps to the end, runs the completion callback and ends the tween.</summary>
    public void Complete() => Kill(true);

    /// <summary>Moves the tween to a time (seconds since it was made, delay included) without waiting for frames.</summary>
    public void Goto(float seconds)
    {
        if (Live is not { } t) return;
        t.Elapsed = seconds;
        if (t.Goto(seconds) && t.Alive && t.Parent is null)
        {
            t.Completed = true;
            TweenManager.Guard(t.OnComplete, "tween completion");
            Manager.Kill(t, false);
        }
    }

    // ---- sequences ----

    /// <summary>Adds a tween after everything already in this sequence.</summary>
    public Tween Append(Tween tween) => Insert(SequenceEnd(), tween);

    /// <summary>Adds a tween that starts with the last one appended.</summary>
    public Tween Join(Tween tween)
    {
        var s = Live;
        if (s is null || s.Kind != TweenKind.Sequence) return this;
        var at = s.Children.Count == 0 ? 0 : s.Children[^1].InsertAt;
        return Insert(at, tween);
    }

    public Tween Insert(float time, Tween tween)
    {
        var s = Live;
        var c = tween.Live;
        if (s is null || c is null || s.Kind != TweenKind.Sequence || c == s || c.Parent is not null || c.Started) return this;
        if (c.Loops < 0) c.Loops = 1; // a member must end for its sequence to end
        c.Parent = s;
        c.InsertAt = MathF.Max(0, time);
        s.Children.Add(c);
        s.Duration = MathF.Max(s.Duration, c.InsertAt + c.Span);
        return this;
    }

    public Tween AppendInterval(float seconds)
    {
        var s = Live;
        if (s is null || s.Kind != TweenKind.Sequence) return this;
        return Append(new Tween(Manager.Rent(TweenKind.Interval, null, seconds)));
    }

    public Tween AppendCallback(Action callback) => InsertCallback(SequenceEnd(), callback);

    public Tween InsertCallback(float time, Action callback)
    {
        var s = Live;
        if (s is null || s.Kind != TweenKind.Sequence) return this;
        var c = Manager.Rent(TweenKind.Callback, null, 0);
        c.OnComplete = callback;
        return Insert(time, new Tween(c));
    }

    private float SequenceEnd()
    {
        var s = Live;
        if (s is null) return 0;
        var end = 0f;
        foreach (var c in s.Children) end = MathF.Max(end, c.InsertAt + c.Span);
        return end;
    }

    private static TweenManager Manager => TweenManager.Current;

    // ---- factories ----

    internal static Tween Make(TweenKind kind, object? target, Vector4 to, float duration)
    {
        var t = TweenManager.Current.Rent(kind, target, duration);
        t.To = to;
        return new Tween(t);
    }

    /// <summary>An empty sequence: add members with Append, Join, Insert and the callbacks.</summary>
    public static Tween Sequence() => Make(TweenKind.Sequence, null, default, 0).SetEase(Ease.Linear);

    /// <summary>Tweens a number read by <paramref name="getter"/> and written by <paramref name="setter"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        var t = Make(TweenKind.Float, null, new Vector4(to, 0, 0, 0), duration);
        t._t!.FloatGetter = getter;
        t._t.FloatSetter = setter;
        return t;
    }

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, reporting each step.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onValue)
    {
        var t = Make(TweenKind.Float, null, new Vector4(to, 0, 0, 0), duration);
        t._t!.From = new Vector4(from, 0, 0, 0);
        t._t.HasFrom = true;
        t._t.FloatSetter = onValue;
        return t;
    }

    /// <summary>Tweens a whole number (rounded half to even at each step).</summary>
    public static Tween Int(int from, int to, float duration, Action<int> onValue)
    {
        var t = Make(TweenKind.Int, null, new Vector4(to, 0, 0, 0), duration);
        t._t!.From = new Vector4(from, 0, 0, 0);
        t._t.HasFrom = true;
        t._t.IntSetter = onValue;
        return t;
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/>.</summary>
    public static Tween DelayedCall(float seconds, Action action)
    {
        var t = Make(TweenKind.Interval, null, default, 0);
        t._t!.Delay = MathF.Max(0, seconds);
        t._t.OnComplete = action;
        return t;
    }

    /// <summary>Stops every tween of a target (or with that id); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenManager.Current.Kill(target, complete);
    public static void KillAll(bool complete = false) => TweenManager.Current.KillAll(complete);
    public static bool IsTweening(object target) => TweenManager.Current.CountOf(target) > 0;
}

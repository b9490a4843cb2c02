/*
 * Holds the state of one tween and works out what to show at a given time. TweenManager rents
 * these objects, steps the top-level ones through Goto and puts them back in the pool after Reset.
 * Goto waits out the delay, captures the start value once, turns time into a loop number and a
 * position, eases that and lets Apply write the result by Kind. A sequence's Apply calls Goto on
 * its children, so members take their time from the parent and not from the manager's clock.
 */
using System.Numerics;
using Vurn.Engine.UI;

namespace Vurn.Engine.Tween;

/// <summary>
/// The kind decides which type Target is cast to and which property is read and written, so a new
/// value needs a case in both CaptureStart and Apply unless its start is always given.
/// </summary>
internal enum TweenKind : byte
{
    Float, Int, Position, LocalPosition, AnchoredPosition, Scale, SizeDelta, LocalEuler,
    GroupAlpha, GraphicAlpha, GraphicColor, SliderValue, ImageFill, Path, Sequence, Callback, Interval,
}

/// <summary>
/// One pooled tween. Handles (<see cref="Tween"/>) carry the version they were made for, so a
/// reference kept after the tween ended can never touch the tween that reuses this object.
/// </summary>
internal sealed class Tweener
{
    internal int Version;
    /// <summary>
    /// InList is true while the manager's active list holds this object; Release then leaves a
    /// child for compaction, so it is not pooled twice.
    /// </summary>
    internal bool Alive, Started, Completed, Paused, InList;
    internal TweenKind Kind;
    internal object? Target;
    internal object? Id;
    internal float Duration, Delay, Elapsed;
    internal Ease Ease = Ease.OutQuad;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal bool IgnoreTimeScale, HasFrom;
    internal Vector4 From, To;
    internal Action? OnComplete, OnUpdate, OnKill;
    internal Action<float>? FloatSetter;
    internal Action<int>? IntSetter;
    internal Func<float>? FloatGetter;
    internal Vector3[]? Path;
    /// <summary>
    /// Running distance from the start to each point, with slot 0 for the start itself; the array
    /// is kept across reuse and may be longer than the path needs.
    /// </summary>
    internal float[] PathLengths = new float[8];
    internal bool PathLocal;
    internal Tweener? Parent;
    internal readonly List<Tweener> Children = new();
    internal float InsertAt;      // start time inside the parent sequence
    internal float LastLocalTime = -1; // callbacks inside sequences fire when this crosses zero

    /// <summary>
    /// Raising Version is what makes old handles inert. Kind is left as it was because Rent sets it
    /// again.
    /// </summary>
    internal void Reset()
    {
        Version++;
        Alive = Started = Completed = Paused = false;
        Target = Id = null;
        Duration = Delay = Elapsed = 0;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        IgnoreTimeScale = HasFrom = false;
        From = To = default;
        OnComplete = OnUpdate = OnKill = null;
        FloatSetter = null; IntSetter = null; FloatGetter = null;
        Path = null; PathLocal = false;
        Parent = null;
        Children.Clear();
        InsertAt = 0; LastLocalTime = -1;
        _sequenceLoop = -1;
    }

    /// <summary>Length of one run including the delay; infinite loops count once (inside sequences).</summary>
    internal float Span => Delay + Duration * Math.Max(Loops, 1);

    /// <summary>
    /// OnFrame kills a top-level tween without completing it when this is true; a null target or
    /// one of another type never counts as gone.
    /// </summary>
    internal bool TargetGone => Target switch
    {
        Behaviour b => b.IsDestroyed,
        Transform t => t.SceneObject.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    /// <summary>Shows the tween at <paramref name="time"/> seconds after it was made (delay included); true when finished.</summary>
    internal bool Goto(float time)
    {
        if (Kind == TweenKind.Callback)
        {
            // Fires on the first time at or past zero, then stays quiet until LastLocalTime is set
            // back to -1. Times 0.1 and 0.3 after a reset fire once, at 0.1.
            var fire = LastLocalTime < 0 && time >= 0;
            LastLocalTime = time;
            if (fire) TweenManager.Guard(OnComplete, "tween callback");
            return time >= 0;
        }
        if (time < Delay)
        {
            // A tween that has already started is held at its start value when time moves back
            // into the delay, as in a sequence playing in reverse.
            if (!Started) return false;
            time = Delay;
        }
        if (!Started) { Started = true; CaptureStart(); }
        var active = time - Delay;
        // With Duration 2, Loops 3 and Delay 0.5, time 5 gives active 4.5, loop 2 and pos 0.25;
        // time 6.5 is done. Endless loops are never done.
        var done = Loops >= 0 && active >= Duration * Loops;
        float pos; int loop;
        // Zero duration is caught here to avoid dividing by it, and a finished tween lands exactly
        // on the end of its last loop.
        if (Duration <= 0 || done) { loop = Math.Max(Loops, 1) - 1; pos = 1; }
        else
        {
            loop = (int)(active / Duration);
            pos = (active - loop * Duration) / Duration;
        }
        // Mirroring comes before easing, so the way back retraces the same curve: pos 0.25 in loop
        // 1 is eased as 0.75.
        var lin = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1 - pos : pos;
        Apply(Easing.Evaluate(Ease, lin), loop);
        TweenManager.Guard(OnUpdate, "tween step");
        return done;
    }

    private void CaptureStart()
    {
        // A start given through From or a factory wins over the target's current value.
        if (HasFrom) return;
        switch (Kind)
        {
            case TweenKind.Float: From.X = FloatGetter?.Invoke() ?? From.X; break;
            case TweenKind.Position: From = new Vector4(((Transform)Target!).Position, 0); break;
            case TweenKind.LocalPosition: From = new Vector4(((Transform)Target!).LocalPosition, 0); break;
            case TweenKind.AnchoredPosition: From = new Vector4(((RectTransform)Target!).AnchoredPosition, 0, 0); break;
            case TweenKind.Scale: From = new Vector4(((Transform)Target!).LocalScale, 0); break;
            case TweenKind.SizeDelta: From = new Vector4(((RectTransform)Target!).SizeDelta, 0, 0); break;
            case TweenKind.LocalEuler: From = new Vector4(((Transform)Target!).LocalEulerAngles, 0); break;
            case TweenKind.GroupAlpha: From.X = ((CanvasGroup)Target!).Alpha; break;
            case TweenKind.GraphicAlpha: From.X = ((Graphic)Target!).Color.A; break;
            case TweenKind.GraphicColor: { var c = ((Graphic)Target!).Color; From = new Vector4(c.R, c.G, c.B, c.A); break; }
            case TweenKind.SliderValue: From.X = ((Slider)Target!).Value; break;
            case TweenKind.ImageFill: From.X = ((Image)Target!).FillAmount; break;
            case TweenKind.Path:
            {
                var t = (Transform)Target!;
                From = new Vector4(PathLocal ? t.LocalPosition : t.Position, 0);
                BuildPathLengths();
                break;
            }
        }
        HasFrom = true;
    }

    private void Apply(float e, int loop)
    {
        // Back and elastic curves take e outside 0..1, so the value can pass To: from 10 to 20
        // with e = 1.1 gives 21.
        var v = From + (To - From) * e;
        switch (Kind)
        {
            case TweenKind.Float: FloatSetter?.Invoke(v.X); break;
            case TweenKind.Int: IntSetter?.Invoke((int)Math.Round(v.X)); break;
            case TweenKind.Position: ((Transform)Target!).Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalPosition: ((Transform)Target!).LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.AnchoredPosition: ((RectTransform)Target!).AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenKind.Scale: ((Transform)Target!).LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.SizeDelta: ((RectTransform)Target!).SizeDelta = new Vector2(v.X, v.Y); break;
            case TweenKind.LocalEuler: ((Transform)Target!).LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.GroupAlpha: ((CanvasGroup)Target!).Alpha = v.X; break;
            // The colour is read afresh on each step, so changes made elsewhere to its other
            // channels survive.
            case TweenKind.GraphicAlpha: { var g = (Graphic)Target!; g.Color = g.Color.WithAlpha(v.X); break; }
            case TweenKind.GraphicColor: ((Graphic)Target!).Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenKind.SliderValue: ((Slider)Target!).Value = v.X; break;
            case TweenKind.ImageFill: ((Image)Target!).FillAmount = v.X; break;
            case TweenKind.Path: ApplyPath(e); break;
            case TweenKind.Sequence: ApplySequence(e * Duration, loop); break;
        }
    }

    // Points are visited in order at constant speed: the path starts where the target stands.
    private void BuildPathLengths()
    {
        var n = Path!.Length;
        if (PathLengths.Length < n + 1) PathLengths = new float[n + 1];
        PathLengths[0] = 0;
        var prev = new Vector3(From.X, From.Y, From.Z);
        for (var i = 0; i < n; i++)
        {
            // A start at (0,0,0) with points (3,0,0) and (3,4,0) gives 0, 3, 7.
            PathLengths[i + 1] = PathLengths[i] + Vector3.Distance(prev, Path[i]);
            prev = Path[i];
        }
    }

    private void ApplyPath(float e)
    {
        var path = Path!;
        var start = new Vector3(From.X, From.Y, From.Z);
        Vector3 p;
        if (path.Length == 0) p = start;
        else
        {
            var total = PathLengths[path.Length];
            // With lengths 0, 3, 7 and e = 0.5, d is 3.5, the second segment is chosen and f is
            // 0.125, giving (3, 0.5, 0).
            var d = total * e;
            var i = 0;
            while (i < path.Length - 1 && PathLengths[i + 1] < d) i++;
            var a = i == 0 ? start : path[i - 1];
            var seg = PathLengths[i + 1] - PathLengths[i];
            // A segment of no length goes straight to its point instead of dividing by zero.
            // Vector3.Lerp does not clamp, so overshoot carries on along the first or last
            // segment.
            var f = seg <= 0 ? 1 : (d - PathLengths[i]) / seg;
            p = Vector3.Lerp(a, path[i], f);
        }
        var t = (Transform)Target!;
        if (PathLocal) t.LocalPosition = p; else t.Position = p;
    }

    /// <summary>
    /// The cycle last shown, or -1 before the first, which therefore has nothing to replay.
    /// </summary>
    private int _sequenceLoop = -1;

    private void ApplySequence(float localTime, int loop)
    {
        if (loop != _sequenceLoop)
        {
            // A new cycle replays the children's callbacks and completions.
            if (_sequenceLoop >= 0)
                foreach (var c in Children) { c.Completed = false; c.LastLocalTime = -1; }
            _sequenceLoop = loop;
        }
        for (var i = 0; i < Children.Count; i++)
        {
            var c = Children[i];
            var t = localTime - c.InsertAt;
            if (c.Kind == TweenKind.Callback) { if (t >= 0) c.Goto(t); continue; }
            // An interval only takes up time, already counted in the sequence's Duration by
            // Insert.
            if (c.Kind == TweenKind.Interval) continue;
            // A member not yet reached must not start, or it would capture its start value before
            // earlier members have moved the target.
            if (t < 0 && !c.Started) continue;
            // Goto returns true on each step past the member's end, so Completed limits the
            // callback to once per cycle.
            if (c.Goto(MathF.Max(t, 0)) && !c.Completed)
            {
                c.Completed = true;
                TweenManager.Guard(c.OnComplete, "tween completion");
            }
        }
    }

}

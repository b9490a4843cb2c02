/*
 * Interpolates over keys kept sorted by time; the binary search and Duration both rely on that
 * order, so the constructor and AddKey each sort. Evaluate reads the current key array without
 * changing it.
 */
namespace Vurn.Engine.Animation;

/// <summary>A float over time from keys; before the first and after the last key it holds the end value.</summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public static AnimationCurve Constant(float value) => new(new Keyframe(0, value));
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public ReadOnlySpan<Keyframe> Keys => _keys;
    public int Length => _keys.Length;
    public float Duration => _keys.Length == 0 ? 0 : _keys[^1].Time;

    /// <summary>
    /// Builds a new array instead of editing the old one, so a span taken earlier from Keys still
    /// shows the former keys.
    /// </summary>
    public void AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(_keys) { key };
        list.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        _keys = list.ToArray();
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        var n = keys.Length;
        if (n == 0) return 0;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;
        // Binary search for the segment.
        int lo = 0, hi = n - 1;
        // Keeps keys[lo].Time <= time < keys[hi].Time. With keys at 0, 1, 2, 3 and time 1.5, mid 1
        // raises lo to 1, then mid 2 lowers hi to 2.
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        if (a.Stepped) return a.Value;
        var span = b.Time - a.Time;
        return span <= 0 ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
    }
}

/*
 * Sets bones and slots to their keyed values for a given time. The base class holds the key times
 * and finds the keys around a time; each subclass holds matching value arrays and writes the
 * result in Apply. Apply works from the set-up data and the time, not from the last frame, so
 * times may be applied in any order. The key times must not fall, which SkeletonJson checks when
 * reading.
 */
namespace Vurn.Engine.Animation;

/// <summary>Keyed values of one bone or slot over an animation's time.</summary>
internal abstract class SkeletonTimeline
{
    /// <summary>
    /// Kept without a copy and searched by halving, so the order must not change afterwards.
    /// </summary>
    protected readonly float[] Times;

    protected SkeletonTimeline(float[] times) => Times = times;

    public abstract void Apply(Skeleton skeleton, float time);

    /// <summary>Index of the last key at or before <paramref name="time"/>, -1 before the first key.</summary>
    protected int KeyAt(float time)
    {
        var t = Times;
        if (t.Length == 0 || time < t[0]) return -1;
        int lo = 0, hi = t.Length - 1;
        if (time >= t[hi]) return hi;
        // Throughout the loop t[lo] <= time < t[hi]. With keys at 0, 0.5 and 1, time 0.7 moves lo
        // to 1 and stops there. Among equal times the last key wins.
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (t[mid] <= time) lo = mid; else hi = mid;
        }
        return lo;
    }

    /// <summary>The keys around <paramref name="time"/> (the first key before it starts) and how far it is between them.</summary>
    protected (int key, int next, float mix) Between(float time, bool[]? stepped)
    {
        // Needs at least one key. On the last key, key and next are the same and the mix is 0, so
        // its value holds.
        var key = Math.Max(KeyAt(time), 0);
        return (key, Math.Min(key + 1, Times.Length - 1), Mix(key, time, stepped));
    }

    private float Mix(int key, float time, bool[]? stepped)
    {
        // A stepped key holds its own value until the next one is reached.
        if (key + 1 >= Times.Length || (stepped is not null && stepped[key])) return 0;
        var span = Times[key + 1] - Times[key];
        // Keys at 1 and 3 give 0.25 for time 1.5. Two keys at the same time would divide by zero,
        // so the later one is taken.
        return span <= 0 ? 1 : (time - Times[key]) / span;
    }
}

internal sealed class BoneTimeline : SkeletonTimeline
{
    public enum Kind { Rotate, Translate, Scale }

    private readonly Kind _kind;
    private readonly int _bone;
    private readonly float[] _x;
    private readonly float[]? _y;
    private readonly bool[]? _stepped;

    public BoneTimeline(Kind kind, int bone, float[] times, float[] x, float[]? y, bool[]? stepped) : base(times)
    {
        // Apply indexes these arrays with key numbers found in Times, so the lengths must match.
        if (x.Length != times.Length || (y is not null && y.Length != times.Length) || (stepped is not null && stepped.Length != times.Length))
            throw new ArgumentException("key arrays differ in length");
        _kind = kind;
        _bone = bone;
        _x = x;
        _y = y;
        _stepped = stepped;
    }

    public override void Apply(Skeleton skeleton, float time)
    {
        var (key, n, m) = Between(time, _stepped);
        var vx = _x[key] + (_x[n] - _x[key]) * m;
        var vy = _y is null ? 0 : _y[key] + (_y[n] - _y[key]) * m;
        var bone = skeleton.Bones[_bone];
        var data = bone.Data;
        // Rotation and translation are offsets added to the set-up pose, while scale is a factor.
        // A set-up rotation of 30 halfway between keys 10 and 20 becomes 45.
        switch (_kind)
        {
            case Kind.Rotate: bone.Rotation = data.Rotation + vx; break;
            case Kind.Translate: bone.X = data.X + vx; bone.Y = data.Y + vy; break;
            case Kind.Scale: bone.ScaleX = data.ScaleX * vx; bone.ScaleY = data.ScaleY * vy; break;
        }
    }
}

internal sealed class AttachmentTimeline : SkeletonTimeline
{
    private readonly int _slot;
    private readonly string?[] _names;

    public AttachmentTimeline(int slot, float[] times, string?[] names) : base(times)
    {
        if (names.Length != times.Length) throw new ArgumentException("key arrays differ in length");
        _slot = slot;
        _names = names;
    }

    public override void Apply(Skeleton skeleton, float time)
    {
        var key = KeyAt(time);
        var slot = skeleton.Slots[_slot];
        // Names cannot be blended, so the latest key counts. Before the first key the slot shows
        // its set-up attachment; a null name empties it.
        var name = key < 0 ? slot.Data.AttachmentName : _names[key];
        slot.Attachment = name is null ? null : skeleton.GetAttachment(_slot, name);
    }
}

internal sealed class ColorTimeline : SkeletonTimeline
{
    private readonly int _slot;
    private readonly Color[] _colors;

    public ColorTimeline(int slot, float[] times, Color[] colors) : base(times)
    {
        if (colors.Length != times.Length) throw new ArgumentException("key arrays differ in length");
        _slot = slot;
        _colors = colors;
    }

    public override void Apply(Skeleton skeleton, float time)
    {
        // Colour keys have no stepped flags, so neighbours are blended. The result replaces the
        // slot's set-up colour instead of multiplying it.
        var (key, n, m) = Between(time, null);
        skeleton.Slots[_slot].Color = Color.Lerp(_colors[key], _colors[n], m);
    }
}

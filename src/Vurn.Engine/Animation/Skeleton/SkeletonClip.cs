namespace Vurn.Engine.Animation;

/// <summary>An animation of a skeleton: keyframes for bones, slot attachments and colours, and keyed events.</summary>
public sealed class SkeletonClip
{
    private readonly List<SkeletonTimeline> _timelines = new();
    private readonly List<SkeletonEvent> _events = new();
    private float[] _eventTimes = [];
    private int[] _attachmentSlots = [];

    public SkeletonClip(string name, float duration)
    {
        Name = name;
        Duration = duration;
    }

    public string Name { get; }
    public float Duration { get; set; }
    public IReadOnlyList<SkeletonEvent> Events => _events;
    internal ReadOnlySpan<float> EventTimes => _eventTimes;
    /// <summary>Slots whose attachment this animation keys (set back to the set-up attachment when it stops).</summary>
    internal ReadOnlySpan<int> AttachmentSlots => _attachmentSlots;

    /// <summary>Rotation keys in degrees, added to the bone's set-up rotation.</summary>
    public void AddRotate(int boneIndex, float[] times, float[] angles, bool[]? stepped = null) =>
        _timelines.Add(new BoneTimeline(BoneTimeline.Kind.Rotate, boneIndex, times, angles, null, stepped));

    /// <summary>Translation keys, added to the bone's set-up position.</summary>
    public void AddTranslate(int boneIndex, float[] times, float[] xs, float[] ys, bool[]? stepped = null) =>
        _timelines.Add(new BoneTimeline(BoneTimeline.Kind.Translate, boneIndex, times, xs, ys, stepped));

    /// <summary>Scale keys, multiplying the bone's set-up scale.</summary>
    public void AddScale(int boneIndex, float[] times, float[] xs, float[] ys, bool[]? stepped = null) =>
        _timelines.Add(new BoneTimeline(BoneTimeline.Kind.Scale, boneIndex, times, xs, ys, stepped));

    /// <summary>Attachment swaps of a slot (a null name hides it).</summary>
    public void AddAttachment(int slotIndex, float[] times, string?[] names)
    {
        _timelines.Add(new AttachmentTimeline(slotIndex, times, names));
        if (Array.IndexOf(_attachmentSlots, slotIndex) < 0) _attachmentSlots = [.. _attachmentSlots, slotIndex];
    }

    /// <summary>Colour keys of a slot, blended linearly.</summary>
    public void AddColor(int slotIndex, float[] times, Color[] colors) => _timelines.Add(new ColorTimeline(slotIndex, times, colors));

    public void AddEvent(SkeletonEvent e)
    {
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        _eventTimes = new float[_events.Count];
        for (var k = 0; k < _events.Count; k++) _eventTimes[k] = _events[k].Time;
        if (e.Time > Duration) Duration = e.Time;
    }

    /// <summary>Poses the skeleton at <paramref name="time"/> seconds into the animation.</summary>
    public void Apply(Skeleton skeleton, float time)
    {
        for (var i = 0; i < _timelines.Count; i++) _timelines[i].Apply(skeleton, time);
    }
}

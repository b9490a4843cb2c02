namespace Vurn.Engine.Animation;

/// <summary>Curves on properties of an object tree and keyed method calls, played by clip players, animators and timelines.</summary>
public sealed class AnimationClip
{
    private readonly List<(CurveBinding Binding, AnimationCurve Curve)> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float[] _eventTimes = [];
    private float _length = -1;

    public AnimationClip(string name) => Name = name;

    public string Name { get; set; }
    public WrapMode WrapMode { get; set; } = WrapMode.Default;
    public float FrameRate { get; set; } = 30;

    /// <summary>Seconds; the last key of any curve unless set.</summary>
    public float Length
    {
        get
        {
            if (_length >= 0) return _length;
            float max = 0;
            foreach (var (_, c) in _curves) max = MathF.Max(max, c.Duration);
            foreach (var e in _events) max = MathF.Max(max, e.Time);
            return max;
        }
        set => _length = value;
    }

    public int CurveCount => _curves.Count;
    public CurveBinding GetBinding(int index) => _curves[index].Binding;
    public AnimationCurve GetCurve(int index) => _curves[index].Curve;

    /// <summary>Adds or replaces the curve of a binding; a null curve removes it.</summary>
    public void SetCurve(string path, string component, string property, AnimationCurve? curve)
    {
        var binding = new CurveBinding(path, component, property);
        var at = _curves.FindIndex(c => c.Binding == binding);
        if (curve is null) { if (at >= 0) _curves.RemoveAt(at); }
        else if (at >= 0) _curves[at] = (binding, curve);
        else _curves.Add((binding, curve));
        Version++;
    }

    public IReadOnlyList<AnimationEvent> Events => _events;
    internal ReadOnlySpan<float> EventTimes => _eventTimes;
    /// <summary>Changes whenever curves are set, so players rebind.</summary>
    internal int Version { get; private set; }

    /// <summary>Adds a keyed call; also while the clip plays (it fires from the next pass over its time).</summary>
    public void AddEvent(AnimationEvent e)
    {
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        _eventTimes = new float[_events.Count];
        for (var k = 0; k < _events.Count; k++) _eventTimes[k] = _events[k].Time;
    }

    public void ClearEvents()
    {
        _events.Clear();
        _eventTimes = [];
    }
}

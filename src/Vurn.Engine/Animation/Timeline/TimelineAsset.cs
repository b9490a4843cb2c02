namespace Vurn.Engine.Animation;

/// <summary>A timeline: tracks of activation, animation and signals over a duration.</summary>
public sealed class TimelineAsset
{
    private readonly List<TimelineTrack> _tracks = new();
    private double _duration = -1;

    public TimelineAsset(string name = "Timeline") => Name = name;

    public string Name { get; }
    public IReadOnlyList<TimelineTrack> Tracks => _tracks;

    /// <summary>Seconds; the end of the last track unless set.</summary>
    public double Duration
    {
        get
        {
            if (_duration >= 0) return _duration;
            double end = 0;
            foreach (var t in _tracks) end = Math.Max(end, t.End);
            return end;
        }
        set => _duration = value;
    }

    public T AddTrack<T>(T track) where T : TimelineTrack
    {
        _tracks.Add(track);
        return track;
    }
}

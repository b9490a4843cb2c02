namespace Vurn.Engine.Animation;

/// <summary>A track of a timeline: its stretches, driven through the object the director binds to it.</summary>
public abstract class TimelineTrack
{
    private readonly List<TimelineClip> _clips = new();

    protected TimelineTrack(string name) => Name = name;

    public string Name { get; }
    public bool Muted { get; set; }
    public IReadOnlyList<TimelineClip> Clips => _clips;

    public TimelineClip AddClip(double start, double duration, AnimationClip? clip = null)
    {
        var c = new TimelineClip(start, duration, clip);
        _clips.Add(c);
        _clips.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        return c;
    }

    public virtual double End
    {
        get
        {
            double end = 0;
            foreach (var c in _clips) end = Math.Max(end, c.End);
            return end;
        }
    }

    /// <summary>Shows the track at <paramref name="to"/>; with <paramref name="played"/> the time ran from <paramref name="from"/> (events fire).</summary>
    internal abstract void Evaluate(PlayableDirector director, SceneObject? binding, double from, double to, bool inclusive, bool played);

    /// <summary>The director started playing (remember what stopping restores).</summary>
    internal virtual void OnPlay(SceneObject? binding) { }

    /// <summary>The director stopped.</summary>
    internal virtual void OnStop(SceneObject? binding) { }
}

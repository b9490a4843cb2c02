namespace Vurn.Engine.Animation;

/// <summary>
/// Named markers: when the playhead passes one, the director raises <see cref="PlayableDirector.SignalRaised"/>
/// and the bound object's components receive a call of that name, as clip events do.
/// </summary>
public sealed class SignalTrack : TimelineTrack
{
    private readonly List<AnimationEvent> _markers = new();

    public SignalTrack(string name = "Signals") : base(name) { }

    public IReadOnlyList<AnimationEvent> Markers => _markers;

    public AnimationEvent AddMarker(double time, string name)
    {
        var e = new AnimationEvent((float)time, name);
        var i = _markers.Count;
        while (i > 0 && _markers[i - 1].Time > e.Time) i--;
        _markers.Insert(i, e);
        return e;
    }

    public override double End
    {
        get
        {
            double end = base.End;
            foreach (var m in _markers) end = Math.Max(end, m.Time);
            return end;
        }
    }

    internal override void Evaluate(PlayableDirector director, SceneObject? binding, double from, double to, bool inclusive, bool played)
    {
        if (!played) return;
        for (var i = 0; i < _markers.Count; i++)
        {
            var t = _markers[i].Time;
            if ((t > from || (inclusive && t == from)) && t <= to) director.RaiseSignal(_markers[i], binding);
        }
    }
}

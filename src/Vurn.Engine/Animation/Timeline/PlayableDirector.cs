/*
 * Moves a playhead over a timeline and has each unmuted track show the moment it reaches. Step
 * works out the time range and the private Evaluate runs it: tables begin, tracks sample into them
 * or queue calls, tables apply, and then the queued calls are sent. _started separates paused from
 * stopped, since State is Paused in both; seeking and re-evaluating act only while it is set.
 * Tables, receivers and clip maps are cached per bound object and shared by the tracks.
 */
namespace Vurn.Engine.Animation;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on bound objects: play, pause, resume, stop, set the time, a speed,
/// and notices when it is played, paused and stopped. With <see cref="DirectorWrapMode.None"/> it stops by
/// itself at the end.
/// </summary>
public sealed class PlayableDirector : Behaviour, IAnimatedPart
{
    private readonly Dictionary<TimelineTrack, SceneObject> _bindings = new();
    private readonly Dictionary<SceneObject, PropertyTable> _tables = new();
    private readonly Dictionary<SceneObject, EventReceivers> _receivers = new();
    /// <summary>
    /// Filled by tracks during an evaluation and sent at its end, so receivers run after the tables
    /// are applied.
    /// </summary>
    private readonly List<(AnimationEvent Event, SceneObject Target)> _calls = new();
    /// <summary>
    /// The clip version is stored with each map so that a changed clip gets a new one.
    /// </summary>
    private readonly Dictionary<(SceneObject, AnimationClip), (int[] Map, int Version)> _maps = new();
    private double _time;
    private bool _started;    // played and not stopped since
    /// <summary>
    /// Makes the next range include its start, so that a marker at 0 fires after a wrap although
    /// ranges normally leave their start out.
    /// </summary>
    private bool _startPending;

    int IAnimatedPart.ServiceIndex { get; set; } = -1;

    public TimelineAsset? PlayableAsset { get; set; }
    public DirectorWrapMode ExtrapolationMode { get; set; } = DirectorWrapMode.None;
    public bool PlayOnAwake { get; set; }
    /// <summary>Multiplies the timeline's time; 0 holds it on its frame.</summary>
    public float Speed { get; set; } = 1;
    public PlayState State { get; private set; } = PlayState.Paused;
    public double Duration => PlayableAsset?.Duration ?? 0;

    public event Action<PlayableDirector>? Played;
    public event Action<PlayableDirector>? Paused;
    public event Action<PlayableDirector>? Stopped;
    /// <summary>A signal marker was passed: the marker and the object bound to its track (or null).</summary>
    public event Action<AnimationEvent, SceneObject?>? SignalRaised;

    /// <summary>The playhead. Setting it shows that moment at once; markers between the old and new time do not fire.</summary>
    public double Time
    {
        get => _time;
        set
        {
            // While stopped the value is only stored, and Play begins at 0 regardless. Without a
            // timeline the upper bound is 0.
            _time = Math.Clamp(value, 0, Math.Max(0, Duration));
            if (_started) Evaluate(_time, _time, false, false);
        }
    }

    public void SetGenericBinding(TimelineTrack track, SceneObject? target)
    {
        if (target is null) _bindings.Remove(track); else _bindings[track] = target;
    }

    /// <summary>Bindings by track name (what a template sets); <see cref="SetGenericBinding"/> takes precedence.</summary>
    public List<TimelineBinding> Bindings { get; set; } = new();

    public SceneObject? GetGenericBinding(TimelineTrack track)
    {
        if (_bindings.TryGetValue(track, out var o)) return o;
        // The first entry with the track's name decides, even if its Target is null.
        for (var i = 0; i < Bindings.Count; i++)
            if (Bindings[i].Track == track.Name) return Bindings[i].Target;
        return null;
    }

    /// <summary>Plays from the start when stopped, or on from where it paused.</summary>
    public void Play()
    {
        if (PlayableAsset is null)
        {
            EngineLog.Warning($"director on '{SceneObject.Name}' has no timeline", "Animation");
            return;
        }
        if (!_started)
        {
            _started = true;
            _time = 0;
            _startPending = true;
            // Must come before the first Evaluate, which may already switch objects that
            // activation tracks have to restore. Muted tracks are told too.
            foreach (var t in PlayableAsset.Tracks) t.OnPlay(GetGenericBinding(t));
            // An empty range with its start included fires what sits exactly at 0.
            Evaluate(0, 0, true, true);
            _startPending = false;
        }
        State = PlayState.Playing;
        Notify(Played);
    }

    public void Pause()
    {
        if (State == PlayState.Paused) return;
        State = PlayState.Paused;
        Notify(Paused);
    }

    public void Resume()
    {
        if (!_started) { Play(); return; }
        if (State == PlayState.Playing) return;
        State = PlayState.Playing;
        Notify(Played);
    }

    /// <summary>Ends playback: the time returns to 0 and activation tracks restore their objects.</summary>
    public void Stop()
    {
        if (!_started) return;
        // Cleared first, so a Stopped listener that calls Stop again returns at once and one that
        // calls Play starts afresh.
        _started = false;
        State = PlayState.Paused;
        _time = 0;
        if (PlayableAsset is not null)
            foreach (var t in PlayableAsset.Tracks) t.OnStop(GetGenericBinding(t));
        Notify(Stopped);
    }

    /// <summary>Shows the current time again (after bindings changed).</summary>
    public void Evaluate()
    {
        if (_started) Evaluate(_time, _time, false, false);
    }

    protected internal override void OnEnable()
    {
        AnimationService.Of(SceneObject.World).Add(this);
        // Applies on every enable while stopped, not just the first. A director disabled in
        // mid-play keeps its time and state.
        if (PlayOnAwake && !_started) Play();
    }

    protected internal override void OnDisable() => AnimationService.Of(SceneObject.World).Remove(this);

    void IAnimatedPart.Advance(float deltaTime) => Step(deltaTime);

    /// <summary>Advances a playing director by <paramref name="deltaTime"/> × <see cref="Speed"/>.</summary>
    public void Step(float deltaTime)
    {
        if (!_started || State != PlayState.Playing || PlayableAsset is null) return;
        var duration = Duration;
        var from = _time;
        var to = from + (double)deltaTime * Speed;
        // A negative Speed holds the playhead; time doesn't run backwards here.
        if (to < from) to = from;
        switch (ExtrapolationMode)
        {
            case DirectorWrapMode.Loop when duration > 0:
                var passes = 0;
                // Each full pass is played to its end so that its late events fire. With duration
                // 2, from 1.5 and to 6.5, it plays 1.5 to 2, then 0 to 2 twice, and leaves 0.5 for
                // the final range.
                while (to >= duration && passes++ < KeyedEventScan.MaxLoopsPerStep)
                {
                    Evaluate(from, duration, false, true);
                    to -= duration;
                    from = 0;
                    _startPending = true;
                }
                // Only reached with time left over when the pass limit was hit; the remaining
                // whole passes are dropped without events.
                if (to >= duration) to %= duration;
                _time = to;
                Evaluate(from, to, _startPending, true);
                _startPending = false;
                break;
            case DirectorWrapMode.Hold:
                // At the end the range becomes empty, so the last frame is shown again on each
                // step without markers firing again, and State stays Playing.
                _time = Math.Min(to, duration);
                Evaluate(from, _time, false, true);
                break;
            default:
                _time = Math.Min(to, duration);
                Evaluate(from, _time, false, true);
                // The last frame is evaluated before stopping, so events at the very end still
                // fire. Loop with a duration of 0 also lands in this branch and stops.
                if (to >= duration) Stop();
                break;
        }
    }

    private void Evaluate(double from, double to, bool inclusive, bool played)
    {
        var asset = PlayableAsset;
        if (asset is null) return;
        foreach (var table in _tables.Values) table.Begin();
        var tracks = asset.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var t = tracks[i];
            if (t.Muted) continue;
            // Caught per track, so one that throws doesn't keep the others from being shown.
            try { t.Evaluate(this, GetGenericBinding(t), from, to, inclusive, played); }
            catch (Exception e) { EngineLog.Exception(e, $"timeline track '{t.Name}'", "Animation"); }
        }
        foreach (var table in _tables.Values) table.Apply();
        if (_calls.Count == 0) return;
        var n = _calls.Count;
        for (var i = 0; i < n; i++)
        {
            var (ev, target) = _calls[i];
            // An earlier call in this same loop may have destroyed the target.
            if (target.IsDestroyed) continue;
            if (!_receivers.TryGetValue(target, out var r)) _receivers[target] = r = new EventReceivers(target);
            r.Send(ev);
        }
        _calls.RemoveRange(0, n);
    }

    internal void Sample(TimelineTrack track, SceneObject binding, AnimationClip clip, float clipTime)
    {
        if (!_tables.TryGetValue(binding, out var table))
        {
            _tables[binding] = table = new PropertyTable(binding);
            // The Begin loop in Evaluate ran before this table existed, so it has to be begun
            // here.
            table.Begin();
        }
        if (!_maps.TryGetValue((binding, clip), out var m) || m.Version != clip.Version)
        {
            m = (table.Map(clip), clip.Version);
            _maps[(binding, clip)] = m;
        }
        table.Accumulate(clip, m.Map, clipTime, 1);
    }

    internal void QueueCall(AnimationEvent e, SceneObject target) => _calls.Add((e, target));

    internal void RaiseSignal(AnimationEvent marker, SceneObject? binding)
    {
        // Listeners run at once, while tracks are still being evaluated and before the tables
        // apply; the bound object's own call waits in the queue.
        try { SignalRaised?.Invoke(marker, binding); }
        catch (Exception e) { EngineLog.Exception(e, $"signal '{marker.FunctionName}'", "Animation"); }
        if (binding is not null) QueueCall(marker, binding);
    }

    private void Notify(Action<PlayableDirector>? handler)
    {
        // A failing listener is logged and can't break off the Play, Pause or Stop that raised the
        // notice.
        try { handler?.Invoke(this); }
        catch (Exception e) { EngineLog.Exception(e, "director listener", "Animation"); }
    }
}

namespace Vurn.Engine.Animation;

/// <summary>
/// Tracks of skeleton animations: set an animation on a track (looping or not), clear it, scale time, and
/// hear when entries start, end and complete and when keyed events pass. Higher tracks pose over lower ones.
/// </summary>
public sealed class SkeletonAnimationState
{
    private readonly List<TrackEntry?> _tracks = new();
    private readonly List<TrackEntry?> _applied = new();
    private readonly List<(byte Kind, TrackEntry Entry, SkeletonEvent? Event)> _queue = new();
    // Entries that ended, made new again by later animations so that changing animations makes no garbage.
    private readonly List<TrackEntry> _ended = new();
    // Ended during the drain under way: reusable once every queued notice about them is out.
    private readonly List<TrackEntry> _ending = new();
    private const int MaxEnded = 8;
    private bool _draining;

    private const byte StartKind = 0, EventKind = 1, CompleteKind = 2, EndKind = 3;

    public SkeletonAnimationState(SkeletonData data) => Data = data;

    public SkeletonData Data { get; }
    /// <summary>Multiplies the time of every track; 0 freezes the skeleton on its frame.</summary>
    public float TimeScale { get; set; } = 1;
    public IReadOnlyList<TrackEntry?> Tracks => _tracks;
    /// <summary>
    /// Lets later animations reuse ended entries, so changing animations makes no garbage; for owners that
    /// keep no entry past its end (off by default).
    /// </summary>
    public bool ReuseEndedEntries { get; set; }

    public event Action<TrackEntry>? Start;
    /// <summary>An entry was replaced or cleared (with <see cref="ReuseEndedEntries"/> a later animation may reuse it).</summary>
    public event Action<TrackEntry>? End;
    /// <summary>A non-looping entry reached its end, or a looping entry finished a pass.</summary>
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>Plays the named animation on a track from its start; null (logged) when the data has none.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var anim = Data.FindAnimation(animationName);
        if (anim is null)
        {
            EngineLog.Warning($"skeleton '{Data.Name}' has no animation '{animationName}'", "Animation");
            return null;
        }
        return SetAnimation(trackIndex, anim, loop);
    }

    public TrackEntry SetAnimation(int trackIndex, SkeletonClip animation, bool loop)
    {
        if (trackIndex < 0) throw new ArgumentOutOfRangeException(nameof(trackIndex));
        while (_tracks.Count <= trackIndex) { _tracks.Add(null); _applied.Add(null); }
        if (_tracks[trackIndex] is { } old) _queue.Add((EndKind, old, null));
        var entry = (ReuseEndedEntries ? TakeEnded() : null) ?? new TrackEntry(trackIndex, animation, loop);
        entry.Reset(trackIndex, animation, loop);
        _tracks[trackIndex] = entry;
        _queue.Add((StartKind, entry, null));
        Drain();
        return entry;
    }

    public void ClearTrack(int trackIndex)
    {
        if (trackIndex < 0 || trackIndex >= _tracks.Count || _tracks[trackIndex] is not { } old) return;
        _tracks[trackIndex] = null;
        _queue.Add((EndKind, old, null));
        Drain();
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i] is not { } old) continue;
            _tracks[i] = null;
            _queue.Add((EndKind, old, null));
        }
        Drain();
    }

    /// <summary>
    /// Advances every track by <paramref name="deltaTime"/> (times the state's and the entry's scale) and
    /// raises the events and completions passed. A zero step right after setting an animation raises the
    /// events keyed at its start.
    /// </summary>
    public void Update(float deltaTime)
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e is null) continue;
            var from = e.Time;
            var to = from + (double)deltaTime * TimeScale * e.TimeScale;
            if (to < from) to = from;
            var d = e.Animation.Duration;
            if (e.Loop && d > 0)
            {
                var lastLoop = (long)Math.Floor(to / d) - 1;
                if (lastLoop - e.NextCompleteLoop >= KeyedEventScan.MaxLoopsPerStep)
                    e.NextCompleteLoop = lastLoop - KeyedEventScan.MaxLoopsPerStep + 1;
            }
            var sink = new Sink(this, e, to, d);
            if (e.StartPending || to > from)
                KeyedEventScan.Scan(e.Animation.EventTimes, from, to, e.StartPending, d, e.Loop, e.Reverse, ref sink);
            if (e.Loop && d > 0) sink.CompleteUpTo(long.MaxValue);
            else if (!e.IsComplete && to >= d && (from < d || e.StartPending))
            {
                e.IsComplete = true;
                e.CompletedLoops = 1;
                _queue.Add((CompleteKind, e, null));
            }
            e.StartPending = false;
            e.Time = to;
        }
        Drain();
    }

    /// <summary>Poses the skeleton from every track, lowest first; false when no track plays.</summary>
    public bool Apply(Skeleton skeleton)
    {
        var any = false;
        for (var i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            var last = _applied[i];
            if (last is not null && last != e)
            {
                // Attachments the previous animation keyed go back to the set-up ones.
                foreach (var s in last.Animation.AttachmentSlots)
                {
                    var slot = skeleton.Slots[s];
                    slot.Attachment = slot.Data.AttachmentName is { } n ? skeleton.GetAttachment(s, n) : null;
                }
            }
            _applied[i] = e;
            if (e is null) continue;
            e.Animation.Apply(skeleton, e.AnimationTime);
            any = true;
        }
        return any;
    }

    // An ended entry is reused once no track holds it and the last pose no longer needs it.
    private TrackEntry? TakeEnded()
    {
        for (var i = _ended.Count - 1; i >= 0; i--)
        {
            var e = _ended[i];
            if (_tracks.Contains(e) || _applied.Contains(e)) continue;
            _ended.RemoveAt(i);
            return e;
        }
        return null;
    }

    private void Drain()
    {
        if (_draining) return;
        _draining = true;
        try
        {
            // Listeners may set animations, which queue more: keep going until empty.
            for (var i = 0; i < _queue.Count; i++)
            {
                var (kind, entry, ev) = _queue[i];
                try
                {
                    switch (kind)
                    {
                        case StartKind: Start?.Invoke(entry); break;
                        case EndKind:
                            End?.Invoke(entry);
                            if (ReuseEndedEntries) _ending.Add(entry);
                            break;
                        case CompleteKind: Complete?.Invoke(entry); break;
                        // An entry replaced by an earlier listener in this drain no longer reports events.
                        case EventKind: if (GetCurrent(entry.TrackIndex) == entry) Event?.Invoke(entry, ev!); break;
                    }
                }
                catch (Exception e) { EngineLog.Exception(e, $"skeleton animation listener ({entry})", "Animation"); }
            }
        }
        finally
        {
            _queue.Clear();
            _draining = false;
            foreach (var e in _ending)
                if (_ended.Count < MaxEnded && !_ended.Contains(e)) _ended.Add(e);
            _ending.Clear();
        }
    }

    private struct Sink : IKeyedEventSink
    {
        private readonly SkeletonAnimationState _state;
        private readonly TrackEntry _entry;
        private readonly double _to, _duration;

        public Sink(SkeletonAnimationState state, TrackEntry entry, double to, double duration)
        {
            _state = state;
            _entry = entry;
            _to = to;
            _duration = duration;
        }

        public void Fire(int eventIndex, int loop)
        {
            // A looping entry reports each finished pass before the events of the next one.
            if (_entry.Loop) CompleteUpTo(loop);
            _state._queue.Add((EventKind, _entry, _entry.Animation.Events[eventIndex]));
        }

        public void CompleteUpTo(long loop)
        {
            if (_duration <= 0) return;
            while (_entry.NextCompleteLoop < loop && (_entry.NextCompleteLoop + 1) * _duration <= _to)
            {
                _entry.NextCompleteLoop++;
                _entry.IsComplete = true;
                _entry.CompletedLoops++;
                _state._queue.Add((CompleteKind, _entry, null));
            }
        }
    }
}

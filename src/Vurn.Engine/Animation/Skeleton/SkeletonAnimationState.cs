namespace Vurn.Engine.Animation;

/// <summary>
/// Tracks of skeleton animations: set an animation on a track (looping or not), clear it, scale time, and
/// hear when entries start, end and complete and when keyed events pass. Higher tracks pose over lower ones.
/// </summary>
public sealed class SkeletonAnimationState
{
    private readonly List<TrackEntry?> _tracks = new();
    // What each track showed last: its clip and which use of its entry, so a reused entry still counts as new.
    private readonly List<(SkeletonClip? Clip, int Serial)> _applied = new();
    private readonly List<(byte Kind, TrackEntry Entry, SkeletonEvent? Event)> _queue = new();
    // Entries that ended are reused once their end has been told, so changing animations allocates nothing.
    private readonly List<TrackEntry> _ended = new();
    private readonly Stack<TrackEntry> _free = new();
    private int _serial;
    private bool _draining;

    private const byte StartKind = 0, EventKind = 1, CompleteKind = 2, EndKind = 3;

    public SkeletonAnimationState(SkeletonData data) => Data = data;

    public SkeletonData Data { get; }
    /// <summary>Multiplies the time of every track; 0 freezes the skeleton on its frame.</summary>
    public float TimeScale { get; set; } = 1;
    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    public event Action<TrackEntry>? Start;
    /// <summary>An entry was replaced or cleared.</summary>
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
        while (_tracks.Count <= trackIndex) { _tracks.Add(null); _applied.Add((null, 0)); }
        if (_tracks[trackIndex] is { } old) _queue.Add((EndKind, old, null));
        var entry = _free.Count > 0 ? _free.Pop() : new TrackEntry(trackIndex, animation, loop);
        entry.Reset(trackIndex, animation, loop, ++_serial);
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
            var (lastClip, lastSerial) = _applied[i];
            if (lastClip is not null && lastSerial != (e?.Serial ?? 0))
            {
                // Attachments the previous animation keyed go back to the set-up ones.
                foreach (var s in lastClip.AttachmentSlots)
                {
                    var slot = skeleton.Slots[s];
                    slot.Attachment = slot.Data.AttachmentName is { } n ? skeleton.GetAttachment(s, n) : null;
                }
            }
            _applied[i] = (e?.Animation, e?.Serial ?? 0);
            if (e is null) continue;
            e.Animation.Apply(skeleton, e.AnimationTime);
            any = true;
        }
        return any;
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
                            _ended.Add(entry);
                            End?.Invoke(entry);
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
            for (var i = 0; i < _ended.Count; i++)
                if (!_tracks.Contains(_ended[i]) && !_free.Contains(_ended[i])) _free.Push(_ended[i]);
            _ended.Clear();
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

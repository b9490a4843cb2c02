namespace Vurn.Engine.Animation;

/// <summary>
/// The clip player: named clips with curves on the object tree and keyed method calls. Play stops the
/// others, CrossFade blends over a duration; each clip has its own speed, time and wrap mode.
/// </summary>
public sealed class Animation : Behaviour, IAnimatedPart
{
    private readonly List<AnimationClipState> _states = new();
    private readonly List<AnimationEvent> _pending = new();
    private readonly List<string> _queued = new();
    private PropertyTable? _table;
    private EventReceivers? _receivers;

    int IAnimatedPart.ServiceIndex { get; set; } = -1;

    /// <summary>The default clip: played by <see cref="Play()"/> and on enable when <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;
    /// <summary>Wrap mode of clips that set none.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;
    /// <summary>Multiplies the speed of every clip; 0 freezes the player.</summary>
    public float Speed { get; set; } = 1;

    public IReadOnlyList<AnimationClipState> States => _states;

    /// <summary>The clips, in order (what a template sets); setting replaces every state.</summary>
    public List<AnimationClip> Clips
    {
        get => _states.ConvertAll(s => s.Clip);
        set
        {
            _states.Clear();
            foreach (var c in value) if (c is not null) AddClip(c);
        }
    }
    public int ClipCount => _states.Count;

    public AnimationClipState? this[string name] => GetState(name);

    public bool isPlaying
    {
        get
        {
            foreach (var s in _states) if (s.Enabled) return true;
            return false;
        }
    }

    private PropertyTable Table => _table ??= new PropertyTable(SceneObject);
    private EventReceivers Receivers => _receivers ??= new EventReceivers(SceneObject);

    public void AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        var at = _states.FindIndex(s => s.Name == name);
        var state = new AnimationClipState(name, clip);
        if (at >= 0) _states[at] = state; else _states.Add(state);
        Clip ??= clip;
    }

    public void RemoveClip(string name)
    {
        var at = _states.FindIndex(s => s.Name == name);
        if (at >= 0) _states.RemoveAt(at);
    }

    public AnimationClipState? GetState(string name)
    {
        for (var i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return _states[i];
        return null;
    }

    public AnimationClip? GetClip(string name) => GetState(name)?.Clip;

    public bool IsPlaying(string name) => GetState(name) is { Enabled: true };

    /// <summary>Plays the default clip.</summary>
    public bool Play() => Clip is not null && Play(StateOf(Clip).Name);

    /// <summary>Plays a clip at full weight and stops every other; a clip already playing goes on from its time.</summary>
    public bool Play(string name)
    {
        if (KnownState(name) is not { } state) return false;
        foreach (var s in _states)
            if (s != state) StopState(s);
        StartIfStopped(state);
        state.Weight = 1;
        state.TargetWeight = 1;
        state.FadeRate = 0;
        return true;
    }

    // The clip's state, or null with a warning: asking for a clip the object lacks is a content fault.
    private AnimationClipState? KnownState(string name)
    {
        var state = GetState(name);
        if (state is null) EngineLog.Warning($"'{SceneObject.Name}' has no clip '{name}'", "Animation");
        return state;
    }

    // A stopped or ending clip starts again from its beginning; true when it did.
    private static bool StartIfStopped(AnimationClipState state)
    {
        if (state.Enabled && !state.EndPending) return false;
        state.EndPending = false;
        state.TimeValue = 0;
        state.StartPending = true;
        state.Enabled = true;
        return true;
    }

    /// <summary>Plays the clip once the clips playing now have ended (at once when none plays); queued clips play in order.</summary>
    public bool PlayQueued(string name)
    {
        if (KnownState(name) is null) return false;
        if (!isPlaying) return Play(name);
        _queued.Add(name);
        return true;
    }

    /// <summary>Fades the clip in and every other out over <paramref name="fadeLength"/> seconds.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (KnownState(name) is not { } state) return false;
        if (fadeLength <= 0) return Play(name);
        var rate = 1f / fadeLength;
        foreach (var s in _states)
        {
            if (s == state || !s.Enabled) continue;
            s.TargetWeight = 0;
            s.FadeRate = rate;
        }
        if (StartIfStopped(state)) state.Weight = 0;
        state.TargetWeight = 1;
        state.FadeRate = rate;
        return true;
    }

    public void Stop()
    {
        _queued.Clear();
        foreach (var s in _states) StopState(s);
    }

    public void Stop(string name)
    {
        if (GetState(name) is { } s) StopState(s);
    }

    public void Rewind(string name)
    {
        if (GetState(name) is { } s) s.Time = 0;
    }

    /// <summary>Applies the current pose of the playing clips now.</summary>
    public void Sample() => SampleStates();

    private static void StopState(AnimationClipState s)
    {
        s.Enabled = false;
        s.EndPending = false;
        s.TimeValue = 0;
        s.FadeRate = 0;
        s.TargetWeight = 1;
    }

    private AnimationClipState StateOf(AnimationClip clip)
    {
        foreach (var s in _states) if (s.Clip == clip) return s;
        AddClip(clip);
        return _states[^1];
    }

    protected internal override void OnEnable()
    {
        AnimationService.Of(SceneObject.World).Add(this);
        if (PlayAutomatically && Clip is not null && !isPlaying) Play();
    }

    protected internal override void OnDisable() => AnimationService.Of(SceneObject.World).Remove(this);

    void IAnimatedPart.Advance(float deltaTime) => Step(deltaTime);

    /// <summary>Advances every playing clip by <paramref name="deltaTime"/> seconds (scaled by the speeds), fires their events and samples.</summary>
    public void Step(float deltaTime)
    {
        var any = false;
        var anyEnabled = false;
        foreach (var st in _states) anyEnabled |= st.Enabled && !st.EndPending;
        if (!anyEnabled && _queued.Count > 0)
        {
            var next = _queued[0];
            _queued.RemoveAt(0);
            Play(next);
            anyEnabled = true;
        }
        foreach (var st in _states) anyEnabled |= st.Enabled;
        if (!anyEnabled && _pending.Count == 0) return;
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.Enabled) continue;
            if (s.EndPending) { StopState(s); continue; }
            any = true;
            var wrap = s.EffectiveWrap(WrapMode);
            var length = s.Length;
            var from = s.TimeValue;
            var to = from + (double)deltaTime * s.Speed * Speed;
            var loop = wrap is WrapMode.Loop or WrapMode.PingPong;
            if (to >= from)
            {
                var sink = new PendingSink(_pending, s.Clip.Events);
                KeyedEventScan.Scan(s.Clip.EventTimes, from, to, s.StartPending, length, loop, false, ref sink);
            }
            s.StartPending = false;
            s.TimeValue = to;

            if (s.FadeRate > 0)
            {
                s.Weight = MathUtil.MoveTowards(s.Weight, s.TargetWeight, s.FadeRate * deltaTime);
                if (s.Weight == s.TargetWeight) s.FadeRate = 0;
            }
        }
        if (!any && _pending.Count == 0) return;
        SampleStates();
        // Faded-out clips stop now; clips that ran out hold their end for this frame and stop on the next.
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.Enabled) continue;
            var wrap = s.EffectiveWrap(WrapMode);
            if (s.TargetWeight == 0 && s.Weight <= 0) { StopState(s); continue; }
            if (wrap == WrapMode.Once && (s.TimeValue >= s.Length || s.TimeValue < 0))
            {
                s.TimeValue = s.TimeValue < 0 ? 0 : s.Length;
                s.EndPending = true;
            }
        }
        DispatchPending();
    }

    private void SampleStates()
    {
        var table = Table;
        table.Begin();
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.Enabled || s.Weight <= 0) continue;
            if (s.MapVersion != s.Clip.Version || s.Map is null)
            {
                s.Map = table.Map(s.Clip);
                s.MapVersion = s.Clip.Version;
            }
            var t = AnimationClipState.SampleTime(s.TimeValue, s.Length, s.EffectiveWrap(WrapMode));
            table.Accumulate(s.Clip, s.Map, t, s.Weight);
        }
        table.Apply();
    }

    private void DispatchPending()
    {
        if (_pending.Count == 0) return;
        var receivers = Receivers;
        // Receivers may play other clips (which may queue more): take a snapshot count.
        var n = _pending.Count;
        for (var i = 0; i < n; i++) receivers.Send(_pending[i]);
        _pending.RemoveRange(0, n);
    }

    private readonly struct PendingSink : IKeyedEventSink
    {
        private readonly List<AnimationEvent> _pending;
        private readonly IReadOnlyList<AnimationEvent> _events;

        public PendingSink(List<AnimationEvent> pending, IReadOnlyList<AnimationEvent> events)
        {
            _pending = pending;
            _events = events;
        }

        public void Fire(int eventIndex, int loop) => _pending.Add(_events[eventIndex]);
    }
}

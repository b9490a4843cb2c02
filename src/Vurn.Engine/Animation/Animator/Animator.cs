/*
 * Runs a state machine over animation clips and writes the resulting pose to an object tree. While
 * enabled it is registered with the world's AnimationService, whose Advance call leads to Step. A
 * step moves the current state's time and that of the state being blended in, looks for a
 * transition only when no blend is running, calls the behaviours, applies the pose and finally
 * sends the keyed calls collected on the way. Play and CrossFade change the same state fields from
 * outside a step. Parameters set by the game are read when transitions are tested.
 */
namespace Vurn.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: one current state (and the next one during a transition),
/// transitions on triggers, bools and numbers, a speed, state behaviours and the clips' keyed calls.
/// </summary>
public sealed class Animator : Behaviour, IAnimatedPart
{
    private AnimatorController? _controller;
    /// <summary>
    /// Bools, triggers, integers and floats all live here as floats, in the order of the
    /// controller's parameters; a bool or trigger is on when its value is not 0.
    /// </summary>
    private float[] _values = [];
    private StateMachineBehaviour[][] _behaviours = [];
    private Dictionary<string, int> _paramIndex = new();
    private PropertyTable? _table;
    private EventReceivers? _receivers;
    private readonly List<AnimationEvent> _pending = new();
    /// <summary>
    /// Caches how each clip's curves map onto the property table, with the clip version the map was
    /// built from, so that a changed clip is mapped again.
    /// </summary>
    private readonly Dictionary<AnimationClip, (int[] Map, int Version)> _maps = new();
    /// <summary>
    /// Shared by all animators, hence the lock around it; a controller name and parameter name are
    /// reported once together, however many animators use them.
    /// </summary>
    private static readonly HashSet<string> Warned = new();

    private AnimatorState? _current, _next;
    /// <summary>
    /// Looping never resets these, so they keep growing; double keeps small steps accurate late in
    /// a long run.
    /// </summary>
    private double _currentTime, _nextTime;   // seconds into each state's clip (unwrapped)
    /// <summary>
    /// True until the state's first advance, which passes it to the event scan to mark the
    /// beginning of the state.
    /// </summary>
    private bool _currentStart, _nextStart;
    private float _transitionElapsed, _transitionDuration;
    private bool _entered;

    int IAnimatedPart.ServiceIndex { get; set; } = -1;

    /// <summary>Multiplies the time of every state; 0 freezes the animator on its frame.</summary>
    public float Speed { get; set; } = 1;

    public AnimatorController? Controller
    {
        get => _controller;
        // Assigning a controller, even the same one, restarts the machine: parameters return to
        // their defaults, no exit callbacks run, and the default state is entered on the next step
        // unless Play comes first. Parameters and states are sized here, so the controller should
        // be complete before it is assigned.
        set
        {
            _controller = value;
            _current = _next = null;
            _entered = false;
            _maps.Clear();
            _paramIndex = new Dictionary<string, int>(StringComparer.Ordinal);
            if (value is null) { _values = []; _behaviours = []; return; }
            _values = new float[value.Parameters.Count];
            for (var i = 0; i < value.Parameters.Count; i++)
            {
                _paramIndex[value.Parameters[i].Name] = i;
                _values[i] = value.Parameters[i].Default;
            }
            _behaviours = new StateMachineBehaviour[value.States.Count][];
            for (var s = 0; s < value.States.Count; s++)
            {
                var f = value.States[s].BehaviourFactories;
                _behaviours[s] = new StateMachineBehaviour[f.Count];
                // Each animator gets its own behaviour instances from the factories, so state kept
                // in a behaviour is not shared through this table. The outer index must match
                // AnimatorState.Index, which the callbacks use for lookup.
                for (var b = 0; b < f.Count; b++) _behaviours[s][b] = f[b]();
            }
        }
    }

    public bool IsInTransition(int layer = 0) => _next is not null;

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) => Info(_current, _currentTime);
    public AnimatorStateInfo GetNextStateInfo(int layer = 0) => Info(_next, _nextTime);

    /// <summary>The behaviours of a state in this animator (for tests and tools).</summary>
    public IReadOnlyList<StateMachineBehaviour> GetBehaviours(string stateName) =>
        _controller?.FindState(stateName) is { } s ? _behaviours[s.Index] : Array.Empty<StateMachineBehaviour>();

    public bool HasState(string name) => _controller?.FindState(name) is not null;

    // Parameters. An unknown name is reported once and ignored.
    public void SetTrigger(string name) => Set(name, 1);
    public void ResetTrigger(string name) => Set(name, 0);
    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0);
    public bool GetBool(string name) => Get(name) != 0;
    public void SetFloat(string name, float value) => Set(name, value);
    public float GetFloat(string name) => Get(name);
    public void SetInteger(string name, int value) => Set(name, value);
    /// <summary>
    /// The cast drops the fraction: a parameter set to 2.9 reads as 2.
    /// </summary>
    public int GetInteger(string name) => (int)Get(name);

    private void Set(string name, float v)
    {
        if (_paramIndex.TryGetValue(name, out var i)) _values[i] = v;
        else WarnParameter(name);
    }

    private float Get(string name)
    {
        if (_paramIndex.TryGetValue(name, out var i)) return _values[i];
        WarnParameter(name);
        return 0;
    }

    private void WarnParameter(string name)
    {
        lock (Warned)
            if (Warned.Add($"{_controller?.Name}|{name}"))
                EngineLog.Warning($"animator '{_controller?.Name}' has no parameter '{name}'", "Animation");
    }

    /// <summary>Switches to a state at once (no blend), enters it and samples its pose in this frame.</summary>
    public bool Play(string stateName, float normalizedTime = 0)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            EngineLog.Warning($"animator '{_controller?.Name}' on '{SceneObject.Name}' has no state '{stateName}'", "Animation");
            return false;
        }
        // During a blend both states have been entered, so both must get their exit call: the
        // incoming one here, the current one below.
        if (_next is not null)
        {
            CallExit(_next, _nextTime);
            _next = null;
        }
        if (_current is not null && _entered) CallExit(_current, _currentTime);
        _current = state;
        // Turns a fraction of the state into seconds: 0.5 in a state of length 2 starts at 1
        // second.
        _currentTime = normalizedTime * state.Length;
        _currentStart = true;
        _entered = true;
        CallEnter(state, _currentTime);
        Sample();
        return true;
    }

    /// <summary>Blends from the current state into another over <paramref name="duration"/> seconds.</summary>
    public bool CrossFade(string stateName, float duration)
    {
        var state = _controller?.FindState(stateName);
        // With no current state there is nothing to blend from, so the state is played at once. An
        // unknown name returns false without a warning.
        if (state is null || _current is null) return state is not null && Play(stateName);
        StartTransition(state, duration);
        return true;
    }

    protected internal override void OnEnable() => AnimationService.Of(SceneObject.World).Add(this);
    /// <summary>
    /// Disabling only stops the stepping; state, times and parameters stay, so enabling again
    /// continues from the same place.
    /// </summary>
    protected internal override void OnDisable() => AnimationService.Of(SceneObject.World).Remove(this);

    void IAnimatedPart.Advance(float deltaTime) => Step(deltaTime);

    /// <summary>Advances the machine by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>); 0 only samples.</summary>
    public void Step(float deltaTime)
    {
        if (_controller is null) return;
        if (!_entered)
        {
            if (_controller.DefaultState is null) return;
            _current = _controller.DefaultState;
            _currentTime = 0;
            _currentStart = true;
            _entered = true;
            CallEnter(_current, 0);
        }
        var dt = (double)deltaTime * Speed;
        // Taken before the advance, because an exit time is tested against the stretch between the
        // old and the new time.
        var prevNorm = _currentTime / _current!.Length;
        Advance(_current, ref _currentTime, ref _currentStart, dt);
        if (_next is not null)
        {
            Advance(_next, ref _nextTime, ref _nextStart, dt);
            // Blend time is scaled by the animator's Speed but not by either state's speed: at
            // Speed 2 a 0.4 second blend takes 0.2 seconds.
            _transitionElapsed += (float)dt;
            if (_transitionElapsed >= _transitionDuration) FinishTransition();
        }
        else
        {
            var t = FindTransition(prevNorm, _currentTime / _current.Length);
            // The new state stays at time 0 with no weight in this step, unless the duration is 0
            // or less, and first advances in the next one.
            if (t is not null) StartTransition(t.Destination, t.Duration);
        }

        if (_current is not null) CallUpdate(_current, _currentTime);
        if (_next is not null) CallUpdate(_next, _nextTime);
        Sample();
        Dispatch();
    }

    /// <summary>
    /// Moves one state's time and queues the clip's keyed calls lying in the stretch covered. Time
    /// that runs backwards, through a negative speed, queues none.
    /// </summary>
    private void Advance(AnimatorState state, ref double time, ref bool start, double dt)
    {
        var from = time;
        time += dt * state.Speed;
        if (state.Clip is { } clip && time >= from)
        {
            var sink = new Sink(_pending, clip.Events);
            KeyedEventScan.Scan(clip.EventTimes, from, time, start, clip.Length, state.Loop, false, ref sink);
        }
        start = false;
    }

    private AnimatorTransition? FindTransition(double prevNorm, double norm)
    {
        var any = _controller!.AnyStateTransitions;
        // Any-state transitions come before the state's own, and the first that holds wins.
        // Skipping those that lead to the current state keeps a bool that stays true from
        // re-entering it again and again.
        for (var i = 0; i < any.Count; i++)
            if (any[i].Destination != _current && Holds(any[i], prevNorm, norm)) return Consume(any[i]);
        var own = _current!.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (Holds(own[i], prevNorm, norm)) return Consume(own[i]);
        return null;
    }

    /// <summary>
    /// All conditions must hold, and one naming an unknown parameter fails the transition. With
    /// neither conditions nor an exit time it holds at once.
    /// </summary>
    private bool Holds(AnimatorTransition t, double prevNorm, double norm)
    {
        var conditions = t.Conditions;
        for (var k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            if (!_paramIndex.TryGetValue(c.Parameter, out var i)) return false;
            var v = _values[i];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        if (!t.HasExitTime) return true;
        // The mark is the latest crossing at or before norm, and it must lie within this step. For
        // exit time 0.75, moving from 1.6 to 1.8 gives mark 1.75, which passes; moving on from 1.8
        // to 1.9 gives 1.75 again, which fails. Conditions that become true after the crossing
        // therefore wait for the next pass.
        if (_current!.Loop && t.ExitTime < 1)
        {
            // Each pass of a looping state crosses the exit time once.
            var mark = Math.Floor(norm - t.ExitTime) + t.ExitTime;
            return mark >= 0 && mark > prevNorm;
        }
        // Without such repeated crossings the test stays true once the time is reached, so
        // conditions met later still start the transition.
        return norm >= t.ExitTime;
    }

    /// <summary>
    /// Clears only the triggers named by the chosen transition; bools and numbers keep their
    /// values, and a trigger whose transition did not hold stays set for later steps.
    /// </summary>
    private AnimatorTransition Consume(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var k = 0; k < conditions.Count; k++)
            if (_paramIndex.TryGetValue(conditions[k].Parameter, out var i) && _controller!.Parameters[i].Type == AnimatorControllerParameterType.Trigger)
                _values[i] = 0;
        return t;
    }

    private void StartTransition(AnimatorState destination, float duration)
    {
        // Only two states can blend, so a running blend is cut short: its incoming state becomes
        // the current one, at full weight, before the new blend begins.
        if (_next is not null) FinishTransition();
        _next = destination;
        _nextTime = 0;
        _nextStart = true;
        _transitionElapsed = 0;
        _transitionDuration = duration;
        CallEnter(destination, 0);
        if (duration <= 0) FinishTransition();
    }

    private void FinishTransition()
    {
        if (_current is not null) CallExit(_current, _currentTime);
        _current = _next;
        // The incoming state keeps its time and start flag, so its clip plays on without a jump
        // and a state not yet advanced still gets its first-advance scan.
        _currentTime = _nextTime;
        _currentStart = _nextStart;
        _next = null;
    }

    private void Sample()
    {
        if (_current is null) return;
        var table = _table ??= new PropertyTable(SceneObject);
        table.Begin();
        // The weight of the incoming state rises linearly: 0.1 seconds into a 0.4 second blend it
        // has 0.25 and the current state 0.75.
        var w = _next is null || _transitionDuration <= 0 ? 0f : MathUtil.Clamp01(_transitionElapsed / _transitionDuration);
        Accumulate(table, _current, _currentTime, 1 - w);
        if (_next is not null) Accumulate(table, _next, _nextTime, w);
        table.Apply();
    }

    private void Accumulate(PropertyTable table, AnimatorState state, double time, float weight)
    {
        if (state.Clip is not { } clip || weight <= 0) return;
        if (!_maps.TryGetValue(clip, out var m) || m.Version != clip.Version)
        {
            m = (table.Map(clip), clip.Version);
            _maps[clip] = m;
        }
        var t = AnimationClipState.SampleTime(time, clip.Length, state.Loop ? WrapMode.Loop : WrapMode.Once);
        table.Accumulate(clip, m.Map, t, weight);
    }

    private void Dispatch()
    {
        if (_pending.Count == 0) return;
        var receivers = _receivers ??= new EventReceivers(SceneObject);
        var n = _pending.Count;
        // Sent after the pose is applied, so the receivers see the object as posed by this step.
        for (var i = 0; i < n; i++) receivers.Send(_pending[i]);
        _pending.RemoveRange(0, n);
    }

    private AnimatorStateInfo Info(AnimatorState? s, double time) =>
        s is null ? default : new AnimatorStateInfo(s.Name, (float)(time / s.Length), s.Length, s.Speed, s.Loop);

    private void CallEnter(AnimatorState s, double time)
    {
        // Exceptions are caught for each behaviour, so one that fails neither stops the others nor
        // the state change under way.
        foreach (var b in _behaviours[s.Index])
            try { b.OnStateEnter(this, Info(s, time), 0); }
            catch (Exception e) { EngineLog.Exception(e, $"state '{s.Name}' enter", "Animation"); }
    }

    private void CallUpdate(AnimatorState s, double time)
    {
        foreach (var b in _behaviours[s.Index])
            try { b.OnStateUpdate(this, Info(s, time), 0); }
            catch (Exception e) { EngineLog.Exception(e, $"state '{s.Name}' update", "Animation"); }
    }

    private void CallExit(AnimatorState s, double time)
    {
        foreach (var b in _behaviours[s.Index])
            try { b.OnStateExit(this, Info(s, time), 0); }
            catch (Exception e) { EngineLog.Exception(e, $"state '{s.Name}' exit", "Animation"); }
    }

    /// <summary>
    /// Queues the calls instead of making them, because a receiver may call Play or CrossFade,
    /// which must not change the states while Step is still advancing them.
    /// </summary>
    private readonly struct Sink : IKeyedEventSink
    {
        private readonly List<AnimationEvent> _pending;
        private readonly IReadOnlyList<AnimationEvent> _events;
        public Sink(List<AnimationEvent> pending, IReadOnlyList<AnimationEvent> events) { _pending = pending; _events = events; }
        public void Fire(int eventIndex, int loop) => _pending.Add(_events[eventIndex]);
    }
}

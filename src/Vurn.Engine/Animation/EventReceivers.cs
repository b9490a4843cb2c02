/*
 * Delivers a named animation event to the matching methods of one object's components. Send looks
 * the name up in a per-object cache; on a miss, Find asks FindMethod about each component and
 * wraps the accepted method in a typed delegate. Send then calls the receivers in component order.
 * The cache is emptied whenever the object's component count differs from the one last seen, so
 * delegates are bound again after that.
 */
using System.Reflection;

namespace Vurn.Engine.Animation;

/// <summary>
/// Delivers keyed calls to the components of one object: every component with a method declared for binding
/// (<see cref="TemplateHandlerAttribute"/>) of the event's name taking nothing, or one string, float, int or <see cref="AnimationEvent"/>. Methods are
/// bound to delegates once per name, so a delivery does not allocate.
/// </summary>
internal sealed class EventReceivers
{
    private readonly SceneObject _owner;
    private readonly Dictionary<string, Receiver[]> _byName = new(StringComparer.Ordinal);
    /// <summary>
    /// Starts at -1, which no count equals, so the first named event records the real count.
    /// </summary>
    private int _behaviourCount = -1;
    /// <summary>
    /// Shared by all instances, hence the lock around it; the key joins object name and event name.
    /// </summary>
    private static readonly HashSet<string> Warned = new();

    /// <summary>
    /// Find fills exactly one of the five delegates, which tells Send which argument to pass.
    /// </summary>
    private readonly struct Receiver
    {
        public readonly Behaviour Target;
        public readonly Action? None;
        public readonly Action<string>? Str;
        public readonly Action<float>? Flt;
        public readonly Action<int>? Int;
        public readonly Action<AnimationEvent>? Evt;

        public Receiver(Behaviour target, Action? none, Action<string>? s, Action<float>? f, Action<int>? i, Action<AnimationEvent>? e)
        {
            Target = target; None = none; Str = s; Flt = f; Int = i; Evt = e;
        }
    }

    public EventReceivers(SceneObject owner) => _owner = owner;

    public void Send(AnimationEvent e)
    {
        if (string.IsNullOrEmpty(e.FunctionName)) return;
        if (_behaviourCount != _owner.Behaviours.Count)
        {
            _byName.Clear();
            _behaviourCount = _owner.Behaviours.Count;
        }
        // An empty result is cached too, so an event without a receiver costs one search and not
        // one per firing.
        if (!_byName.TryGetValue(e.FunctionName, out var receivers))
        {
            receivers = Find(e.FunctionName);
            _byName[e.FunctionName] = receivers;
            if (receivers.Length == 0)
                lock (Warned)
                    if (Warned.Add($"{_owner.Name}|{e.FunctionName}"))
                        EngineLog.Warning($"animation event '{e.FunctionName}' on '{_owner.Name}' has no receiver (a method marked [TemplateHandler])", "Animation");
        }
        foreach (var r in receivers)
        {
            // Checked at each delivery because the cache outlives state changes: a disabled
            // component is skipped now but receives again once enabled.
            if (r.Target.IsDestroyed || !r.Target.IsActiveAndEnabled) continue;
            // The catch sits inside the loop, so a handler that throws is logged and the remaining
            // receivers still get the event.
            try
            {
                if (r.None is not null) r.None();
                else if (r.Str is not null) r.Str(e.StringParameter ?? "");
                else if (r.Flt is not null) r.Flt(e.FloatParameter);
                else if (r.Int is not null) r.Int(e.IntParameter);
                else r.Evt?.Invoke(e);
            }
            catch (Exception ex) { EngineLog.Exception(ex, $"animation event '{e.FunctionName}' on '{_owner.Name}'", "Animation"); }
        }
    }

    private Receiver[] Find(string name)
    {
        var list = new List<Receiver>();
        foreach (var b in _owner.Behaviours)
        {
            if (b.IsDestroyed) continue;
            var m = FindMethod(b.GetType(), name);
            if (m is null) continue;
            // FindMethod has let through only the supported first parameter types, so the final
            // else can take AnimationEvent for granted.
            var ps = m.GetParameters();
            if (ps.Length == 0) list.Add(new Receiver(b, (Action)m.CreateDelegate(typeof(Action), b), null, null, null, null));
            else if (ps[0].ParameterType == typeof(string)) list.Add(new Receiver(b, null, (Action<string>)m.CreateDelegate(typeof(Action<string>), b), null, null, null));
            else if (ps[0].ParameterType == typeof(float)) list.Add(new Receiver(b, null, null, (Action<float>)m.CreateDelegate(typeof(Action<float>), b), null, null));
            else if (ps[0].ParameterType == typeof(int)) list.Add(new Receiver(b, null, null, null, (Action<int>)m.CreateDelegate(typeof(Action<int>), b), null));
            else list.Add(new Receiver(b, null, null, null, null, (Action<AnimationEvent>)m.CreateDelegate(typeof(Action<AnimationEvent>), b)));
        }
        return list.ToArray();
    }

    // Only methods a component declares for binding are reached by an event's name.
    private static MethodInfo? FindMethod(Type type, string name)
    {
        // A method whose first parameter has another type counts as not found.
        var m = TemplateHandlers.Find(type, name);
        if (m is null) return null;
        var ps = m.GetParameters();
        return ps.Length == 0 || ps[0].ParameterType == typeof(string) || ps[0].ParameterType == typeof(float)
               || ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(AnimationEvent) ? m : null;
    }
}

/*
 * Builds an animator controller from JSON in a fixed order: parameters, then states with their
 * clips and behaviours, then the default state, then transitions. The order matters because
 * transitions look up states and their conditions look up parameters by name, while states may be
 * listed in any order. Inline clips go through the clip reader, and named clips and behaviours go
 * to the caller's resolvers. A missing or unknown reference throws inside the reader, so a
 * half-built controller is never returned.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using static Vurn.Engine.Animation.AnimationJson;

namespace Vurn.Engine.Animation;

/// <summary>
/// Reads state-machine data:
/// <c>{"name", "parameters": [{"name", "type" ("Float", "Int", "Bool", "Trigger"), "default"?}],
/// "states": [{"name", "clip"? (a clip object, or a name the clip resolver answers), "speed"?, "behaviours"? [type names]}],
/// "default"?, "transitions": [{"from" (a state or "any"), "to", "exitTime"?, "duration"?,
/// "conditions": [{"mode" ("If", "IfNot", "Greater", "Less", "Equals", "NotEqual"), "parameter", "threshold"?}]}]}</c>.
/// State behaviours are made by type name: the resolver's answer, else a behaviour class of that name in
/// the loaded assemblies. Broken data is logged and yields null.
/// </summary>
public static class AnimatorControllerJson
{
    /// <summary>
    /// Keeps the answer for each name, null included, so the assemblies are searched once per name
    /// and ones loaded later are not consulted for a name already asked.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Type?> BehaviourTypes = new(StringComparer.Ordinal);

    public static AnimatorController? Read(string json, string name = "controller",
        Func<string, AnimationClip?>? clips = null, Func<string, Func<StateMachineBehaviour>?>? behaviours = null)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, Options);
            var root = doc.RootElement;
            var c = new AnimatorController(Str(root, "name") ?? name);
            foreach (var p in Array(root, "parameters"))
                c.AddParameter(Str(p, "name") ?? throw new FormatException("a parameter has no name"),
                    Enum(p, "type", AnimatorControllerParameterType.Float), Num(p, "default", 0));
            foreach (var s in Array(root, "states"))
            {
                var stateName = Str(s, "name") ?? throw new FormatException("a state has no name");
                // Transitions refer to states by name and FindState returns the first match, so a
                // second state of the same name could never be reached by them.
                if (c.FindState(stateName) is not null) throw new FormatException($"state '{stateName}' twice");
                AnimationClip? clip = null;
                // The throw belongs to the resolver branch alone: a clip name fails when there is
                // no resolver or it answers null. A state without a "clip" property is valid and
                // keeps a null clip.
                if (s.TryGetProperty("clip", out var ce))
                    clip = ce.ValueKind == JsonValueKind.Object ? AnimationClipJson.ReadClip(ce, stateName)
                        : clips?.Invoke(ce.GetString() ?? "") ?? throw new FormatException($"state '{stateName}': clip '{ce.GetString()}' not found");
                var state = c.AddState(stateName, clip);
                state.Speed = Num(s, "speed", 1);
                foreach (var b in Array(s, "behaviours"))
                {
                    var typeName = b.GetString() ?? "";
                    // The caller's resolver is asked first; a null answer, or no resolver, falls
                    // through to the search by class name.
                    var factory = behaviours?.Invoke(typeName) ?? FactoryByName(typeName)
                                  ?? throw new FormatException($"state '{stateName}': no state behaviour '{typeName}'");
                    state.AddBehaviour(factory);
                }
            }
            // Without a "default" entry the first state listed stays the default, as set by
            // AddState.
            if (Str(root, "default") is { } d) c.DefaultState = c.FindState(d) ?? throw new FormatException($"default state '{d}' does not exist");
            foreach (var t in Array(root, "transitions"))
            {
                var from = Str(t, "from") ?? throw new FormatException("a transition has no 'from'");
                var toName = Str(t, "to") ?? throw new FormatException("a transition has no 'to'");
                var to = c.FindState(toName) ?? throw new FormatException($"transition to unknown state '{toName}'");
                AnimatorTransition tr;
                // The word "any" is tested before the state lookup, so a state with that name
                // cannot be the source of a transition here.
                if (from == "any") tr = c.AddAnyStateTransition(to);
                else tr = (c.FindState(from) ?? throw new FormatException($"transition from unknown state '{from}'")).AddTransition(to);
                // Presence of the property turns the exit time on, so even 0 counts; without it
                // the transition depends on its conditions alone.
                if (t.TryGetProperty("exitTime", out _)) tr.WithExitTime(Num(t, "exitTime", 1));
                // A negative duration is clamped, so -0.5 becomes 0.
                tr.Duration = MathF.Max(0, Num(t, "duration", 0));
                foreach (var cond in Array(t, "conditions"))
                {
                    var parameter = Str(cond, "parameter") ?? throw new FormatException("a condition has no parameter");
                    if (!c.Parameters.Any(p => p.Name == parameter)) throw new FormatException($"condition on unknown parameter '{parameter}'");
                    tr.When(Enum(cond, "mode", AnimatorConditionMode.If), parameter, Num(cond, "threshold", 0));
                }
            }
            return c;
        }
        catch (Exception e) when (IsDataError(e))
        {
            // Logs the caller's name, not the one in the data, which may not have been readable.
            EngineLog.Error($"broken animator controller '{name}': {e.Message}", "Animation");
            return null;
        }
    }

    private static Func<StateMachineBehaviour>? FactoryByName(string typeName)
    {
        // Matches a full or a short type name, case-sensitively. When several classes share a
        // short name, the first one met in assembly order is taken.
        var type = BehaviourTypes.GetOrAdd(typeName, static n =>
        {
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                Type[] types;
                // An assembly with unloadable types still reports the others, with null in the
                // failed places; dropping the nulls lets the search go on.
                try { types = asm.GetTypes(); }
                catch (System.Reflection.ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
                foreach (var t in types)
                    if ((t.FullName == n || t.Name == n) && typeof(StateMachineBehaviour).IsAssignableFrom(t) && !t.IsAbstract
                        && t.GetConstructor(Type.EmptyTypes) is not null)
                        return t;
            }
            return null;
        });
        // Each call of the factory creates a new instance, so animators sharing the controller do
        // not share behaviour objects.
        return type is null ? null : () => (StateMachineBehaviour)Activator.CreateInstance(type)!;
    }
}

using System.Collections.Concurrent;
using System.Reflection;

namespace Vurn.Engine;

/// <summary>
/// Finds the methods a component declares for binding by name (<see cref="TemplateHandlerAttribute"/>): void, and
/// taking nothing or one string, float, int or object. Nothing else is ever found, so a template, a clip or a
/// message can reach no other method.
/// </summary>
public static class TemplateHandlers
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>The marked method of that name on the type or its bases, or null.</summary>
    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags))
                if (m.Name == key.Item2 && Fits(m)) return m;
        return null;
    });

    public static bool IsDeclared(Type type, string name) => Find(type, name) is not null;

    private static bool Fits(MethodInfo m)
    {
        if (m.ReturnType != typeof(void) || m.IsGenericMethodDefinition || m.GetCustomAttribute<TemplateHandlerAttribute>(true) is null) return false;
        var ps = m.GetParameters();
        return ps.Length == 0 || (ps.Length == 1 && ArgumentOf(ps[0].ParameterType) is not null);
    }

    private static string? ArgumentOf(Type t) =>
        t == typeof(string) ? "string" : t == typeof(float) ? "float" : t == typeof(int) ? "int" : !t.IsValueType ? "object" : null;

    /// <summary>A parameterless action calling the marked method with <paramref name="argument"/>, or null when none fits.</summary>
    public static Action? Bind(Behaviour target, string name, string? argument = null)
    {
        var m = Find(target.GetType(), name);
        if (m is null) return null;
        var ps = m.GetParameters();
        if (ps.Length == 0) return (Action)m.CreateDelegate(typeof(Action), target);
        var t = ps[0].ParameterType;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (t == typeof(string)) { var f = (Action<string>)m.CreateDelegate(typeof(Action<string>), target); var a = argument ?? ""; return () => f(a); }
        if (t == typeof(float)) { var f = (Action<float>)m.CreateDelegate(typeof(Action<float>), target); var v = float.TryParse(argument, System.Globalization.NumberStyles.Float, inv, out var x) ? x : 0; return () => f(v); }
        if (t == typeof(int)) { var f = (Action<int>)m.CreateDelegate(typeof(Action<int>), target); var v = int.TryParse(argument, System.Globalization.NumberStyles.Integer, inv, out var x) ? x : 0; return () => f(v); }
        return null;
    }

    /// <summary>
    /// Sends a message up the parent chain from <paramref name="from"/> (itself included): every active component
    /// that declares a handler of that name taking nothing or a value of the message's kind gets it.
    /// </summary>
    public static int SendUpwards(SceneObject from, string name, object? message)
    {
        int delivered = 0;
        for (var t = from.Transform; t is not null; t = t.Parent)
            foreach (var b in t.SceneObject.Behaviours) delivered += Deliver(b, name, message);
        return delivered;
    }

    // 1 when the component is on and declares a handler that takes the message; a handler that throws is logged.
    private static int Deliver(Behaviour b, string name, object? message)
    {
        if (b.IsDestroyed || !b.IsActiveAndEnabled || Find(b.GetType(), name) is not { } m) return 0;
        var ps = m.GetParameters();
        if (ps.Length == 1 && !Accepts(ps[0].ParameterType, message)) return 0;
        try
        {
            m.Invoke(b, ps.Length == 0 ? null : [message]);
            return 1;
        }
        catch (TargetInvocationException e)
        {
            EngineLog.Exception(e.InnerException ?? e, $"message '{name}' on '{b.OwnerName}'", "UI");
            return 0;
        }
    }

    // A handler's parameter takes the message when the message is of its kind (a number too); a missing message only an object.
    private static bool Accepts(Type parameter, object? message) =>
        message is null ? !parameter.IsValueType : parameter.IsInstanceOfType(message);

    /// <summary>
    /// Sends a message to <paramref name="from"/> and every object below it, depth first: every active component that
    /// declares a handler of that name taking nothing or a value of the message's kind (a number too) gets it.
    /// </summary>
    public static int SendDownwards(SceneObject from, string name, object? message)
    {
        if (!from.ActiveInHierarchy) return 0;
        int delivered = 0;
        foreach (var b in from.Behaviours) delivered += Deliver(b, name, message);
        var t = from.Transform;
        for (var i = 0; i < t.ChildCount; i++) delivered += SendDownwards(t.GetChild(i).SceneObject, name, message);
        return delivered;
    }
}

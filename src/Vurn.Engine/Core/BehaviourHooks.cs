/*
 * Finds by reflection which per-frame hooks a behaviour type overrides and caches the flags per
 * type; Behaviour.Bind stores them and Lifecycle picks its update lists from them.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vurn.Engine;

/// <summary>Which per-frame hooks a behaviour type overrides, so empty ones are never scheduled.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class BehaviourHooksCache
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public static BehaviourHooks Get(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var h = BehaviourHooks.None;
        if (Overrides(t, nameof(Behaviour.Update))) h |= BehaviourHooks.Update;
        if (Overrides(t, nameof(Behaviour.LateUpdate))) h |= BehaviourHooks.LateUpdate;
        if (Overrides(t, nameof(Behaviour.FixedUpdate))) h |= BehaviourHooks.FixedUpdate;
        return h;
    });

    private static bool Overrides(Type t, string name)
    {
        // NonPublic is needed because the hooks are protected internal. An override inherited from
        // an intermediate base class counts too, since its declaring type is not Behaviour.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}

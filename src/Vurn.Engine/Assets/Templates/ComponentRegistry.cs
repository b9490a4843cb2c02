using System.Collections.Concurrent;
using System.Reflection;

namespace Vurn.Engine.Assets.Templates;

/// <summary>
/// Component types that templates may name, by short name ("Image") or full name ("Vurn.Engine.UI.Image").
/// The engine's own behaviours are always known; each other assembly registers once at start-up with
/// <see cref="RegisterAssembly"/>. A short name that two registered types share must be given in full.
/// </summary>
public static class ComponentRegistry
{
    private static readonly object Gate = new();
    private static readonly ConcurrentDictionary<string, Type> ByName = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, byte> Ambiguous = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Assembly, byte> Assemblies = new();

    static ComponentRegistry() => RegisterAssembly(typeof(Behaviour).Assembly);

    public static void Register<T>(string? name = null) where T : Behaviour, new() => Register(typeof(T), name);

    public static void Register(Type type, string? name = null)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete behaviour", nameof(type));
        lock (Gate)
        {
            ByName[type.FullName ?? type.Name] = type;
            var shortName = name ?? type.Name;
            if (ByName.TryGetValue(shortName, out var old) && old != type)
            {
                if (name is null) { Ambiguous[shortName] = 0; return; }
            }
            Ambiguous.TryRemove(shortName, out _);
            ByName[shortName] = type;
        }
    }

    /// <summary>Registers every concrete behaviour with a public parameterless constructor in the assembly.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        if (!Assemblies.TryAdd(assembly, 0)) return;
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(static t => t is not null).ToArray()!; }
        foreach (var t in types)
        {
            if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Behaviour).IsAssignableFrom(t)) continue;
            if (t.GetConstructor(Type.EmptyTypes) is null || t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
            Register(t);
        }
    }

    public static Type? Resolve(string name) => TryResolve(name, out var t, out _) ? t : null;

    public static bool TryResolve(string name, out Type type, out string? problem)
    {
        problem = null;
        type = null!;
        if (Ambiguous.ContainsKey(name))
        {
            problem = $"component name '{name}' is ambiguous; give its full name";
            return false;
        }
        if (ByName.TryGetValue(name, out var t)) { type = t; return true; }
        problem = $"unknown component '{name}'";
        return false;
    }

    public static IEnumerable<string> Names => ByName.Keys;
}

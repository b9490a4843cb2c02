/*
 * Gives template code one way to write a field or a property, with Find doing the reflection
 * lookup and keeping its answer, misses included, in a static cache shared by all templates.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vurn.Engine.Assets.Templates;

/// <summary>A settable field or property of a component type, found by its exact name and cached.</summary>
internal sealed class TemplateMember
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), TemplateMember?> Cache = new();

    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private TemplateMember(FieldInfo f) { _field = f; Type = f.FieldType; }
    private TemplateMember(PropertyInfo p) { _property = p; Type = p.PropertyType; }

    public Type Type { get; }

    public void Set(object target, object? value)
    {
        if (_field is not null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }

    public static TemplateMember? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        // Searching one level at a time lets the most derived member win and reaches private
        // fields of base classes, which a lookup on the derived type would not return. Members
        // declared on Behaviour or above cannot be named.
        for (var t = key.Item1; t is not null && t != typeof(object) && t != typeof(Behaviour); t = t.BaseType)
        {
            var f = t.GetField(key.Item2, Flags | BindingFlags.DeclaredOnly);
            // Read-only and constant fields are passed over, and the search goes on.
            if (f is not null && !f.IsInitOnly && !f.IsLiteral) return new TemplateMember(f);
            var p = t.GetProperty(key.Item2, Flags | BindingFlags.DeclaredOnly);
            if (p is not null && p.GetIndexParameters().Length == 0 && p.SetMethod is not null) return new TemplateMember(p);
        }
        return null;
    });
}

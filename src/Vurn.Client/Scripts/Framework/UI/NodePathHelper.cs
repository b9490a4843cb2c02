/*
 * Binds a component's marked fields to nodes by reflection. LinkNode asks GetNodePaths for the
 * type's marked fields, finds a node for each by path or through a name index from BuildNodeCache,
 * and hands it to SetFieldInfoValue, which picks what to store by the field's type. A field that
 * fails is logged and the loop goes on, so one missing node leaves the other fields bound.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Vurn.Engine;

namespace MyFramework.UI;

/// <summary>Fills the <see cref="NodePath"/>-marked fields of a component from its own subtree.</summary>
public static class NodePathHelper
{
    private static readonly ConcurrentDictionary<Type, (FieldInfo field, NodePath mark)[]> s_Fields = new();

    public static void LinkNode(Behaviour obj)
    {
        if (obj is null || !obj.IsAttached) return;
        LinkNode(obj, obj.Transform);
    }

    public static void LinkNode(object obj, Transform root)
    {
        var fields = GetNodePaths(obj.GetType());
        if (fields.Length == 0) return;
        // Built at the first field that goes by name and shared with the later ones, so a class
        // marked with paths alone costs no walk of the subtree.
        Dictionary<string, Transform>? cache = null;
        foreach (var (field, mark) in fields)
        {
            Transform? node = null;
            try
            {
                if (!string.IsNullOrEmpty(mark.path))
                {
                    node = root.Find(mark.path);
                    if (node is null) throw new InvalidOperationException($"no node at path '{mark.path}' below '{root.Path}'");
                }
                else
                {
                    cache ??= BuildNodeCache(root);
                    var name = mark.name ?? field.Name;
                    if (!cache.TryGetValue(name, out node)) throw new InvalidOperationException($"no node named '{name}' below '{root.Path}'");
                }
                SetFieldInfoValue(obj, field, node);
            }
            catch (Exception e)
            {
                MyLog.Error(string.Format("{0} \n objName:{1} \n {2}", field, obj, e.Message));
                if (node is not null) MyLog.Error(node.SceneObject);
            }
        }
    }

    /// <summary>The marked instance fields of a class and its bases, public and not.</summary>
    internal static (FieldInfo field, NodePath mark)[] GetNodePaths(Type type) => s_Fields.GetOrAdd(type, static t =>
    {
        var list = new List<(FieldInfo, NodePath)>();
        // Reflection on a derived type leaves out the private fields of its bases, so the chain is
        // walked class by class; DeclaredOnly keeps inherited public fields from being listed
        // twice.
        for (var c = t; c is not null && c != typeof(object); c = c.BaseType)
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.GetCustomAttribute<NodePath>() is { } mark) list.Add((f, mark));
        return list.ToArray();
    });

    /// <summary>Every node below and including the root, inactive ones too; each name keeps the first depth-first node.</summary>
    internal static Dictionary<string, Transform> BuildNodeCache(Transform root)
    {
        var cache = new Dictionary<string, Transform>(StringComparer.Ordinal);
        Walk(root, cache);
        return cache;
    }

    private static void Walk(Transform t, Dictionary<string, Transform> cache)
    {
        // The node goes in before its children and TryAdd ignores later namesakes: with children A
        // (holding an X) and then X, the name X gives the one inside A.
        cache.TryAdd(t.SceneObject.Name, t);
        for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), cache);
    }

    private static void SetFieldInfoValue(object obj, FieldInfo field, Transform node)
    {
        var type = field.FieldType;
        if (type == typeof(SceneObject)) field.SetValue(obj, node.SceneObject);
        else if (type == typeof(Transform) || type == typeof(RectTransform))
        {
            // A RectTransform field is cleared when the node is a plain Transform; a field whose
            // type fits no branch here keeps its value without a log entry.
            if (type == typeof(RectTransform) && node is not RectTransform) field.SetValue(obj, null);
            else field.SetValue(obj, node);
        }
        else if (typeof(Behaviour).IsAssignableFrom(type) || type.IsInterface) field.SetValue(obj, node.SceneObject.GetComponent(type));
    }
}

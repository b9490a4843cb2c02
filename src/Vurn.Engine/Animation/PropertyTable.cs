/*
 * Blends the curves of several clips into one value per property and writes it to the object tree.
 * Map turns a clip's curves into slot numbers through Resolve, which binds each new binding to a
 * setter. For each blend, Begin clears the totals, Accumulate adds every contributing clip, and
 * Apply divides by the weights and calls the setters. Slot numbers index the setters, sums and
 * weights alike, and stay valid for the life of the table.
 */
using System.Numerics;
using System.Reflection;

namespace Vurn.Engine.Animation;

/// <summary>
/// The animated values of one player's object tree: each binding resolved once to a setter, and weighted
/// sums so several clips (cross-fades, transitions) blend into one value per property.
/// </summary>
internal sealed class PropertyTable
{
    private readonly SceneObject _root;
    /// <summary>
    /// Holds -1 for failed bindings as well, so they are neither searched for nor reported again.
    /// </summary>
    private readonly Dictionary<CurveBinding, int> _index = new();
    private readonly List<Action<float>?> _setters = new();
    private float[] _sum = new float[8];
    private float[] _weight = new float[8];
    private static readonly HashSet<string> Warned = new();

    public PropertyTable(SceneObject root) => _root = root;

    /// <summary>Slot of a binding, or -1 when nothing in the tree answers it (warned once).</summary>
    public int Resolve(CurveBinding binding)
    {
        if (_index.TryGetValue(binding, out var i)) return i;
        var setter = Bind(_root, binding);
        if (setter is null)
        {
            lock (Warned)
                if (Warned.Add($"{_root.Name}|{binding}"))
                    EngineLog.Warning($"'{_root.Name}': nothing animates {binding}", "Animation");
            _index[binding] = -1;
            return -1;
        }
        i = _setters.Count;
        _setters.Add(setter);
        _index[binding] = i;
        // One setter is added per call, so a single doubling is enough: the ninth setter grows the
        // arrays from 8 to 16.
        if (_sum.Length < _setters.Count)
        {
            Array.Resize(ref _sum, _sum.Length * 2);
            Array.Resize(ref _weight, _weight.Length * 2);
        }
        return i;
    }

    /// <summary>Maps a clip's curves to slots.</summary>
    public int[] Map(AnimationClip clip)
    {
        var map = new int[clip.CurveCount];
        for (var c = 0; c < map.Length; c++) map[c] = Resolve(clip.GetBinding(c));
        return map;
    }

    /// <summary>
    /// Clears only the slots in use. Without this call the previous blend's sums and weights would
    /// leak into the next one.
    /// </summary>
    public void Begin()
    {
        Array.Clear(_sum, 0, _setters.Count);
        Array.Clear(_weight, 0, _setters.Count);
    }

    /// <summary>
    /// The map must come from Map for the same clip, because its positions are that clip's curve
    /// numbers. Curves mapped to -1 are left out.
    /// </summary>
    public void Accumulate(AnimationClip clip, int[] map, float time, float weight)
    {
        if (weight <= 0) return;
        for (var c = 0; c < map.Length; c++)
        {
            var slot = map[c];
            if (slot < 0) continue;
            _sum[slot] += clip.GetCurve(c).Evaluate(time) * weight;
            _weight[slot] += weight;
        }
    }

    /// <summary>
    /// Writes the weighted average, so weights need not add up to 1: values 10 at weight 1 and 20
    /// at weight 0.5 sum to 20 over 1.5, giving about 13.3.
    /// </summary>
    public void Apply()
    {
        for (var i = 0; i < _setters.Count; i++)
        {
            var w = _weight[i];
            // No clip drove this slot, so the property keeps its present value; this also avoids
            // dividing by zero.
            if (w <= 0) continue;
            try { _setters[i]!(_sum[i] / w); }
            catch (Exception e) { EngineLog.Exception(e, "animated property", "Animation"); }
        }
    }

    /// <summary>
    /// Returns null when the path, component or property cannot be found. The first component whose
    /// short or full type name matches decides the result; later ones of that type are not tried.
    /// </summary>
    private static Action<float>? Bind(SceneObject root, CurveBinding b)
    {
        var target = b.Path.Length == 0 ? root : root.Transform.Find(b.Path)?.SceneObject;
        if (target is null) return null;
        if (b.Component.Length == 0 || b.Component is "Transform" or "RectTransform" or "SceneObject" or "GameObject")
            return BindTransform(target, b.Property);
        foreach (var beh in target.Behaviours)
        {
            var type = beh.GetType();
            if (type.Name != b.Component && type.FullName != b.Component) continue;
            if (beh is IAnimatable a)
            {
                // The component interprets the name itself on each call, so the binding counts as
                // resolved whatever the property is.
                var prop = b.Property;
                return v => a.SetAnimatedValue(prop, v);
            }
            return BindMember(beh, type, b.Property);
        }
        return null;
    }

    /// <summary>
    /// Each axis setter reads the current vector and replaces one part, so curves for x, y and z
    /// can be driven separately. The active flag turns on only above 0.5.
    /// </summary>
    private static Action<float>? BindTransform(SceneObject o, string property)
    {
        var t = o.Transform;
        return property switch
        {
            "active" or "m_IsActive" => v => o.SetActive(v > 0.5f),
            "localPosition.x" => v => t.LocalPosition = t.LocalPosition with { X = v },
            "localPosition.y" => v => t.LocalPosition = t.LocalPosition with { Y = v },
            "localPosition.z" => v => t.LocalPosition = t.LocalPosition with { Z = v },
            "localScale.x" => v => t.LocalScale = t.LocalScale with { X = v },
            "localScale.y" => v => t.LocalScale = t.LocalScale with { Y = v },
            "localScale.z" => v => t.LocalScale = t.LocalScale with { Z = v },
            "localEulerAngles.x" => v => t.LocalEulerAngles = t.LocalEulerAngles with { X = v },
            "localEulerAngles.y" => v => t.LocalEulerAngles = t.LocalEulerAngles with { Y = v },
            "localEulerAngles.z" => v => t.LocalEulerAngles = t.LocalEulerAngles with { Z = v },
            _ => null,
        };
    }

    /// <summary>
    /// Splits at the first dot: "color.a" looks up the property "color" and then its channel "a".
    /// Setters become typed delegates, so applying a value needs no reflection call.
    /// </summary>
    private static Action<float>? BindMember(object instance, Type type, string property)
    {
        var dot = property.IndexOf('.');
        var name = dot < 0 ? property : property[..dot];
        var p = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        if (p is null || !p.CanWrite) return null;
        if (dot < 0)
        {
            if (p.PropertyType == typeof(float))
                return (Action<float>)Delegate.CreateDelegate(typeof(Action<float>), instance, p.SetMethod!);
            if (p.PropertyType == typeof(int))
            {
                var set = (Action<int>)Delegate.CreateDelegate(typeof(Action<int>), instance, p.SetMethod!);
                // Blended values can be fractional, and Round sends halves to the even neighbour:
                // 2.5 becomes 2 and 3.5 becomes 4.
                return v => set((int)MathF.Round(v));
            }
            if (p.PropertyType == typeof(bool))
            {
                var set = (Action<bool>)Delegate.CreateDelegate(typeof(Action<bool>), instance, p.SetMethod!);
                return v => set(v > 0.5f);
            }
            return null;
        }
        // A channel setter rewrites the whole value, so it must be able to read the other channels
        // first.
        if (!p.CanRead) return null;
        var channel = property[(dot + 1)..];
        if (p.PropertyType == typeof(Color))
        {
            var get = (Func<Color>)Delegate.CreateDelegate(typeof(Func<Color>), instance, p.GetMethod!);
            var set = (Action<Color>)Delegate.CreateDelegate(typeof(Action<Color>), instance, p.SetMethod!);
            return channel switch
            {
                "r" => v => set(get() with { R = v }),
                "g" => v => set(get() with { G = v }),
                "b" => v => set(get() with { B = v }),
                "a" => v => set(get() with { A = v }),
                _ => null,
            };
        }
        if (p.PropertyType == typeof(Vector3))
        {
            var get = (Func<Vector3>)Delegate.CreateDelegate(typeof(Func<Vector3>), instance, p.GetMethod!);
            var set = (Action<Vector3>)Delegate.CreateDelegate(typeof(Action<Vector3>), instance, p.SetMethod!);
            return channel switch
            {
                "x" => v => set(get() with { X = v }),
                "y" => v => set(get() with { Y = v }),
                "z" => v => set(get() with { Z = v }),
                _ => null,
            };
        }
        return null;
    }
}

/*
 * Walks the nodes, components and fields of a template and gathers problems as text in one list,
 * which is handed down to the helpers so that a single run can report many of them. The main pass
 * resolves each component type, finds the member behind each field and lets TemplateConvert try
 * the value; the conversion calls back into CheckReference for references, which are checked there
 * instead of being resolved. A second, independent pass compares the events of referenced clips
 * with the handlers declared by components on the same node. Neither pass keeps state between
 * calls.
 */
using System.Reflection;

namespace Vurn.Engine.Assets.Templates;

/// <summary>
/// Checks a template without instantiating it: every component known, every field present and its value
/// of a fitting type, every node reference pointing at a node (with a fitting component), every asset
/// reference pointing at an existing asset. Each problem names the node.
/// </summary>
public static class TemplateValidator
{
    /// <param name="assetExists">Answers whether an asset path exists; null skips asset checks.</param>
    public static List<string> Validate(ObjectTemplate t, Func<string, bool>? assetExists)
    {
        var issues = new List<string>();
        foreach (var node in t.Nodes)
        {
            var where = $"node '{ObjectTemplate.Display(node.Path)}'";
            foreach (var comp in node.Components)
            {
                // Without a resolved type there is nothing to compare the fields with, so an
                // unknown component gives one issue and its fields are skipped.
                if (!ComponentRegistry.TryResolve(comp.Type, out var type, out var problem))
                {
                    issues.Add($"{where}: {problem}");
                    continue;
                }
                foreach (var (name, value) in comp.Fields)
                {
                    var member = TemplateMember.Find(type, name);
                    if (member is null)
                    {
                        issues.Add($"{where}: component '{comp.Type}' has no field '{name}'");
                        continue;
                    }
                    // Only string values on a field marked with HandlerMethodAttribute are handler
                    // names; the attribute also tells which sibling field holds the target.
                    if (value.Kind == TemplateValueKind.String && HandlerOf(type, name) is { } handler)
                        CheckHandler(t, comp, handler.TargetField, value.Text ?? "", where, issues);
                    // The minimum itself is allowed: with a minimum of 1, the value 1 passes and
                    // 0.5 is reported. Conversion still runs afterwards, so one field can add two
                    // issues.
                    if (value.Kind == TemplateValueKind.Number && FieldAttribute<TemplateMinAttribute>(type, name) is { } min && value.Number < min.Minimum)
                        issues.Add($"{where}: field '{comp.Type}.{name}' is {value.Number}, below its minimum {min.Minimum}");
                    try
                    {
                        // The converted result is thrown away; the call is made for its exceptions
                        // and for the callback. The callback adds its own issues and returns null,
                        // so no object is needed for a reference.
                        TemplateConvert.Convert(value, member.Type, (r, want) => { CheckReference(t, r, want, where, comp.Type, name, assetExists, issues); return null; });
                    }
                    catch (Exception e) when (e is FormatException or ArgumentException or InvalidCastException)
                    {
                        // Only the three exception types in the filter become issues; any other
                        // exception leaves Validate and loses the list gathered so far.
                        issues.Add($"{where}: field '{comp.Type}.{name}': {e.Message}");
                    }
                }
            }
        }
        return issues;
    }

    private static HandlerMethodAttribute? HandlerOf(Type type, string field) => FieldAttribute<HandlerMethodAttribute>(type, field);

    private static T? FieldAttribute<T>(Type type, string field) where T : Attribute
    {
        // Climbs the inheritance chain one class at a time because GetField on a derived type does
        // not return private fields of its base classes. The most derived field of that name
        // decides, even if it lacks the attribute and the result is null. The climb ends before
        // Behaviour, so fields declared there are not considered.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            if (t.GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is { } f)
                return f.GetCustomAttribute<T>();
        return null;
    }

    // A handler named by a template must be one its target component declares for binding.
    private static void CheckHandler(ObjectTemplate t, TemplateComponent comp, string targetField, string method, string where, List<string> issues)
    {
        // Find gives a default pair when no field has this name, which makes Value null; the next
        // test relies on that.
        var target = comp.Fields.Find(f => f.Key == targetField).Value;
        if (target is null || target.Kind != TemplateValueKind.NodeRef || target.Component is null)
        {
            issues.Add($"{where}: '{comp.Type}' names handler '{method}' without a target component (\"{targetField}\": {{ \"node\": ..., \"component\": ... }})");
            return;
        }
        // A broken reference only ends this check quietly, since the target field goes through
        // CheckReference when Validate reaches it.
        if (t.FindNode(target) is null || ComponentRegistry.Resolve(target.Component) is not { } type) return;
        if (!TemplateHandlers.IsDeclared(type, method))
            issues.Add($"{where}: '{target.Component}' declares no handler '{method}' (a method marked [TemplateHandler])");
    }

    /// <summary>The clip events an object's clips call must be handlers that a component on that object declares.</summary>
    public static List<string> ValidateClipEvents(ObjectTemplate t, Func<string, IEnumerable<string>?> clipEvents)
    {
        var issues = new List<string>();
        foreach (var node in t.Nodes)
        {
            // Types are collected for the whole node first, so a clip may call a handler on a
            // component listed after the one that refers to it. Types that do not resolve are left
            // out.
            var types = new List<Type>();
            foreach (var c in node.Components)
                if (ComponentRegistry.Resolve(c.Type) is { } ct) types.Add(ct);
            foreach (var comp in node.Components)
                foreach (var (_, value) in comp.Fields)
                    foreach (var asset in AssetRefs(value))
                    {
                        // A null answer means there are no events to check for this asset, and it
                        // is passed over without an issue.
                        if (clipEvents(asset) is not { } names) continue;
                        // One declaring component is enough for a name. A clip referenced by two
                        // fields is checked twice and can give the same issue twice.
                        foreach (var name in names)
                            if (!types.Exists(ct => TemplateHandlers.IsDeclared(ct, name)))
                                issues.Add($"node '{ObjectTemplate.Display(node.Path)}': clip '{asset}' calls '{name}', which no component there declares as a handler");
                    }
        }
        return issues;
    }

    /// <summary>
    /// Goes depth first through list items: a list holding asset a and an inner list with asset b
    /// yields a, then b.
    /// </summary>
    private static IEnumerable<string> AssetRefs(TemplateValue v)
    {
        if (v.Kind == TemplateValueKind.AssetRef && v.Text is not null) yield return v.Text;
        foreach (var i in v.Items)
            foreach (var r in AssetRefs(i)) yield return r;
    }

    /// <summary>
    /// Runs once for each reference the conversion hands over; want is the type expected at that
    /// spot and may be narrowed below.
    /// </summary>
    private static void CheckReference(ObjectTemplate t, TemplateValue r, Type want, string where, string comp, string field,
        Func<string, bool>? assetExists, List<string> issues)
    {
        if (r.Kind == TemplateValueKind.AssetRef)
        {
            if (assetExists is not null && !assetExists(r.Text ?? ""))
                issues.Add($"{where}: field '{comp}.{field}' refers to missing asset '{r.Text}'");
            return;
        }
        var target = t.FindNode(r);
        if (target is null)
        {
            issues.Add($"{where}: field '{comp}.{field}' refers to {r}, which does not exist");
            return;
        }
        // These two types need no matching component, so the node's existence is enough.
        if (want == typeof(SceneObject) || want == typeof(Transform)) return;
        if (want == typeof(RectTransform))
        {
            if (target.Rect is null) issues.Add($"{where}: field '{comp}.{field}' needs a rect transform, {r} has none");
            return;
        }
        // A component named in the reference must first fit the expected type by itself, before
        // the node is searched for it.
        if (r.Component is not null)
        {
            if (ComponentRegistry.Resolve(r.Component) is not { } ct || !want.IsAssignableFrom(ct))
            {
                issues.Add($"{where}: field '{comp}.{field}': component '{r.Component}' does not fit {want.Name}");
                return;
            }
            // Narrows the search to the named type: if the field accepts any Behaviour but the
            // reference names AudioSource, a node with only an AudioListener is reported.
            want = ct;
        }
        // One component of a fitting type, derived types included, satisfies the reference;
        // components whose type does not resolve cannot match.
        foreach (var c in target.Components)
            if (ComponentRegistry.Resolve(c.Type) is { } ct && want.IsAssignableFrom(ct)) return;
        issues.Add($"{where}: field '{comp}.{field}' refers to {r}, which has no {want.Name}");
    }
}

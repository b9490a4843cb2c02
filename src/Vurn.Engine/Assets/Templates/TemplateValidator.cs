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
                    try
                    {
                        TemplateConvert.Convert(value, member.Type, (r, want) => { CheckReference(t, r, want, where, comp.Type, name, assetExists, issues); return null; });
                    }
                    catch (Exception e) when (e is FormatException or ArgumentException or InvalidCastException)
                    {
                        issues.Add($"{where}: field '{comp.Type}.{name}': {e.Message}");
                    }
                }
            }
        }
        return issues;
    }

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
        if (want == typeof(SceneObject) || want == typeof(Transform)) return;
        if (want == typeof(RectTransform))
        {
            if (target.Rect is null) issues.Add($"{where}: field '{comp}.{field}' needs a rect transform, {r} has none");
            return;
        }
        if (r.Component is not null)
        {
            if (ComponentRegistry.Resolve(r.Component) is not { } ct || !want.IsAssignableFrom(ct))
            {
                issues.Add($"{where}: field '{comp}.{field}': component '{r.Component}' does not fit {want.Name}");
                return;
            }
            want = ct;
        }
        foreach (var c in target.Components)
            if (ComponentRegistry.Resolve(c.Type) is { } ct && want.IsAssignableFrom(ct)) return;
        issues.Add($"{where}: field '{comp}.{field}' refers to {r}, which has no {want.Name}");
    }
}

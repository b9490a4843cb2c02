/*
 * Turns an ObjectTemplate into live scene objects in passes that share one numbering: the objects,
 * the behaviours and the plan's components are all indexed by a node's depth-first Index.
 * Instantiate takes the plan kept on the template, or builds it on first use, then has Build
 * create the tree before it adds components and sets fields. During the field pass TemplateConvert
 * calls back through References.Resolve into Reference and PickTarget, which find targets in the
 * finished objects array. Unknown components, fields and references are logged and skipped, while
 * an exception outside the per-field catch ends the run with null.
 */
namespace Vurn.Engine.Assets.Templates;

/// <summary>
/// Builds live objects from a template: the tree first (its root inactive, so nothing wakes), then every
/// component, then every field (so node references can reach any component), and finally the root's
/// activation, which wakes the components in tree order with their fields already set.
/// </summary>
internal static class TemplateInstantiator
{
    internal sealed class Plan
    {
        /// <summary>
        /// First index is the node's Index, second the component's position in that node's list.
        /// </summary>
        public required PlannedComponent[][] Components;
    }

    internal sealed class PlannedComponent
    {
        public required TemplateComponent Source;
        /// <summary>
        /// Null when the name is unknown or ambiguous; the component is then not created.
        /// </summary>
        public Type? Type;
        /// <summary>
        /// Member is null when the type is unresolved or has no such field, and the field pass
        /// skips the entry.
        /// </summary>
        public required (TemplateMember? Member, string Name, TemplateValue Value)[] Fields;
    }

    /// <summary>
    /// Resolves every component type and member name once per template. As the plan is kept, its
    /// errors are logged only on the first instantiation, and a component type registered later is
    /// not picked up by a plan already built.
    /// </summary>
    private static Plan BuildPlan(ObjectTemplate t)
    {
        var comps = new PlannedComponent[t.Nodes.Count][];
        for (var i = 0; i < t.Nodes.Count; i++)
        {
            var node = t.Nodes[i];
            comps[i] = new PlannedComponent[node.Components.Count];
            for (var c = 0; c < node.Components.Count; c++)
            {
                var src = node.Components[c];
                Type? type = ComponentRegistry.TryResolve(src.Type, out var rt, out var problem) ? rt : null;
                // TryResolve sets a problem text whenever it returns false, so it is not null
                // here.
                if (type is null) Report(t, node, problem!);
                var fields = new (TemplateMember?, string, TemplateValue)[src.Fields.Count];
                for (var f = 0; f < src.Fields.Count; f++)
                {
                    var (name, value) = src.Fields[f];
                    var m = type is null ? null : TemplateMember.Find(type, name);
                    if (type is not null && m is null) Report(t, node, $"component '{src.Type}' has no field '{name}'");
                    fields[f] = (m, name, value);
                }
                comps[i][c] = new PlannedComponent { Source = src, Type = type, Fields = fields };
            }
        }
        return new Plan { Components = comps };
    }

    public static SceneObject? Instantiate(ObjectTemplate t, Transform? parent, IAssetResolver? assets)
    {
        try
        {
            var plan = t.Plan ??= BuildPlan(t);
            var nodes = t.Nodes;
            var objects = new SceneObject[nodes.Count];
            var behaviours = new Behaviour?[nodes.Count][];

            var rootNode = t.Root;
            var root = parent is null
                ? new SceneObject(rootNode.Name, rootNode.Rect is not null)
                : new SceneObject(rootNode.Name, parent, rootNode.Rect is not null);
            // Must come before Build and AddComponent: components added under an active root would
            // wake before their fields are set.
            root.SetActive(false);
            objects[0] = root;
            Build(rootNode, root, objects);

            for (var i = 0; i < nodes.Count; i++)
            {
                var planned = plan.Components[i];
                var list = behaviours[i] = new Behaviour?[planned.Length];
                for (var c = 0; c < planned.Length; c++)
                {
                    // The slot in list stays null, which keeps c lined up with the plan in the
                    // field pass.
                    if (planned[c].Type is not { } type) continue;
                    var b = objects[i].AddComponent(type);
                    if (!planned[c].Source.Enabled) b.enabled = false;
                    list[c] = b;
                }
            }

            // One object serves the whole run; Node and Field must be updated before each Convert
            // so that a reference error names the right place.
            var refs = new References(t, objects, assets);
            for (var i = 0; i < nodes.Count; i++)
            {
                var planned = plan.Components[i];
                refs.Node = nodes[i];
                for (var c = 0; c < planned.Length; c++)
                {
                    var b = behaviours[i][c];
                    if (b is null) continue;
                    foreach (var (member, name, value) in planned[c].Fields)
                    {
                        if (member is null) continue;
                        // Covers a single field, so a bad value costs only that field. An
                        // exception thrown inside a property setter arrives wrapped as
                        // TargetInvocationException, which is not in the filter, and so ends the
                        // whole instantiation through the outer catch.
                        try
                        {
                            refs.Field = name;
                            member.Set(b, TemplateConvert.Convert(value, member.Type, refs.Resolve));
                        }
                        catch (Exception e) when (e is FormatException or ArgumentException or InvalidCastException)
                        {
                            Report(t, nodes[i], $"field '{planned[c].Source.Type}.{name}': {e.Message}");
                        }
                    }
                }
            }

            // The root's authored flag is applied only now; a root authored inactive is returned
            // inactive, for the caller to activate.
            if (rootNode.Active) root.SetActive(true);
            return root;
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"instantiating template '{t.Name}'", "Template");
            return null;
        }
    }

    /// <summary>
    /// Fills in an object that already exists, then creates its children and recurses. Each child
    /// is stored under the Index that the template's walk gave it: with children A (holding A1) and
    /// B, the root is 0, A is 1, A1 is 2 and B is 3.
    /// </summary>
    private static void Build(TemplateNode node, SceneObject obj, SceneObject[] objects)
    {
        obj.Layer = node.Layer;
        obj.Tag = node.Tag;
        var tr = obj.Transform;
        tr.LocalPosition = node.Position;
        tr.LocalRotation = node.Rotation;
        tr.LocalScale = node.Scale;
        // Layout applies only if the node has a rect and the object a RectTransform; the
        // constructor's last argument asks for one.
        if (node.Rect is { } r && obj.RectTransform is { } rt)
        {
            rt.AnchorMin = r.AnchorMin;
            rt.AnchorMax = r.AnchorMax;
            rt.Pivot = r.Pivot;
            rt.AnchoredPosition = r.AnchoredPosition;
            rt.SizeDelta = r.SizeDelta;
        }
        foreach (var child in node.Children)
        {
            var co = new SceneObject(child.Name, tr, child.Rect is not null);
            if (!child.Active) co.SetActive(false);
            objects[child.Index] = co;
            Build(child, co, objects);
        }
    }

    /// <summary>Answers the references of one instantiation; one delegate serves every field.</summary>
    private sealed class References
    {
        private readonly ObjectTemplate _t;
        private readonly SceneObject[] _objects;
        private readonly IAssetResolver? _assets;
        public TemplateNode Node = null!;
        public string Field = "";
        public readonly Func<TemplateValue, Type, object?> Resolve;

        public References(ObjectTemplate t, SceneObject[] objects, IAssetResolver? assets)
        {
            _t = t;
            _objects = objects;
            _assets = assets;
            // The lambda reads Node and Field when called, not when created, so the loop can
            // change them without allocating a delegate per field.
            Resolve = (r, type) => Reference(_t, Node, Field, r, type, _objects, _assets);
        }
    }

    /// <summary>
    /// Finds what a reference points at: an asset through the resolver, or a node by id or path and
    /// then its live object. A miss is logged and gives null, which is still written to the field,
    /// replacing its default.
    /// </summary>
    private static object? Reference(ObjectTemplate t, TemplateNode from, string field, TemplateValue r, Type type,
        SceneObject[] objects, IAssetResolver? assets)
    {
        if (r.Kind == TemplateValueKind.AssetRef)
        {
            var asset = assets?.ResolveAsset(r.Text ?? "", type);
            // Having no resolver at all ends here too.
            if (asset is null) Report(t, from, $"field '{field}': {r} is missing or is not a {type.Name}");
            return asset;
        }
        var node = t.FindNode(r);
        if (node is null)
        {
            Report(t, from, $"field '{field}': {r} does not exist");
            return null;
        }
        var hit = PickTarget(objects[node.Index], r.Component, type);
        if (hit is null) Report(t, from, $"field '{field}': {r} has nothing of type {type.Name}");
        return hit;
    }

    /// <summary>
    /// Chooses what a node reference yields from the field's type. For the first three types a
    /// component name is ignored. Otherwise the name narrows the search and its type must fit the
    /// field: a Behaviour field naming "Image" looks for an Image, while a field of an unrelated
    /// type gets null.
    /// </summary>
    internal static object? PickTarget(SceneObject obj, string? component, Type type)
    {
        if (type == typeof(SceneObject)) return obj;
        if (type == typeof(Transform)) return obj.Transform;
        if (type == typeof(RectTransform)) return obj.RectTransform;
        var want = type;
        if (component is not null)
        {
            if (ComponentRegistry.Resolve(component) is not { } ct || !type.IsAssignableFrom(ct)) return null;
            want = ct;
        }
        return obj.GetComponent(want);
    }

    private static void Report(ObjectTemplate t, TemplateNode node, string problem) =>
        EngineLog.Error($"template '{t.Name}', node '{ObjectTemplate.Display(node.Path)}': {problem}", "Template");
}

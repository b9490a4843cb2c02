/*
 * Turns JSON tree data into a checked blueprint and stamps live task trees out of it. TryParse
 * reads the variables and walks the task nodes recursively, resolving task names through the
 * registry and field names by reflection, so wrong names, types and child counts fail at parse
 * time with a path in the message. BehaviorTree then calls Instantiate, which builds the tasks
 * depth first, and CopyVariables, which fills in the variables the tree lacks. References to
 * variables are only recorded here; the tree binds them when it starts. The blueprint is shared
 * between trees, so mutable values are copied on the way out.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Vurn.Engine.Behavior;

/// <summary>
/// A parsed tree: the task nodes with their authored field values and the declared variables. Immutable;
/// every <see cref="BehaviorTree"/> that runs it makes its own task instances.
/// </summary>
public sealed class BehaviorTreeAsset
{
    private readonly Node _root;
    /// <summary>
    /// Holds the prototypes in data order. A name declared twice is kept twice, and the first one
    /// wins in CopyVariables because the second finds the name taken.
    /// </summary>
    private readonly List<(string name, SharedVariable value)> _variables;

    private BehaviorTreeAsset(string name, Node root, List<(string, SharedVariable)> variables, int taskCount)
    {
        Name = name;
        _root = root;
        _variables = variables;
        TaskCount = taskCount;
    }

    /// <summary>
    /// Comes from the caller of TryParse; a "name" key at the top of the data is accepted but not
    /// read.
    /// </summary>
    public string Name { get; }
    public int TaskCount { get; }

    /// <summary>
    /// The blueprint of one task. Values holds field values already converted to their field types,
    /// while References holds fields whose variable is looked up by name when a tree starts. Nodes
    /// outlive the JSON document, so they must not keep a JsonElement.
    /// </summary>
    internal sealed class Node
    {
        public required string TaskName;
        public required string FriendlyName;
        /// <summary>
        /// Runs once for each task instance, and for parent tasks also once during parsing to learn
        /// the child limits.
        /// </summary>
        public required Func<BehaviorTask> Create;
        public readonly List<(FieldInfo field, object? value)> Values = new();
        public readonly List<(FieldInfo field, string variable)> References = new();
        public readonly List<Node> Children = new();
    }

    /// <summary>Parses tree data; on failure <paramref name="error"/> says what is wrong and where.</summary>
    public static bool TryParse(string name, ReadOnlySpan<byte> json, TaskRegistry registry, out BehaviorTreeAsset? asset, out string error)
    {
        // Set first so that each failing exit hands back null.
        asset = null;
        try
        {
            // JsonDocument needs memory it can hold on to, which a span cannot give, hence the
            // array copy.
            using var doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var top = doc.RootElement;
            if (top.ValueKind != JsonValueKind.Object) { error = "the data is not a JSON object"; return false; }
            var variables = new List<(string, SharedVariable)>();
            Node? root = null;
            // Keys may come in any order, since nodes only store variable names and do not look
            // them up here. An unknown key is an error, so a misspelt one is reported instead of
            // ignored.
            foreach (var p in top.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "root": root = ParseNode(p.Value, "root", registry); break;
                    case "variables": ParseVariables(p.Value, variables); break;
                    case "name": case "comment": break;
                    default: throw new FormatException($"unknown key '{p.Name}' at the top");
                }
            }
            if (root is null) throw new FormatException("no 'root' task");
            var count = 0;
            Count(root, ref count);
            asset = new BehaviorTreeAsset(name, root, variables, count);
            error = "";
            return true;
        }
        catch (JsonException e) { error = $"broken JSON: {e.Message}"; }
        catch (FormatException e) { error = e.Message; }
        catch (InvalidOperationException e) { error = e.Message; }
        return false;
    }

    /// <summary>
    /// Adds the node itself and then its subtree: a root with two leaf children gives 3.
    /// </summary>
    private static void Count(Node n, ref int count)
    {
        count++;
        foreach (var c in n.Children) Count(c, ref count);
    }

    private static void ParseVariables(JsonElement e, List<(string, SharedVariable)> into)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("'variables' is not an object");
        foreach (var v in e.EnumerateObject())
        {
            if (v.Value.ValueKind != JsonValueKind.Object || !v.Value.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
                throw new FormatException($"variable '{v.Name}' needs a \"type\"");
            SharedVariable sv = typeEl.GetString() switch
            {
                "int" => new SharedInt(),
                "float" => new SharedFloat(),
                "bool" => new SharedBool(),
                "string" => new SharedString(),
                "object" => new SharedObject(),
                var t => throw new FormatException($"variable '{v.Name}' has an unknown type '{t}' (int, float, bool, string or object)"),
            };
            sv.Name = v.Name;
            // A missing or null "value" leaves the variable as its constructor made it.
            if (v.Value.TryGetProperty("value", out var valueEl) && valueEl.ValueKind != JsonValueKind.Null)
            {
                if (sv is SharedObject) throw new FormatException($"variable '{v.Name}' of type object takes no value in data");
                // Convert checks the JSON against the variable's own value type first, so most
                // mismatches are reported there with the variable's name.
                if (!sv.SetValue(Convert(valueEl, sv.ValueType, $"variable '{v.Name}'")))
                    throw new FormatException($"variable '{v.Name}' has a value of the wrong type");
            }
            into.Add((v.Name, sv));
        }
    }

    private static Node ParseNode(JsonElement e, string path, TaskRegistry registry)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{path}: a task must be an object");
        if (!e.TryGetProperty("task", out var taskEl) || taskEl.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(taskEl.GetString()))
            throw new FormatException($"{path}: no \"task\" name");
        var taskName = taskEl.GetString()!;
        if (!registry.TryGet(taskName, out var type, out var create))
            throw new FormatException($"{path}: unknown task '{taskName}'");
        var node = new Node
        {
            TaskName = taskName,
            FriendlyName = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "",
            Create = create,
        };
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "task": case "name": case "comment": break;
                case "fields": ParseFields(p.Value, type, node, $"{path} ({taskName})"); break;
                case "children":
                    if (p.Value.ValueKind != JsonValueKind.Array) throw new FormatException($"{path}: 'children' is not a list");
                    var i = 0;
                    // The path grows by the child's position from 0: "root/0/1" is the second
                    // child of the root's first child.
                    foreach (var c in p.Value.EnumerateArray()) node.Children.Add(ParseNode(c, $"{path}/{i++}", registry));
                    break;
                default: throw new FormatException($"{path} ({taskName}): unknown key '{p.Name}'");
            }
        }
        // Checked after the loop because "children" may be absent or stand anywhere among the
        // keys, so the count is final only here.
        var isParent = typeof(ParentTask).IsAssignableFrom(type);
        if (!isParent && node.Children.Count > 0) throw new FormatException($"{path} ({taskName}): only composites and decorators have children");
        if (isParent)
        {
            // The limits are instance members, so a throwaway task is made just to read them. It
            // is never bound to a tree, so the constructor of a parent task must not count on an
            // owner. With both limits at 1 and two children the message says "needs exactly 1
            // child, has 2".
            var probe = (ParentTask)create();
            if (node.Children.Count < probe.MinChildren || node.Children.Count > probe.MaxChildren)
                throw new FormatException(probe.MinChildren == probe.MaxChildren
                    ? $"{path} ({taskName}): needs exactly {probe.MinChildren} child, has {node.Children.Count}"
                    : $"{path} ({taskName}): needs {probe.MinChildren} to {probe.MaxChildren} children, has {node.Children.Count}");
        }
        return node;
    }

    private static void ParseFields(JsonElement e, Type type, Node node, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{where}: 'fields' is not an object");
        foreach (var p in e.EnumerateObject())
        {
            // Finds public instance fields, inherited ones included, by exact case. Properties do
            // not match, and readonly fields are refused.
            var field = type.GetField(p.Name, BindingFlags.Instance | BindingFlags.Public);
            if (field is null || field.IsInitOnly) throw new FormatException($"{where}: no field '{p.Name}'");
            var what = $"{where} field '{p.Name}'";
            if (typeof(SharedVariable).IsAssignableFrom(field.FieldType))
            {
                // {"var": "hp"} links the field to the variable "hp". The name need not be
                // declared: when the tree has none, BindReferences creates one of the field's
                // type.
                if (p.Value.ValueKind == JsonValueKind.Object && p.Value.TryGetProperty("var", out var varEl) && varEl.ValueKind == JsonValueKind.String)
                {
                    node.References.Add((field, varEl.GetString()!));
                    continue;
                }
                if (field.FieldType.IsAbstract || field.FieldType.GetConstructor(Type.EmptyTypes) is null)
                    throw new FormatException($"{what}: a {field.FieldType.Name} can only name a variable ({{\"var\": \"name\"}})");
                // A plain value for a shared field is wrapped in a variable without a name, which
                // Make clones for each tree.
                var sv = (SharedVariable)Activator.CreateInstance(field.FieldType)!;
                if (!sv.SetValue(Convert(p.Value, sv.ValueType, what))) throw new FormatException($"{what}: wrong type of value");
                node.Values.Add((field, sv));
                continue;
            }
            node.Values.Add((field, Convert(p.Value, field.FieldType, what)));
        }
    }

    private static object? Convert(JsonElement v, Type t, string what)
    {
        // For int? this gives int and u differs from t, which is how the null check below knows
        // that null is allowed; a plain int throws.
        var u = Nullable.GetUnderlyingType(t) ?? t;
        if (v.ValueKind == JsonValueKind.Null)
        {
            if (!t.IsValueType || u != t) return null;
            throw new FormatException($"{what}: null is not a {t.Name}");
        }
        try
        {
            if (u == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Wrong();
            if (u == typeof(bool)) return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Wrong();
            // Fractions such as 1.5 and numbers beyond the range of int make TryGetInt32 return
            // false and are refused, not rounded or cut.
            if (u == typeof(int)) return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw Wrong();
            if (u == typeof(long)) return v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var l) ? l : throw Wrong();
            if (u == typeof(float)) return v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw Wrong();
            if (u == typeof(double)) return v.ValueKind == JsonValueKind.Number ? v.GetDouble() : throw Wrong();
            if (u.IsEnum)
            {
                // Names must match in case. IsDefined is needed because TryParse also accepts
                // digits in a string, such as "7", even when no member has that value.
                if (v.ValueKind == JsonValueKind.String && Enum.TryParse(u, v.GetString(), false, out var ev) && Enum.IsDefined(u, ev!)) return ev;
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var ei)) return Enum.ToObject(u, ei);
                throw Wrong();
            }
            if (u.IsArray && u.GetArrayRank() == 1)
            {
                if (v.ValueKind != JsonValueKind.Array) throw Wrong();
                var et = u.GetElementType()!;
                var arr = Array.CreateInstance(et, v.GetArrayLength());
                var k = 0;
                // Arguments are evaluated left to right, so the error text uses k before k++
                // passes it on as the index: the first item is "[0]" in both.
                foreach (var item in v.EnumerateArray()) arr.SetValue(Convert(item, et, $"{what}[{k}]"), k++);
                return arr;
            }
            if (u.IsGenericType && u.GetGenericTypeDefinition() == typeof(List<>))
            {
                if (v.ValueKind != JsonValueKind.Array) throw Wrong();
                var et = u.GetGenericArguments()[0];
                var list = (IList)Activator.CreateInstance(u)!;
                var k = 0;
                foreach (var item in v.EnumerateArray()) list.Add(Convert(item, et, $"{what}[{k++}]"));
                return list;
            }
        }
        catch (FormatException) { throw; }
        catch (Exception e) when (e is InvalidOperationException or OverflowException) { throw Wrong(); }
        // Reached when no case above matched the type, for example short or a two-dimensional
        // array.
        throw new FormatException($"{what}: fields of type {t.Name} cannot be set from data");

        FormatException Wrong() => new($"{what}: {Describe(v)} is not a {t.Name}");
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Number => v.GetRawText(),
        _ => v.ValueKind.ToString().ToLower(CultureInfo.InvariantCulture),
    };

    // ---- instances ----------------------------------------------------------------------------

    internal BehaviorTask Instantiate(BehaviorTree owner, List<BehaviorTask> all, List<(BehaviorTask task, FieldInfo field, string variable)> references)
    {
        return Make(_root, owner, all, references);
    }

    internal void CopyVariables(Dictionary<string, SharedVariable> into)
    {
        // Variables the tree already has are kept, so values set before the first start win over
        // the declared ones. The rest are cloned, so trees do not share them.
        foreach (var (name, value) in _variables)
            if (!into.ContainsKey(name)) into[name] = value.Clone();
    }

    private static BehaviorTask Make(Node n, BehaviorTree owner, List<BehaviorTask> all, List<(BehaviorTask, FieldInfo, string)> references)
    {
        var task = n.Create();
        task.TaskName = n.TaskName;
        task.FriendlyName = n.FriendlyName;
        // Taken before the task is added and before its children are made, which gives depth-first
        // numbers: root 0, its first child 1, that child's child 2, the root's second child 3.
        // Index thus equals the position in the list.
        task.Index = all.Count;
        task.Bind(owner);
        all.Add(task);
        foreach (var (field, value) in n.Values) field.SetValue(task, CopyOf(value));
        foreach (var (field, variable) in n.References) references.Add((task, field, variable));
        if (task is ParentTask p)
        {
            foreach (var c in n.Children) p.ChildList.Add(Make(c, owner, all, references));
            // Called once the whole subtree below exists and this task's plain fields are set.
            // Fields that name a variable are not bound yet; that happens later, before OnAwake.
            p.OnChildrenReady();
        }
        return task;
    }

    // Each tree gets its own copy of mutable values so one tree cannot change another's.
    private static object? CopyOf(object? value) => value switch
    {
        Array a => a.Clone(),
        SharedVariable s => s.Clone(),
        IList l when l.GetType().IsGenericType => Activator.CreateInstance(l.GetType(), l),
        _ => value,
    };
}

namespace MyFramework.UI;

/// <summary>
/// Marks a UI class's field to be bound to a child node when the component is created: by a slash-separated
/// <see cref="path"/> below the component's node, else by <see cref="name"/> (the field's own name when null)
/// anywhere below it, depth first.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NodePath : Attribute
{
    public NodePath(string? path = null, string? name = null)
    {
        this.path = path;
        this.name = name;
    }

    public string? path { get; }
    public string? name { get; }
}

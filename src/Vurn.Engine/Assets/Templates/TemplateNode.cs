using System.Numerics;

namespace Vurn.Engine.Assets.Templates;

/// <summary>One scene object of a template: name, flags, transform, components and children.</summary>
public sealed class TemplateNode
{
    public int? Id { get; init; }
    public string Name { get; init; } = "SceneObject";
    public bool Active { get; init; } = true;
    public int Layer { get; init; }
    public string Tag { get; init; } = "Untagged";
    public Vector3 Position { get; init; }
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
    public Vector3 Scale { get; init; } = Vector3.One;
    /// <summary>Rect layout; null for a plain transform.</summary>
    public TemplateRect? Rect { get; init; }
    public List<TemplateComponent> Components { get; init; } = new();
    public List<TemplateNode> Children { get; init; } = new();
    /// <summary>Slash-separated names from the root (the root's own path is empty).</summary>
    public string Path { get; internal set; } = "";
    /// <summary>Position in depth-first order (the root is 0).</summary>
    public int Index { get; internal set; }
}

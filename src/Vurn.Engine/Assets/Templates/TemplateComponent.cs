namespace Vurn.Engine.Assets.Templates;

/// <summary>One component of a template node: its registered type name, enabled flag and field values in order.</summary>
public sealed class TemplateComponent
{
    public string Type { get; init; } = "";
    public bool Enabled { get; init; } = true;
    public List<KeyValuePair<string, TemplateValue>> Fields { get; init; } = new();
}

namespace Vurn.Engine;

/// <summary>
/// Marks a string field that names a handler method on the component another field of the same component
/// refers to; the template checks make sure that component declares it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class HandlerMethodAttribute : Attribute
{
    public HandlerMethodAttribute(string targetField) => TargetField = targetField;

    public string TargetField { get; }
}

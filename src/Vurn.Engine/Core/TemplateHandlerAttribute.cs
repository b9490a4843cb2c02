namespace Vurn.Engine;

/// <summary>
/// Marks a method that templates and clips may name as a handler (a button press, a clip event, a message
/// sent up the parent chain). Only marked methods are ever called by name; the bundler refuses a template
/// or clip that names any other.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class TemplateHandlerAttribute : Attribute
{
}

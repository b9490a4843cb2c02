namespace Vurn.Engine;

/// <summary>Marks a number field whose template value must not be below the minimum; the template checks refuse a lower one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TemplateMinAttribute : Attribute
{
    public TemplateMinAttribute(double minimum) => Minimum = minimum;

    public double Minimum { get; }
}

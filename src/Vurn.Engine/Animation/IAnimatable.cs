namespace Vurn.Engine.Animation;

/// <summary>A component that takes animated values by property name itself (instead of a public property).</summary>
public interface IAnimatable
{
    /// <summary>Returns false when the property is unknown.</summary>
    bool SetAnimatedValue(string property, float value);
}

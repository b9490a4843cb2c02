/*
 * Wraps a plain float in a new variable whose Name is empty.
 */
namespace Vurn.Engine.Behavior;

/// <summary>A shared float.</summary>
public sealed class SharedFloat : SharedVariable<float>
{
    public static implicit operator SharedFloat(float value) => new() { Value = value };
}

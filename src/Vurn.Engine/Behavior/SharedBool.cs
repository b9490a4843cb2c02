/*
 * Lets a plain bool be assigned where a shared variable is expected, by wrapping it in a new one.
 */
namespace Vurn.Engine.Behavior;

/// <summary>A shared bool.</summary>
public sealed class SharedBool : SharedVariable<bool>
{
    public static implicit operator SharedBool(bool value) => new() { Value = value };
}

/*
 * Wraps a string in a new variable; a null string gives a variable holding null.
 */
namespace Vurn.Engine.Behavior;

/// <summary>A shared string.</summary>
public sealed class SharedString : SharedVariable<string>
{
    public static implicit operator SharedString(string value) => new() { Value = value };
}

/*
 * Converting an int makes a new variable, so assigning one replaces the old instance instead of
 * updating it.
 */
namespace Vurn.Engine.Behavior;

/// <summary>A shared int.</summary>
public sealed class SharedInt : SharedVariable<int>
{
    public static implicit operator SharedInt(int value) => new() { Value = value };
}

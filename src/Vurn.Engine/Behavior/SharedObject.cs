namespace Vurn.Engine.Behavior;

/// <summary>A shared reference of any type.</summary>
public sealed class SharedObject : SharedVariable<object>
{
}

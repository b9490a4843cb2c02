/*
 * Stores the value typed, while the untyped GetValue and SetValue reach the same Value through a
 * type check.
 */
namespace Vurn.Engine.Behavior;

/// <summary>A shared variable holding a value of one type.</summary>
public class SharedVariable<T> : SharedVariable
{
    public T? Value { get; set; }

    public override Type ValueType => typeof(T);
    public override object? GetValue() => Value;

    public override bool SetValue(object? value)
    {
        switch (value)
        {
            // The type must match without numeric conversion: a boxed int 5 is refused by a float
            // variable.
            case T t: Value = t; return true;
            // Null clears a string variable, but an int one answers false and keeps its value.
            case null when default(T) is null: Value = default; return true;
            default: return false;
        }
    }
}

namespace Vurn.Engine.Behavior;

/// <summary>
/// A value a tree shares between its tasks by name. Task fields of a shared-variable type either hold their
/// own value or, when the data says so, the tree's variable of that name.
/// </summary>
public abstract class SharedVariable
{
    public string Name { get; set; } = "";
    public abstract Type ValueType { get; }
    public abstract object? GetValue();
    /// <summary>Sets the value; false when it is of the wrong type.</summary>
    public abstract bool SetValue(object? value);

    /// <summary>A new variable of the same type, name and value.</summary>
    public SharedVariable Clone()
    {
        var c = (SharedVariable)MemberwiseClone();
        return c;
    }

    public override string ToString() => $"{Name} = {GetValue() ?? "null"}";
}

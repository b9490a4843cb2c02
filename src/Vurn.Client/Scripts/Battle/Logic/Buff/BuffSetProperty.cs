namespace Battle.Logic;

/// <summary>
/// Sets one or two properties to param1 and param2 through an offset while it holds stacks; at its end
/// the recorded offsets are withdrawn, so the property returns to what it would be without the buff.
/// </summary>
public class BuffSetProperty : PropertyOffsetBuff
{
    protected override void AddStacks(PropertyComponent property, int count)
    {
        Set(property, Cell("fixParam1"), GetParam1(0));
        Set(property, Cell("fixParam2"), GetParam2(0));
    }

    private void Set(PropertyComponent property, string name, float value)
    {
        if (name.Length == 0) return;
        AddOffset(property, name, value - property.GetProperty(name, 0));
    }
}

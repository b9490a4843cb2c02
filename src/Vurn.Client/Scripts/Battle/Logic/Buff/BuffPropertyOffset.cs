namespace Battle.Logic;

/// <summary>
/// Adds param1 and param2 per stack to the offsets of one or two properties; at its end it takes back
/// exactly what it added.
/// </summary>
public class BuffPropertyOffset : PropertyOffsetBuff
{
    protected override void AddStacks(PropertyComponent property, int count)
    {
        Add(property, Cell("fixParam1"), (double)count * GetParam1(0));
        Add(property, Cell("fixParam2"), (double)count * GetParam2(0));
    }

    public override void OnRemoveCount(int count)
    {
        OnCountChanged();
        PropertyComponent? property = GetComponent<PropertyComponent>();
        if (property is null) return;
        Remove(property, Cell("fixParam1"), (double)count * GetParam1(0));
        Remove(property, Cell("fixParam2"), (double)count * GetParam2(0));
    }

    private void Add(PropertyComponent property, string name, double amount)
    {
        if (name.Length != 0) AddOffset(property, name, amount);
    }

    private void Remove(PropertyComponent property, string name, double amount)
    {
        if (name.Length != 0) RemoveOffset(property, name, amount);
    }
}

/*
 * Applies offsets to the owner's PropertyComponent as stacks change and keeps the sum still in
 * place per property in m_TotalOffset. Add and Remove must stay the only way to change an offset
 * here, since OnRemoveAll trusts the record and does not look at the stack count. An owner without
 * the component gets no offset and no record.
 */
namespace Battle.Logic;

/// <summary>
/// Adds param1 and param2 per stack to the offsets of one or two properties; at its end it takes back
/// exactly what it added.
/// </summary>
public class BuffPropertyOffset : Buff
{
    private readonly Dictionary<string, double> m_TotalOffset = new Dictionary<string, double>(StringComparer.Ordinal);

    public override void OnInit()
    {
        base.OnInit();
        m_TotalOffset.Clear();
    }

    public override void OnAddCount(int count)
    {
        OnCountChanged();
        ShowAddBuffFx();
        PropertyComponent? property = GetComponent<PropertyComponent>();
        if (property is null) return;
        // The count is widened first, so the product is made in double: 3 times 16777215 gives
        // exactly 50331645, where float would round to 50331644.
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

    public override void OnRemoveAll(int count)
    {
        OnCountChanged();
        PropertyComponent? property = GetComponent<PropertyComponent>();
        if (property is null) return;
        foreach (KeyValuePair<string, double> entry in m_TotalOffset) property.RemovePropertyOffset(entry.Key, entry.Value);
        // Emptied after the loop, so a second call takes nothing back twice.
        m_TotalOffset.Clear();
    }

    private void Add(PropertyComponent property, string name, double amount)
    {
        if (name.Length == 0) return;
        property.AddPropertyOffset(name, amount);
        OnAddProperty(name, amount);
    }

    private void Remove(PropertyComponent property, string name, double amount)
    {
        if (name.Length == 0) return;
        property.RemovePropertyOffset(name, amount);
        OnRemoveProperty(name, amount);
    }

    private void OnAddProperty(string name, double value) =>
        m_TotalOffset[name] = (m_TotalOffset.TryGetValue(name, out double total) ? total : 0) + value;

    private void OnRemoveProperty(string name, double value)
    {
        // Only a recorded property is lowered: with param1 at 5, two stacks record 10 and losing
        // one leaves 5.
        if (m_TotalOffset.TryGetValue(name, out double total)) m_TotalOffset[name] = total - value;
    }
}

namespace Battle.Logic;

/// <summary>
/// Sets one or two properties to param1 and param2 through an offset while it holds stacks; at its end
/// the recorded offsets are withdrawn, so the property returns to what it would be without the buff.
/// </summary>
public class BuffSetProperty : Buff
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
        Set(property, Cell("fixParam1"), GetParam1(0));
        Set(property, Cell("fixParam2"), GetParam2(0));
    }

    public override void OnRemoveAll(int count)
    {
        OnCountChanged();
        RemoveAllProperty();
    }

    private void Set(PropertyComponent property, string name, float value)
    {
        if (name.Length == 0) return;
        double offset = value - property.GetProperty(name, 0);
        property.AddPropertyOffset(name, offset);
        OnAddProperty(name, offset);
    }

    private void RemoveAllProperty()
    {
        PropertyComponent? property = GetComponent<PropertyComponent>();
        if (property is null) return;
        foreach (KeyValuePair<string, double> entry in m_TotalOffset) property.RemovePropertyOffset(entry.Key, entry.Value);
        m_TotalOffset.Clear();
    }

    private void OnAddProperty(string name, double value) =>
        m_TotalOffset[name] = (m_TotalOffset.TryGetValue(name, out double total) ? total : 0) + value;
}

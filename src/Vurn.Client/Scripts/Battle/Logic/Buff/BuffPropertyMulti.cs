/*
 * Applies multiplier amounts to the owner's PropertyComponent as stacks come and go, and mirrors
 * each change in m_TotalMulti. Add and Remove change the component and the record together, so the
 * record holds what this buff still has in place. OnRemoveAll relies on that record instead of
 * computing the amounts again.
 */
namespace Battle.Logic;

/// <summary>
/// Raises the multipliers of one or two properties by param1 and param2 per stack; at its end it takes
/// back exactly what it added.
/// </summary>
public class BuffPropertyMulti : Buff
{
    private readonly Dictionary<string, float> m_TotalMulti = new Dictionary<string, float>(StringComparer.Ordinal);

    public override void OnInit()
    {
        base.OnInit();
        // A pooled buff can be initialised again, and totals left from an earlier use would be
        // taken from the new owner.
        m_TotalMulti.Clear();
    }

    public override void OnAddCount(int count)
    {
        OnCountChanged();
        ShowAddBuffFx();
        PropertyComponent? property = GetComponent<PropertyComponent>();
        if (property is null) return;
        Add(property, Cell("fixParam1"), GetParam1(0) * count);
        Add(property, Cell("fixParam2"), GetParam2(0) * count);
    }

    public override void OnRemoveCount(int count)
    {
        OnCountChanged();
        PropertyComponent? property = GetComponent<PropertyComponent>();
        if (property is null) return;
        Remove(property, Cell("fixParam1"), GetParam1(0) * count);
        Remove(property, Cell("fixParam2"), GetParam2(0) * count);
    }

    public override void OnRemoveAll(int count)
    {
        OnCountChanged();
        PropertyComponent? property = GetComponent<PropertyComponent>();
        if (property is null) return;
        // With param1 at 0.25, three stacks add 0.75 and losing one leaves 0.5, which is what is
        // taken back here. Using the totals keeps this right even if param1 reads differently by
        // now.
        foreach (KeyValuePair<string, float> entry in m_TotalMulti) property.RemovePropertyMulti(entry.Key, entry.Value);
        m_TotalMulti.Clear();
    }

    private void Add(PropertyComponent property, string name, float amount)
    {
        if (name.Length == 0) return;
        property.AddPropertyMulti(name, amount);
        OnAddProperty(name, amount);
    }

    private void Remove(PropertyComponent property, string name, float amount)
    {
        if (name.Length == 0) return;
        property.RemovePropertyMulti(name, amount);
        OnRemoveProperty(name, amount);
    }

    /// <summary>
    /// When both cells name the same property, their amounts add up in one entry.
    /// </summary>
    private void OnAddProperty(string name, float value) =>
        m_TotalMulti[name] = (m_TotalMulti.TryGetValue(name, out float total) ? total : 0f) + value;

    private void OnRemoveProperty(string name, float value)
    {
        if (m_TotalMulti.TryGetValue(name, out float total)) m_TotalMulti[name] = total - value;
    }
}

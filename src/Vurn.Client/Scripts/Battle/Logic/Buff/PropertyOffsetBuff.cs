/*
 * Keeps a running total per property name of what the buff has added, so that its end can take
 * back just that. A stack gain reaches AddStacks in the subclass, which has to move properties
 * through AddOffset and RemoveOffset; an offset put on the component directly is not recorded and
 * would outlast OnRemoveAll.
 */
namespace Battle.Logic;

/// <summary>
/// A buff that moves properties through offsets it records; at its end it withdraws every recorded offset.
/// </summary>
public abstract class PropertyOffsetBuff : Buff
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
        AddStacks(property, count);
    }

    /// <summary>Applies the stacks just added, once the carrier's properties are known.</summary>
    protected abstract void AddStacks(PropertyComponent property, int count);

    public override void OnRemoveAll(int count)
    {
        OnCountChanged();
        PropertyComponent? property = GetComponent<PropertyComponent>();
        if (property is null) return;
        foreach (KeyValuePair<string, double> entry in m_TotalOffset) property.RemovePropertyOffset(entry.Key, entry.Value);
        m_TotalOffset.Clear();
    }

    protected void AddOffset(PropertyComponent property, string name, double amount)
    {
        property.AddPropertyOffset(name, amount);
        m_TotalOffset[name] = (m_TotalOffset.TryGetValue(name, out double total) ? total : 0) + amount;
    }

    /// <summary>
    /// Lowers the total too, so that the end does not withdraw the amount twice: after adding 10
    /// and 5 and removing 3, OnRemoveAll takes back 12.
    /// </summary>
    protected void RemoveOffset(PropertyComponent property, string name, double amount)
    {
        property.RemovePropertyOffset(name, amount);
        if (m_TotalOffset.TryGetValue(name, out double total)) m_TotalOffset[name] = total - amount;
    }
}

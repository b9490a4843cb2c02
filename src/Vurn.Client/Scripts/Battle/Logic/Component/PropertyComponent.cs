/*
 * Computes an entity's numeric properties from three inputs kept by name: base, offset and
 * multiplier. Each change to an input ends in UpdateFinalProperty, which stores the result in
 * m_FinalProperties and raises a general event and one for that name. GetProperty and the export
 * methods read the stored result and compute nothing. Changes to the offset or multiplier of maxHp
 * also pass through OnMaxHpChanged, which reports the old and new values to the entity.
 */
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// Named numeric properties: final = base + offset, then, when above 0 and a multiplier entry exists,
/// rounded half to even of that times (100 + multiplier) / 100.
/// </summary>
public class PropertyComponent : BattleComponent
{
    private static readonly GameEvent s_propertyChangedEvent = new GameEvent("ON_PROPERTY_CHANGED");
    private static readonly Dictionary<string, string> s_NamedEventNames = new Dictionary<string, string>(StringComparer.Ordinal);

    private readonly OrderedDictionary<string, double> m_BaseProperties = new OrderedDictionary<string, double>(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, double> m_FinalProperties = new OrderedDictionary<string, double>(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, double> m_PropertiesOffset = new OrderedDictionary<string, double>(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, double> m_PropertiesMulti = new OrderedDictionary<string, double>(StringComparer.Ordinal);
    /// <summary>
    /// Held as a field so that Init does not create a new delegate each time it runs.
    /// </summary>
    private readonly Action<string, double> m_SetFromRecord;

    public PropertyComponent()
    {
        m_SetFromRecord = SetProperty;
    }

    /// <summary>
    /// A record without "properties" leaves the present values as they are. Otherwise all four maps
    /// are emptied first, so old offsets and multipliers do not affect the new base values, and
    /// each number goes through SetProperty and raises its events.
    /// </summary>
    public override void Init(GameData data, GameData? saveData)
    {
        GameData? properties = data?.GetGameData("properties");
        if (properties is null) return;
        ClearAll();
        properties.ForeachNumber(m_SetFromRecord);
    }

    public override void OnRemove() => ClearAll();

    private void ClearAll()
    {
        m_BaseProperties.Clear();
        m_FinalProperties.Clear();
        m_PropertiesOffset.Clear();
        m_PropertiesMulti.Clear();
    }

    public double GetProperty(string propertyName, double defaultValue) =>
        m_FinalProperties.TryGetValue(propertyName, out double v) ? v : defaultValue;

    public double GetBaseProperty(string propertyName, double defaultValue) =>
        m_BaseProperties.TryGetValue(propertyName, out double v) ? v : defaultValue;

    public double GetPropertyOffset(string propertyName) =>
        m_PropertiesOffset.TryGetValue(propertyName, out double v) ? v : 0;

    public double GetPropertyMulti(string propertyName) =>
        m_PropertiesMulti.TryGetValue(propertyName, out double v) ? v : 0;

    public void SetProperty(string propertyName, double value)
    {
        m_BaseProperties[propertyName] = value;
        UpdateFinalProperty(propertyName);
    }

    /// <summary>
    /// A missing base counts as 0, so this can create the property; RemoveProperty ignores a name
    /// that has no base.
    /// </summary>
    public void AddProperty(string propertyName, double value)
    {
        m_BaseProperties[propertyName] = m_BaseProperties.TryGetValue(propertyName, out double b) ? b + value : value;
        UpdateFinalProperty(propertyName);
    }

    public void RemoveProperty(string propertyName, double value)
    {
        if (!m_BaseProperties.TryGetValue(propertyName, out double b)) return;
        m_BaseProperties[propertyName] = b - value;
        UpdateFinalProperty(propertyName);
    }

    /// <summary>
    /// Offsets from several sources add up in one number per name, so a source must later take back
    /// exactly the amount it gave. A zero offset makes no entry and raises no event.
    /// </summary>
    public void AddPropertyOffset(string propertyName, double offset)
    {
        if (offset == 0) return;
        m_PropertiesOffset[propertyName] = m_PropertiesOffset.TryGetValue(propertyName, out double o) ? o + offset : offset;
        Changed(propertyName);
    }

    public void RemovePropertyOffset(string propertyName, double offset) => AddPropertyOffset(propertyName, -offset);

    /// <summary>
    /// Multipliers are percentages that add up rather than compound: 10 and then 20 give 30, a
    /// factor of 1.3. The entry remains once made, even when its sum returns to 0, so the result is
    /// still rounded.
    /// </summary>
    public void AddPropertyMulti(string propertyName, double multi)
    {
        if (multi == 0) return;
        m_PropertiesMulti[propertyName] = m_PropertiesMulti.TryGetValue(propertyName, out double m) ? m + multi : multi;
        Changed(propertyName);
    }

    public void RemovePropertyMulti(string propertyName, double multi) => AddPropertyMulti(propertyName, -multi);

    /// <summary>
    /// Reached by offset and multiplier changes only. Changes to the base go straight to
    /// UpdateFinalProperty, so they do not call the entity's onMaxHpChanged.
    /// </summary>
    private void Changed(string propertyName)
    {
        if (propertyName == MaxHpName) OnMaxHpChanged();
        else UpdateFinalProperty(propertyName);
    }

    private const string MaxHpName = "maxHp";

    private void OnMaxHpChanged()
    {
        // Must be read before the update, which overwrites the final value. The cast drops the
        // fraction, so 120.7 is reported as 120.
        long oldValue = (long)GetProperty(MaxHpName, 0);
        UpdateFinalProperty(MaxHpName);
        long newValue = (long)GetProperty(MaxHpName, 0);
        entity?.onMaxHpChanged(oldValue, newValue);
    }

    /// <summary>
    /// With base 100, offset 20 and multiplier 25 the result is 120 * 125 / 100 = 150. A half goes
    /// to the even number: base 5 with multiplier -10 gives 4.5, stored as 4. A sum of 0 or less
    /// skips the multiplier and the rounding.
    /// </summary>
    private void UpdateFinalProperty(string propertyName)
    {
        double v = m_BaseProperties.TryGetValue(propertyName, out double b) ? b : 0;
        if (m_PropertiesOffset.TryGetValue(propertyName, out double offset)) v += offset;
        if (v > 0 && m_PropertiesMulti.TryGetValue(propertyName, out double multi))
            v = System.Math.Round(v * (multi + 100) / 100, MidpointRounding.ToEven);
        // Stored before the events go out, so a handler that calls GetProperty already gets the
        // new value.
        m_FinalProperties[propertyName] = v;
        s_propertyChangedEvent.Set("id", propertyName);
        s_propertyChangedEvent.Set("value", v);
        EmitEvent(s_propertyChangedEvent);
        EmitEvent(NamedEventName(propertyName));
    }

    // The per-name event names are built once per name, so a recompute does not allocate.
    private static string NamedEventName(string propertyName)
    {
        if (!s_NamedEventNames.TryGetValue(propertyName, out string? name))
            s_NamedEventNames[propertyName] = name = "ON_PROPERTY_CHANGED_" + propertyName;
        return name;
    }

    public GameData GetFinalData() => GetFinalData(new GameData());

    /// <summary>Empties the record and fills it with the final values, so a caller may reuse one record.</summary>
    public GameData GetFinalData(GameData data)
    {
        data.Clear();
        for (int i = 0; i < m_FinalProperties.Count; i++)
        {
            var pair = m_FinalProperties.GetAt(i);
            data.Set(pair.Key, pair.Value);
        }
        return data;
    }

    /// <summary>
    /// Walking the final map is enough to list every property, because each change to an input also
    /// writes a final entry. A property that has only an offset or multiplier shows a base of 0.
    /// </summary>
    public List<GameData> GetPropertiesData()
    {
        var list = new List<GameData>(m_FinalProperties.Count);
        for (int i = 0; i < m_FinalProperties.Count; i++)
        {
            var pair = m_FinalProperties.GetAt(i);
            var row = new GameData();
            row.Set("name", pair.Key);
            row.Set("base", GetBaseProperty(pair.Key, 0));
            row.Set("offset", GetPropertyOffset(pair.Key));
            row.Set("multi", GetPropertyMulti(pair.Key));
            row.Set("final", pair.Value);
            list.Add(row);
        }
        return list;
    }

    /// <summary>
    /// Overwrites the target's inputs with the source's; names that only the target has keep their
    /// values. The final values are recomputed after all three maps are copied, so no event reports
    /// a half-copied property.
    /// </summary>
    public static void CopyProperties(PropertyComponent src, PropertyComponent des)
    {
        var marked = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        CopyMap(src.m_BaseProperties, des.m_BaseProperties, marked, seen);
        CopyMap(src.m_PropertiesMulti, des.m_PropertiesMulti, marked, seen);
        CopyMap(src.m_PropertiesOffset, des.m_PropertiesOffset, marked, seen);
        foreach (string name in marked) des.UpdateFinalProperty(name);
    }

    private static void CopyMap(OrderedDictionary<string, double> from, OrderedDictionary<string, double> to, List<string> marked, HashSet<string> seen)
    {
        for (int i = 0; i < from.Count; i++)
        {
            var pair = from.GetAt(i);
            to[pair.Key] = pair.Value;
            // A name found in several maps is recomputed once, in the order it was first met.
            if (seen.Add(pair.Key)) marked.Add(pair.Key);
        }
    }

    public override void Debug()
    {
        for (int i = 0; i < m_FinalProperties.Count; i++)
        {
            var pair = m_FinalProperties.GetAt(i);
            MyLog.Debug("property:", pair.Key, pair.Value);
        }
    }
}

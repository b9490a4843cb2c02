/*
 * Keeps a unit's current hit points and sends gameplay changes through the hp setter, which emits
 * the event, marks the data changed and tells the entity the difference. The ceiling is read from
 * PropertyComponent on demand, so its properties must be ready before OnInited fills the bar.
 * AddHp and DeductHp return the amount really applied.
 */
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>Current hit points; the maximum is the final property "maxHp".</summary>
public class HpComponent : BattleComponent
{
    private static readonly GameEvent s_HpChangedEvent = new GameEvent("HP_CHANGED");

    private long m_Hp;

    /// <summary>HP healed since the view last showed it; the view resets it once per frame.</summary>
    public long healHp;

    public long hp
    {
        get => m_Hp;
        // No clamping happens here, and an equal value still emits with a difference of 0.
        set
        {
            long old = m_Hp;
            m_Hp = value;
            s_HpChangedEvent.Set("hp", value);
            EmitEvent(s_HpChangedEvent);
            isDataChanged = true;
            entity?.OnHpChanged(value - old);
        }
    }

    public override void OnInited(GameData data, GameData? saveData)
    {
        SetHpToMax();
        healHp = 0;
    }

    public void SetHpToMax() => hp = GetMaxHp();

    public long GetMaxHp()
    {
        PropertyComponent? property = GetComponent<PropertyComponent>();
        if (property is null) return 1;
        return System.Math.Max(1, (long)property.GetProperty("maxHp", 1));
    }

    public void InitHp(GameData saveData)
    {
        if (GetComponent<PropertyComponent>() is null)
        {
            hp = saveData.GetLong("hp", 1);
            return;
        }
        long max = GetMaxHp();
        // A saved 120 with a maximum of 100 becomes 100; a save without "hp" starts full.
        hp = System.Math.Min(saveData.GetLong("hp", max), max);
    }

    public void InitExcessHp(GameData saveData)
    {
        if (GetComponent<PropertyComponent>() is null)
        {
            hp = saveData.GetLong("hp", 1);
            return;
        }
        long max = GetMaxHp();
        long carried = saveData.GetLong("hp", max);
        // Two writes on purpose of the difference: from 100 with 150 carried and a maximum of 100,
        // the entity is told +50 and then -50.
        hp = carried;
        hp = System.Math.Clamp(carried, 0, max);
    }

    public long AddHp(long value)
    {
        PropertyComponent? property = GetComponent<PropertyComponent>();
        if (property is null) return 0;
        long room = (long)property.GetProperty("maxHp", 0) - m_Hp;
        if (room <= 0) return 0;
        // At 90 of 100, a heal of 30 adds and returns 10.
        long added = System.Math.Min(room, value);
        hp = m_Hp + added;
        healHp += added;
        return added;
    }

    public long DeductHp(long value)
    {
        if (m_Hp <= 0) return 0;
        // At 30, a hit of 50 takes and returns 30, so hp stops at 0.
        long taken = System.Math.Min(value, m_Hp);
        hp = m_Hp - System.Math.Abs(taken);
        return taken;
    }

    public float GetHpPercent()
    {
        PropertyComponent? property = GetComponent<PropertyComponent>();
        if (property is null) return 0f;
        long max = (long)property.GetProperty("maxHp", 0);
        if (max == 0) return 0f;
        // The cast comes before the division, since 50 / 100 in whole numbers would be 0.
        return System.Math.Clamp((float)m_Hp / max, 0f, 1f);
    }

    public override GameData GetData(GameData data)
    {
        data.Set("hp", m_Hp);
        return data;
    }

    public override void OnRemove()
    {
        // Plain field writes, so teardown emits no event.
        healHp = 0;
        m_Hp = 0;
    }
}

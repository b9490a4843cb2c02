using MyFramework;

namespace Battle.Logic;

/// <summary>
/// A heal done each time the cooldown runs out, a limited number of times per stack ("fixParam1",
/// 1 when empty, 0 or less without limit); the stacks go once the limit is reached.
/// </summary>
public abstract class BuffHeal : BuffWithCd
{
    protected int m_HealTimes;
    protected int m_MaxHealTimes = 1;

    public int healTimes => m_HealTimes;
    public int maxHealTimes => m_MaxHealTimes;

    public override void InitParams()
    {
        m_HealTimes = 0;
        m_MaxHealTimes = 1;
        string text = Cell("fixParam1");
        if (text.Length == 0) return;
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int times))
        {
            m_MaxHealTimes = times;
            return;
        }
        MyLog.Error("Buff", m_Id, "fixParam1 is not a whole number of heals:", text);
    }

    public override void OnReady()
    {
        Heal(m_Count);
        m_HealTimes++;
        if (m_MaxHealTimes > 0 && m_HealTimes >= m_MaxHealTimes * m_Count) RemoveCount(m_Count);
        ResetCd();
    }

    public abstract void Heal(int count);
}

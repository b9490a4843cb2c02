using MyFramework;

namespace Battle.Logic;

/// <summary>The upgrade cards of the run.</summary>
public class TcoMgr : Singleton<TcoMgr>
{
    private readonly List<float> m_DoubleChosenRates = new List<float>();
    private float m_DoubleChosenRate;

    /// <summary>The chance that a chosen card gains two levels instead of one.</summary>
    public float doubleChosenRate => m_DoubleChosenRate;

    public void AddDoubleChosenRate(float value)
    {
        m_DoubleChosenRates.Add(value);
        m_DoubleChosenRate = System.Math.Max(m_DoubleChosenRate, value);
    }

    public void RemoveDoubleChosenRate(float value)
    {
        int index = m_DoubleChosenRates.LastIndexOf(value);
        if (index >= 0) m_DoubleChosenRates.RemoveAt(index);
        float best = 0f;
        for (int i = 0; i < m_DoubleChosenRates.Count; i++)
            best = i == 0 ? m_DoubleChosenRates[i] : System.Math.Max(best, m_DoubleChosenRates[i]);
        m_DoubleChosenRate = best;
    }
}

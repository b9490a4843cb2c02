using MyFramework;

namespace Battle.Logic;

/// <summary>Execute points gathered from damage; a full bar makes the monster kneel and become executable.</summary>
public class ExecuteComponent : BattleComponent
{
    private int m_Point;

    public int maxPoint => (int)(entity?.GetProperty("maxExecutePoint", 0) ?? 0);

    public bool isFull => (entity?.GetProperty("maxExecutePoint", 0) ?? 0) <= m_Point;

    public int point
    {
        get => m_Point;
        set
        {
            int v = System.Math.Max(System.Math.Min(value, maxPoint), 0);
            if (v == m_Point) return;
            m_Point = v;
            isDataChanged = true;
            EmitEvent("ON_EXECUTE_POINT_CHANGED");
        }
    }

    /// <summary>The filled share of the bar; 0 for a monster without a bar (no division by zero).</summary>
    public float GetPercent()
    {
        float max = (float)(entity?.GetProperty("maxExecutePoint", 0) ?? 0);
        return max == 0f ? 0f : m_Point / max;
    }

    public override void OnInited(GameData data, GameData? saveData) => point = 0;

    public void ResetPoint()
    {
        m_Point = 0;
        EmitEvent("ON_EXECUTE_POINT_RESETED");
    }

    public override void OnRemove() => m_Point = 0;
}

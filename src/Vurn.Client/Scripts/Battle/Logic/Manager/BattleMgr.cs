namespace Battle.Logic;

/// <summary>The process-wide battle manager: the battle world, its state and its time scale.</summary>
public sealed class BattleMgr
{
    private static BattleMgr? s_Instance;

    private float m_TimeScale;
    private float m_DebugTimeScale;

    private BattleMgr()
    {
        m_TimeScale = 1f;
        m_DebugTimeScale = 1f;
    }

    public static BattleMgr Instance => s_Instance ??= new BattleMgr();

    /// <summary>The effective scale: the battle's own times the developer multiplier; 1 when neither changed.</summary>
    public float timeScale => m_TimeScale * m_DebugTimeScale;

    internal static void ResetForTests() => s_Instance = null;
}

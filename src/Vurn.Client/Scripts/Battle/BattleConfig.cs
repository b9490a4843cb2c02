using MyFramework;

namespace Battle;

/// <summary>
/// The battle's tuning constants by name. Each name is asked of the scripts once and kept for the
/// process; a failed script call is not kept, so the name is asked again next time.
/// </summary>
public class BattleConfig : Singleton<BattleConfig>
{
    private readonly Dictionary<string, float> m_ConfigDict = new Dictionary<string, float>(StringComparer.Ordinal);
    private readonly LuaRunCallback m_ReadValue;
    private float m_LastValue;

    public BattleConfig()
    {
        m_ReadValue = ReadValue;
    }

    public float GetConfig(string configName)
    {
        if (configName is null) return 0f;
        if (m_ConfigDict.TryGetValue(configName, out float value)) return value;
        m_LastValue = 0f;
        if (!LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "BattleModule", "GetBattleConfig", 1, m_ReadValue, configName))
            return 0f;
        AddConfig(configName, m_LastValue);
        return m_LastValue;
    }

    public int GetIntConfig(string configName) =>
        (int)System.Math.Round((double)GetConfig(configName), MidpointRounding.ToEven);

    private void AddConfig(string configName, float value) => m_ConfigDict[configName] = value;

    private void ReadValue(IntPtr L) => m_LastValue = (float)LuaHelper.GetNumber(L, -1);

    /// <summary>Stores a value as if the scripts had answered it; for tests and benchmarks.</summary>
    internal void SetForTests(string configName, float value) => AddConfig(configName, value);

    internal int CachedCount => m_ConfigDict.Count;
}

using MyFramework;

namespace Battle;

/// <summary>
/// The battle's tuning constants by name. Each name is asked of the scripts once and kept for the
/// process; a failed script call is not kept, so the name is asked again next time.
/// </summary>
public class BattleConfig : Singleton<BattleConfig>
{
    private readonly Dictionary<string, float> m_ConfigDict = new Dictionary<string, float>(StringComparer.Ordinal);
    // Names the scripts answered without a number: the two-argument forms give their default for them.
    private readonly HashSet<string> m_NoValue = new HashSet<string>(StringComparer.Ordinal);
    private readonly LuaRunCallback m_ReadValue;
    private readonly LuaRunCallback m_ReadOptionalValue;
    private float m_LastValue;
    private bool m_LastHasValue;

    public BattleConfig()
    {
        m_ReadValue = ReadValue;
        m_ReadOptionalValue = ReadOptionalValue;
    }

    public float GetConfig(string configName)
    {
        if (configName is null) return 0f;
        if (m_ConfigDict.TryGetValue(configName, out float value)) return value;
        m_LastValue = 0f;
        m_LastHasValue = false;
        if (!LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "BattleModule", "GetBattleConfig", 1, m_ReadValue, configName))
            return 0f;
        AddConfig(configName, m_LastValue);
        if (!m_LastHasValue) m_NoValue.Add(configName);
        return m_LastValue;
    }

    public int GetIntConfig(string configName) =>
        (int)System.Math.Round((double)GetConfig(configName), MidpointRounding.ToEven);

    /// <summary>The constant, or <paramref name="defaultValue"/> when the scripts give it no value (or cannot be asked).</summary>
    public float GetConfig(string configName, float defaultValue)
    {
        if (configName is null || m_NoValue.Contains(configName)) return defaultValue;
        if (m_ConfigDict.TryGetValue(configName, out float value)) return value;
        m_LastValue = 0f;
        m_LastHasValue = false;
        if (!LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "BattleModule", "GetBattleConfig", 1, m_ReadOptionalValue, configName))
            return defaultValue;
        if (!m_LastHasValue)
        {
            m_NoValue.Add(configName);
            return defaultValue;
        }
        AddConfig(configName, m_LastValue);
        return m_LastValue;
    }

    public int GetIntConfig(string configName, int defaultValue) =>
        (int)System.Math.Round((double)GetConfig(configName, defaultValue), MidpointRounding.ToEven);

    private void AddConfig(string configName, float value)
    {
        m_ConfigDict[configName] = value;
        m_NoValue.Remove(configName);
    }

    private void ReadValue(IntPtr L)
    {
        m_LastHasValue = Vurn.Lua.LuaApi.lua_type(L, -1) == Vurn.Lua.LuaApi.LUA_TNUMBER;
        m_LastValue = (float)LuaHelper.GetNumber(L, -1);
    }

    private void ReadOptionalValue(IntPtr L)
    {
        m_LastHasValue = Vurn.Lua.LuaApi.lua_type(L, -1) == Vurn.Lua.LuaApi.LUA_TNUMBER;
        if (m_LastHasValue) m_LastValue = (float)Vurn.Lua.LuaApi.lua_tonumber(L, -1);
    }

    /// <summary>Stores a value as if the scripts had answered it; for tests and benchmarks.</summary>
    internal void SetForTests(string configName, float value) => AddConfig(configName, value);

    internal int CachedCount => m_ConfigDict.Count;
}

using Vurn.Engine;
using Vurn.Lua;

namespace MyFramework.UI;

/// <summary>At the daily reset, deletes the day's shop keys (named by the scripts) from the player's local data.</summary>
public class EventMgrBehavior : Behaviour
{
    private ScriptCallback? m_OnDailyReset;
    private LuaRunCallback? m_ReadKeys;
    private LuaRunCallback? m_DeleteKey;

    protected override void Start()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        m_OnDailyReset ??= OnDailyReset;
        LuaManager.Instance.RegistLuaEvent("DAILY_RESET", m_OnDailyReset);
        LuaManager.Instance.RegistLuaEvent("PLAYER.DAILY_RESET_RESULT", m_OnDailyReset);
    }

    protected override void OnDestroy()
    {
        if (m_OnDailyReset is null) return;
        LuaManager.Instance.UnRegistLuaEvent("DAILY_RESET", m_OnDailyReset);
        LuaManager.Instance.UnRegistLuaEvent("PLAYER.DAILY_RESET_RESULT", m_OnDailyReset);
    }

    public int OnDailyReset(IntPtr L)
    {
        m_ReadKeys ??= ReadKeys;
        LuaManager.Instance.RunGlobalTableFunction(L, "ShopModule", "GetDailyRefreshShopId", 1, m_ReadKeys);
        return 1;
    }

    private void ReadKeys(IntPtr L)
    {
        m_DeleteKey ??= DeleteKey;
        LuaHelper.pairs(L, -1, m_DeleteKey);
    }

    // pairs leaves the key below the value; only the value (a local-data key) is used.
    private void DeleteKey(IntPtr L)
    {
        if (LuaApi.lua_type(L, -1) != LuaApi.LUA_TSTRING) return;
        var key = LuaHelper.GetString(L, -1);
        if (!string.IsNullOrEmpty(key)) UIServices.DeleteLocalKey(key);
    }
}

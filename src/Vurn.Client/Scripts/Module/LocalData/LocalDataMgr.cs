using MyFramework;

namespace Game;

/// <summary>Data of one player account on this device: every key is stored as the user id, "_" and the key.</summary>
public class LocalDataMgr
{
    private static LocalDataMgr? s_Instance;

    public static LocalDataMgr Instance => s_Instance ??= new LocalDataMgr();

    private string m_UserId = "";
    private bool m_Subscribed;
    private readonly ScriptCallback m_OnDataCleared;

    private LocalDataMgr()
    {
        m_OnDataCleared = OnDataCleared;
        Subscribe();
    }

    // The script host may start after the first use; the subscription is made once it is up.
    private void Subscribe()
    {
        if (m_Subscribed || !LuaManager.Instance.IsLuaInited()) return;
        m_Subscribed = true;
        LuaManager.Instance.RegistLuaEvent("GM.ACCOUNT_REMOVED", m_OnDataCleared);
        LuaManager.Instance.RegistLuaEvent("GM.DATA_CLEARED", m_OnDataCleared);
    }

    private int OnDataCleared(IntPtr L)
    {
        SaveString("stageTemp1", "");
        return 0;
    }

    public string userId => m_UserId;

    public void Init(string userId)
    {
        m_UserId = userId ?? "";
        Subscribe();
    }

    private string Key(string key) => m_UserId + "_" + key;

    public string? GetString(string key) => LocalStore.GetString(Key(key));

    public int GetInt(string key, int defaultValue)
    {
        string k = Key(key);
        return LocalStore.Store.HasKey(k) ? LocalStore.Store.GetInt(k, defaultValue) : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        string k = Key(key);
        return LocalStore.Store.HasKey(k) ? LocalStore.Store.GetFloat(k, defaultValue) : defaultValue;
    }

    public void SaveString(string key, string value)
    {
        if (LocalStore.SetString(Key(key), value)) LocalStore.Flush();
    }

    public void SaveInt(string key, int value)
    {
        LocalStore.Store.SetInt(Key(key), value);
        LocalStore.Flush();
    }

    public void SaveFloat(string key, float value)
    {
        LocalStore.Store.SetFloat(Key(key), value);
        LocalStore.Flush();
    }

    public bool HasKey(string key) => LocalStore.Store.HasKey(Key(key));

    public void DeleteKey(string key)
    {
        LocalStore.Store.DeleteKey(Key(key));
        LocalStore.Flush();
    }

    /// <summary>Deletes every preference of the application: all users, the device settings and the login data.</summary>
    public void Clear()
    {
        LocalStore.Store.DeleteAll();
        LocalStore.Flush();
    }

    /// <summary>Forgets the instance; for tests.</summary>
    internal static void ResetForTests() => s_Instance = null;
}

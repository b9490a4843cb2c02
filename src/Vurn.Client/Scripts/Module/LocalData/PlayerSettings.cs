/*
 * Reads and writes settings in the preference store behind LocalStore, strings through its sealing
 * helpers and numbers directly. The save methods end in Written, which either flushes at once or
 * raises the dirty flag for CheckSave to flush later. The auto-target switch stands apart: it
 * lives in memory, is loaded from the script side by LoadCustomDataSettings, and then follows the
 * event the constructor subscribes to.
 */
using MyFramework;
using MyFramework.Event;

namespace Game;

/// <summary>
/// Device-wide settings under bare keys. Writes without saveNow (the sliders) only mark the store
/// dirty; <see cref="CheckSave"/> flushes them once.
/// </summary>
public class PlayerSettings
{
    private static PlayerSettings? s_Instance;

    public static PlayerSettings Instance => s_Instance ??= new PlayerSettings();

    private bool m_AutoTargetSwitch = true;
    private bool m_IsDirty;

    private PlayerSettings()
    {
        GlobalEvent.On("AUTO_TARGET_SWITCH_CHANGED", OnAutoTargetSwitchChanged);
    }

    public bool autoTarget => m_AutoTargetSwitch;

    internal bool isDirty => m_IsDirty;

    /// <summary>
    /// An event without a "value" reads as 1 and turns the switch on; a number other than 1 turns
    /// it off.
    /// </summary>
    private void OnAutoTargetSwitchChanged(GameEvent e) => m_AutoTargetSwitch = e.GetInt("value", 1) == 1;

    public void LoadCustomDataSettings()
    {
        // Reset first, so a script answer that is not a string leaves the switch on; "1" keeps it
        // on and other text, such as "0", turns it off.
        m_AutoTargetSwitch = true;
        if (LuaManager.Instance.RunGlobalTableFunction("CustomDataModule", "Get", "AutoTarget") is string value)
            m_AutoTargetSwitch = value == "1";
    }

    /// <summary>
    /// The default stands in only for a missing key; for a key that exists, whatever LocalStore
    /// returns is passed on, null included.
    /// </summary>
    public string? GetString(string key, string? defaultValue) =>
        LocalStore.Store.HasKey(key) ? LocalStore.GetString(key) : defaultValue;

    public int GetInt(string key, int defaultValue) =>
        LocalStore.Store.HasKey(key) ? LocalStore.Store.GetInt(key, defaultValue) : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        LocalStore.Store.HasKey(key) ? LocalStore.Store.GetFloat(key, defaultValue) : defaultValue;

    /// <summary>
    /// Booleans are kept as integers, the 1 or 0 SaveBool writes; zero and negative numbers read as
    /// false.
    /// </summary>
    public bool GetBool(string key, bool defaultValue) =>
        LocalStore.Store.HasKey(key) ? LocalStore.Store.GetInt(key, 0) > 0 : defaultValue;

    public void SaveString(string key, string value, bool saveNow)
    {
        // A secret that could not be sealed was not stored, so there is nothing to flush or to
        // mark as dirty.
        if (LocalStore.SetString(key, value)) Written(saveNow);
    }

    public void SaveInt(string key, int value, bool saveNow)
    {
        LocalStore.Store.SetInt(key, value);
        Written(saveNow);
    }

    public void SaveFloat(string key, float value, bool saveNow)
    {
        LocalStore.Store.SetFloat(key, value);
        Written(saveNow);
    }

    public void SaveBool(string key, bool value, bool saveNow) => SaveInt(key, value ? 1 : 0, saveNow);

    /// <summary>
    /// Dragging a slider through 0.2, 0.5 and 0.7 without saveNow only raises the flag; the next
    /// CheckSave then writes the file once, with 0.7.
    /// </summary>
    private void Written(bool saveNow)
    {
        if (saveNow) Save();
        else m_IsDirty = true;
    }

    /// <summary>
    /// Flushes even when nothing is marked; the flush covers the whole store, deferred writes too,
    /// so the flag can be dropped.
    /// </summary>
    public void Save()
    {
        LocalStore.Flush();
        m_IsDirty = false;
    }

    public void CheckSave()
    {
        if (!m_IsDirty) return;
        LocalStore.Flush();
        m_IsDirty = false;
    }

    public bool HasKey(string key) => LocalStore.Store.HasKey(key);

    /// <summary>
    /// Flushes at once but leaves the dirty flag alone, so an earlier deferred write still causes a
    /// flush in CheckSave.
    /// </summary>
    public void DeleteKey(string key)
    {
        LocalStore.Store.DeleteKey(key);
        LocalStore.Flush();
    }

    /// <summary>Forgets the instance; for tests.</summary>
    internal static void ResetForTests()
    {
        // The handler must be removed from this very instance before it is forgotten, or the event
        // would go on calling it beside its successor.
        if (s_Instance != null) GlobalEvent.Off("AUTO_TARGET_SWITCH_CHANGED", s_Instance.OnAutoTargetSwitchChanged);
        s_Instance = null;
    }
}

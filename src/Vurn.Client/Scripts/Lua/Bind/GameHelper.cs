using MyFramework.Event;
using Vurn.Engine;

/// <summary>
/// The scripts' general toolbox. This part holds the device preferences, error reports and global
/// events; the other families join it as their services arrive.
/// </summary>
public static class GameHelper
{
    private static PreferenceStore? s_StoreOverride;

    private static PreferenceStore Store => s_StoreOverride ?? Preferences.Store;

    // Every change is written at once (atomically, by the store): the scripts keep the player's
    // progress here, and a crash must not lose it.
    private static void Commit()
    {
        if (!Store.Save()) GlobalEvent.Error("GameHelper: the preferences could not be saved");
    }

    public static int HasLocalString(string key) => Store.HasKey(key) ? 1 : 0;

    public static void RemoveLocal(string key)
    {
        if (!Store.HasKey(key)) return;
        Store.DeleteKey(key);
        Commit();
    }

    // Secret keys (the login token) are sealed at rest; a value that cannot be sealed is not written at all.
    public static void SetLocalString(string key, string value)
    {
        if (Game.LocalSecret.SetString(Store, key, value)) Commit();
        else GlobalEvent.Error("GameHelper: a secret value could not be sealed; it was not stored");
    }

    public static string? GetLocalString(string key) => Game.LocalSecret.GetString(Store, key);

    public static void SetLocalInt(string key, int value)
    {
        Store.SetInt(key, value);
        Commit();
    }

    public static int GetLocalInt(string key) => Store.GetInt(key);

    public static void SetLocalFloat(string key, float value)
    {
        Store.SetFloat(key, value);
        Commit();
    }

    public static float GetLocalFloat(string key) => Store.GetFloat(key);

    public static void ErrorReport(string message) => GlobalEvent.Error(message);

    public static void EmitEvent(string eventName) => GlobalEvent.Emit(eventName);

    /// <summary>Points the preference functions at another store (null: the application's); for tests.</summary>
    internal static void UseStoreForTests(PreferenceStore? store) => s_StoreOverride = store;
}

using MyFramework.Event;
using Vurn.Engine;

namespace Game;

/// <summary>The preferences behind the local data and the settings, with the writes that must flush.</summary>
internal static class LocalStore
{
    private static PreferenceStore? s_Override;

    public static PreferenceStore Store => s_Override ?? Preferences.Store;

    public static void Flush()
    {
        if (!Store.Save()) GlobalEvent.Error("LocalStore: the preferences could not be saved");
    }

    public static string? GetString(string storedKey) => LocalSecret.GetString(Store, storedKey);

    /// <summary>False when a secret could not be sealed; it is then not stored at all.</summary>
    public static bool SetString(string storedKey, string? value) => LocalSecret.SetString(Store, storedKey, value);

    /// <summary>Points both stores at another preference store (null: the application's); for tests.</summary>
    internal static void UseStoreForTests(PreferenceStore? store) => s_Override = store;
}

namespace Vurn.Engine;

/// <summary>
/// The application's preferences: one <see cref="PreferenceStore"/> in the file "prefs.json" of
/// <see cref="AppPaths.UserDataFolder"/>, opened on first use and saved on <see cref="Save"/> and when
/// the application quits.
/// </summary>
public static class Preferences
{
    public const string FileName = "prefs.json";
    private static readonly object Gate = new();
    private static PreferenceStore? _store;

    public static PreferenceStore Store
    {
        get
        {
            lock (Gate)
            {
                if (_store is not null) return _store;
                _store = new PreferenceStore(Path.Combine(AppPaths.UserDataFolder, FileName));
                Application.Quitting += SaveOnQuit;
                return _store;
            }
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string? GetString(string key, string? defaultValue = null) => Store.GetString(key, defaultValue);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string? value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the file when something changed; true when the file holds the current values.</summary>
    public static bool Save() => Store.Save();

    private static void SaveOnQuit()
    {
        PreferenceStore? store;
        lock (Gate) store = _store;
        store?.Save();
    }

    /// <summary>Forgets the open store without saving (tests point the user data folder elsewhere first).</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            _store = null;
            Application.Quitting -= SaveOnQuit;
        }
    }
}

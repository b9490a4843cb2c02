using Game;

namespace MyFramework.UI;

/// <summary>
/// The game services the panel layer calls that live in other subsystems (audio, language texts, per-user local
/// data, the platform's URL opener), each behind one replaceable call so tests can watch it.
/// </summary>
public static class UIServices
{
    /// <summary>`AudioMgr.PlayEffect(name, loop)`.</summary>
    public static Action<string, bool> PlayEffect = DefaultPlayEffect;

    /// <summary>`LanguageMgr.GetText(group, key)`.</summary>
    public static Func<string, string, string?> GetText = DefaultGetText;

    /// <summary>`LocalDataMgr.DeleteKey(key)` of the current user's local data.</summary>
    public static Action<string> DeleteLocalKey = DefaultDeleteLocalKey;

    /// <summary>The platform's "open this URL" (already checked to be http or https).</summary>
    public static Action<string> OpenUrl = DefaultOpenUrl;

    private static void DefaultPlayEffect(string name, bool loop) => AudioMgr.Instance.PlayEffect(name, loop);
    private static string? DefaultGetText(string group, string key) => LanguageMgr.Instance.GetText(group, key);
    private static void DefaultDeleteLocalKey(string key) => LocalDataMgr.Instance.DeleteKey(key);
    private static void DefaultOpenUrl(string url) => MyLog.Log("OpenURL", url);

    internal static void Reset()
    {
        PlayEffect = DefaultPlayEffect;
        GetText = DefaultGetText;
        DeleteLocalKey = DefaultDeleteLocalKey;
        OpenUrl = DefaultOpenUrl;
    }
}

namespace MyFramework.UI;

/// <summary>
/// The few game services the panel layer calls that live in other subsystems (audio, language texts, per-user
/// local data, the platform's URL opener). Each is one replaceable call, so tests can watch it and the services
/// plug in when they start.
/// </summary>
public static class UIServices
{
    /// <summary>`AudioMgr.PlayEffect(name, loop)`; nothing until the audio manager sets it.</summary>
    public static Action<string, bool> PlayEffect = static (_, _) => { };

    /// <summary>`LanguageMgr.GetText(group, key)`; until the language service sets it, the missing-entry answer "GROUP-key".</summary>
    public static Func<string, string, string?> GetText = static (group, key) => group + "-" + key;

    /// <summary>`LocalDataMgr.DeleteKey(key)` of the current user's local data; nothing until the local data service sets it.</summary>
    public static Action<string> DeleteLocalKey = static _ => { };

    /// <summary>The platform's "open this URL" (already checked to be http or https).</summary>
    public static Action<string> OpenUrl = static url => MyLog.Log("OpenURL", url);

    internal static void Reset()
    {
        PlayEffect = static (_, _) => { };
        GetText = static (group, key) => group + "-" + key;
        DeleteLocalKey = static _ => { };
        OpenUrl = static url => MyLog.Log("OpenURL", url);
    }
}

using Battle.Logic;
using Game;
using Game.Logic;
using Game.Platform;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets;

/// <summary>
/// The scripts' general toolbox: configuration bytes, scenes, panels and tips, device preferences,
/// HTTP posts, global events, accounts and device data, developer tools, battle control and statistics.
/// </summary>
public static class GameHelper
{
    public const string CONFIG_PATH = "Assets/bytes/scp/configs/{0}";
    public const string DIALOG_PANEL = "common/CommonDialogPanel";
    public const int HERO_PLAYER_ID = 0;

    private static PreferenceStore? s_StoreOverride;
    /// <summary>The asset lookup (path, type; null for any type); the asset loader, replaceable for tests.</summary>
    internal static Func<string, Type?, object?> getAsset = static (path, type) =>
        type is null ? AssetLoader.Instance.GetAsset(path) : AssetLoader.Instance.GetAsset(path, type);
    internal static Func<ResourceManager> resourceManager = static () => ResourceManager.Instance;

    private static PreferenceStore Store => s_StoreOverride ?? Preferences.Store;

    /// <summary>The device preferences the scripts' local data lives in (no user prefix).</summary>
    internal static PreferenceStore DeviceStore => Store;

    // ---- configuration, scenes, application ----

    /// <summary>The bytes of the configuration text asset of that name (taken as it is); null when there is none.</summary>
    public static byte[]? LoadGameConfig(string name) =>
        (getAsset(string.Format(CONFIG_PATH, name), typeof(TextAsset)) as TextAsset)?.Bytes;

    public static int IsResourceExist(string fileName) => getAsset("Assets/" + fileName, null) != null ? 1 : 0;

    public static void ReloadConfig()
    {
        ConfigMgr.Instance.ReLoadConfigs();
        GuideMgr.Instance.ReOpenGuidePanel();
    }

    public static void LoadScene(string sceneName) => SceneLoader.Instance.LoadScene(sceneName, null);

    public static void QuitGame() => Application.Quit();

    // ---- panels and tips ----

    public static void OpenPanel(string panelName, GameData data) => UIMgr.Instance.OpenPanel(panelName, data);

    public static void ShowDialog(GameData data) => OpenPanel(DIALOG_PANEL, data);

    public static void ShowUITips(string text) => UiUtils.ShowTip(text);

    public static void ShowReawrdStream(GameData data) => RewardStreamMgr.Instance.ShowRewardStream(data);

    /// <summary>Shows the broadcast once; the repeat count is accepted and not used.</summary>
    public static void ShowBroadCast(string content, int level, int times) =>
        BroadcastMgr.Instance.ShowBroadcast(content, (BroadcastLevel)level, 1);

    public static void PlaySoundEffect(string effectName) => AudioMgr.Instance.PlayEffect(effectName, false);

    // ---- device preferences ----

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

    // ---- HTTP, events, reports ----

    /// <summary>Posts the body as JSON; <paramref name="onDone"/> gets the success flag and the reply text.</summary>
    public static void Post(string url, string body, int timeOut, ResourceManager.PostCallback onDone) =>
        resourceManager().Post(url, body, timeOut, onDone);

    public static void EmitEvent(string eventName) => GlobalEvent.Emit(eventName);

    public static void ErrorReport(string message)
    {
        if (ServerMessageReports.Pass(message) is { } text) GlobalEvent.Error(text);
    }

    // ---- accounts and device ----

    public static void LoginAccount(string platform) => AccountMgr.Instance.Login(platform);

    public static string? GetToken() => AccountMgr.Instance.GetToken();

    public static string? GetTokenError() => AccountMgr.Instance.GetLastError();

    public static string? GetDeviceId() => SDKMgr.Instance.GetDeviceId();

    public static string GetPackageName() => PlatformUtilsMgr.Instance.utils.GetPackageName();

    public static string GetPackageVersion() => PlatformUtilsMgr.Instance.utils.GetPackageVersion();

    public static void InAppReview() => PlatformUtilsMgr.Instance.utils.OpenInAppReview();

    /// <summary>The device's system language named as the engine's language list names it ("English", "ChineseSimplified", ...).</summary>
    public static string GetSystemLanguage()
    {
        var name = System.Globalization.CultureInfo.CurrentUICulture.Name;
        if (string.IsNullOrEmpty(name))
            name = FirstSet("LC_ALL", "LC_MESSAGES", "LANG") ?? "";
        return SystemLanguageName(name);
    }

    private static string? FirstSet(params string[] variables)
    {
        foreach (var v in variables)
        {
            var value = Environment.GetEnvironmentVariable(v);
            if (!string.IsNullOrEmpty(value)) return value;
        }
        return null;
    }

    /// <summary>The language name of a locale ("zh-TW", "en_US.UTF-8", "pt_BR@euro"); "Unknown" when it names none.</summary>
    internal static string SystemLanguageName(string locale)
    {
        var parts = (locale ?? "").Split('.', '@')[0].Replace('_', '-').Split('-');
        var language = parts[0].ToLowerInvariant();
        if (language == "zh")
        {
            for (int i = 1; i < parts.Length; i++)
                if (parts[i] is "Hant" or "TW" or "HK" or "MO") return "ChineseTraditional";
            return "ChineseSimplified";
        }
        return s_Languages.TryGetValue(language, out var n) ? n : "Unknown";
    }

    private static readonly Dictionary<string, string> s_Languages = new(StringComparer.Ordinal)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch", ["en"] = "English",
        ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French", ["de"] = "German",
        ["el"] = "Greek", ["he"] = "Hebrew", ["hu"] = "Hungarian", ["is"] = "Icelandic", ["id"] = "Indonesian",
        ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean", ["lv"] = "Latvian", ["lt"] = "Lithuanian",
        ["nb"] = "Norwegian", ["no"] = "Norwegian", ["pl"] = "Polish", ["pt"] = "Portuguese", ["ro"] = "Romanian",
        ["ru"] = "Russian", ["sh"] = "SerboCroatian", ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish",
        ["sv"] = "Swedish", ["th"] = "Thai", ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
    };

    // ---- developer tools ----

    public static void OpenGM(string _)
    {
        if (!DevToolsSetting.Allows("GameHelper.OpenGM")) return;
        GMManger.Open();
        RoleViewManager.Open();
    }

    public static void CloseGM(string _) => GMManger.Close();

    public static void OpenErrorView(string _)
    {
        if (DevToolsSetting.Allows("GameHelper.OpenErrorView")) ErrorViewManager.Open();
    }

    // ---- battle ----

    public static void StartStage(string stageId, int stageLevel) =>
        StageMgr.Instance.StartStage(stageId, stageLevel, null, false, false);

    public static void ExitBattle() => StageMgr.Instance.ExitBattle();

    public static int IsInBattle() => StageMgr.Instance.isInBattle ? 1 : 0;

    /// <summary>The hero of player 0; replaceable for tests.</summary>
    internal static Func<Hero?> hero = static () => HeroMgr.Instance.GetHero(HERO_PLAYER_ID);

    internal static Hero? Hero() => hero();

    public static long GetHeroHP() => Hero()?.GetHp() ?? 0;

    public static double GetHeroProperty(string name) => Hero()?.GetProperty(name, 0) ?? 0;

    public static int GetReviveTimes() => BattleStatistics.Instance.reviveTimes;

    public static int GetUltTimes() => BattleStatistics.Instance.ultTimes;

    public static int GetExecuteTimes() => BattleStatistics.Instance.executeTimes;

    // ---- helpers ----


    /// <summary>Points the preference functions at another store (null: the application's); for tests.</summary>
    internal static void UseStoreForTests(PreferenceStore? store) => s_StoreOverride = store;
}

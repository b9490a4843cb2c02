/*
 * Hears global events and Lua events, takes direct calls for logins and play time, and passes each
 * report to AnalyticsReporter as an event name with a short text value. The private constructor
 * makes the subscriptions, so nothing is heard until Instance is first read. Handlers filter
 * before they report: room and stage events count only for main stages, and videos only for known
 * scenes. Numbers are packed into the value text, some first reduced to a tier or band.
 */
using System.Globalization;
using MyFramework;
using MyFramework.Event;

namespace Game;

/// <summary>Turns game happenings (logins, online time, stage progress, spending, watched videos) into analytics events.</summary>
public class GameAnalyticsMgr
{
    private static GameAnalyticsMgr? s_Instance;

    public static GameAnalyticsMgr Instance => s_Instance ??= new GameAnalyticsMgr();

    /// <summary>
    /// Must stay in ascending order, because GetRechargeTier keeps the last entry that fits.
    /// </summary>
    private static readonly int[] s_RechargeTiers = { 100, 200, 400, 600, 800, 1000, 1200, 1500, 2000, 3000, 7000, 10000, 15000, 20000, 30000 };

    private readonly ScriptCallback m_OnStageChanged;
    private readonly ScriptCallback m_OnPointChanged;

    private GameAnalyticsMgr()
    {
        GlobalEvent.On("ON_REWARD_AD_SHOW_END", OnRewardAdShowEnd);
        GlobalEvent.On("ON_ROOM_START", OnRoomStart);
        GlobalEvent.On("ON_ROOM_END", OnRoomEnd);
        GlobalEvent.On("ON_STAGE_END", OnStageEnd);
        m_OnStageChanged = OnStageChanged;
        m_OnPointChanged = OnPurchasePointChanged;
        LuaManager.Instance.RegistLuaEvent("ADVENTURE.STAGE_CHANGED", m_OnStageChanged);
        LuaManager.Instance.RegistLuaEvent("PURCHASE.POINT_CHANGED", m_OnPointChanged);
    }

    /// <summary>
    /// The invariant culture keeps event values identical whatever the system's language; int
    /// arguments widen to long.
    /// </summary>
    private static string F(string format, long a, long b) => string.Format(CultureInfo.InvariantCulture, format, a, b);

    public void Init(string platform, string userId)
    {
        AnalyticsReporter.Instance.SetUserId(userId);
        AnalyticsReporter.Instance.SetUserProperty("platform", platform);
    }

    public void OnGameOpen() => OnEvent("dau", "dau");

    public void OnEnterLogin() => OnEvent("guide", "guide1");

    public void OnEnterGame() => OnEvent("guide", "guide2");

    public void OnEvent(string eventName, GameData data) => AnalyticsReporter.Instance.OnEvent(eventName, data);

    public void OnEvent(string eventName, string eventValue) => AnalyticsReporter.Instance.OnEvent(eventName, eventValue);

    public void ReportRetention(int playDays)
    {
        // Day 7 is still reported, as "retention_7"; later days send nothing.
        if (playDays > 7) return;
        OnEvent("time", "retention_" + playDays.ToString(CultureInfo.InvariantCulture));
    }

    public void ReportOnlineTime(int playDays, int onlineTime, int totalOnlineTime)
    {
        if (playDays > 7) return;
        int minutes = onlineTime / 60;
        // Passes minute 1 and every multiple of five: 90 seconds gives minute 1 and 300 gives 5,
        // while 130 gives 2 and is dropped. On day 2, 300 seconds is sent as "daytime_2_5".
        if ((onlineTime >= 60 && onlineTime <= 119) || minutes % 5 == 0)
            OnEvent("time", F("daytime_{0}_{1}", playDays, minutes));
    }

    private int OnStageChanged(IntPtr L)
    {
        int stage = LuaHelper.GetInt(L, 2);
        // The login day comes first, then the stage: stage 5 on login day 2 gives "lv_until_2_5".
        OnEvent("progress", F("lv_until_{0}_{1}", OnlineTimeMgr.Instance.loginDayCount, stage));
        return 0;
    }

    private int OnPurchasePointChanged(IntPtr L)
    {
        int points = LuaHelper.GetInt(L, 1);
        int tier = GetRechargeTier(points);
        // Tier 0 means fewer than 100 points, and sends nothing.
        if (tier > 0) OnEvent("progress", "recharge_rebate_" + tier.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>The largest spending tier not above the points; 0 below the first.</summary>
    internal static int GetRechargeTier(int points)
    {
        // The loop runs through the whole table and later matches overwrite earlier ones: 1300
        // points matches 100 up to 1200 but not 1500, so 1200 remains.
        int tier = 0;
        foreach (int t in s_RechargeTiers)
            if (t <= points) tier = t;
        return tier;
    }

    private static bool IsMainStage(GameEvent e) => e.GetString("stageType") == "main";

    private void OnRoomStart(GameEvent e)
    {
        if (!IsMainStage(e)) return;
        OnEvent("lv", F("start_lv_{0}_{1}", e.GetInt("stageIndex"), e.GetInt("roomIndex")));
    }

    private void OnRoomEnd(GameEvent e)
    {
        if (!IsMainStage(e)) return;
        OnEvent("lv", F("success_lv_{0}_{1}", e.GetInt("stageIndex"), e.GetInt("roomIndex")));
    }

    private void OnStageEnd(GameEvent e)
    {
        if (!IsMainStage(e)) return;
        GameEvent d = e;
        // Anything but a victory is reported with its room, so stage 3 lost in room 4 gives
        // "fail_lv_3_4". A victory reports a time band instead: stage 3 won in 200 seconds gives
        // "lvtime_3_2".
        if (d.GetInt("battleResult") != (int)BattleResult.Victory)
            OnEvent("lv", F("fail_lv_{0}_{1}", d.GetInt("stageIndex"), d.GetInt("roomIndex")));
        else
            OnEvent("time", F("lvtime_{0}_{1}", d.GetInt("stageIndex"), GetStageTimeAnalyticsValue(d.GetInt("time"))));
    }

    internal static int GetStageTimeAnalyticsValue(int seconds)
    {
        // Float division keeps the part minutes, so the limits hold to the second: 180 seconds is
        // 3 minutes and band 1, 181 is just above and band 2. Anything over 2400 seconds is band
        // 8.
        float minutes = seconds / 60f;
        if (minutes <= 3) return 1;
        if (minutes <= 6) return 2;
        if (minutes <= 9) return 3;
        if (minutes <= 15) return 4;
        if (minutes <= 20) return 5;
        if (minutes <= 30) return 6;
        if (minutes <= 40) return 7;
        return 8;
    }

    private void OnRewardAdShowEnd(GameEvent e)
    {
        string? value = GetVideoPositonValue(e.GetString("rewardScene"));
        if (value != null) OnEvent("video", value);
    }

    /// <summary>
    /// Fixed scene names are matched first, then the "adpk_" prefix, so "adpk_12" becomes
    /// "shop_rewards". Null or an unlisted scene gives null, which OnRewardAdShowEnd takes as
    /// nothing to report.
    /// </summary>
    internal static string? GetVideoPositonValue(string? position) => position switch
    {
        "box_common_v" => "common_box",
        "tco_v" => "buff_refresh",
        "fate_heal" => "medkit",
        "free_energy" => "energy",
        "box_adv_v" => "high_box",
        "dshop_refreshcoin" => "shop_gold_refresh",
        "dshop_refreshgem" => "shop_diamond_refresh",
        "dspk_ad" => "daily_deal",
        "daily_gift" => "sigh",
        not null when position.StartsWith("adpk_", StringComparison.Ordinal) => "shop_rewards",
        _ => null,
    };

    /// <summary>
    /// The next read of Instance runs the constructor again, with its subscriptions.
    /// </summary>
    internal static void ResetForTests() => s_Instance = null;
}

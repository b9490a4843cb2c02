/*
 * Turns game state, read mostly from Lua modules, into the numbers behind the red badges. The
 * constructor pairs slash-separated paths with count functions, and RedPoint.Refresh then asks for
 * a sum or a yes/no by path prefix. Both queries walk the registered paths in order, skip those
 * the player has pressed away, and run the rest through Count, which turns a failure into 0. Most
 * count functions go through Call, which reduces a Lua reply to an int. The usable-items count
 * also keeps one timer, whose event lets badges ask again once a wait is over.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.Timer;
using Game.Platform;
using static Vurn.Lua.LuaApi;

namespace Game;

/// <summary>
/// How many things under a menu path want the player's attention. A query covers every registered path
/// whose text begins with it and recomputes each one: nothing is cached.
/// </summary>
public class RedPointMgr
{
    private static RedPointMgr? s_Instance;

    /// <summary>
    /// The first read builds the instance and registers the built-in paths. Registration only
    /// stores delegates, so no count function runs until a badge asks.
    /// </summary>
    public static RedPointMgr Instance => s_Instance ??= new RedPointMgr();

    private readonly GameData m_Data = new();
    /// <summary>
    /// Holds the same keys as m_RedPointPressRemoveDict and m_Paths. The three are filled together
    /// and nothing is removed, so Count can index this one without a lookup test.
    /// </summary>
    private readonly Dictionary<string, Func<int>> m_RedPointFuncDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> m_RedPointPressRemoveDict = new(StringComparer.Ordinal);
    // Registration order: the walk order of every query.
    private readonly List<string> m_Paths = new();
    /// <summary>
    /// A value of -1 means no timer was started yet; RegistTimeEvent takes 0 or more as an id to
    /// cancel.
    /// </summary>
    private int m_TimerId = -1;

    /// <summary>Whether the platform offers the sidebar / desktop rewards; the platform utilities, replaceable for tests.</summary>
    internal static Func<bool> isSupportSidebarReward = static () => PlatformUtilsMgr.Instance.utils.IsSupportSidebarReward();
    internal static Func<bool> isSupportDesktopReward = static () => PlatformUtilsMgr.Instance.utils.IsSupportDesktopReward();

    /// <summary>The pressed flags, one boolean per path, set by badges whose path is press-to-remove.</summary>
    public GameData data => m_Data;

    /// <summary>
    /// The text of a path decides which badges include it: "Store/supply" covers the ad and free
    /// entries, and "Store" covers those plus the recommended and purchase_reward ones. Passing
    /// true as the last argument lets a press silence that path.
    /// </summary>
    public RedPointMgr()
    {
        RegistRedPointPath("DailySignIn", GetDailySignInCount, false);
        RegistRedPointPath("Box/box_common_v/video", GetCommonBoxVideoCount, false);
        RegistRedPointPath("Box/box_common_v/key_common", GetCommonBoxKeyCount, false);
        RegistRedPointPath("Box/box_common_v/key_common_10", GetCommonBoxTimes, false);
        RegistRedPointPath("Box/box_adv_v/video", GetAdvBoxVideoCount, false);
        RegistRedPointPath("Box/box_adv_v/key_adv", GetAdvBoxKeyCount, false);
        RegistRedPointPath("Box/box_rmb_v/gem", GetRmbBoxKeyCount, false);
        RegistRedPointPath("Adventure/side", GetAdventureSideRewardCount, false);
        RegistRedPointPath("Adventure/main", GetAdventureSweepCount, false);
        RegistRedPointPath("Adventure/hero/Items", GetCanUseItemsCount, false);
        RegistRedPointPath("Adventure/hero/Equip", GetNewEquipCount, false);
        RegistRedPointPath("Adventure/mail", GetNewMailCount, false);
        RegistRedPointPath("Achievement/dailyTask", GetDailyTaskRewardCount, false);
        RegistRedPointPath("Achievement/weekTask", GetWeeklyTaskRewardCount, false);
        RegistRedPointPath("Achievement/achievement", GetCanRewardAchievementCount, false);
        RegistRedPointPath("Achievement/milepost", CanClaimAimReward, false);
        RegistRedPointPath("Genius", CanStartResearch, true);
        RegistRedPointPath("Adventure/settings/invite", GetInviteRedPointCount, false);
        RegistRedPointPath("Store/recommended/noad", GetStoreNoAdCount, true);
        RegistRedPointPath("Store/supply/ad", GetStoreADCount, true);
        RegistRedPointPath("Store/supply/free", GetStoreFreeCount, false);
        RegistRedPointPath("Hunter/prize", GetPrizeState, false);
        RegistRedPointPath("Hunter/LevelReward", GetHhunterLevelRewardClaim, false);
        RegistRedPointPath("WeeklyTask/frontline", GetFrontLineTaskCount, false);
        RegistRedPointPath("Activity/Fire", GetActivityFireCount, false);
        RegistRedPointPath("Activity/Task", GetActivityTaskCount, false);
        RegistRedPointPath("BattlePass/mbp/claim", GetBattlePassCount, false);
        RegistRedPointPath("BattlePass/sbp", GetStagePassCount, false);
        RegistRedPointPath("BattlePass/gbp", GetGrowthPassCount, false);
        RegistRedPointPath("Event/OrvinPass", GetCommonPassCount, false);
        RegistRedPointPath("Event/ReturningSignIn", GetReturningSignInCount, false);
        RegistRedPointPath("Event/NewbieSignIn", GetNewbieSignIn, false);
        RegistRedPointPath("PigBank", GetPigBankCount, false);
        RegistRedPointPath("Store/purchase_reward", GetPurchaseRewardCount, false);
        RegistRedPointPath("Potential/Box", GetPotentialBoxCount, false);
        RegistRedPointPath("Potential/Pet", GetPotentialAssistPet, false);
        RegistRedPointPath("Store/recommended/mCard/Claim", GetmCardClaim, false);
        RegistRedPointPath("Store/recommended/mCardSuper/Claim", GetmCardSuperClaim, false);
        RegistRedPointPath("Store/recommended/Vip/Claim", GetVipClaim, false);
        RegistRedPointPath("Box/box_rmb_v/Wish/FreeDarws", GetWishFreeDarws, false);
        RegistRedPointPath("Sidebar", GetSidebarRedPointCount, false);
        RegistRedPointPath("Desktop", GetDesktopRedPointCount, false);
        RegistRedPointPath("Special/Chest/Free", GetChestFreeCount, false);
        RegistRedPointPath("Special/Chest/Gift", GetChestGiftFreeCount, false);
        RegistRedPointPath("Special/Chest/Achievement/Single", GetChestAchvSingleCount, false);
        RegistRedPointPath("Special/Chest/Achievement/Servers", GetChestAchvServersCount, false);
        RegistRedPointPath("Event/ServerLaunchSignIn", GetServerLaunchCount, false);
    }

    /// <summary>Registers a path; the first registration of a path wins.</summary>
    public void RegistRedPointPath(string path, Func<int> getRedPointFunc, bool pressToRemove)
    {
        // A repeated path must not reach m_Paths twice, or each sum would count it twice. The
        // refused call changes neither the function nor the press flag already stored.
        if (path is null || getRedPointFunc is null || m_RedPointFuncDict.ContainsKey(path)) return;
        m_RedPointFuncDict[path] = getRedPointFunc;
        m_RedPointPressRemoveDict[path] = pressToRemove;
        m_Paths.Add(path);
    }

    /// <summary>
    /// Looks for the exact path, not a prefix. A group such as "Store" is not registered itself, so
    /// it yields false and RedPoint.OnPressedRedPoint does nothing for its badge.
    /// </summary>
    public bool isPressedToRemove(string path) => path is not null && m_RedPointPressRemoveDict.TryGetValue(path, out bool v) && v;

    /// <summary>
    /// Sums the counts under a prefix; a null or empty prefix matches every path. With 2 ads and 1
    /// free item, "Store/supply" gives 3, and 1 once the ad path has been pressed.
    /// </summary>
    public int GetRedPointCount(string aimPath)
    {
        aimPath ??= "";
        int total = 0;
        for (int i = 0; i < m_Paths.Count; i++)
        {
            var path = m_Paths[i];
            // The silenced test comes before Count, so a pressed path costs no call into Lua.
            if (IsSilenced(path) || !path.StartsWith(aimPath, StringComparison.Ordinal)) continue;
            total += Count(path);
        }
        return total;
    }

    /// <summary>
    /// Stops at the first positive count, so registration order decides which functions run. When
    /// "Adventure/side" is positive, a query for "Adventure" never reaches the later hero/Items
    /// function, nor the timer it may start.
    /// </summary>
    public bool HasRedPoint(string aimPath)
    {
        aimPath ??= "";
        for (int i = 0; i < m_Paths.Count; i++)
        {
            var path = m_Paths[i];
            if (IsSilenced(path) || !path.StartsWith(aimPath, StringComparison.Ordinal)) continue;
            if (Count(path) > 0) return true;
        }
        return false;
    }

    /// <summary>
    /// Needs both the press-to-remove flag and a stored press, so a flag set in data for an
    /// ordinary path hides nothing.
    /// </summary>
    private bool IsSilenced(string path) => isPressedToRemove(path) && m_Data.GetBool(path);

    private int Count(string path)
    {
        // An exception is logged and counts as 0, so one failing module cannot stop the sum for
        // the other paths or the refresh of the badge that asked.
        try { return m_RedPointFuncDict[path](); }
        catch (Exception e)
        {
            GlobalEvent.Error("RedPointMgr " + path + " --> " + e);
            return 0;
        }
    }

    // ---- count functions ----

    private static int Call(string table, string func, params object?[] args) =>
        LuaManager.Instance.RunGlobalTableFunction(table, func, args) switch
        {
            int i => i,
            long l => (int)l,
            double d when double.IsFinite(d) => (int)d,
            _ => 0,
        };

    /// <summary>
    /// Call drops the fraction of a finite double, so 2.9 gives 2, and makes null, a boolean or a
    /// string 0.
    /// </summary>
    private static int Resource(string id) => Call("EconomicModule", "GetResourceById", id);

    /// <summary>
    /// The sign-in hides the gift instead of adding to it: while CanSign replies 1 the result is 1
    /// and the gift is not asked for. CanSign must reply with a number, since Call reads a boolean
    /// true as 0.
    /// </summary>
    private static int GetDailySignInCount() =>
        Call("PlayerModule", "CanSign") == 1 ? 1 : Call("PlayerModule", "CanClaimDailyGift");

    /// <summary>
    /// Time left becomes a flag: 30 left gives 0, while 0 or less gives 1.
    /// </summary>
    private static int GetBoxCdReady(string boxId) => Call("BoxModule", "GetBoxCDLeftTime", boxId) <= 0 ? 1 : 0;

    private static int GetBoxKeyCount(string keyId) => Resource(keyId);

    private static int GetCommonBoxVideoCount() => GetBoxCdReady("box_common_v");
    private static int GetCommonBoxKeyCount() => GetBoxKeyCount("key_common");
    /// <summary>
    /// Integer division counts whole sets of ten: 9 keys give 0 and 25 give 2. This is added to the
    /// single-key count in a sum over "Box/box_common_v".
    /// </summary>
    private static int GetCommonBoxTimes() => Resource("key_common") / 10;
    private static int GetAdvBoxVideoCount() => GetBoxCdReady("box_adv_v");
    private static int GetAdvBoxKeyCount() => GetBoxKeyCount("key_adv");
    private static int GetRmbBoxKeyCount() => GetBoxKeyCount("key_rare");
    private static int GetAdventureSideRewardCount() => Call("BranchModule", "GetCanClaimBoxCount");
    private static int GetAdventureSweepCount() => Call("AdventureModule", "GetSweepCompleteCount");
    private static int GetNewEquipCount() => Call("EquipModule", "GetNewEquipCount");
    private static int GetNewMailCount() => Call("MailModule", "GetNewMailCount");
    private static int GetDailyTaskRewardCount() => GetWeeklyTaskRewardCount("DAILYTASK", "daily");
    private static int GetWeeklyTaskRewardCount() => GetWeeklyTaskRewardCount("WEEKTASK", "weekly");

    private static int GetWeeklyTaskRewardCount(string taskId, string type)
    {
        // A null state adds 0. Otherwise its "1" entry is added to the claimable tasks, so 2 and 3
        // give 5.
        var state = LuaManager.Instance.RunGlobalTableFunGetResult("ActiveModule", "GetTypeState", taskId);
        return (state?.GetInt("1") ?? 0) + Call("TaskModule", "GetCanClaimCount", type);
    }

    private static int GetCanRewardAchievementCount() => Call("AchievementModule", "GetCanClaimCount");
    private static int CanClaimAimReward() => Call("AimModule", "CanClaimCurrReward");
    private static int CanStartResearch() => Call("TechnologyModule", "CanStartResearch");

    /// <summary>
    /// Reads the reply directly because Call would turn a boolean into 0. Only a boolean true
    /// suppresses the count; null or a number lets it through.
    /// </summary>
    private static int GetInviteRedPointCount() =>
        LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "IsAppStoreReview") is true ? 0 : Call("InviteModule", "CanClaimRewards");

    /// <summary>
    /// Inverted: every reply other than 1 shows the badge.
    /// </summary>
    private static int GetStoreNoAdCount() => Call("VIPModule", "IsNoADForCS") == 1 ? 0 : 1;
    private static int GetStoreADCount() => Call("ShopModule", "GetStoreADCount");
    private static int GetStoreFreeCount() => Call("PurchaseModule", "GetStoreFreeCount");
    /// <summary>
    /// One per full five: 4 gives 0, 12 gives 2.
    /// </summary>
    private static int GetPrizeState() => Resource("hb") / 5;
    private static int GetHhunterLevelRewardClaim() => Call("HunterModule", "GetLevelRewardClaimCount");
    private static int GetFrontLineTaskCount() => Call("WeeklyTaskModule", "GetCanClaimCount", "frontline");
    private static int GetActivityFireCount() => Resource("firecracker");
    private static int GetActivityTaskCount() => Call("ActivityTaskModule", "GetCanClaimCount");
    private static int GetBattlePassCount() => Call("BattlePassModule", "GetCanClaimCount", "mbp");
    private static int GetStagePassCount() => Call("BattlePassModule", "GetCanClaimCount", "sbp");
    private static int GetGrowthPassCount() => Call("BattlePassModule", "GetCanClaimCount", "gbp");
    /// <summary>
    /// Registered under "Event/OrvinPass", so the "BattlePass" sum leaves it out.
    /// </summary>
    private static int GetCommonPassCount() => Call("BattlePassModule", "GetCanClaimCount", "cbp");
    private static int GetReturningSignInCount() => Call("PlayerModule", "GetRSignInRewardCount");
    private static int GetNewbieSignIn() => Call("PlayerModule", "GetNewbieSignInRewardCount");
    private static int GetPigBankCount() => Call("PigBankModule", "GetCanClaimCount");
    private static int GetPurchaseRewardCount() => Call("PurchaseModule", "GetPurchaseRewardCount");

    private static bool IsUnlockPotentialModule() => Call("PotentialModule", "IsUnlockMoudle") == 1;

    private static int GetPotentialBoxCount() => IsUnlockPotentialModule() ? Resource("sk") : 0;
    /// <summary>
    /// While the module is locked, the &amp;&amp; stops before PotentialUtil is touched. The id is
    /// compared as text, with "0" giving 1.
    /// </summary>
    private static int GetPotentialAssistPet() => IsUnlockPotentialModule() && PotentialUtil.Instance.GetAssistPet() == "0" ? 1 : 0;
    private static int GetmCardClaim() => Call("VIPModule", "CanClaimMonthlyDailyReward", "nc");
    private static int GetmCardSuperClaim() => Call("VIPModule", "CanClaimMonthlyDailyReward", "sc");
    private static int GetVipClaim() => Call("VIPModule", "CanClaimVIPDailyReward");
    private static int GetWishFreeDarws() => Call("LotteryModule", "RedDot", 3);

    /// <summary>
    /// Lua is asked only where the platform supports the reward. A reply of 0 or less counts as not
    /// yet rewarded.
    /// </summary>
    private static int GetSidebarRedPointCount() =>
        isSupportSidebarReward() && Call("MiniModule", "IsSidebarRewarded") <= 0 ? 1 : 0;

    private static int GetDesktopRedPointCount() =>
        isSupportDesktopReward() && Call("MiniModule", "IsDesktopRewarded") <= 0 ? 1 : 0;

    private static int GetChestFreeCount() => Call("ActivityModule", "GetAttackFree");
    private static int GetChestGiftFreeCount() => Call("ActivityModule", "GetGiftFree");
    private static int GetChestAchvSingleCount() => Call("ActivityModule", "GetAchvClaimCountByType", 1);
    private static int GetChestAchvServersCount() => Call("ActivityModule", "GetAchvClaimCountByType", 2);
    private static int GetServerLaunchCount() => Call("PlayerModule", "GetServerLaunchRewardCount");

    // ---- usable items ----

    private int GetCanUseItemsCount()
    {
        int count = 0;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EconomicModule", "GetCanUseItemsCount", 2, L =>
        {
            // The callback finds the count at -2, below the conditions table at -1. A reply that
            // is not a Lua integer leaves count at 0.
            if (lua_isinteger(L, -2)) count = (int)lua_tointeger(L, -2);
            RegistTimeEvent(GetItemUseCondition(L));
        });
        return count;
    }

    /// <summary>The soonest "WaitTime" among the conditions table on top of the stack; 0 when none waits.</summary>
    private static int GetItemUseCondition(IntPtr L)
    {
        // Zero doubles as "no wait found yet", and the caller starts no timer for it.
        int time = 0;
        if (lua_type(L, -1) != LUA_TTABLE) return 0;
        LuaHelper.pairs(L, -1, s =>
        {
            // Entries that are not tables are skipped; the rest hold their kind at index 1 and
            // their value at index 2.
            if (lua_type(s, -1) != LUA_TTABLE) return;
            LuaHelper.GetTableValueByIndex(s, -1, 1, out string kind);
            if (kind != "WaitTime") return;
            LuaHelper.GetTableValueByIndex(s, -1, 2, out int v);
            // The first wait is taken as it is, then only smaller ones replace it: 30, 12, 45 ends
            // at 12.
            if (time <= 0 || v < time) time = v;
        });
        return time;
    }

    private void RegistTimeEvent(int time)
    {
        if (time <= 0) return;
        // Each query of the items path comes through here, so without this cancel every refresh
        // would leave one more timer pending.
        if (m_TimerId >= 0) UITimer.Instance.CancelTimer(m_TimerId);
        // Fires one unit past the wait, so 12 becomes 13. Badges that list TIMER_FINISH among
        // their C# events turn dirty and query again, which can start the timer for the next wait.
        m_TimerId = UITimer.Instance.StartTimer(static () => GlobalEvent.Emit("TIMER_FINISH"), time + 1, 1);
    }

    /// <summary>Forgets the instance (and its pressed flags); for tests.</summary>
    internal static void ResetForTests() => s_Instance = null;

    /// <summary>
    /// Keeps the last id even after that timer has fired.
    /// </summary>
    internal int TimerIdForTests => m_TimerId;
    internal int PathCount => m_Paths.Count;
}

/*
 * Runs a fixed list of checkers that may each put a popup or request in front of the player.
 * StartCheck repeats RunOnce, which stops at the first checker answering false; when that popup
 * closes, OnCheckOver calls StartCheck and the pass begins again from the first checker. The
 * checkers' own marks keep handled popups from opening twice. A pass that reaches the end emits
 * the event and resets those marks, as a logout does. Checkers reach panels, flags and requests
 * through the static delegates here.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Lua;

namespace Game;

/// <summary>
/// The popups on entering the main screen: runs the checkers in order; one that opens a popup stops the
/// chain and its closing starts it again. When all pass, "MAIN_SCENE_OPEN_OVER" is emitted.
/// </summary>
public class MainSceneOpenMgr
{
    private static MainSceneOpenMgr? s_Instance;
    public static MainSceneOpenMgr Instance => s_Instance ??= new MainSceneOpenMgr();

    private readonly List<MainSceneOpenChecker> m_CheckerList = new();

    // The services the checkers reach; tests replace them.
    internal static Action<string, GameData?, Action<GameData?>?> OpenPanel { get; set; } = DefaultOpenPanel;
    internal static Func<string, int> GetFlag { get; set; } = static flag => GuideMgr.Instance.GetFlag(flag);
    internal static Func<string, int> GetLocalInt { get; set; } = static key => GameHelper.GetLocalInt(key);
    internal static Func<string, string, string?> GetText { get; set; } = static (group, id) => LanguageMgr.Instance.GetText(group, id);
    internal static Func<string, string, Action<int, List<GameData>>, bool> SendRequest { get; set; } = DefaultSendRequest;
    internal static Action<List<GameData>, Action<GameData?>> OpenItemsPanel { get; set; } =
        static (list, closed) => ItemMgr.Instance.OpenItemsPanel(list, closed);
    internal static Action<List<GameData>, string, Action<GameData?>> ShowRewards { get; set; } =
        static (list, panel, closed) => ItemMgr.Instance.OpenItemsPanel(list, closed, null, panel);

    private bool m_Running;
    private bool m_RunAgain;

    public MainSceneOpenMgr()
    {
        // This order is the order of precedence: while an earlier checker answers false, the later
        // ones are not asked.
        Add(new VersionChecker());
        Add(new LevelUpInProgressChecker());
        Add(new FirstPurchaseOpenChecker());
        Add(new DailySpecialOfferChecker());
        Add(new EnhancedGiftChecker());
        Add(new DailySignInOpenChecker());
        // A logout clears the cycle, so the next login runs every checker afresh.
        AccountMgr.LoggingOut += OnLogOut;
    }

    public IReadOnlyList<MainSceneOpenChecker> Checkers => m_CheckerList;

    private void Add(MainSceneOpenChecker checker)
    {
        checker.Init();
        m_CheckerList.Add(checker);
    }

    /// <summary>
    /// When this returns false, the level-up checker lets the chain go on instead of waiting for a
    /// reply.
    /// </summary>
    internal static bool SendLevelUp(Action<int, List<GameData>> onReply) => SendRequest("PLAYER", "LEVELUP", onReply);

    public void StartCheck()
    {
        // A popup closing inside a check restarts the chain after the running pass, never inside it.
        if (m_Running)
        {
            m_RunAgain = true;
            return;
        }
        m_Running = true;
        try
        {
            do
            {
                // Cleared before the pass, so that a restart asked for during it is still seen by
                // the loop condition.
                m_RunAgain = false;
                // In a do-while, continue jumps to the condition, so a stopped pass repeats only
                // if a restart was requested. If a panel cannot be loaded, for example, its close
                // callback runs inside Check and sets m_RunAgain; the checker answers false, and a
                // second pass starts at once.
                if (!RunOnce()) continue;
            } while (m_RunAgain);
        }
        finally { m_Running = false; }
    }

    private bool RunOnce()
    {
        foreach (var checker in m_CheckerList)
        {
            bool pass;
            try { pass = checker.Check(); }
            catch (Exception e)
            {
                MyLog.LogException(e);
                // A checker that throws counts as passed, so one failure does not hold back the
                // checkers after it.
                pass = true;
            }
            if (!pass) return false;
        }
        GlobalEvent.Emit("MAIN_SCENE_OPEN_OVER");
        // The logout reset also ends a completed cycle: with the marks cleared, the next
        // StartCheck considers every popup afresh. It follows the event, so handlers run before
        // the marks are cleared.
        OnLogOut();
        return true;
    }

    public void OnLogOut()
    {
        foreach (var checker in m_CheckerList) checker.OnLoginOut();
    }

    private static void DefaultOpenPanel(string name, GameData? data, Action<GameData?>? closed)
    {
        // A popup whose panel cannot be loaded would never close: it is reported and the chain goes on.
        if (!AssetLoader.Instance.IsAssetExist<Vurn.Engine.Assets.Templates.ObjectTemplate>(UIMgr.PANEL_FOLDER + name + Vurn.Engine.Assets.Templates.ObjectTemplate.Extension))
        {
            MyLog.Error("MainSceneOpenMgr: the popup panel cannot be loaded, the chain goes on", name);
            closed?.Invoke(null);
            return;
        }
        UIMgr.Instance.OpenPanel(name, data, closed);
    }

    /// <summary>
    /// Sends a request without parameters and turns the Lua reply into a return code and a reward
    /// list; the list is empty when the reply is not a table.
    /// </summary>
    private static bool DefaultSendRequest(string group, string name, Action<int, List<GameData>> onReply) =>
        LuaManager.Instance.SendRequest(group, name, new GameData(), L =>
        {
            LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int retCode);
            List<GameData> rewards = new();
            if (LuaApi.lua_type(L, -1) == LuaApi.LUA_TTABLE)
            {
                LuaApi.lua_pushstring(L, "reward");
                // The pushed key has moved the table to -2; rawget replaces the key with its
                // value, which the pop below removes to leave the stack as it was.
                LuaApi.lua_rawget(L, -2);
                rewards = ItemMgr.ParseLuaStateRewardList(L, LuaApi.lua_gettop(L));
                LuaApi.lua_pop(L, 1);
            }
            onReply(retCode, rewards);
            return 0;
        });

    internal static void ResetForTests()
    {
        // The static event holds on to the old instance, so it is unsubscribed before being
        // dropped.
        if (s_Instance is not null) AccountMgr.LoggingOut -= s_Instance.OnLogOut;
        s_Instance = null;
        // These repeat the property initialisers above; a default changed there has to be changed
        // here too.
        OpenPanel = DefaultOpenPanel;
        GetFlag = static flag => GuideMgr.Instance.GetFlag(flag);
        GetLocalInt = static key => GameHelper.GetLocalInt(key);
        GetText = static (group, id) => LanguageMgr.Instance.GetText(group, id);
        SendRequest = DefaultSendRequest;
        OpenItemsPanel = static (list, closed) => ItemMgr.Instance.OpenItemsPanel(list, closed);
        ShowRewards = static (list, panel, closed) => ItemMgr.Instance.OpenItemsPanel(list, closed, null, panel);
    }
}

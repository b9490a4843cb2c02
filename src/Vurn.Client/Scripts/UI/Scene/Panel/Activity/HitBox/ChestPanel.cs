/*
 * Runs the shared chest's panel: OnInited shows or loads the 3D scene, ShowScene starts the keyed
 * data query, and OnLoaded draws the countdown, costs and hit points once the data is there. An
 * attack button goes through TryAttack, which starts the swing and sends the request; the scripts'
 * reply comes back separately to OnAttack, which redraws the hit points and flies the damage.
 * OnClosed undoes what opening changed in the camera, music and main UI, but keeps the scene
 * hidden for the next opening. Table and ShowPointsBar are static because the exchange panel uses
 * them too.
 */
using System.Globalization;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The giant chest: every player attacks one chest with shared hit points. The panel shows the scripts' chest
/// over its 3D scene, sends paid, free and ten attacks, flies the damage each reply announces and counts down to
/// the truce and out of it; the leaderboard, gift list, achievements, exchange and rules are a press away.
/// </summary>
public class ChestPanel : UIPanel
{
    public const string PANEL_NAME = "activity/chest/ChestPanel";
    public const string SceneTemplate = "Assets/AssetBundles/battle/room/chest/ChestScene";
    public const string AchievementPanel = "activity/chest/ChestAchievementPanel";
    public const string ExchangePanel = "activity/chest/ChestExchangePanel";
    public const string Module = "ActivityModule";
    public const string QueryKey = "ACTIVITY_CHEST";
    public const string AttackEvent = "ACTIVITY_CHEST_ON_ATK";
    public const string CritIcon = "icon/common/ui_num_crit";
    public const string CritAnimation = "numChangeAnim_c";
    public const string ShownLine = "chest shown";
    public const string AttackedLine = "chest attacked, hp";
    public const float NumberSize = 30f;
    private const int TopLeft = 0;

    public ChestScene? hitBoxScene;
    public CommonSyncChangeInt? hitOnceText, hitTenText;
    public Label? hpText;
    public Image? hpBar;
    public Transform? rewardRoot;
    public SceneObject? btnFree, btnOnce;
    public SyncTime? timer;
    public SceneObject? mask;
    public AutoIcon? btnOnceIcon, btnTenIcon;
    public RectTransform? hitRoot;
    public Label? truceText;
    public string rankName = "activity_chest_ranking";
    public string eventName = "ACTIVITY_CHEST_LOAD_OVER";
    /// <summary>
    /// Used for the request, its price and the button alike, so a change here keeps the count sent
    /// and the cost checked in step.
    /// </summary>
    public int multiHitCount = 10;
    /// <summary>
    /// Null until ShowCosts has run, and TryAttack ignores a paid single attack while it is.
    /// </summary>
    public GameData? price;
    public GameData priceTen = new();
    public LuaQueryTask? luaQueryTask;
    public readonly Stack<IconBase> iconBases = new();
    /// <summary>
    /// Tells whether the points bar was already requested during this opening, not whether the
    /// panel is set up.
    /// </summary>
    public bool isInited;
    public Color critColor = new(0.66f, 1f, 0.95f, 1f);

    private readonly GameEvent m_ControlPlayInfoEvent = new("PLAYER_INFO_CONTROL");
    private ScriptCallback? m_OnAttack;
    private Action? m_OnTruce, m_Query;
    /// <summary>
    /// m_Loading keeps a reopened panel from loading a second scene while the first is on its way;
    /// m_Shown tells a scene that arrives late whether the panel is still open.
    /// </summary>
    private bool m_Loading, m_Shown;

    protected override void Awake()
    {
        base.Awake();
        // The task and StartSyncQuery must use the same event name, as it links the scripts' query
        // to OnLoaded.
        luaQueryTask = new LuaQueryTask(eventName, StartSyncQuery, OnLoaded);
    }

    protected override void OnEnable() => isInited = false;

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent(AttackEvent, m_OnAttack ??= OnAttack);
    }

    protected override void UnRegistEvents()
    {
        LuaQueryCenter.Instance.StopTask(QueryKey);
        base.UnRegistEvents();
    }

    protected override void OnInited()
    {
        AudioMgr.Instance.StopBGM();
        // Both this flag and m_Loading are set before the load starts, so OnSceneLoaded finds them
        // right however soon it runs.
        m_Shown = true;
        // A scene from an earlier opening is only hidden, so it is used again unless it has been
        // destroyed meanwhile.
        if (hitBoxScene is { IsDestroyed: false } scene) ShowScene(scene);
        else if (!m_Loading)
        {
            m_Loading = true;
            UiUtils.InstantiateGameObject(SceneTemplate, OnSceneLoaded);
        }
        MainUI.Instance?.SceneObject.SetActive(false);
        MainNavigation.Instance?.SceneObject.SetActive(false);
    }

    private void OnSceneLoaded(SceneObject? obj)
    {
        // Cleared before any early return, so that after a failed load the next opening can try
        // again.
        m_Loading = false;
        if (obj is null) return;
        hitBoxScene = obj.GetComponent<ChestScene>();
        if (hitBoxScene is null)
        {
            GlobalEvent.Error("ChestPanel: the scene template has no ChestScene: " + SceneTemplate);
            SceneObject.Destroy(obj);
            return;
        }
        SceneObject.DontDestroyOnLoad(obj);
        // If the panel was closed during the load, the scene is kept but hidden, and the camera is
        // left alone.
        if (m_Shown) ShowScene(hitBoxScene);
        else obj.SetActive(false);
    }

    private void ShowScene(ChestScene scene)
    {
        scene.SceneObject.SetActive(true);
        // Stores the camera's present view before moving it, so each call needs a
        // RestoreCameraData before the next; otherwise the moved view would be stored as the one
        // to go back to.
        scene.InitCameraData();
        // Last, so that ShowCosts has a scene to hand its data to when the query is done.
        QueryData();
    }

    /// <summary>Lets the scripts roll the activity over, then loads its data through the keyed query.</summary>
    public void QueryData()
    {
        // Comes before the query so that the data loaded belongs to the activity's current round.
        LuaManager.Instance.RunGlobalTableFunction(Module, "CheckReset");
        if (luaQueryTask is not null) LuaQueryCenter.Instance.StartTask(QueryKey, luaQueryTask);
    }

    private void StartSyncQuery() => LuaManager.Instance.RunGlobalTableFunction("QueryData", "QuerySyncActivity", "CHEST", eventName);

    /// <summary>
    /// Runs after each finished query, so also after a truce; the steps redraw in place, and
    /// ShowTopBar skips itself when its work is done.
    /// </summary>
    private void OnLoaded()
    {
        StartCountdown();
        ShowTopBar();
        ShowCosts();
        RefreshHp();
        StatusLines.Write(ShownLine);
    }

    /// <summary>
    /// First half of a cycle: this counts down to the truce, OnTruce counts down to its end and
    /// then calls QueryData, whose OnLoaded starts here again.
    /// </summary>
    private void StartCountdown()
    {
        if (truceText is not null) truceText.Text = Text("truce_remaining");
        timer?.SetTime(Stamp("GetTruceRemainingTime"), m_OnTruce ??= OnTruce, 0);
    }

    private void OnTruce()
    {
        if (truceText is not null) truceText.Text = Text("trucing");
        timer?.SetTime(Stamp("GetActivityChestNextTime"), m_Query ??= QueryData, 0);
    }

    private void ShowTopBar()
    {
        // OnClosed sends a single PLAYER_INFO_POP, so repeated queries within one opening must not
        // send the bar event again.
        if (isInited) return;
        isInited = true;
        ShowPointsBar(m_ControlPlayInfoEvent);
    }

    /// <summary>The top bar shows the chest-point currencies, in the scripts' order.</summary>
    public static void ShowPointsBar(GameEvent control)
    {
        // A new list for each call, as the event object is reused and a list handed out earlier
        // should not change. Empty ids are skipped, so the bar can show fewer entries than the
        // scripts count.
        var list = new List<string>();
        var points = Table("GetChestPoints");
        int n = points?.GetStringCount() ?? 0;
        for (int i = 1; i <= n; i++)
            if (points!.GetString(Key(i)) is { Length: > 0 } id) list.Add(id);
        control.Set("index", 5);
        control.Set("showList", list);
        GlobalEvent.Emit(control);
    }

    private void ShowCosts()
    {
        var config = Table("GetConfigInfo") ?? new GameData();
        price = config.GetGameData("price") ?? new GameData();
        string id = price.GetString("id") ?? "";
        priceTen.Set("id", id);
        // The ten attack has no price of its own: a single price of 20 with multiHitCount 10 gives
        // 200.
        priceTen.Set("quantity", price.GetInt("quantity") * multiHitCount);
        foreach (var label in new[] { hitOnceText, hitTenText })
        {
            if (label is null) continue;
            label.param = id;
            // Ties the label to the change event of the price's own resource, so the id must be
            // known first.
            label.RegistEvent("ResourceChanged." + id, "");
        }
        btnOnceIcon?.Init(id, null);
        btnTenIcon?.Init(id, null);
        // Dresses both characters and puts them back to idle; without scene data the scene keeps
        // its present delay and skeletons.
        hitBoxScene?.Init(config.GetGameData("scene_data"));
        RankRewardPanel.FillIcons(iconBases, config.GetGameData("atk_reward"), rewardRoot);
    }

    /// <summary>Hit points as "hp/maxHp" and a filled bar; the free button stands in for the paid one while a free attack is open.</summary>
    public void RefreshHp()
    {
        var info = Table("GetChestInfo") ?? new GameData();
        int hp = info.GetInt("hp"), max = info.GetInt("maxHp");
        if (hpText is not null) hpText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", hp, max);
        // The cast comes before the division, as whole numbers would give 0 for any partly damaged
        // chest: 250 of 1000 fills 0.25. A maximum of 0 gives an empty bar instead of a division
        // by zero.
        if (hpBar is not null) hpBar.FillAmount = max > 0 ? (float)hp / max : 0f;
        bool free = info.GetBool("isFree");
        btnFree?.SetActive(free);
        btnOnce?.SetActive(!free);
    }

    [TemplateHandler] public void BtnAttackOnce() => TryAttack(1, false, price);
    [TemplateHandler] public void BtnAttackTen() => TryAttack(multiHitCount, false, priceTen);
    [TemplateHandler] public void BtnAttackFree() => TryAttack(1, true, null);
    /// <summary>
    /// Ends just the animation; a request already sent still gets its reply in OnAttack.
    /// </summary>
    [TemplateHandler] public void BtnStopAnim() => hitBoxScene?.StopAttack(true);

    private void TryAttack(int count, bool free, GameData? cost)
    {
        // The truce is checked first, so that during it the player gets the truce tip whatever the
        // cost check would say.
        if (IsTruce())
        {
            ServiceSeams.ShowTextTip("COMMON", "truce_tip");
            return;
        }
        if (!free && (cost is null || !ItemMgr.Instance.CanDeductItem(cost, true))) return;
        // The swing does not wait for the reply, and a press during a running swing cuts that one
        // short and starts anew.
        hitBoxScene?.Attack(null);
        LuaManager.Instance.RunGlobalTableFunction(Module, "RequestAttackChest", count, free);
    }

    /// <summary>
    /// The scripts' first result sits under key "0"; no result counts as no truce.
    /// </summary>
    private static bool IsTruce() => LuaManager.Instance.RunGlobalTableFunGetResult(Module, "IsTrucePeriod")?.GetBool("0") ?? false;

    // Straight to the scripts, without the truce and cost checks and without animation.
    public void OnHitOnceCallback() => LuaManager.Instance.RunGlobalTableFunction(Module, "RequestAttackChest", 1, false);
    public void OnHitTenCallback() => LuaManager.Instance.RunGlobalTableFunction(Module, "RequestAttackChest", multiHitCount, false);
    public void OnHitFreeCallback() => LuaManager.Instance.RunGlobalTableFunction(Module, "RequestAttackChest", 1, true);

    /// <summary>A successful attack redraws the hit points and flies minus its damage; a reply without damage flies nothing, reported.</summary>
    private int OnAttack(IntPtr L)
    {
        if (ScriptArgs.Int(L, 1) != 1) return 0;
        // Must come before the status line, which reports the text this call writes.
        RefreshHp();
        StatusLines.Write(AttackedLine + " " + (hpText?.Text ?? ""));
        // Lua turns a value that is not a number into 0, which would fly as a hit without damage,
        // so the type is checked first.
        if (Vurn.Lua.LuaApi.lua_gettop(L) < 2 || Vurn.Lua.LuaApi.lua_type(L, 2) != Vurn.Lua.LuaApi.LUA_TNUMBER)
        {
            GlobalEvent.Error("ChestPanel: an attack reply without its damage; no number shown");
            return 1;
        }
        // The cast drops any fraction: 1250.7 becomes 1250 and flies as -1250.
        long damage = (long)Vurn.Lua.LuaApi.lua_tonumber(L, 2);
        bool crit = ScriptArgs.Int(L, 3) == 1;
        if (hitRoot is not null)
            NumChangeAnimMgr.Instance.Fly(hitRoot, -damage, NumberSize, critColor, crit ? CritIcon : null, crit ? CritAnimation : null);
        return 1;
    }

    [TemplateHandler]
    public void BtnOpenRankPanel()
    {
        // Read once, as the reward data and the starting index both come from this table; without
        // it the index is 0.
        var reward = Table("GetRankRewardConfig");
        var d = new GameData();
        d.Set("name", rankName);
        d.Set("events", eventName);
        d.Set("title", Text("atk_count"));
        d.Set("rewardData", reward);
        d.Set("index", reward?.GetInt("index") ?? 0);
        d.Set("EquipSwitch", false);
        d.Set("LastRank", true);
        ServiceSeams.OpenPanel(RankPanel.PANEL_NAME, d, null);
    }

    [TemplateHandler]
    public void BtnOpenShopPanel()
    {
        var d = new GameData();
        d.Set("shopList", Table("GetGiftIdList"));
        // The gift panel gets names of script functions, not the gifts' data, so these strings
        // must match functions of the activity module.
        d.Set("purchaseModule", Module);
        d.Set("purchaseMethod", "RequestPurchaseGiftPackage");
        d.Set("productModule", Module);
        d.Set("productMethod", "GetGiftDataById");
        d.Set("resTypeList", new List<string> { "gem", "rmb" });
        d.Set("title", Text("gift_package"));
        ServiceSeams.OpenPanel(GiftPackagePanel.PANEL_NAME, d, null);
    }

    [TemplateHandler] public void BtnOpenAchievementPanel() => ServiceSeams.OpenPanel(AchievementPanel, null, null);
    [TemplateHandler] public void BtnOpenExchangePanel() => ServiceSeams.OpenPanel(ExchangePanel, null, null);
    [TemplateHandler] public void BtnOpenDetailPanel() => UIMgr.Instance.OpenDetailsPanel("activity_rule_", TopLeft);

    protected override void OnClosed()
    {
        base.OnClosed();
        // From here on, a scene still loading will be hidden on arrival.
        m_Shown = false;
        MainUI.Instance?.SceneObject.SetActive(true);
        MainNavigation.Instance?.SceneObject.SetActive(true);
        if (hitBoxScene is { IsDestroyed: false } scene)
        {
            // Stopping comes before hiding, because disabling the scene merely drops the sequence,
            // while this also marks it finished and returns both characters to idle. False
            // discards a finish action without running it.
            scene.StopAttack(false);
            scene.RestoreCameraData();
            scene.SceneObject.SetActive(false);
        }
        AudioMgr.Instance.PlayBGM("bgm_main");
        GlobalEvent.Emit("PLAYER_INFO_POP");
        isInited = false;
    }

    /// <summary>The first result of an activity function, a table.</summary>
    public static GameData? Table(string function, params object?[] args) => LuaManager.Instance.RunGlobalTableFunGetResult(Module, function, args)?.GetGameData("0");

    /// <summary>
    /// A failed call gives 0, which the timer then receives as its time.
    /// </summary>
    private static long Stamp(string function) => LuaManager.Instance.RunGlobalTableFunction(Module, function, out long t) ? t : 0;

    private static string Text(string name) => ServiceSeams.GetText("COMMON", name, null) ?? "";

    /// <summary>
    /// Script lists are read by number strings starting at "1"; the invariant culture keeps these
    /// keys the same under any regional setting.
    /// </summary>
    private static string Key(int i) => i.ToString(CultureInfo.InvariantCulture);
}

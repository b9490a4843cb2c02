using Game.Logic;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>
/// A timed activity's tasks and its special good: rows from the activity task table with progress and claims,
/// the list reloaded at local midnight, the panel closed when the activity ends; the good is bought with
/// SHOP/PURCHASE and its contents shown in the festive got-items panel.
/// </summary>
public class ActivityTaskPanel : UIPanel
{
    public const string PANEL_NAME = "activity/ActivityTaskPanel";
    public const string CountingTask = "COMPLETE_ACTIVITY_TASK";
    private const int TopLeft = 0;

    public CommonSyncChangeInt? syncChangeInt;
    public StoreProductItem? item;
    public string protectId = "";
    public SyncTime? time_;
    public TimerLabel? nextTimerLabel;
    public ListView? listView;
    public int tipCount = 3;
    public string[] effectNames = [];

    private ScriptCallback? m_OnClaim, m_OnPurchaseReply;
    private Action? m_Refresh, m_Reload;
    private bool m_Over;

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent("ACTIVITY_TASK.CLAIM", m_OnClaim ??= OnClaim);
    }

    protected override void OnInited()
    {
        UpdateTaskList();
        UpdateProtectItem();
    }

    // An activity found over while the panel was being opened closes it as soon as it is open.
    protected override void OnOpened()
    {
        base.OnOpened();
        if (m_Over) Close();
    }

    public void UpdateTaskList()
    {
        if (!RefreshEndTime()) return;
        var rows = new List<GameData>();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "ActivityTaskModule", "GetActivityTask", 1, L =>
        {
            if (Vurn.Lua.LuaApi.lua_type(L, -1) != Vurn.Lua.LuaApi.LUA_TTABLE) return;
            LuaHelper.ipairs(L, -1, (s, _) =>
            {
                string id = Vurn.Lua.LuaApi.lua_tostring(s, -1) ?? "";
                if (ConfigMgr.Instance.GetActivityTaskConfig(id) is { } row) rows.Add(row);
            });
        });
        listView?.SetAdapter(new ListAdapter(rows));
        listView?.ScrollToItem(0);
    }

    /// <summary>Counts down to the activity's end and to local midnight; false (and the panel closed) once it is over.</summary>
    public bool RefreshEndTime()
    {
        int untilMidnight = Utils.Time.GetTodaySecondsLeft();
        long end = LuaManager.Instance.RunGlobalTableFunction("ActivityTaskModule", "GetActivityEndTime", out long t) ? t : 0;
        time_?.SetTime(end, m_Refresh ??= () => RefreshEndTime(), 0);
        if (untilMidnight > 0) nextTimerLabel?.Init(untilMidnight, m_Reload ??= UpdateTaskList);
        m_Over = end < 1;
        if (!m_Over) return true;
        Close();
        return false;
    }

    public void UpdateProtectItem()
    {
        if (item is null) return;
        item.Init(protectId);
        if (syncChangeInt is not null) syncChangeInt.targetValue = item.GetPrice().GetInt("quantity");
    }

    [TemplateHandler]
    public void RequestFireCraker()
    {
        var price = item?.GetPrice() ?? ConfigMgr.ParseReward(ConfigMgr.Instance.GetShopItemConfig(protectId)?.GetString("price"));
        if (!ItemMgr.Instance.CanDuductItem(price))
        {
            PlayEffect();
            return;
        }
        var request = new GameData();
        request.Set("id", protectId);
        LuaManager.Instance.SendRequest("SHOP", "PURCHASE", request, m_OnPurchaseReply ??= OnPurchaseReply);
    }

    // As the activity has it, any code but 0 counts as a purchase.
    private int OnPurchaseReply(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        if (code == 0) return 0;
        PlayEffect();
        List<GameData> rewards = new();
        LuaHelper.GetTableByKey(L, -1, "reward", s => rewards = ItemMgr.ParseLuaStateRewardList(s, -1));
        var data = new GameData();
        data.Set("itemList", rewards);
        data.Set("is_box", true);
        ServiceSeams.OpenPanel(ActivityGood.ITEMS_PANEL, data, null);
        item?.UpdateItem(null);
        return 1;
    }

    private void PlayEffect()
    {
        if (effectNames.Length == 0) return;
        UIServices.PlayEffect(effectNames[Utils.Random.GetRandom(effectNames.Length)], false);
    }

    [TemplateHandler]
    public void OpenDescriptionPanel() => UIMgr.Instance.OpenDetailsPanel("activity_rule_", TopLeft);

    private int OnClaim(IntPtr L)
    {
        if (StoreEvents.FirstInt(L) != 1 || listView is null) return 0;
        string type = Vurn.Lua.LuaApi.lua_gettop(L) >= 2 ? Vurn.Lua.LuaApi.lua_tostring(L, 2) ?? "" : "";
        Redraw(d => d.GetString("type") == type);
        Redraw(d => (d.GetString("type") ?? "").Contains(CountingTask, StringComparison.Ordinal));
        return 1;
    }

    private void Redraw(CheckGameData check)
    {
        int index = listView!.GetItemIndex(check);
        if (index >= 0 && listView.GetItemData(index) is { } record) listView.UpdateItem(index, record);
    }
}

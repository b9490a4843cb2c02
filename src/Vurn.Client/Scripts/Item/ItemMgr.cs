/*
 * Answers item queries in three overload shapes (id and param, ItemData, GameData) that meet in
 * the id form, which asks GetItemExecutor for the object that does the work. Cost checks go
 * through the executor's CanDeduct, and a shortage leads to a gem offer, a get-way panel or a text
 * tip. Script events enter through the OnGetItems and OnGetPotential handlers, which parse the Lua
 * stack into GameData lists and open panels. Init must run before those events can arrive.
 */
using System.Globalization;
using Game.Logic;
using MyFramework;
using MyFramework.UI;
using static Vurn.Lua.LuaApi;

namespace Game;

/// <summary>
/// The entry point for items: picks the executor of an item id by its row's `type` and forwards to it,
/// checks whether costs can be paid, turns the scripts' reward lists into item records and opens the
/// reward panels. Nothing is cached here: every query looks the row up again.
/// </summary>
public partial class ItemMgr
{
    private static ItemMgr? s_Instance;

    /// <summary>
    /// Built on first use. The executors are created once with the manager, so state kept by one of
    /// them, such as the last pet in OwnedPet, is shared by all queries that reach it.
    /// </summary>
    public static ItemMgr Instance => s_Instance ??= new ItemMgr();

    /// <summary>
    /// Keys are compared ordinally, so a row's `type` must match an ItemType text in exact case.
    /// </summary>
    private readonly Dictionary<string, ItemBase> m_ItemExecutors = new(StringComparer.Ordinal);
    /// <summary>
    /// Serves rows whose type has no entry in the table, for example Consumable.
    /// </summary>
    private readonly ItemBase m_BaseExecutor = new();
    /// <summary>
    /// Working list of the ItemData overload of OpenItemsPanel, cleared and refilled on each call.
    /// </summary>
    private readonly List<GameData> m_ItemDataList = new();
    /// <summary>
    /// Keeping the delegates in fields keeps them reachable as long as the manager. The delegate
    /// type also selects the one-argument OnGetItems among its overloads.
    /// </summary>
    private readonly ScriptCallback m_OnGetItems;
    private readonly ScriptCallback m_OnGetPotential;

    private ItemMgr()
    {
        m_OnGetItems = OnGetItems;
        m_OnGetPotential = OnGetPotential;
        m_ItemExecutors[ItemType.Equipment] = new EquipmentItem();
        m_ItemExecutors[ItemType.Skin] = new RewardSkinItem();
        m_ItemExecutors[ItemType.OwnedEquipment] = new OwnedEquipmentItem();
        m_ItemExecutors[ItemType.DropEquipment] = new DropEquipmentItem();
        // Mail equipment behaves like dropped equipment but gets its own executor instance.
        m_ItemExecutors[ItemType.MailEquipment] = new DropEquipmentItem();
        m_ItemExecutors[ItemType.SpecEquipment] = new SpecEquipmentItem();
        m_ItemExecutors[ItemType.EquipmentPlan] = new EquipmentPlanItem();
        m_ItemExecutors[ItemType.Economic] = new EconomicItem();
        // Materials are counted by the economy like resources; without this their amount read as 0.
        m_ItemExecutors[ItemType.Material] = new EconomicItem();
        m_ItemExecutors[ItemType.Buff] = new BuffItem();
        m_ItemExecutors[ItemType.Energy] = new EnergyItem();
        m_ItemExecutors[ItemType.Exp] = new ExpItem();
        m_ItemExecutors[ItemType.RealEquipment] = new RealEquipmentItem();
        m_ItemExecutors[ItemType.OwnedPet] = new OwnedPet();
        m_ItemExecutors[ItemType.Pet] = new PetItem();
        m_ItemExecutors[ItemType.SpecPet] = new SpecPetItem();
        m_ItemExecutors[ItemType.Potential] = new PotentialIconItem();
    }

    public void Init()
    {
        // The constructor only creates the delegates; scripts reach them after this registration.
        LuaManager.Instance.RegistLuaEvent("ON_GET_ITEMS", m_OnGetItems);
        LuaManager.Instance.RegistLuaEvent("ON_GET_POTENTIAL_ITEMS", m_OnGetPotential);
    }

    /// <summary>The executor of an item id: null without an item row, the base executor for a type without its own.</summary>
    internal ItemBase? GetItemExecutor(string? id)
    {
        if (string.IsNullOrWhiteSpace(id)) return null;
        GameData? row = ConfigMgr.Instance.GetItemConfig(id);
        if (row == null) return null;
        // A row without a `type` is looked up as the empty text, which has no entry, and so gets
        // the base executor. Null therefore means a blank id or a missing row, not an unknown
        // type.
        return m_ItemExecutors.TryGetValue(row.GetString("type") ?? "", out var executor) ? executor : m_BaseExecutor;
    }

    private static string? Id(GameData? data)
    {
        // Turns a null record, a missing id and a blank id into the same null, so the record
        // overloads need a single pattern test before they forward.
        string? id = data?.GetString("id");
        return string.IsNullOrWhiteSpace(id) ? null : id;
    }

    private static string? Params(GameData data) => data.GetString("params");

    // ---- item queries ----

    public string? GetItemName(string id, string? param) => GetItemExecutor(id)?.GetItemName(id, param);
    public string? GetItemName(ItemData item) => GetItemName(item.id, item.param);
    public string? GetItemName(GameData data) => Id(data) is { } id ? GetItemName(id, Params(data)) : null;

    public string? GetItemDesc(string id, string? param) => GetItemExecutor(id)?.GetItemDesc(id, param);
    public string? GetItemDesc(GameData data) => Id(data) is { } id ? GetItemDesc(id, Params(data)) : null;

    /// <summary>
    /// Without an executor the answer is 0, so an unknown item looks the same as one the player has
    /// none of.
    /// </summary>
    public int GetItemQuantity(string id, string? param) => GetItemExecutor(id)?.GetItemQuantity(id, param) ?? 0;
    public int GetItemQuantity(ItemData item) => GetItemQuantity(item.id, item.param);
    public int GetItemQuantity(GameData data) => Id(data) is { } id ? GetItemQuantity(id, Params(data)) : 0;

    public string? GetItemIconPath(string id, string? param) => GetItemExecutor(id)?.GetItemIconPath(id, param);
    public string? GetItemIconPath(ItemData item) => GetItemIconPath(item.id, item.param);
    public string? GetItemIconPath(GameData data) => Id(data) is { } id ? GetItemIconPath(id, Params(data)) : null;

    public string? GetItemQualityBg(string id, string? param) => GetItemExecutor(id)?.GetItemQualityBg(id, param);
    public string? GetItemQualityBg(ItemData item) => GetItemQualityBg(item.id, item.param);
    public string? GetItemQualityBg(GameData data) => Id(data) is { } id ? GetItemQualityBg(id, Params(data)) : null;

    public string? GetItemQuality(string id, string? param) => GetItemExecutor(id)?.GetItemQuality(id, param);
    public string? GetItemQuality(GameData data) => Id(data) is { } id ? GetItemQuality(id, Params(data)) : null;

    /// <summary>
    /// -1 marks an item without an executor, because 0 is already the index of the quality `no`.
    /// </summary>
    public int GetItemQualityIndex(string id, string? param) => GetItemExecutor(id)?.GetItemQualityIndex(id, param) ?? -1;
    public int GetItemQualityIndex(GameData data) => Id(data) is { } id ? GetItemQualityIndex(id, Params(data)) : -1;

    public string? GetItemQualityLight(string id, string? param) => GetItemExecutor(id)?.GetItemQualityLight(id, param);

    public string? GetItemType(string id, string? param) => GetItemExecutor(id)?.GetItemType(id, param);

    /// <summary>
    /// Compares identity and ignores quantity: 1 and 5 of the same id and `params` are the same
    /// item. A null and an empty `params` count as different.
    /// </summary>
    public static bool IsSame(GameData a, GameData b) =>
        a.GetString("id") == b.GetString("id") && a.GetString("params") == b.GetString("params");

    // ---- deduction checks ----

    public bool CanDuductItem(GameData data)
    {
        // Must come before the executor lookup, which finds no row for this id and would make the
        // cost unpayable.
        if (data.GetString("id") == FreeItemId) return true;
        string? id = Id(data);
        if (id == null) return false;
        ItemBase? executor = GetItemExecutor(id);
        // An item without a row can never be paid; otherwise the executor decides whether the
        // quantity is covered.
        return executor != null && executor.CanDeduct(id, data.GetInt("quantity"), Params(data));
    }

    public bool CanDuductItem(ItemData item) => CanDuductItem(item.id, item.quantity, item.param);

    // "free" has no item row and always holds.
    public bool CanDuductItem(string id, int quantity, string? param) =>
        id == FreeItemId || (GetItemExecutor(id) is { } executor && executor.CanDeduct(id, quantity, param));

    private const string FreeItemId = "free";

    /// <summary>
    /// Returns whether the cost can be paid now. On a shortage it also acts: the gem offer is tried
    /// first, whatever showNotEnoughTip says, and the tip appears only if no offer was opened. The
    /// result stays false after an offer, because opening the panel has not paid for anything.
    /// </summary>
    public bool CanDeductItem(GameData data, bool showNotEnoughTip)
    {
        if (CanDuductItem(data)) return true;
        bool offered = CanReplaceGemByRmb(data.GetString("id") ?? "", data.GetInt("quantity"));
        if (!offered && showNotEnoughTip) ShowItemNotEnoughTip(data);
        return false;
    }

    /// <summary>
    /// Follows the same steps as the record overload, but an ItemData has no title to pass on to
    /// the panel.
    /// </summary>
    public bool CanDeductItem(ItemData item, bool showNotEnoughTip)
    {
        if (CanDuductItem(item)) return true;
        bool offered = CanReplaceGemByRmb(item.id, item.quantity);
        if (!offered && showNotEnoughTip) ShowItemNotEnoughTip(item);
        return false;
    }

    /// <summary>
    /// A null or empty list means there is no cost and gives true. The loop stops at the first
    /// entry that can't be paid, so at most one offer or tip is opened per call.
    /// </summary>
    public bool CanDeductItems(List<GameData>? list, bool showNotEnoughTip)
    {
        if (list == null) return true;
        foreach (GameData data in list)
            if (!CanDeductItem(data, showNotEnoughTip)) return false;
        return true;
    }

    public bool CanDeductItems(List<ItemData>? list, bool showNotEnoughTip)
    {
        if (list == null) return true;
        foreach (ItemData item in list)
            if (!CanDeductItem(item, showNotEnoughTip)) return false;
        return true;
    }

    /// <summary>The gem-for-rmb offer for a shortage of gems that the player's rmb covers.</summary>
    private bool CanReplaceGemByRmb(string id, int count)
    {
        // Other items have no replacement offer and go straight to the tip.
        if (id != CommonItemId.Gem) return false;
        ItemBase? gem = GetItemExecutor(CommonItemId.Gem);
        // With a cost of 100 and 70 gems owned, 30 are missing. An rmb balance of 50 covers that
        // and the offer is for 30; a balance of 20 gives false and the caller falls back to the
        // tip.
        int missing = count - (gem?.GetItemQuantity(CommonItemId.Gem, null) ?? 0);
        // The gem executor is asked for the rmb balance as well, so it must be able to count by
        // the id it is passed. Without an executor both balances are 0 and a positive cost gets no
        // offer.
        int rmb = gem?.GetItemQuantity(CommonItemId.Rmb, null) ?? 0;
        if (rmb < missing) return false;
        var data = new GameData();
        data.Set("id", "gem_rmb1");
        data.Set("cost_type", CommonItemId.Rmb);
        // Gems and rmb are exchanged one for one here, so the shortage serves as both amounts, in
        // the record and in the text.
        data.Set("quantity", missing);
        data.Set("count", missing);
        data.Set("content", ServiceSeams.GetText("COMMON", "purchase_gem", [missing, missing]));
        ServiceSeams.OpenPanel("common/SpecialPurchasePanel", data, null);
        // True means that the offer was opened, not that it was accepted.
        return true;
    }

    public void ShowItemNotEnoughTip(ItemData item) => ShowNotEnough(item.id, item.param, null, false);

    public void ShowItemNotEnoughTip(GameData data) => ShowNotEnough(Id(data) ?? "", Params(data), data.GetString("title"), true);

    /// <summary>
    /// Prefers a panel that tells where to get the item, and falls back to a short text tip when
    /// the executor is missing or has no get-way.
    /// </summary>
    private void ShowNotEnough(string id, string? param, string? title, bool withTitle)
    {
        ItemBase? executor = GetItemExecutor(id);
        string? getWay = executor?.GetItemGetWay(id, param);
        if (!string.IsNullOrEmpty(getWay))
        {
            var data = new GameData();
            data.Set("id", id);
            data.Set("params", param);
            data.Set("getWay", getWay);
            // The key is set even when the title is null, but only for calls that came with a
            // GameData record.
            if (withTitle) data.Set("title", title);
            ServiceSeams.OpenPanel("common/ItemNotEnoughPanel", data, null);
            return;
        }
        ServiceSeams.ShowTextTip("COMMON", "resource_lack", new object?[] { GetItemName(id, param) });
    }

    // ---- reward lists from the scripts ----

    public static List<GameData> ParseLuaStateRewardList(IntPtr L, int index)
    {
        var list = new List<GameData>();
        // Anything but a table gives an empty list, never null, so callers can test Count
        // directly.
        if (lua_type(L, index) != LUA_TTABLE) return list;
        LuaHelper.ipairs(L, index, (s, _) =>
        {
            // The current element is on top of the stack; elements that aren't tables are skipped
            // without ending the walk.
            if (lua_type(s, -1) != LUA_TTABLE) return;
            var data = new GameData();
            LuaHelper.GetTableValueByKey(s, -1, "id", out string id);
            LuaHelper.GetTableValueByKey(s, -1, "count", out float count);
            LuaHelper.GetTableValueByKey(s, -1, "args", out string args);
            data.Set("id", id);
            // The scripts' names change here: `count` becomes `quantity` and `args` becomes
            // `params`, the keys the item queries read.
            data.Set("quantity", count);
            data.Set("params", args);
            // The bonus keys are set only when the read succeeds, so a reader can tell a missing
            // bonus from a bonus of 0.
            if (LuaHelper.GetTableValueByKey(s, -1, "bonus", out int bonus)) data.Set("bonus", bonus);
            if (LuaHelper.GetTableValueByKey(s, -1, "bonusPercent", out float percent)) data.Set("bonusPercent", percent);
            list.Add(data);
        });
        return list;
    }

    public static List<GameData> ParseLuaStateResourceList(IntPtr L, int index)
    {
        var list = new List<GameData>();
        if (lua_type(L, index) != LUA_TTABLE) return list;
        // Reads a map from id to amount, so { gold = 50 } gives one record with id gold and
        // quantity 50. Lua does not define the order of pairs, so the list order carries no
        // meaning.
        LuaHelper.pairs(L, index, s =>
        {
            // The key is at -2 and the value at -1. The type test must precede lua_tostring, which
            // converts a number key in place and would confuse the table walk.
            if (lua_type(s, -2) != LUA_TSTRING) return;
            var data = new GameData();
            data.Set("id", Vurn.Lua.LuaApi.lua_tostring(s, -2));
            // A value that isn't a number still yields a record, with quantity 0.
            data.Set("quantity", lua_type(s, -1) == LUA_TNUMBER ? (int)lua_tointegerx(s, -1, out _) : 0);
            list.Add(data);
        });
        return list;
    }

    public static List<GameData> ParseLuaStateStarRewardList(IntPtr L, int index)
    {
        var list = new List<GameData>();
        if (lua_type(L, index) != LUA_TTABLE) return list;
        LuaHelper.ipairs(L, index, (s, _) =>
        {
            if (lua_type(s, -1) != LUA_TTABLE) return;
            LuaHelper.GetTableValueByKey(s, -1, "star", out int star);
            LuaHelper.GetTableByKey(s, -1, "reward", r =>
            {
                // The inner callback finds the `reward` table on top of the stack, hence index -1.
                List<GameData> rewards = ParseLuaStateRewardList(r, -1);
                if (rewards.Count == 0) return;
                // Only the first reward of each star entry is kept and tagged: { star = 3, reward
                // = { A, B } } yields A with star 3. An entry with no readable reward yields
                // nothing.
                rewards[0].Set("star", star);
                list.Add(rewards[0]);
            });
        });
        return list;
    }

    public static ItemData ParseLuaItemData(IntPtr L, int index)
    {
        string id = "", param = "";
        int count = 0;
        // A value that isn't a table gives an item with an empty id and quantity 0 rather than
        // null. The parameter is read from `param` here, not from `args` as in the reward lists.
        if (lua_type(L, index) == LUA_TTABLE)
        {
            LuaHelper.GetTableValueByKey(L, index, "id", out id);
            LuaHelper.GetTableValueByKey(L, index, "count", out count);
            LuaHelper.GetTableValueByKey(L, index, "param", out param);
        }
        return new ItemData(id, count, param);
    }

    // ---- reward panels ----

    public void OpenItemsPanel(List<GameData>? list, Action<GameData?>? closeCallback, string? title = null, string panelName = "common/CommonItemsPanel")
    {
        // Nothing opens for a null or empty list, and closeCallback is not invoked, so callers
        // must not rely on it to continue.
        if (list == null || list.Count == 0) return;
        var data = new GameData();
        data.Set("itemList", list);
        if (!string.IsNullOrEmpty(title)) data.Set("title", title);
        ServiceSeams.OpenPanel(panelName, data, closeCallback);
    }

    public void OpenItemsPanel(List<ItemData> list, Action<GameData?>? closeCallback)
    {
        // Unlike the record overload, this one opens the panel for an empty list too.
        m_ItemDataList.Clear();
        foreach (ItemData item in list)
        {
            var data = new GameData();
            data.Set("id", item.id);
            data.Set("quantity", item.quantity);
            data.Set("params", item.param);
            m_ItemDataList.Add(data);
        }
        var args = new GameData();
        args.Set("itemList", m_ItemDataList);
        ServiceSeams.OpenPanel("common/CommonItemsPanel", args, closeCallback);
    }

    public int OnGetItems(IntPtr L)
    {
        // Expects the reward table on top of the stack. Returns 1 when a panel was requested and 0
        // when there was nothing to show.
        List<GameData> list = ParseLuaStateRewardList(L, -1);
        if (list.Count == 0) return 0;
        OpenItemsPanel(list, null);
        return 1;
    }

    public int OnGetPotential(IntPtr L)
    {
        // The script passes the list first and the upgrade flag second, so the flag is on top and
        // the list lies below it.
        List<GameData> list = ParseLuaStateRewardList(L, -2);
        bool isUpgrade = LuaHelper.GetBool(L, -1);
        if (list.Count == 0) return 0;
        var data = new GameData();
        data.Set("itemList", list);
        data.Set("isUpgrade", isUpgrade);
        ServiceSeams.OpenPanel("potential/PotentialItemsPanel", data, null);
        return 1;
    }

    public int OnGetItems(IntPtr L, string? title)
    {
        // Returns 1 even when the parsed list is empty and OpenItemsPanel opened nothing.
        OpenItemsPanel(ParseLuaStateRewardList(L, -1), null, title);
        return 1;
    }

    public int OnGetItems(IntPtr L, int index, Action<GameData?>? callback, string? title, string panelName)
    {
        // For callers whose reward table is elsewhere on the stack or that need another panel or a
        // close callback.
        OpenItemsPanel(ParseLuaStateRewardList(L, index), callback, title, panelName);
        return 1;
    }

    /// <summary>
    /// The next use of Instance builds a new manager, which needs its own Init to register its
    /// handlers.
    /// </summary>
    internal static void ResetForTests() => s_Instance = null;
}

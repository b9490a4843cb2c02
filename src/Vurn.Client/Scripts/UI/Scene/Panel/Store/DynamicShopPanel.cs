/*
 * Loads a shop by query and shows its goods in pooled rows until the next refresh time. OnInited
 * reads shopType and the look from the opening data and calls StartQuery; the task made in
 * RegistEvents carries the request, LoadOverEvent and Fill as the step that follows. Fill reads
 * the goods from ShopModule and hands syncTimer the next time with StartQuery as its callback,
 * which closes the loop. The task must exist before StartQuery, otherwise no query starts.
 */
using System.Globalization;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A shop whose goods, limits and refresh time come from the scripts: loaded through the keyed query
/// "DYNAMIC_SHOP" (retried by the query service), shown in pooled rows, and loaded again at the next refresh.
/// </summary>
public class DynamicShopPanel : UIPanel
{
    public const string PANEL_NAME = "common/DynamicShopPanel";
    /// <summary>
    /// One key for every shop type, so StartTask and StopTask act on the same entry whichever shop
    /// is open.
    /// </summary>
    public const string QueryKey = "DYNAMIC_SHOP";
    public const string LoadOverEvent = "DYNAMIC_SHOP.LOAD_OVER";

    public Image? bg;
    public ObjectTemplate? itemPrefab;
    public Transform? itemListPanel;
    public Transform? resRoot;
    public SyncTime? syncTimer;
    public int shopType;
    public List<string> resTypeList = new();
    public ShopRowPool<WishPointsStoreItem>? itemPool;
    public LuaQueryTask? luaQueryTask;

    private Action? m_StartQuery;

    protected override void RegistEvents()
    {
        base.RegistEvents();
        // The request reads shopType when it runs, not when the task is made, so the value
        // OnInited sets is the one sent.
        luaQueryTask = new LuaQueryTask(LoadOverEvent, () => LuaManager.Instance.RunGlobalTableFunction("QueryData", "QueryDynamicShop", shopType), Fill);
    }

    protected override void UnRegistEvents()
    {
        LuaQueryCenter.Instance.StopTask(QueryKey);
        base.UnRegistEvents();
    }

    protected override void OnInited()
    {
        var d = m_Data ?? new GameData();
        resTypeList = d.GetStringList("resTypeList") is { } list ? new List<string>(list) : new List<string>();
        shopType = d.GetInt("shopType");
        string sprite = d.GetString("bg") ?? "";
        // A sprite name: a picture under the image folder, named without its extension.
        if (sprite.Length > 0 && bg is not null) UiUtils.LoadSprite(UiUtils.PngImageAsset(sprite), bg);
        itemPool ??= new ShopRowPool<WishPointsStoreItem>(Transform, itemPrefab, row => row.Recycle());
        ShowResources();
        StartQuery();
    }

    private void ShowResources()
    {
        if (resRoot is null) return;
        // Slots and resources pair by index: with two resources and four slots the last two slots
        // are hidden, and resources beyond the slots are not shown.
        for (int i = 0; i < resRoot.ChildCount; i++)
        {
            var slot = resRoot.GetChild(i).SceneObject;
            bool shown = i < resTypeList.Count;
            slot.SetActive(shown);
            if (shown) slot.GetComponentInChildren<AutoIcon>()?.Init(resTypeList[i], null);
        }
    }

    public void StartQuery()
    {
        if (luaQueryTask is not null) LuaQueryCenter.Instance.StartTask(QueryKey, luaQueryTask);
    }

    /// <summary>The goods records "1", "2", ... of the shop in pooled rows; a record without an id or a price is left out with one report.</summary>
    public void Fill()
    {
        itemPool?.ReturnAll(itemListPanel);
        // No answer becomes an empty record; the old rows are already returned, so the shop then
        // shows none.
        GameData goods = LuaManager.Instance.RunGlobalTableFunGetResult("ShopModule", "GetDynamicShopItems", shopType)?.GetGameData("0") ?? new GameData();
        string itemBg = m_Data?.GetString("item_bg") ?? "";
        int count = goods.GetGameDataCount();
        for (int k = 1; k <= count; k++)
        {
            // A number without a record is passed over with no report.
            if (goods.GetGameData(k.ToString(CultureInfo.InvariantCulture)) is not { } record) continue;
            if (string.IsNullOrEmpty(record.GetString("id")) || record.GetGameData("price") is null)
            {
                GlobalEvent.Error(string.Format(CultureInfo.InvariantCulture, "DynamicShopPanel: shop {0} record {1} has no id or price; left out", shopType, k));
                continue;
            }
            // Both values go in before Init, since the row is given only the record.
            record.Set("type", shopType);
            record.Set("bg", itemBg);
            itemPool?.Get(itemListPanel)?.Init(record);
        }
        // A failed call gives the time 0.
        long next = LuaManager.Instance.RunGlobalTableFunction("QueryData", "GetDynamicNextRefreshTime", shopType, out long t) ? t : 0;
        // The callback is kept in a field, so repeated fills hand over the same one.
        syncTimer?.SetTime(next, m_StartQuery ??= StartQuery, 0);
    }

    protected override void OnDestroy()
    {
        itemPool?.Clear(Application.IsQuitting);
        base.OnDestroy();
    }
}

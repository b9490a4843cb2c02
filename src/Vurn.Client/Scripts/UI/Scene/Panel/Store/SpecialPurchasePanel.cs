using Game.Logic;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>
/// A one-step confirmation of a purchase another screen offers for a fixed count (bag slots, missing gems):
/// the message, the cost and the good's picture; confirming checks the cost and asks the scripts to buy.
/// Its listener on the good's outcome outlives the closing (the answer comes later) until the next data.
/// </summary>
public class SpecialPurchasePanel : UIPanel
{
    public const string PANEL_NAME = "common/SpecialPurchasePanel";
    private const string BoxMark = "cap_g";

    public Label? text;
    public Image? commonIcon;
    public Image? boxIcon;
    public IconBase? cost;

    public GameData costData = new();
    public int m_Count;
    public string productId = "";

    private string m_Listened = "";
    private ScriptCallback? m_OnResult;

    protected override void OnInited() => LoadData();

    protected override void OnUpdated() => LoadData();

    private void LoadData()
    {
        commonIcon?.SceneObject.SetActive(false);
        boxIcon?.SceneObject.SetActive(false);
        StopListening();
        var d = m_Data ?? new GameData();
        productId = d.GetString("id") ?? "";
        m_Count = d.GetInt("count");
        ReadCost();
        cost?.Init(costData, null);
        if (text is not null) text.Text = d.GetString("content") ?? "";
        if (productId.Length == 0) return;
        if (productId.Contains(BoxMark, StringComparison.Ordinal)) boxIcon?.SceneObject.SetActive(true);
        else UiUtils.LoadImage(ConfigMgr.Instance.GetShopItemConfig(productId)?.GetString("icon") ?? "", commonIcon);
        m_Listened = StoreProductItem.PurchaseEventPrefix + productId;
        LuaManager.Instance.RegistLuaEvent(m_Listened, m_OnResult ??= OnPurchaseResult);
    }

    private void ReadCost()
    {
        string id = "";
        int quantity = 0;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "ShopModule", "GetShopItemCost", 2, L =>
        {
            if (lua_type(L, -2) == LUA_TSTRING) id = lua_tostring(L, -2) ?? "";
            if (lua_type(L, -1) == LUA_TNUMBER) quantity = (int)lua_tointegerx(L, -1, out _);
        }, productId, m_Count);
        costData = new GameData();
        costData.Set("id", id);
        costData.Set("quantity", quantity);
    }

    private void StopListening()
    {
        if (m_Listened.Length == 0 || m_OnResult is null) return;
        LuaManager.Instance.UnRegistLuaEvent(m_Listened, m_OnResult);
        m_Listened = "";
    }

    [TemplateHandler]
    public void OnConfirmClick()
    {
        if (!ItemMgr.Instance.CanDeductItems(new List<GameData> { costData }, true)) return;
        var (code, message) = StoreEvents.CodeAndMessage("ShopModule", "RequestPurchase", productId, m_Count);
        Close();
        if (code != 1) ServiceSeams.ShowTip(message);
    }

    // The result code is the value below the reward list on top.
    private int OnPurchaseResult(IntPtr L)
    {
        int top = lua_gettop(L);
        int state = top >= 2 && lua_type(L, top - 1) == LUA_TNUMBER ? (int)lua_tointegerx(L, top - 1, out _) : 0;
        m_Data?.Set("state", state);
        if (productId.Length == 0 || productId.Contains(BoxMark, StringComparison.Ordinal)) return 1;
        ItemMgr.Instance.OnGetItems(L);
        return 1;
    }

    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }
}

/*
 * Draws a random set of activity shop ids and hands it to the product list. OnInited reads key,
 * type and count first, because DrawSelection and both redraw paths work from those fields. A
 * daily reset and a verified video each delete a stored key before they draw again.
 */
using Game.Logic;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>
/// An activity shop: a random selection of the activity shop table, kept per user under its key until a
/// daily reset or a refresh by video (verified once through AD/VERIFY) lets the scripts draw it again.
/// </summary>
public class ShopPanel : UIPanel
{
    public const string PANEL_NAME = "common/ShopPanel";
    public const string RefreshScene = "fate_refresh";

    public StoreProductListPanel? storeProductListPanel;
    public SceneObject? refreshButton;

    public int m_Count;
    public string m_Key = "";
    public string[] m_ItemArray = [];
    public string m_Type = "";

    private ScriptCallback? m_OnVerified;

    protected override void OnInited()
    {
        var d = m_Data ?? new GameData();
        m_Key = d.GetString("key") ?? "";
        m_Type = d.GetString("type") ?? "";
        m_Count = d.GetInt("count");
        refreshButton?.SetActive(d.GetBool("refresh", true));
        DrawSelection();
    }

    /// <summary>
    /// The list receives the new ids before its old rows are removed and Init fills it again.
    /// Without a list panel only m_ItemArray changes.
    /// </summary>
    public void DrawSelection()
    {
        m_ItemArray = RandomItemDataUtils.GetRandomItemList(ConfigType.ActivityShopItemConfig, m_Key, m_Type, m_Count);
        if (storeProductListPanel is null) return;
        storeProductListPanel.productList = m_ItemArray;
        storeProductListPanel.RemoveAllItems();
        storeProductListPanel.Init();
    }

    /// <summary>
    /// Empty when the script gives no string; the daily reset then deletes nothing and the refresh
    /// button starts no video.
    /// </summary>
    private string RefreshKey() => ScriptCall.Str("ShopModule", "CanDailyRefreshShop", m_Type) ?? "";

    protected override void OnDailyReset()
    {
        string key = RefreshKey();
        if (key.Length > 0) LocalDataMgr.Instance.DeleteKey(key);
        DrawSelection();
        base.OnDailyReset();
    }

    [TemplateHandler]
    public void BtnRefreshShop()
    {
        if (RefreshKey().Length == 0) return;
        AdRewardMgr.Instance.GetAdReward(RefreshScene, Verify, null);
    }

    private void Verify(int adSig)
    {
        var data = new GameData();
        data.Set("ad_sig", adSig);
        data.Set("__resend", true);
        LuaManager.Instance.SendRequest("AD", "VERIFY", data, m_OnVerified ??= OnVerified);
    }

    /// <summary>
    /// The reply table is on top of the stack. A `ret_code` of 0 returns before the delete, so the
    /// present selection stays; any other code drops it and draws again.
    /// </summary>
    private int OnVerified(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
        if (code == 0) return 0;
        LocalDataMgr.Instance.DeleteKey(m_Key);
        DrawSelection();
        return 1;
    }
}

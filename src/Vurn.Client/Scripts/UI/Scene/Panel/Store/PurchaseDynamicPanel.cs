/*
 * Fills the inherited count panel from a record whose reward and price are nested records instead
 * of strings to parse. The base's UpdateData drives the overrides in a fixed order: product, then
 * slider and counts through ReadCounts, then price. That order matters because the total is
 * computed from the slider's value. Reward icons are borrowed from ItemMgr, kept in
 * m_RewardIconList, and given back before each refill and on closing. Confirming stays in the
 * base, which calls SendPurchase only when no purchase callback was given.
 */
using System.Globalization;
using MyFramework;
using Vurn.Engine;

namespace Game.UI;

/// <summary>
/// The count panel for goods described by a record the caller builds (dynamic shops, script-driven rows):
/// counts and price come from that record, no discount is asked, and the request is SHOP/PURCHASE_DYNAMIC.
/// One reward shows as the single item, several as a row of icons.
/// </summary>
public class PurchaseDynamicPanel : PurchaseConfiremPanel
{
    public new const string PANEL_NAME = "store/PurchaseDynamicPanel";

    public Transform? itemRoot;
    public readonly List<IconBase> m_RewardIconList = new();
    public GameData? m_Rewrad;

    /// <summary>The reward records of the data, in key order "1", "2", ...</summary>
    public List<GameData> Rewards()
    {
        var list = new List<GameData>();
        m_Rewrad = Row.GetGameData("reward");
        if (m_Rewrad is null) return list;
        // The first missing number ends the list: keys "1", "2" and "4" give two rewards.
        for (int i = 1; m_Rewrad.GetGameData(i.ToString(CultureInfo.InvariantCulture)) is { } entry; i++) list.Add(Normalised(entry));
        return list;
    }

    // Script records name the quantity `count` and the params `args`; icons read `quantity` and `params`.
    private static GameData Normalised(GameData entry)
    {
        var item = new GameData();
        item.Set("id", entry.GetString("id") ?? "");
        // A quantity of 0 counts as absent, so a record with only count 5 becomes quantity 5.
        item.Set("quantity", entry.GetInt("quantity") != 0 ? entry.GetInt("quantity") : entry.GetInt("count"));
        item.Set("params", entry.GetString("params") is { Length: > 0 } ps ? ps : entry.GetString("args") ?? "");
        return item;
    }

    protected override void RefreshProductInfo()
    {
        var rewards = Rewards();
        // An empty reward list takes the same path as several rewards: the single-item widgets are
        // hidden and the icon row stays empty.
        bool single = rewards.Count == 1;
        item?.SceneObject.SetActive(single);
        itemCountText?.SceneObject.SetActive(single);
        itemName?.SceneObject.SetActive(single);
        itemRoot?.SceneObject.SetActive(!single);
        // Done before the branch, so a change from several rewards to one leaves no old icons
        // behind.
        ReturnIcons();
        if (single)
        {
            m_ProductData = rewards[0];
            m_Id = m_ProductData.GetString("id") ?? "";
            ShowOwned(m_ProductData);
            if (itemName is not null) itemName.Text = ItemMgr.Instance.GetItemName(m_Id, m_ProductData.GetString("params")) ?? "";
            return;
        }
        foreach (var entry in rewards)
        {
            if (ItemMgr.Instance.GetCommonItemIcon(entry, itemRoot) is not { } icon) continue;
            if (icon.RectTransform is { } rect) UiUtils.InitUiRectTransform(rect);
            icon.SetMask(false);
            m_RewardIconList.Add(icon);
        }
    }

    private void ReturnIcons()
    {
        // Icons already destroyed are skipped, and clearing the list makes a repeated call
        // harmless.
        foreach (var icon in m_RewardIconList)
            if (!icon.IsDestroyed) icon.RemoveSelf();
        m_RewardIconList.Clear();
    }

    protected override void ReadCounts()
    {
        // The base turns these into the slider's maximum: 2 bought of a limit of 5 leaves 3, while
        // a limit of 0 falls back to the row's quantity or 9.
        m_PurchaseCount = Row.GetInt("purchase_count");
        m_LimitCount = Row.GetInt("purchase_limit");
    }

    private string PriceId => m_PriceData.GetString("id") ?? "";

    protected override void RefreshPriceInfo()
    {
        var price = Row.GetGameData("price") ?? new GameData();
        m_PriceData = new GameData();
        m_PriceData.Set("id", price.GetString("id") ?? "");
        m_PriceData.Set("quantity", price.GetInt("quantity") != 0 ? price.GetInt("quantity") : price.GetInt("count"));
        m_SinglePrice = m_PriceData.GetInt("quantity");
        // For a video price the cost text and icon are left as they are.
        if (PriceId == CommonItemId.Video) return;
        if (PriceId == "free")
        {
            if (costCountText is not null) costCountText.Text = ServiceSeams.GetText("COMMON", "free", null) ?? "";
            resourceIcon?.SceneObject.SetActive(false);
            return;
        }
        ShowCost();
        // Needed because an earlier free record may have hidden the icon.
        resourceIcon?.SceneObject.SetActive(true);
        UiUtils.LoadIcon(ItemMgr.Instance.GetItemIconPath(m_PriceData) ?? "", resourceIcon);
    }

    protected override void SetCount(float count)
    {
        // The base would write a number into the cost label, replacing the word shown for a free
        // good, so only the count display is refreshed here.
        if (PriceId is CommonItemId.Video or "free") ShowCount();
        else base.SetCount(count);
    }

    protected override void SendPurchase(int count)
    {
        var request = new GameData();
        request.Set("id", Row.GetString("id") ?? "");
        // The index and type go along with the id, unlike in the base request.
        request.Set("index", Row.GetInt("index"));
        request.Set("type", Row.GetInt("type"));
        request.Set("count", count);
        request.Set("ad_sig", 0);
        LuaManager.Instance.SendRequest("SHOP", "PURCHASE_DYNAMIC", request, OnPurchaseReply);
    }

    protected override void OnClosed()
    {
        ReturnIcons();
        base.OnClosed();
    }
}

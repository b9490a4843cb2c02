using MyFramework;

namespace Game.UI;

/// <summary>An event page's good: its items show in the firecracker panel as a box opening, without the shop's global event.</summary>
public class ActivityGood : StoreProductItem
{
    public const string ITEMS_PANEL = "common/FirecrackerItemsPanel";

    private Action<GameData?>? m_OnClosed;

    protected override int OnPurchaseResult(IntPtr L)
    {
        if (!StoreEvents.Succeeded(L)) return 0;
        var data = new GameData();
        data.Set("itemList", ItemMgr.ParseLuaStateRewardList(L, -1));
        data.Set("is_box", 1);
        ServiceSeams.OpenPanel(ITEMS_PANEL, data, m_OnClosed ??= OnPurchase);
        return 1;
    }
}

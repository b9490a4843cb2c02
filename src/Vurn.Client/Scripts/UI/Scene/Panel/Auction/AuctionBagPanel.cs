using System.Numerics;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Tween;

namespace Game.UI;

/// <summary>The pieces the player may sell, with the chosen one's details slid in; its sell button opens the price panel.</summary>
public class AuctionBagPanel : UIPanel
{
    public const string PANEL_NAME = "auction/AuctionBagPanel";
    private const float HiddenX = -800, ShownX = -48, SlideTime = 0.1f;

    public AuctionEquipBag? eauipBag;
    public EquipDetailInfo? equipDetailInfo;
    /// <summary>The bag's page and the page of the player's own listings, each under its tab.</summary>
    public UITabPanelGroup? pageGroup;

    private Action<GameData>? m_OnItemClick;
    private Action<GameData?>? m_OnOrderClosed;

    protected override void OnInited()
    {
        eauipBag?.Init(m_OnItemClick ??= OnItemClick);
        eauipBag?.ShowBagView();
        // Every opening starts on the bag's page; the group sets its tabs up at the first.
        if (pageGroup is not { m_IsInited: true }) pageGroup?.Init(null);
        else pageGroup.tabGroup?.OpenDefaultTab();
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        pageGroup?.OnOpened();
        eauipBag?.SelectItem(0);
    }

    protected override void OnClosed()
    {
        pageGroup?.OnClosed();
        base.OnClosed();
    }

    public void OnItemClick(GameData record)
    {
        if (equipDetailInfo is null) return;
        if (equipDetailInfo.RectTransform is { } rt)
        {
            rt.KillTweens(false);
            rt.AnchoredPosition = new Vector2(HiddenX, 0);
            rt.TweenAnchoredPositionX(ShownX, SlideTime);
        }
        equipDetailInfo.UpdateUI(record);
    }

    [TemplateHandler]
    public void BidAuction()
    {
        var euid = equipDetailInfo?.GetCurrEuid() ?? "";
        if (euid.Length == 0) return;
        var d = EquipDataUtils.GetEquipIconData(euid);
        d.Set("iconType", 1L);
        UIMgr.Instance.OpenPanel(AuctionOrderPanel.PANEL_NAME, d, m_OnOrderClosed ??= OnOrderClosed);
    }

    private void OnOrderClosed(GameData? result)
    {
        if (result?.GetBool("success") == true) Close();
    }
}

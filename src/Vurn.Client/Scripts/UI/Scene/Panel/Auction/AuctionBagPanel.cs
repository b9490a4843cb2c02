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

    private Action<GameData>? m_OnItemClick;
    private Action<GameData?>? m_OnOrderClosed;

    protected override void OnInited()
    {
        eauipBag?.Init(m_OnItemClick ??= OnItemClick);
        eauipBag?.ShowBagView();
    }

    protected override void OnOpened()
    {
        base.OnOpened();
        eauipBag?.SelectItem(0);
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

/*
 * Shows a piece in a panel that slides between x -800 and x -48, with the worn piece beside it on
 * demand. UpdateData turns the panel's record into the auction id, the slot type and the button
 * states, and passes the record to the detail view. It runs when the panel is initialised and
 * again when new arguments arrive, then while the panel is out of view. Two script events, matched
 * by auction id, close the panel or update the bid button. The comparison is opened by ShowBeside
 * and put away by HideComparePanel, which also runs on closing.
 */
using System.Numerics;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Tween;

namespace Game.UI;

/// <summary>
/// A piece's details in a side panel, with the worn piece of the same slot slid in beside it on demand and,
/// for an auction listing, the bid and the withdrawal.
/// </summary>
public class EquipDetailInfoPanel : UIPanel
{
    public const float SlideTime = 0.1f, ShownX = -48, HiddenX = -800, CompareX = 660;

    public EquipDetailInfo? equipInfo;
    public EquipDetailInfo? selfEquipInfo;
    public SceneObject? btnCompare, btnBid, btnCancelAuction, mask;
    public Action<GameData?>? m_CloseAction;
    /// <summary>
    /// Zero or below means that the piece is not an auction listing.
    /// </summary>
    public int m_AuctionId = -1;
    public string m_EquipType = "";
    private ScriptCallback? m_OnAuctionClose, m_OnPriceChanged;
    private Action? m_Opened, m_Closed, m_SlideBack;

    protected RectTransform? Root => transformRoot ?? RectTransform;

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent("AUCTION_CLOSED", m_OnAuctionClose ??= OnAuctionClose);
        RegistLuaEvent("AUCTION_PRICE_CHANGED", m_OnPriceChanged ??= OnAuctionPriceChanged);
    }

    protected override void OnInited()
    {
        base.OnInited();
        UpdateData();
    }

    public virtual void UpdateData()
    {
        var d = m_Data ?? new GameData();
        m_AuctionId = d.GetInt("auction_id", -1);
        // Outside an auction both buttons are hidden; for a listing the record's own flags decide.
        if (m_AuctionId <= 0)
        {
            btnBid?.SetActive(false);
            btnCancelAuction?.SetActive(false);
        }
        else
        {
            btnBid?.SetActive(d.GetBool("can_bid"));
            btnCancelAuction?.SetActive(d.GetBool("is_master"));
        }
        // The type must be set before ShowCompareButton, which looks up the worn piece by it.
        m_EquipType = d.GetGameData("equip_data")?.GetString("type") ?? "";
        ShowCompareButton();
        SetCloseCallBack();
        equipInfo?.UpdateUI(d);
    }

    /// <summary>The close callback runs when closing starts; one given with new arguments replaces it uncalled.</summary>
    public void SetCloseCallBack()
    {
        m_CloseAction = m_CloseCallback;
        m_CloseCallback = null;
    }

    /// <summary>
    /// Returns the id of the worn piece, or "0" when there is none, so a caller need not ask the
    /// scripts again.
    /// </summary>
    public virtual string ShowCompareButton()
    {
        var worn = WornEuid(m_EquipType);
        btnCompare?.SetActive(worn != "0");
        return worn;
    }

    protected static string WornEuid(string type)
    {
        // "0" stands for no worn piece. An empty answer is turned into it and it also remains when
        // the callback does not run, so callers have one value to test.
        string euid = "0";
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipMgr", "GetEquipSlot", 1,
            L => euid = ScriptArgs.Text(L, Vurn.Lua.LuaApi.lua_gettop(L)) is { Length: > 0 } t ? t : "0", type);
        return euid;
    }

    protected override void PlayOpenAnimation()
    {
        // Without a transform there is nothing to slide, but the opening still has to be reported
        // as finished.
        if (Root is not { } root) { OnOpened(); return; }
        root.KillTweens(false);
        root.AnchoredPosition = new Vector2(HiddenX, 0);
        root.TweenAnchoredPositionX(ShownX, SlideTime).OnComplete(m_Opened ??= OnOpened);
    }

    protected override void OnUpdated()
    {
        if (!string.IsNullOrEmpty(onOpenSound)) UIServices.PlayEffect(onOpenSound, false);
        // The new data is filled in by SlideBack, once the panel has reached -800, so the content
        // does not change in view. Without a transform it is filled in at once.
        if (Root is not { } root) { UpdateData(); return; }
        root.KillTweens(false);
        root.TweenAnchoredPositionX(HiddenX, SlideTime).OnComplete(m_SlideBack ??= SlideBack);
    }

    private void SlideBack()
    {
        UpdateData();
        Root?.TweenAnchoredPositionX(ShownX, SlideTime);
    }

    protected override void PlayCloseAnimation()
    {
        // The callback runs before the slide starts, with the current record, and is then cleared
        // so that it runs once.
        m_CloseAction?.Invoke(m_Data);
        m_CloseAction = null;
        if (Root is not { } root) { OnClosed(); return; }
        root.KillTweens(false);
        root.TweenAnchoredPositionX(HiddenX, SlideTime).OnComplete(m_Closed ??= OnClosed);
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        HideComparePanel();
    }

    [TemplateHandler]
    public void BtnOpenSelfEquip()
    {
        var euid = WornEuid(m_EquipType);
        if (euid == "0" || selfEquipInfo == null) return;
        ShowBeside(euid);
        // The button stays hidden while the comparison is open; HideComparePanel brings it back
        // through ShowCompareButton.
        btnCompare?.SetActive(false);
    }

    /// <summary>Slides the detail of <paramref name="euid"/> in beside the shown piece, over the mask.</summary>
    protected void ShowBeside(string euid)
    {
        if (selfEquipInfo == null) return;
        // Activation comes before UpdateUI, because the detail view starts its layout routine only
        // on an active object.
        selfEquipInfo.SceneObject.SetActive(true);
        var d = new GameData();
        // UpdateUI expects the display record nested under this key, not the record itself.
        d.Set("equip_data", EquipDataUtils.GetEquipDisplayData(euid));
        selfEquipInfo.UpdateUI(d);
        if (selfEquipInfo.RectTransform is { } rt)
        {
            rt.KillTweens(false);
            rt.TweenAnchoredPositionX(CompareX, SlideTime);
        }
        mask?.SetActive(true);
    }

    [TemplateHandler]
    public void OnClickClose() => Close();

    [TemplateHandler]
    public void HideComparePanel()
    {
        if (selfEquipInfo?.RectTransform is { } rt)
        {
            rt.KillTweens(false);
            rt.TweenAnchoredPositionX(HiddenX, SlideTime);
        }
        selfEquipInfo?.SceneObject.SetActive(false);
        // Asks for the worn piece again, so the button returns only if there is still something to
        // compare.
        ShowCompareButton();
        mask?.SetActive(false);
    }

    [TemplateHandler]
    public void BidAuction()
    {
        Close();
        var d = ReadListing();
        // The bid panel also gets the auction id; the cancel panel gets the listing just as it was
        // read.
        d.Set("id", (long)m_AuctionId);
        UIMgr.Instance.OpenPanel("auction/AuctionBidPanel", d);
    }

    [TemplateHandler]
    public void BtnCancelAuction()
    {
        Close();
        UIMgr.Instance.OpenPanel("auction/AuctionCancelPanel", ReadListing());
    }

    private GameData ReadListing()
    {
        // An empty record is returned if the callback does not run.
        var d = new GameData();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "AuctionModule", "GetAuctionDataByKey", 1, L => d = EquipDataUtils.GetActionData(L), m_AuctionId);
        return d;
    }

    public int OnAuctionClose(IntPtr L)
    {
        // The event's first argument names its auction; one for another listing is left alone and
        // answered with 0.
        if (ScriptArgs.Int(L, 1) != m_AuctionId) return 0;
        UIMgr.Instance.ShowTip(ServiceSeams.GetText("AUCTION", "auction_close_tip", null));
        Close();
        return 1;
    }

    public int OnAuctionPriceChanged(IntPtr L)
    {
        // The owner's view and other listings are skipped.
        if ((m_Data?.GetBool("is_master") ?? false) || ScriptArgs.Int(L, 1) != m_AuctionId) return 0;
        LuaManager.Instance.RunGlobalTableFunction<int, double>("AuctionModule", "GetAuctionSelfBidPrice", m_AuctionId, out var bid);
        // The bid button is offered only while the player has no bid of their own: 0 shows it and
        // 500 hides it.
        btnBid?.SetActive(bid <= 0);
        return 1;
    }
}

/*
 * Drives one open button of the box page. UpdateItem picks the box to show, reads its price
 * through the scripts and passes the results on to the cost, cool-down and guarantee widgets; it
 * runs at Init, after each open result and when the coupon panel closes. A press asks the scripts
 * again whether the box can be opened, then goes through OpenBox to the callback given to Init,
 * either directly or by way of a reward video. m_BoxId and m_CurrCost are the state shared between
 * showing and pressing, and UnInit takes off the handlers that Init put on.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// An open button of the box page: it stands for the first box of its list that can be opened (else the last),
/// shows that box's cost per press, its cool-down and its guarantee, and opens it by its price or a reward video.
/// </summary>
public class BoxOpenBtn : Behaviour
{
    public const string OpenResultEvent = "BOX.OPEN_RESULT";
    public const string CouponClosedEvent = "UI.CLOSE_PANEL_energy/CoupontransferPanel";
    public const string VideoPrice = "video";

    public bool needCoolDown;
    public SceneObject? adsNode;
    public TimerLabel? timerLabel;
    public SceneObject? costNode;
    public SceneObject? maskNode;
    public Image? costIcon;
    public Label? costLabel;
    public Label? guaranteeLabel;
    public string guaranteeTipId = "box_guarantee";
    public string[] boxIdList = [];
    public string? m_BoxId;
    public Action<string, int>? m_Callback;
    public ItemData? m_CurrCost;

    /// <summary>
    /// Delegates are kept in fields because UnInit must pass the same instance that Init
    /// registered, and so that repeated calls create no new ones.
    /// </summary>
    private ScriptCallback? m_OnResult;
    private Action<GameEvent>? m_OnCouponClosed;
    private Action? m_UpdateItem;
    private Action<int>? m_OpenBox;

    public string? boxId => m_BoxId;

    public void Init(Action<string, int> callback)
    {
        m_Callback = callback;
        UpdateItem();
        LuaManager.Instance.RegistLuaEvent(OpenResultEvent, m_OnResult ??= OnResult);
        GlobalEvent.On(CouponClosedEvent, m_OnCouponClosed ??= _ => UpdateItem());
    }

    public void UnInit()
    {
        if (m_OnResult is not null) LuaManager.Instance.UnRegistLuaEvent(OpenResultEvent, m_OnResult);
        if (m_OnCouponClosed is not null) GlobalEvent.Off(CouponClosedEvent, m_OnCouponClosed);
    }

    private int OnResult(IntPtr L)
    {
        UpdateItem();
        return 1;
    }

    /// <summary>One id is the button's box; with several, the first that can be opened now, else the last.</summary>
    public string? GetShowBoxId()
    {
        // An empty list gives null, which UpdateItem takes as nothing to show and OnPressedBtn as
        // nothing to open.
        if (boxIdList.Length == 0) return null;
        if (boxIdList.Length == 1) return boxIdList[0];
        // For ids a, b, c where b and c can be opened the answer is b; where none can, it is c, so
        // the button still has a price and a cool-down to show.
        foreach (string id in boxIdList)
            if (ScriptCall.Int("BoxModule", "CanOpenBox", id) == 1) return id;
        return boxIdList[^1];
    }

    public void UpdateItem()
    {
        m_BoxId = GetShowBoxId();
        if (m_BoxId is null) return;
        GameData? config = LuaManager.Instance.RunGlobalTableFunGetResult("ConfigMgr", "GetBoxConfig", m_BoxId)?.GetGameData("0");
        GameData? price = config?.GetGameData("price");
        if (price is null || string.IsNullOrEmpty(price.GetString("id")))
        {
            GlobalEvent.Error("BoxOpenBtn: box '" + m_BoxId + "' has no configuration with a price; the button stands for no box");
            // Clearing the id after the report turns OnPressedBtn and OpenBox into no-ops, so a
            // box without a price can't be requested.
            m_BoxId = null;
            return;
        }
        int loopCount = ScriptCall.Int("BoxModule", "GetOpenBoxCount", m_BoxId);
        UpdateCost(new ItemData(price.GetString("id") ?? "", price.GetInt("count"), price.GetString("param") ?? ""), loopCount);
        UpdateCoolDown(loopCount);
        UpdateGuarantee();
    }

    public void UpdateCost(ItemData itemData, int loopCount)
    {
        m_CurrCost = itemData;
        // A price id equal to VideoPrice swaps the cost node for the ad node; there is no item to
        // draw then, so the icon and label are left alone.
        bool video = itemData.id == VideoPrice;
        adsNode?.SetActive(video);
        costNode?.SetActive(!video);
        if (video) return;
        UiUtils.LoadIcon(ItemMgr.Instance.GetItemIconPath(itemData.id, itemData.param) ?? "", costIcon, false, true);
        if (costLabel is null) return;
        // Gem and Rmb prices show the amount alone, such as "300". Other items show the stock held
        // against loopCount: 7 held with a loopCount of 10 reads "7/10".
        costLabel.Text = itemData.id is CommonItemId.Gem or CommonItemId.Rmb
            ? itemData.quantity.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : ItemMgr.Instance.GetItemQuantity(itemData.id, itemData.param).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + loopCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void UpdateCoolDown(int loopCount)
    {
        int left = ScriptCall.Int("BoxModule", "GetBoxCDLeftTime", m_BoxId);
        maskNode?.SetActive(left > 0);
        if (timerLabel is null) return;
        // With no time left the label holds the open text with the loop count. Otherwise it counts
        // from the seconds left and gets UpdateItem as its callback, so the button is read afresh
        // and may move to another box.
        if (left <= 0) timerLabel.SetText(ServiceSeams.GetText("COMMON", "box_open", [loopCount]) ?? "");
        else timerLabel.Init(left, m_UpdateItem ??= UpdateItem);
    }

    private void UpdateGuarantee()
    {
        if (guaranteeLabel is null) return;
        int n = ScriptCall.Int("BoxModule", "GetBoxNextProtectCount", m_BoxId);
        if (n > 0) guaranteeLabel.Text = ServiceSeams.GetText("COMMON", guaranteeTipId, [n]) ?? "";
    }

    [TemplateHandler]
    public void OnPressedBtn()
    {
        if (m_BoxId is null || m_CurrCost is null) return;
        bool video = m_CurrCost.id == VideoPrice;
        // Asked again at the press, because the answer may have changed since UpdateItem chose the
        // box.
        if (ScriptCall.Int("BoxModule", "CanOpenBox", m_BoxId) == 1)
        {
            // A video opening passes on the number the ad manager hands to OpenBox; a paid opening
            // passes 0.
            if (video) AdRewardMgr.Instance.GetAdReward(m_BoxId, m_OpenBox ??= OpenBox, null);
            else OpenBox(0);
            return;
        }
        // Reached only when the box can't be opened. A running cool-down explains the refusal if
        // needCoolDown is set; otherwise the missing price item does, and a video price, having no
        // item to lack, shows no tip.
        if (needCoolDown && timerLabel is { IsRunning: true }) ServiceSeams.ShowTextTip("COMMON", "unmet_condition");
        else if (!video) ItemMgr.Instance.ShowItemNotEnoughTip(m_CurrCost);
    }

    public void OpenBox(int adSig)
    {
        if (m_BoxId is not null) m_Callback?.Invoke(m_BoxId, adSig);
    }
}

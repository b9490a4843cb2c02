/*
 * Shows the state of three privileges and sells them through product tiles that are children of
 * the page. Init caches images and sprites, binds the tiles, then draws the state and the rewards.
 * Between OnOpened and OnClosed, a status event from the scripts redraws both parts, while a
 * language change redraws only the state part. The scripts own the privilege state; the page asks
 * for it on each redraw and keeps no copy. Claiming only sends a request.
 */
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Rendering;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The ad-pass page of the store: the three privileges NO_AD, RES_MUL and DAILY_REWARD with a tile each, the whole
/// pass and the two-in-one offer, what the pass holds, its daily gift and what the privileges have saved. With all
/// three active the pass is activated and its daily gift can be claimed.
/// </summary>
public class StoreAdsPassPanel : UITabPanel
{
    public Label? activateText;
    public Color activateColor = Color.FromBytes(0x7C, 0xFF, 0x8A), unactivateColor = Color.FromBytes(0xC8, 0xC8, 0xD0);
    public PurchaseProductItem? purchaseBtn, privilege1PurchaseBtn, privilege2PurchaseBtn, privilege3PurchaseBtn, PurchaseBtn_2In1;
    public SceneObject? privilege1On, privilege2On, privilege3On;
    public SceneObject? qqGroupBtn;
    public Transform? dailyRoot, instantRoot;
    public Image? btnClaimImage;
    public Label? dayText;
    public SceneObject? require_2, require_3;
    public Transform? saveReward;
    public SceneObject? saveRewardPartent;
    public Color purchaseColor = Color.White;

    public string productId = "noad", privilege1ProductId = "noad_1", privilege2ProductId = "noad_2", privilege3ProductId = "noad_3", twoInOneProductId = "noad_4";
    /// <summary>
    /// The two RewardIcons rows are emptied and refilled on each InitProduct, unlike the saved
    /// icons, which are part of the page and only reused.
    /// </summary>
    public readonly RewardIcons m_InstantRewardList = new();
    public readonly RewardIcons m_DailyRewardList = new();
    public readonly List<IconBase> m_SaveRewardList = new();
    public List<GameData> itemList = new();
    public Image? privilege1PurchaseImage, privilege2PurchaseImage, privilege3PurchaseImage;
    /// <summary>
    /// Sprites for the button states, collected once by InitNode; the purchase and claim sprites
    /// are taken from the buttons themselves.
    /// </summary>
    public Sprite? graySprite, cliamSprite, purchaseSprite;
    private Action<GameEvent>? m_OnLanguage;
    private ScriptCallback? m_OnStatus;
    /// <summary>
    /// Keeps a repeated Init from adding the same child icons to m_SaveRewardList again.
    /// </summary>
    private bool m_SavedIconsRead;

    public override void Init()
    {
        // Must come before UpdateNoAdStatus, which replaces button sprites: the claim sprite has
        // to be read while the button still carries its own.
        InitNode();
        purchaseBtn?.Init(productId);
        privilege1PurchaseBtn?.Init(privilege1ProductId);
        privilege2PurchaseBtn?.Init(privilege2ProductId);
        privilege3PurchaseBtn?.Init(privilege3ProductId);
        PurchaseBtn_2In1?.Init(twoInOneProductId);
        UpdateNoAdStatus();
        InitProduct();
    }

    public void InitNode()
    {
        privilege1PurchaseImage ??= privilege1PurchaseBtn?.GetComponent<Image>();
        privilege2PurchaseImage ??= privilege2PurchaseBtn?.GetComponent<Image>();
        privilege3PurchaseImage ??= privilege3PurchaseBtn?.GetComponent<Image>();
        graySprite ??= AssetLoader.Instance.GetSprite("ui/common/ui_btn_grey");
        // Privilege 1's button serves as the model, as it is never greyed here; the buttons of 2
        // and 3 are.
        purchaseSprite ??= privilege1PurchaseImage?.Sprite;
        cliamSprite ??= btnClaimImage?.Sprite;
        if (m_SavedIconsRead || saveReward is null) return;
        m_SavedIconsRead = true;
        foreach (var child in saveReward.Children)
            if (child.SceneObject.GetComponent<IconBase>() is { } icon) m_SaveRewardList.Add(icon);
    }

    public override void OnOpened()
    {
        // Registered per opening and released in OnClosed; the cached delegates make sure the same
        // instances are removed that were added.
        GlobalEvent.On("ON_LANGUAGE_CHANGED", m_OnLanguage ??= _ => UpdateNoAdStatus());
        LuaManager.Instance.RegistLuaEvent("VIP_STATUS_CHANGED", m_OnStatus ??= OnStatusChanged);
    }

    public override void OnClosed()
    {
        if (m_OnLanguage is not null) GlobalEvent.Off("ON_LANGUAGE_CHANGED", m_OnLanguage);
        if (m_OnStatus is not null) LuaManager.Instance.UnRegistLuaEvent("VIP_STATUS_CHANGED", m_OnStatus);
    }

    /// <summary>
    /// A changed privilege can alter the rewards, saved amounts and claim days as well, so both
    /// halves are redrawn.
    /// </summary>
    private int OnStatusChanged(IntPtr L)
    {
        UpdateNoAdStatus();
        InitProduct();
        return 0;
    }

    public void UpdateNoAdStatus()
    {
        // The states come back in the order of the names given, so index 0 is NO_AD, 1 is RES_MUL
        // and 2 is DAILY_REWARD. Only the value 1 counts as active.
        ScriptCall.Fields("VIPModule", "GetVipState", null, [], ["NO_AD", "RES_MUL", "DAILY_REWARD"], out _, out int[] state);
        bool noAd = state[0] == 1, resMul = state[1] == 1, daily = state[2] == 1;
        Show(purchaseBtn, !noAd);
        Show(privilege1PurchaseBtn, !noAd);
        privilege1On?.SetActive(noAd);
        Show(privilege2PurchaseBtn, !resMul);
        privilege2On?.SetActive(resMul);
        Show(privilege3PurchaseBtn, !daily);
        privilege3On?.SetActive(daily);
        // The two-in-one covers the case where the first privilege is held and both others are
        // missing; with RES_MUL or DAILY_REWARD already active the offer disappears.
        Show(PurchaseBtn_2In1, noAd && !resMul && !daily);
        // Asks whether the product required before this one has been bought; until then the button
        // is grey, though its tile stays visible.
        Buyable(privilege2PurchaseImage, ScriptCall.IntOf("PurchaseModule", "PreProductPurchased", privilege2ProductId) != 0);
        Buyable(privilege3PurchaseImage, ScriptCall.IntOf("PurchaseModule", "PreProductPurchased", privilege3ProductId) != 0);
        // The hints follow a chain: the second privilege shows its requirement until the first is
        // active, the third until the second is.
        require_2?.SetActive(!noAd);
        require_3?.SetActive(!resMul);
        bool activated = noAd && resMul && daily;
        qqGroupBtn?.SetActive(activated);
        if (activateText is not null)
        {
            activateText.Color = activated ? activateColor : unactivateColor;
            activateText.Text = ServiceSeams.GetText("PURCHASE", activated ? "activated" : "unactivated", null) ?? "";
        }
        if (btnClaimImage is null) return;
        btnClaimImage.SceneObject.SetActive(activated);
        // Visibility depends on the activated pass, the sprite on today's claim: a claimed gift
        // leaves the button visible but grey.
        btnClaimImage.Sprite = ScriptCall.Int("VIPModule", "CanClaimVIPDailyReward") != 0 ? cliamSprite : graySprite;
    }

    private static void Show(Behaviour? tile, bool shown) => tile?.SceneObject.SetActive(shown);

    /// <summary>
    /// Swaps the sprite and tint only and does not block the press. The grey sprite gets plain
    /// white so that purchaseColor does not tint it.
    /// </summary>
    private void Buyable(Image? image, bool buyable)
    {
        if (image is null) return;
        image.Sprite = buyable ? purchaseSprite : graySprite;
        image.Color = buyable ? purchaseColor : Color.White;
    }

    public void InitProduct()
    {
        // Both rows go back to the pool first, or each redraw would append the same rewards again.
        m_InstantRewardList.Clear();
        m_DailyRewardList.Clear();
        itemList = Game.Logic.ConfigMgr.ParseRewardList(Game.Logic.ConfigMgr.Instance.GetPurcaseConfig(productId)?.GetString("itemList")) ?? new List<GameData>();
        // The "no_ad" entry is left out of the reward icons; itemList itself still holds it.
        m_InstantRewardList.Show(itemList, instantRoot, i => i.GetString("id") != "no_ad");
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "VIPModule", "GetVIPDailyGift", 1, L => m_DailyRewardList.Show(ItemMgr.ParseLuaStateRewardList(L, -1), dailyRoot));
        var saved = new List<GameData>();
        // ShowSaved uses the list directly after this call, so the callback must have run by then;
        // if it does not run, the empty list hides the saved section.
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "VIPModule", "GetPrivilegeSavedRes", 1, L => saved = ItemMgr.ParseLuaStateRewardList(L, -1));
        ShowSaved(saved);
        if (dayText is not null) dayText.Text = ServiceSeams.GetText("PURCHASE", "mpass_t8", [ScriptCall.Int("VIPModule", "GetDailyClaimDays")]) ?? "";
    }

    /// <summary>The fixed icons show the saved items in order; icons beyond the items are hidden, items beyond the icons are not shown.</summary>
    public void ShowSaved(List<GameData> saved)
    {
        saveRewardPartent?.SetActive(saved.Count > 0);
        // With nothing saved the parent is hidden, so the icons under it need no update.
        if (saved.Count == 0) return;
        for (int k = 0; k < m_SaveRewardList.Count; k++)
        {
            var icon = m_SaveRewardList[k];
            // With 2 items and 4 icons, icons 0 and 1 are shown and filled, 2 and 3 are hidden.
            icon.SceneObject.SetActive(k < saved.Count);
            if (k >= saved.Count) continue;
            icon.Init(saved[k], null);
            if (icon.RectTransform is { } rect)
            {
                UiUtils.InitUiRectTransform(rect);
                // Set after the rect initialisation, so that the reduced scale is the one that
                // remains.
                rect.LocalScale = new System.Numerics.Vector3(0.38f, 0.38f, 1);
            }
        }
    }

    [TemplateHandler]
    public void Btn_Claim()
    {
        // Asks again at the press, as the button may have been drawn before the gift was claimed.
        // The request has no callback here.
        if (ScriptCall.Int("VIPModule", "CanClaimVIPDailyReward") > 0) LuaManager.Instance.RunGlobalTableFunction("VIPModule", "RequestVIPDailyGift");
        else ServiceSeams.ShowTextTip("COMMON", "claim_over");
    }
}

/*
 * Presents one month card: what it contains, what it costs and whether today's gift is open.
 * InitProduct reads the shop row and works out which card it sells; UpdateVipStatus then asks the
 * scripts about that card id. Status events arrive both from the global events and from the
 * scripts, under the same name, and lead to the same redraw. Purchases go out as a server request
 * whose answer refreshes the page and hands over the rewards.
 */
using MyFramework;
using System.Globalization;
using Game.Logic;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>
/// The month-card page of the store: the card's own rewards and its daily gift, its price, the days left while it
/// runs and the claim of today's gift. Cards are bought through the count confirmation, at most three at once.
/// </summary>
public class StoreVIPPanel : UITabPanel
{
    public const string DefaultCardId = "nc";
    /// <summary>
    /// Reward ids that stand for the card itself: CardIdOf finds the card through them, and the
    /// instant rewards leave them out.
    /// </summary>
    private static readonly string[] s_CardItems = ["m_card", "m_card_super"];

    public Vurn.Engine.Assets.Templates.ObjectTemplate? iconPrefab;
    public Transform? instantRoot, dailyRoot;
    public Label? daysText, priceText;
    public Image? priceIcon;
    public SceneObject? tag;
    public Image? btnClaimImage;
    public string productId = "month_card";

    public readonly RewardIcons m_InstantRewardList = new();
    public readonly RewardIcons m_DailyRewardList = new();
    public List<GameData> itemList = new();
    public GameData m_PriceData = new();
    public bool m_IsVip;
    public int m_Days;
    /// <summary>
    /// The key of each card query; it keeps its former value when the rewards name no card.
    /// </summary>
    public string monthCardId = DefaultCardId;
    private Action<GameEvent>? m_OnState;
    private ScriptCallback? m_OnScriptState;

    /// <summary>
    /// Listens from Awake to OnDestroy, not just while the page is open, so the status stays
    /// current on a closed page too.
    /// </summary>
    protected override void Awake()
    {
        GlobalEvent.On("VIP_STATE", m_OnState ??= _ => UpdateVipStatus());
        LuaManager.Instance.RegistLuaEvent("VIP_STATE", m_OnScriptState ??= OnScriptState);
    }

    protected override void OnDestroy()
    {
        if (m_OnState is not null) GlobalEvent.Off("VIP_STATE", m_OnState);
        if (m_OnScriptState is not null) LuaManager.Instance.UnRegistLuaEvent("VIP_STATE", m_OnScriptState);
        base.OnDestroy();
    }

    private int OnScriptState(IntPtr L)
    {
        UpdateVipStatus();
        return 0;
    }

    public override void Init()
    {
        // Has to run first: it settles monthCardId, which the status queries use.
        InitProduct();
        UpdateVipStatus();
    }

    public void InitProduct()
    {
        m_InstantRewardList.Clear();
        m_DailyRewardList.Clear();
        var row = ConfigMgr.Instance.GetShopItemConfig(productId);
        itemList = ConfigMgr.ParseRewardList(row?.GetString("reward")) ?? new List<GameData>();
        // Resolved before the daily gift is requested below, because the gift depends on the card
        // id.
        monthCardId = CardIdOf(itemList, monthCardId);
        // Keeps only rewards that are not a card item, as IndexOf gives -1 for them.
        m_InstantRewardList.Show(itemList, instantRoot, i => Array.IndexOf(s_CardItems, i.GetString("id")) < 0);
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "VIPModule", "GetMonthCardDailyGift", 1,
            L => m_DailyRewardList.Show(ItemMgr.ParseLuaStateRewardList(L, -1), dailyRoot), monthCardId);
        m_PriceData = ConfigMgr.ParseReward(row?.GetString("price"));
        if (priceText is not null) priceText.Text = m_PriceData.GetInt("quantity").ToString(CultureInfo.InvariantCulture);
        // The price says what it is paid in.
        UiUtils.LoadIcon(ItemMgr.Instance.GetItemIconPath(m_PriceData.GetString("id") ?? "", null) ?? "", priceIcon);
    }

    /// <summary>The card id named in the `params` of the first card item's row; the given one when the list has no card item.</summary>
    public static string CardIdOf(List<GameData> rewards, string current)
    {
        foreach (var item in rewards)
        {
            string id = item.GetString("id") ?? "";
            // Skips ordinary rewards; the first card item decides and later ones are not looked
            // at.
            if (Array.IndexOf(s_CardItems, id) < 0) continue;
            var row = ConfigMgr.Instance.GetItemConfigById(id);
            // The `params` text is parsed like a reward and only its id is used; without an id the
            // current card id stands.
            return ConfigMgr.ParseReward(row?.GetString("params")).GetString("id") ?? current;
        }
        return current;
    }

    /// <summary>
    /// Redraws days, tag and claim button from fresh script answers. It can run at any time after
    /// Awake, and before InitProduct it asks about the default card.
    /// </summary>
    public void UpdateVipStatus()
    {
        m_IsVip = ScriptCall.IntOf("VIPModule", "IsMonthCardById", monthCardId) == 1;
        m_Days = ScriptCall.IntOf("VIPModule", "RestMonthCardDays", monthCardId);
        if (daysText is not null)
        {
            daysText.SceneObject.SetActive(m_IsVip);
            daysText.Text = ServiceSeams.GetText("COMMON", "card_days", [m_Days]) ?? "";
        }
        // True only for a running card whose gift is no longer open. Without a card it is false,
        // so the tag does not appear for players who never had one.
        bool claimed = m_IsVip && ScriptCall.IntOf("VIPModule", "CanClaimMonthlyDailyReward", monthCardId) <= 0;
        tag?.SetActive(claimed);
        if (btnClaimImage is null) return;
        btnClaimImage.SceneObject.SetActive(m_IsVip);
        btnClaimImage.Sprite = AssetLoader.Instance.GetSprite(claimed ? "ui/common/ui_btn_grey" : "ui/common/ui_btn_1");
    }

    [TemplateHandler]
    public void BuyCardProduct()
    {
        var row = ConfigMgr.Instance.GetShopItemConfig(productId);
        if (row is null) return;
        // Sets the most cards the confirmation offers, so it has to happen before the row is
        // handed to the panel.
        row.Set("quantity", 3L);
        ServiceSeams.OpenPanel(PurchaseConfiremPanel.PANEL_NAME, row, confirmed => SendPurchase(confirmed?.GetInt("quantity") ?? 1));
    }

    private void SendPurchase(int count)
    {
        var request = new GameData();
        request.Set("id", productId);
        request.Set("count", (long)count);
        request.Set("ad_sig", 0L);
        // The answer comes later through the callback, which reads the reply from the top of the
        // script stack.
        LuaManager.Instance.SendRequest("SHOP", "PURCHASE", request, L =>
        {
            // Stays 0, meaning no success, when the reply is not a table or has no code.
            int code = 0;
            if (lua_type(L, -1) == LUA_TTABLE) LuaHelper.GetTableValueByKey(L, -1, "ret_code", out code);
            // The status is refreshed whatever the code says; the rewards are handed over only on
            // code 1.
            UpdateVipStatus();
            if (code == 1) LuaHelper.GetTableByKey(L, -1, "reward", s => ItemMgr.Instance.OnGetItems(s));
            return 0;
        });
    }

    [TemplateHandler]
    public void Btn_Claim()
    {
        // Checked anew at the press: zero or less means there is nothing to claim, and the tip is
        // shown without a request.
        if (ScriptCall.IntOf("VIPModule", "CanClaimMonthlyDailyReward", monthCardId) <= 0)
        {
            ServiceSeams.ShowTextTip("COMMON", "claim_over");
            return;
        }
        LuaManager.Instance.RunGlobalTableFunction("VIPModule", "RequestMonthCardDailyGift", monthCardId);
    }

    [TemplateHandler]
    public void OpenDetailPanel()
    {
        var args = new GameData();
        args.Set("content", ServiceSeams.GetText("COMMON", "vip_permissions", null));
        ServiceSeams.OpenPanel("common/DetailsPanel", args, null);
    }

    /// <summary>Each reward with its quantity times the given one.</summary>
    public static List<ItemData> GetRewards(List<GameData> itemList, int quantity) =>
        itemList.Select(i => new ItemData(i.GetString("id") ?? "", i.GetInt("quantity") * quantity, i.GetString("params") ?? "")).ToList();
}

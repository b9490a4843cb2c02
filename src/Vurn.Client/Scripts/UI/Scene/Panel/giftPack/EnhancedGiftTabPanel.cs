/*
 * Fills an offer page from script data: OnInited reads the product ids, wires a toggle to each,
 * selects the first and starts the countdown. Select rebuilds the reward icons for one product,
 * and RefreshButtons asks for the purchase limits again. pruductIdList and m_ButtonList are
 * matched by index, and currentProductId links the selection to the buy button. Purchase and item
 * events received while the page is enabled end in OnPurchased.
 */
using Game.Logic;
using Game.Purchase;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The enhanced gift's page: one toggle button per product of the offer, the selected product's items and its buy
/// button, the focus frame on the selected button, and the offer's countdown.
/// </summary>
public class EnhancedGiftTabPanel : PopUpGiftTabPanel
{
    public const float IconScale = 0.9f;

    public Transform? rewardRoot;
    public RectTransform? fb;
    public Label? title;
    public TimerLabel? nextTimerLabel;
    public SceneObject? purchaseBtn;
    public List<Toggle> m_ButtonList = new();
    public readonly List<string> pruductIdList = new();
    public List<GameData> itemList = new();
    public readonly List<IconBase> m_InstantRewardList = new();
    public string currentProductId = "";

    private Action? m_OnOver;
    private Action<GameEvent>? m_OnPurchased;
    private ScriptCallback? m_OnGotItems;

    protected override void OnInited()
    {
        var ids = new List<string>();
        GameData? list = LuaManager.Instance.RunGlobalTableFunGetResult("GiftPackModule", "GetEnhancedPurchaseList", m_Id)?.GetGameData("0");
        // Script tables count from 1, so keys "1", "2" and so on are read until one is missing or
        // empty; with "1", "2" and "4" present, two ids are taken.
        for (int i = 1; list?.GetString(i.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { Length: > 0 } id; i++) ids.Add(id);
        // Without products the page keeps what it showed.
        if (ids.Count == 0) return;
        pruductIdList.Clear();
        pruductIdList.AddRange(ids);
        for (int i = 0; i < m_ButtonList.Count; i++)
        {
            // With 2 products and 4 buttons, buttons 0 and 1 are prepared while 2 and 3 are
            // hidden. A product beyond the last button gets no toggle.
            if (i < pruductIdList.Count) PrepareButton(i);
            else m_ButtonList[i]?.SceneObject.SetActive(false);
        }
        if (title is not null) title.Text = ServiceSeams.GetText("COMMON", m_Id, null) ?? "";
        // Has to precede RefreshButtons, which compares each product with the currentProductId set
        // here.
        Select(0);
        int seconds = ScriptCall.Int("GiftPackModule", "GetEnhancedRemainingTime", m_Id);
        if (seconds != 0) nextTimerLabel?.Init(seconds, m_OnOver ??= () => GlobalEvent.Emit("POP_UP_GIFT_REFRESH"));
        RefreshButtons();
    }

    private void PrepareButton(int i)
    {
        var button = m_ButtonList[i];
        if (button is null) return;
        button.SceneObject.SetActive(true);
        // OnInited can prepare the same toggle again, so the listeners are cleared first;
        // otherwise one press would run Select several times.
        button.OnValueChanged.RemoveAllListeners();
        int index = i;
        button.OnValueChanged.AddListener(on => { if (on) Select(index); });
        button.Transform.Find("PurchasePrice")?.SceneObject.GetComponent<PurchasePrice>()?.SetProductPrice(pruductIdList[i]);
    }

    private static bool CanBuy(string productId) => ScriptCall.Int("PurchaseModule", "CheckPurchaseLimit", productId) == 1;

    public void Select(int i)
    {
        // An index outside the product list leaves the current selection and its icons as they
        // are.
        if (i < 0 || i >= pruductIdList.Count) return;
        currentProductId = pruductIdList[i];
        // The icons of the previous product are removed before the list that tracks them is
        // emptied, or they would stay under rewardRoot with nothing left to remove them.
        foreach (var icon in m_InstantRewardList) icon?.RemoveSelf();
        m_InstantRewardList.Clear();
        GameData? row = ConfigMgr.Instance.GetPurcaseConfig(currentProductId);
        itemList = row is null ? new List<GameData>() : ConfigUtils.GetConfigRewardList(row, "itemList") ?? new List<GameData>();
        bool canBuy = CanBuy(currentProductId);
        foreach (var item in itemList)
        {
            var icon = ItemMgr.Instance.GetCommonItemIcon(item, rewardRoot);
            if (icon is null) continue;
            if (icon.RectTransform is { } rect) UiUtils.InitUiRectTransform(rect);
            icon.SetScale(IconScale);
            icon.SetMask(!canBuy);
            m_InstantRewardList.Add(icon);
        }
        purchaseBtn?.SetActive(canBuy);
        // The focus frame takes over just the button's X and keeps its own Y, so it moves sideways
        // along the row.
        if (fb is not null && i < m_ButtonList.Count && m_ButtonList[i]?.RectTransform is { } target)
            fb.AnchoredPosition = fb.AnchoredPosition with { X = target.AnchoredPosition.X };
    }

    public void RefreshButtons()
    {
        // The shorter of the two lists sets the limit, since products and buttons may differ in
        // number.
        for (int i = 0; i < pruductIdList.Count && i < m_ButtonList.Count; i++)
        {
            bool canBuy = CanBuy(pruductIdList[i]);
            m_ButtonList[i]?.Transform.Find("mask")?.SceneObject.SetActive(!canBuy);
            if (pruductIdList[i] == currentProductId) purchaseBtn?.SetActive(canBuy);
        }
        // Emitted after the loop, so that listeners run once the masks and the buy button are up
        // to date.
        GlobalEvent.Emit("REFRESH_ENHANCED_GIFT");
    }

    private void OnPurchased()
    {
        RefreshButtons();
        foreach (var icon in m_InstantRewardList) icon?.SetMask(true);
    }

    protected override void RegistEvents()
    {
        GlobalEvent.On("SHOP.PURCHASE_SUCCESS", m_OnPurchased ??= _ => OnPurchased());
        LuaManager.Instance.RegistLuaEvent("ON_GET_ITEMS", m_OnGotItems ??= _ => { OnPurchased(); return 0; });
    }

    protected override void UnRegistEvents()
    {
        if (m_OnPurchased is not null) GlobalEvent.Off("SHOP.PURCHASE_SUCCESS", m_OnPurchased);
        if (m_OnGotItems is not null) LuaManager.Instance.UnRegistLuaEvent("ON_GET_ITEMS", m_OnGotItems);
    }

    [TemplateHandler]
    public void PurchaseItem() => PurchaseMgr.Instance.OnPressedItem(currentProductId, null, null);

    protected override void OnDestroy()
    {
        foreach (var icon in m_InstantRewardList) icon?.RemoveSelf();
        m_InstantRewardList.Clear();
        base.OnDestroy();
    }
}

using System.Globalization;
using Game;
using Game.Logic;
using Game.Purchase;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>
/// One daily product of the daily special offer: its items as icons, its offer points ("dsop") as a number
/// instead of an icon, its daily limit; bought through the purchase routing after a question unless it is free
/// or a video. It redraws on every purchase while shown.
/// </summary>
public class DailySpecialOfferItem : Behaviour
{
    public const string PointsId = "dsop";
    public const float IconScale = 0.8f;

    public Transform? instantRoot;
    public SceneObject? mask;
    public SceneObject? light;
    public SceneObject? pointNode;
    public Label? tips;
    public Label? pointNum;
    public string productId = "";
    /// <summary>The price on the buy button, when the template has one.</summary>
    public PurchasePrice? price;
    public readonly List<IconBase> m_InstantRewardList = new();
    public List<GameData> itemList = new();
    public int m_Points;

    private Action<GameEvent>? m_OnPurchased;
    private ScriptCallback? m_OnProduct;
    private Action<GameData?>? m_OnAnswered;
    private string m_Listened = "";

    protected override void Awake() => NodePathHelper.LinkNode(this);

    protected override void Start() => Show();

    public void Show()
    {
        foreach (var icon in m_InstantRewardList) icon?.RemoveSelf();
        m_InstantRewardList.Clear();
        GameData? row = ConfigMgr.Instance.GetPurcaseConfig(productId);
        itemList = row is null ? new List<GameData>() : ConfigUtils.GetConfigRewardList(row, "itemList") ?? new List<GameData>();
        m_Points = 0;
        foreach (var item in itemList)
        {
            // The offer's points are a number beside the product, not an icon; the last such item counts.
            if (item.GetString("id") == PointsId)
            {
                m_Points = item.GetInt("quantity");
                continue;
            }
            var icon = ItemMgr.Instance.GetCommonItemIcon(item, instantRoot);
            if (icon is null) continue;
            if (icon.RectTransform is { } rect) UiUtils.InitUiRectTransform(rect);
            icon.SetScale(IconScale);
            m_InstantRewardList.Add(icon);
        }
        price?.SetProductPrice(productId);
        pointNode?.SetActive(m_Points > 0);
        if (pointNum is not null) pointNum.Text = m_Points.ToString(CultureInfo.InvariantCulture);
        Refresh();
    }

    public void Refresh()
    {
        bool canBuy = ScriptCall.Int("PurchaseModule", "CheckPurchaseLimit", productId) == 1;
        mask?.SetActive(!canBuy);
        pointNode?.SetActive(canBuy);
        light?.SetActive(canBuy);
        GameData? limit = LuaManager.Instance.RunGlobalTableFunGetResult("PurchaseModule", "GetPurchaseConditionLimit", productId)?.GetGameData("0");
        int count = limit?.GetInt("count") ?? 0, max = limit?.GetInt("limit") ?? 0;
        if (tips is not null)
            tips.Text = ServiceSeams.GetText("COMMON", "daily_purchase_limit",
                [string.Format(CultureInfo.InvariantCulture, "{0}/{1}", max - count, max)]) ?? "";
    }

    protected override void OnEnable()
    {
        GlobalEvent.On("SHOP.PURCHASE_SUCCESS", m_OnPurchased ??= _ => Refresh());
        m_Listened = PurchaseProductItem.UpdateEventPrefix + productId;
        LuaManager.Instance.RegistLuaEvent(m_Listened, m_OnProduct ??= _ => { Refresh(); return 1; });
    }

    protected override void OnDisable()
    {
        if (m_OnPurchased is not null) GlobalEvent.Off("SHOP.PURCHASE_SUCCESS", m_OnPurchased);
        if (m_Listened.Length > 0 && m_OnProduct is not null) LuaManager.Instance.UnRegistLuaEvent(m_Listened, m_OnProduct);
        m_Listened = "";
    }

    [TemplateHandler]
    public void PurchaseItem()
    {
        string model = ConfigMgr.Instance.GetPurcaseConfig(productId)?.GetString("model") ?? "";
        if (model is "free" or CommonItemId.Video)
        {
            PurchaseMgr.Instance.OnPressedItem(productId, null, null);
            return;
        }
        var dialog = new GameData();
        dialog.Set("content", ServiceSeams.GetText("COMMON", "daily_special_tips", null) ?? "");
        dialog.Set("confirmText", ServiceSeams.GetText("COMMON", "yes", null) ?? "");
        dialog.Set("cancelText", ServiceSeams.GetText("COMMON", "no", null) ?? "");
        dialog.Set("canClose", 1);
        ServiceSeams.OpenPanel("common/CommonDialogPanel", dialog, m_OnAnswered ??= OnAnswered);
    }

    // The question was asked here, so the router goes on from its own question: the affordability check and the purchase.
    private void OnAnswered(GameData? result)
    {
        if (result is not null && result.GetBool("confirm") && !result.GetBool("close")) PurchaseMgr.Instance.PurchaseByEcoHelper(productId);
    }

    protected override void OnDestroy()
    {
        foreach (var icon in m_InstantRewardList) icon?.RemoveSelf();
        m_InstantRewardList.Clear();
    }
}

/*
 * Shows one offer of the sp shop and starts its purchase. Init takes the offer's id and discount,
 * asks the scripts for the full price, fills icon, name and price, then calls Refresh to read
 * whether the offer is taken. A press checks the price in pirce through ItemMgr and only sends a
 * request; the outcome arrives as REFRESH_EVENT, which makes the item read its state again. Init
 * must run before a purchase, since it sets both Id and pirce.
 */
using System.Globalization;
using System.Numerics;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One sp shop offer: the item, its price in "sp" with an optional discount, and a cover once it is taken.</summary>
public class PotentialSpItem : Behaviour
{
    public const int TAKEN = 2;

    public IconBase? itemIcon;
    public Button? btn_sp;
    public SceneObject? mask;
    public Label? tmp_name;
    public Label? originPrice;
    public Label? PriceLabel;
    public RectTransform? sale_line;
    public SceneObject? sale;
    public Label? tmp_sale;
    public string Id = "";
    public int state;
    /// <summary>
    /// Stays -1 until SetDiscount works out the price that OnPurchaseItem asks for.
    /// </summary>
    public int pirce = -1;

    private readonly GameData m_IconData = new();
    private readonly GameData m_Cost = new();
    private Action? m_OnPurchase;
    private ScriptCallback? m_OnReward;

    protected override void Awake()
    {
        NodePathHelper.LinkNode(this);
        btn_sp?.OnClick.AddListener(m_OnPurchase ??= OnPurchaseItem);
        // The callback is kept in a field so that OnDestroy can unregister the same instance.
        LuaManager.Instance.RegistLuaEvent(PotentialUtil.REFRESH_EVENT, m_OnReward ??= OnPurchaseItemReward);
    }

    protected override void OnDestroy()
    {
        if (m_OnReward is not null) LuaManager.Instance.UnRegistLuaEvent(PotentialUtil.REFRESH_EVENT, m_OnReward);
    }

    public void Init(string id, int discount)
    {
        Id = id;
        m_IconData.Set("id", "potential");
        m_IconData.Set("params", id);
        m_IconData.Set("quantity", 1);
        itemIcon?.Init(m_IconData, null);
        sale?.SetActive(discount < 100);
        SetDiscount(discount, PotentialScripts.Int("GetSpCost", id));
        if (tmp_name is not null) tmp_name.Text = PotentialUtil.Instance.GetPotentialNameText(id) ?? "";
        Refresh();
    }

    /// <summary>The price to pay is the full price times the discount over 100, rounded down; 100 is no discount.</summary>
    public void SetDiscount(int discount, int originPriceValue)
    {
        if (discount == 100)
        {
            originPrice?.SceneObject.SetActive(false);
            sale?.SetActive(false);
            pirce = originPriceValue;
        }
        else
        {
            originPrice?.SceneObject.SetActive(true);
            sale?.SetActive(true);
            if (tmp_sale is not null) tmp_sale.Text = discount.ToString(CultureInfo.InvariantCulture) + "%";
            if (originPrice is not null) originPrice.Text = originPriceValue.ToString(CultureInfo.InvariantCulture);
            // The product is an int before the division: 255 at 85 gives 21675, then 216.75, so
            // the price is 216.
            pirce = (int)MathF.Floor(originPriceValue * discount / 100f);
            if (sale_line is not null && originPrice?.RectTransform is { } rect) sale_line.SizeDelta = new Vector2(rect.Rect.Width, sale_line.SizeDelta.Y);
        }
        if (PriceLabel is not null) PriceLabel.Text = pirce.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A failed query reads as 0, which is not TAKEN, so the cover goes off.
    /// </summary>
    public void Refresh()
    {
        state = PotentialScripts.Int("GetShopItem", Id);
        mask?.SetActive(state == TAKEN);
    }

    /// <summary>
    /// Reads the state again only when the first argument is 1 and Init has already given an Id to
    /// ask about.
    /// </summary>
    private int OnPurchaseItemReward(IntPtr L)
    {
        if (LuaHelper.GetInt(L, 1) == 1 && Id.Length > 0) Refresh();
        return 1;
    }

    public void OnPurchaseItem()
    {
        m_Cost.Set("id", "sp");
        m_Cost.Set("quantity", pirce);
        if (ItemMgr.Instance.CanDeductItem(m_Cost, true)) PotentialScripts.Request("PurchaseItem", Id);
    }
}

using Game.Logic;
using MyFramework;

namespace Game.UI;

/// <summary>
/// A pack tile that offers its pre-product first and moves on once a product is used up: the follow-up
/// product (`first_id`) takes the tile, and the bonus badge shows normal or double.
/// </summary>
public class PurchaseZenoDropItem : PurchaseProductItem
{
    public PurchaseBonus? normalBonus;
    public PurchaseBonus? doubleBonus;

    public override void Init(string productId) => base.Init(ActualProduct(productId ?? ""));

    /// <summary>The product itself, or its pre-product while that one still has purchases left.</summary>
    public static string ActualProduct(string productId)
    {
        string pre = ConfigMgr.Instance.GetPurcaseConfig(productId)?.GetString("preProduct") ?? "";
        if (pre.Length == 0) return productId;
        return ScriptCall.IntOf(Purchase, "IsTotalPurchaseTimesReachLimit", pre) == 1 ? productId : pre;
    }

    protected override void InitItem(string productId)
    {
        base.InitItem(productId);
        normalBonus?.SceneObject.SetActive(false);
        doubleBonus?.SceneObject.SetActive(false);
        if (m_Row is null) return;
        int bonus = m_Row.GetInt("bonus");
        if (bonus <= 0) return;
        var badge = bonus < m_Row.GetInt("buyQuantity") ? normalBonus : doubleBonus;
        badge?.SceneObject.SetActive(true);
        badge?.SetBonus(bonus);
    }

    protected override void OnPurchased(GameData? data)
    {
        string next = m_Row?.GetString("first_id") ?? "";
        if (ScriptCall.IntOf(Purchase, "IsTotalPurchaseTimesReachLimit", productId) == 1 && next.Length > 0) Init(next);
        else UpdateItem(data);
    }
}

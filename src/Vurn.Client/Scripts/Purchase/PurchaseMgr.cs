using System.Globalization;
using Game.Logic;
using MyFramework;

namespace Game.Purchase;

/// <summary>
/// Routes a press on a product by its `model`: a reward video, free at once, or an item after the question
/// and the affordability check. Every route ends in `PurchaseModule.ECO_PURCHASE`; the outcome reaches the
/// screens as "PRODUCT_ITEM_UPDATE_" + product id, never through the callbacks given here.
/// </summary>
public class PurchaseMgr
{
    private const string Purchase = "PurchaseModule";
    private static PurchaseMgr? s_Instance;

    public static PurchaseMgr Instance => s_Instance ??= new PurchaseMgr();

    public void OnPressedItem(string productId, OnPurchaseSuccessCallback? onSuccess, OnPurchaseFailedCallback? onFailed)
    {
        GameData? row = ConfigMgr.Instance.GetPurcaseConfig(productId);
        switch (row?.GetString("model") ?? "")
        {
            case CommonItemId.Video:
                PurchaseByVideo(productId);
                break;
            case "free":
                PurchaseByEcoHelper(productId);
                break;
            case "":
                break;
            default:
                PurchaseByEco(productId);
                break;
        }
    }

    /// <summary>The `price` column as a single-precision number text (300, 0.5); null without a row.</summary>
    public string? GetProductEcoPrice(string productId)
    {
        GameData? row = ConfigMgr.Instance.GetPurcaseConfig(productId);
        return row is null ? null : ((float)row.GetDouble("price")).ToString(CultureInfo.InvariantCulture);
    }

    public void PurchaseByVideo(string productId) =>
        AdRewardMgr.Instance.GetAdReward(productId,
            sig => LuaManager.Instance.RunGlobalTableFunction(Purchase, "ECO_PURCHASE", productId, sig), null);

    public void PurchaseByEco(string productId)
    {
        var dialog = new GameData();
        dialog.Set("content", ScriptCall.Str(Purchase, "GetPurchaseTip", productId) ?? "");
        dialog.Set("confirmText", ServiceSeams.GetText("COMMON", "yes", null) ?? "");
        dialog.Set("cancelText", ServiceSeams.GetText("COMMON", "no", null) ?? "");
        dialog.Set("canClose", 1);
        ServiceSeams.OpenPanel("common/CommonDialogPanel", dialog, result =>
        {
            // Only a confirmation goes on; cancel, the close button and the back key end it silently.
            if (result is not null && result.GetBool("confirm") && !result.GetBool("close")) PurchaseByEcoHelper(productId);
        });
    }

    public void PurchaseByEcoHelper(string productId)
    {
        GameData? row = ConfigMgr.Instance.GetPurcaseConfig(productId);
        if (row is null) return;
        var cost = new GameData();
        cost.Set("id", row.GetString("model") ?? "");
        cost.Set("quantity", MyFramework.Utils.Math.ParseInt(row.GetString("real_price")));
        if (!ItemMgr.Instance.CanDeductItem(cost, true)) return;
        LuaManager.Instance.RunGlobalTableFunction(Purchase, "ECO_PURCHASE", productId);
    }

    internal static void ResetForTests() => s_Instance = null;
}

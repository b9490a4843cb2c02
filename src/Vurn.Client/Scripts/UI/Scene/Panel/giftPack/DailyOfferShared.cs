using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Game.UI;

/// <summary>What the daily special offer's page and its stand-alone panel share: the countdown, the buy-all object and the points shop.</summary>
internal static class DailyOfferShared
{
    public const string PointsShop = "common/DynamicShopPanel";
    public const int PointsShopType = 2;
    private static readonly List<string> s_Points = ["dsop"];

    /// <summary>Counts the offer's day down when it has time left; false when the scripts give none.</summary>
    public static bool StartCountdown(TimerLabel? label, Action onEnd)
    {
        int seconds = ScriptCall.Int("PlayerModule", "GetDailySpecialOfferRemainingTime");
        if (seconds == 0) return false;
        label?.Init(seconds, onEnd);
        return true;
    }

    /// <summary>The buy-all object shows exactly while the bundle can still be bought.</summary>
    public static void RefreshBuyAll(SceneObject? buyAll, string productAllId) =>
        buyAll?.SetActive(ScriptCall.Int("PurchaseModule", "CheckPurchaseLimit", productAllId) == 1);

    /// <summary>The offer's points shop: the dynamic shop of the daily offer's points.</summary>
    public static void OpenPointsShop() => ServiceSeams.OpenPanel(PointsShop, PointsShopData(), null);

    /// <summary>The arguments of the points shop the daily offer opens.</summary>
    public static GameData PointsShopData()
    {
        var data = new GameData();
        data.Set("shopType", PointsShopType);
        data.Set("bg", "ui/bg/ui_bg_bd");
        data.Set("item_bg", "ui/store/ui_store_box_diam 2");
        data.Set("resTypeList", s_Points);
        return data;
    }

}

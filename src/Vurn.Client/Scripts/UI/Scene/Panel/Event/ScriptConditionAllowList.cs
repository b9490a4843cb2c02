using MyFramework;
using MyFramework.Event;

namespace Game.UI;

/// <summary>
/// Script functions that a table may name as a condition ("Module|Function"). A table cell decides only
/// which of these runs: any other name is refused and reported, so table data cannot call into the
/// scripts at will.
/// </summary>
public static class ScriptConditionAllowList
{
    private static readonly HashSet<string> s_Allowed = new(StringComparer.Ordinal)
    {
        "BattlePassModule|IsPassOpen",
        "PlayerModule|CanSign",
        "PlayerModule|IsNewbieSignInOpen",
        "PlayerModule|IsReturningSignInOpen",
        "PlayerModule|IsServerLaunchOpen",
        "PlayerModule|IsOpenSkin",
        "ActivityModule|IsTrucePeriod",
    };

    public static bool IsAllowed(string condition) => s_Allowed.Contains(condition);

    /// <summary>The uses besides conditions: a shop row's product query and its purchase.</summary>
    public const string ShopProduct = "shop_product", ShopPurchase = "shop_purchase";

    // One entry per use and "Module|Function": a name allowed for one use is refused for another.
    private static readonly HashSet<string> s_Uses = new(StringComparer.Ordinal)
    {
        // The giant chest's gift list in the gift package panel.
        ShopProduct + "|ActivityModule|GetGiftDataById",
        ShopPurchase + "|ActivityModule|RequestPurchaseGiftPackage",
        // The giant chest's points exchange.
        ShopProduct + "|ActivityModule|GetExchangeRewardById",
        ShopPurchase + "|ActivityModule|RequestExchangeReward",
    };

    public static bool IsAllowedFor(string use, string module, string function) => s_Uses.Contains(use + "|" + module + "|" + function);

    /// <summary>
    /// Calls the named function without arguments; true when its first result is true or exactly 1.
    /// A name outside the list, or not of the form "Module|Function", is reported and reads as false.
    /// </summary>
    public static bool Run(string condition, string table)
    {
        int bar = condition.IndexOf('|');
        if (bar <= 0 || bar == condition.Length - 1 || !s_Allowed.Contains(condition))
        {
            GlobalEvent.Error(string.Format("{0}: condition '{1}' is not an allowed script function; read as false", table, condition));
            return false;
        }
        GameData? result = LuaManager.Instance.RunGlobalTableFunGetResult(condition[..bar], condition[(bar + 1)..]);
        return result != null && result.GetBool("0");
    }
}

using System.Globalization;
using Game;
using Game.Logic;
using MyFramework;

/// <summary>How the rest of the client reads the potential state and the look of a potential item.</summary>
public class PotentialUtil : Singleton<PotentialUtil>
{
    /// <summary>Script events of the feature.</summary>
    public const string REFRESH_EVENT = "PotentialRefresh";
    public const string REFRESH_PROGRESS_EVENT = "PotentialRefreshPrograss";
    public const string MAIN_LEVEL_UP_EVENT = "RefreshMainLevelUp";
    public const string SK_CHANGED_EVENT = "ResourceChanged.sk";
    public const string SHOP_REFRESH_EVENT = "PotentialShopRefresh";
    public const string GET_ITEMS_EVENT = "ON_GET_POTENTIAL_ITEMS";

    /// <summary>Global events of the feature.</summary>
    public const string NEXT_REWARD_EVENT = "POTENTIAL_NEXT_REWARD";
    public const string CHANGE_EVENT = "POTENTIAL.CHANGE";

    public string MODULE = "PotentialModule";

    public string? GetPotentialNameText(string id) => ServiceSeams.GetText("POT_NAME", id, null);

    /// <summary>The scripts fill in the item's value, or the next level's when asked; none when they answer no text.</summary>
    public string? GetPotentialDescText(string id, bool isShowNextValue) =>
        LuaManager.Instance.RunGlobalTableFunction(MODULE, "GetPotentialDescText", id, isShowNextValue, out string text) ? text : null;

    public string GetPotentialBgImgPath(string id) => QualityPath("quality/ui_sk_s_{0}.png", id);

    public string GetPotentialLevelBgImgPath(string id) => QualityPath("quality/ui_sk_s_{0} 1.png", id);

    public string GetPotentialIconPath(string id) =>
        "potential/" + (ConfigMgr.Instance.GetPotentialById(id)?.GetString("icon") ?? "");

    public int GetOpenBoxCount() => AskInt("GetOpenBoxCount");

    public string GetAssistPet() =>
        LuaManager.Instance.RunGlobalTableFunction(MODULE, "GetAssistPet", out string id) && id.Length > 0 ? id : PetDataUtils.UN_EQUIP_PET_ID;

    public int GetMainLevel() => AskInt("GetMainLevel");

    public int GetSkLimit() => AskInt("GetSkLimit");

    public int GetItemCount(string id) => AskInt("GetItemCount", id);

    public int GetItemState(string id) => AskInt("GetItemState", id);

    /// <summary>The scripts name this query after the item, not after the level.</summary>
    public int GetPotentialItemLevel(string id) => AskInt("GetItemLevel", id);

    // An id without a row draws with the frame of quality 0, which the art does not have: nothing shows.
    private static string QualityPath(string format, string id) =>
        string.Format(CultureInfo.InvariantCulture, format, ConfigMgr.Instance.GetPotentialById(id)?.GetInt("quality") ?? 0);

    // A failed or non-integer answer counts as 0.
    private int AskInt(string function) =>
        LuaManager.Instance.RunGlobalTableFunction(MODULE, function, out int value) ? value : 0;

    private int AskInt(string function, string id) =>
        LuaManager.Instance.RunGlobalTableFunction(MODULE, function, id, out int value) ? value : 0;
}

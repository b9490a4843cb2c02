using System.Globalization;
using Game;
using Game.Logic;
using MyFramework;

/// <summary>How the rest of the client reads the potential state and the look of a potential item.</summary>
public class PotentialUtil : Singleton<PotentialUtil>
{
    public string MODULE = "PotentialModule";

    public string GetPotentialIconPath(string id) =>
        "potential/" + (ConfigMgr.Instance.GetPotentialById(id)?.GetString("icon") ?? "");

    public string GetPotentialBgImgPath(string id) =>
        string.Format(CultureInfo.InvariantCulture, "quality/ui_sk_s_{0}.png", ConfigMgr.Instance.GetPotentialById(id)?.GetInt("quality") ?? 0);

    public string? GetPotentialNameText(string id) => ServiceSeams.GetText("POT_NAME", id, null);

    public string? GetPotentialDescText(string id, bool isShowNextValue) =>
        LuaManager.Instance.RunGlobalTableFunction(MODULE, "GetPotentialDescText", id, isShowNextValue) as string;

    public int GetItemCount(string id) => LuaManager.Instance.RunGlobalTableFunction(MODULE, "GetItemCount", id) switch
    {
        int i => i,
        long l => (int)l,
        _ => 0,
    };

    public string GetAssistPet() => LuaManager.Instance.RunGlobalTableFunction(MODULE, "GetAssistPet") as string ?? "0";
}

using MyFramework;
using Vurn.Engine;

namespace Game.UI;

/// <summary>Asks the game server for the player's community group and joins it through the QQ bridge.</summary>
public class QQGroupBtn : Behaviour
{
    public bool isVip;

    private ScriptCallback? m_OnGroup;

    [TemplateHandler]
    public void OnClick()
    {
        var data = new GameData();
        if (isVip) data.Set("vip", 1);
        LuaManager.Instance.SendRequest("COMMUNITY", "QQ_GROUP", data, m_OnGroup ??= OnGroup);
    }

    private int OnGroup(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, -1, "result", out string key);
        LuaHelper.GetTableValueByKey(L, -1, "qq", out string group);
        TencentSDK.Instance.JoinGroup(key ?? "", group ?? "");
        return 0;
    }
}

/*
 * Listens for the scripts' pig-bank event once Init has run and passes the value to the message
 * panel.
 */
using MyFramework;

namespace Game;

/// <summary>Shows the pig bank's message when its value changes.</summary>
public class PigBankMessageMgr : Singleton<PigBankMessageMgr>
{
    private ScriptCallback? m_OnChange;

    public void Init()
    {
        m_OnChange ??= OnChange;
        LuaManager.Instance.RegistLuaEvent("PIG_BANK_CHANGE", m_OnChange);
    }

    private int OnChange(IntPtr L)
    {
        // The stack top is the last argument: with two arguments, the second is read.
        ShowPigBankMessage(LuaHelper.GetInt(L, Vurn.Lua.LuaApi.lua_gettop(L)));
        return 1;
    }

    public void ShowPigBankMessage(int value)
    {
        var data = new GameData();
        data.Set("value", value);
        GameMgr.OpenPanel("pig_bank/PigBankMessage", data, null);
    }
}

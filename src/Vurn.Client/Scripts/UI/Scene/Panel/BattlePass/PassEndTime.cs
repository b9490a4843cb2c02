using MyFramework;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>A pass's next refresh or end (server seconds) and whether the scripts let it reset now; the reset request.</summary>
internal readonly record struct PassEndTime(long Target, bool CanReset)
{
    private static long s_Target;
    private static bool s_CanReset;
    private static readonly LuaRunCallback s_Read = L =>
    {
        s_Target = lua_type(L, -3) == LUA_TNUMBER ? lua_tointegerx(L, -3, out _) : 0;
        s_CanReset = lua_type(L, -1) == LUA_TBOOLEAN && lua_toboolean(L, -1);
    };

    public static PassEndTime Read(string passId)
    {
        s_Target = 0;
        s_CanReset = false;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "BattlePassModule", "GetBattlePassEndTime", 3, s_Read, passId);
        return new PassEndTime(s_Target, s_CanReset);
    }

    /// <summary>BATTLE_PASS/RESET; the reply is not examined, the caller goes on when it arrives.</summary>
    public static void Reset(string passId, ScriptCallback onReply)
    {
        var request = new GameData();
        request.Set("id", passId);
        LuaManager.Instance.SendRequest("BATTLE_PASS", "RESET", request, onReply);
    }
}

using MyFramework;

namespace Game.UI;

/// <summary>The hunter's level, experience, honor and weekly rank as <c>HunterModule.GetHunterInfo</c> answers them.</summary>
public struct HunterInfo
{
    public int level;
    public int honor;
    public string index;
    public string exp;
    public int cur_exp;
    public int max_exp;

    /// <summary>The experience bar's fill; a level that needs no experience (the top) draws an empty bar.</summary>
    public readonly float Fill => max_exp > 0 ? (float)cur_exp / max_exp : 0f;

    private static HunterInfo s_Read;
    private static readonly LuaRunCallback s_Reader = L =>
    {
        LuaHelper.GetTableValueByKey(L, -1, "level", out s_Read.level);
        LuaHelper.GetTableValueByKey(L, -1, "honor", out s_Read.honor);
        LuaHelper.GetTableValueByKey(L, -1, "index", out string index);
        LuaHelper.GetTableValueByKey(L, -1, "exp", out string exp);
        LuaHelper.GetTableValueByKey(L, -1, "cur_exp", out s_Read.cur_exp);
        LuaHelper.GetTableValueByKey(L, -1, "max_exp", out s_Read.max_exp);
        s_Read.index = index ?? "";
        s_Read.exp = exp ?? "";
    };

    /// <summary>Asks the scripts; false when the query failed, and <paramref name="info"/> is then left as it was.</summary>
    public static bool Read(ref HunterInfo info)
    {
        s_Read = new HunterInfo { index = "", exp = "" };
        if (!LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "HunterModule", "GetHunterInfo", 1, s_Reader)) return false;
        info = s_Read;
        return true;
    }
}

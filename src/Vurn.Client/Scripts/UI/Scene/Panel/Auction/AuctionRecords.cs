using MyFramework;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>Listing records read from the scripts' listing tables, with the client's "canCancel" flag when given.</summary>
internal static class AuctionRecords
{
    public const string Module = "AuctionModule";

    /// <summary>The listing tables of the array at <paramref name="pos"/>, in the order given.</summary>
    public static List<GameData> Read(IntPtr L, int pos, bool? canCancel)
    {
        var list = new List<GameData>();
        if (pos > lua_gettop(L) || lua_type(L, pos) != LUA_TTABLE) return list;
        LuaHelper.ipairs(L, pos, (s, _) => list.Add(Mark(EquipDataUtils.GetActionData(s), canCancel)));
        return list;
    }

    /// <summary>The listings a script function of the auction module returns.</summary>
    public static List<GameData> Call(string func, bool? canCancel, params object?[] args)
    {
        var list = new List<GameData>();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, Module, func, 1, L => list = Read(L, lua_gettop(L), canCancel), args);
        return list;
    }

    /// <summary>The record of one listing.</summary>
    public static GameData ByKey(int id, bool? canCancel)
    {
        var d = new GameData();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, Module, "GetAuctionDataByKey", 1, L => d = EquipDataUtils.GetActionData(L), id);
        return Mark(d, canCancel);
    }

    private static GameData Mark(GameData d, bool? canCancel)
    {
        if (canCancel is { } c) d.Set("canCancel", c);
        return d;
    }
}

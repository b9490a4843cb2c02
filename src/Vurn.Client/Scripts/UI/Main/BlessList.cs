/*
 * Awake asks the Lua function BlessModule.GetTimeBlessList for the blessings and creates one
 * BlessIcon per record under this object. The list is read once, so later changes in Lua do not
 * show here.
 */
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Lua;

namespace Game.UI;

/// <summary>The player's active time-limited blessings, one icon each, as the scripts list them.</summary>
public class BlessList : Behaviour
{
    public ObjectTemplate? iconPrefab;

    protected override void Awake()
    {
        foreach (var record in ReadList())
        {
            MyLog.Debug("BlessList", record.GetString("id"), record.GetLong("endTime"));
            var obj = iconPrefab?.Instantiate(Transform, AssetLoader.Instance);
            obj?.GetComponent<BlessIcon>()?.Init(record);
        }
    }

    private static List<GameData> ReadList()
    {
        var list = new List<GameData>();
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "BlessModule", "GetTimeBlessList", 1, L =>
        {
            // A result that is not a table leaves the list empty, and entries that are not tables
            // are skipped.
            if (LuaApi.lua_type(L, -1) != LuaApi.LUA_TTABLE) return;
            int n = LuaHelper.GetTableLength(L, -1);
            // Lua arrays start at 1, hence the inclusive upper bound.
            for (int i = 1; i <= n; i++)
                LuaHelper.GetTableByIndex(L, -1, i, s =>
                {
                    if (LuaApi.lua_type(s, -1) != LuaApi.LUA_TTABLE) return;
                    LuaHelper.GetTableValueByKey(s, -1, "id", out string id);
                    LuaHelper.GetTableValueByKey(s, -1, "end_time", out long end);
                    var record = new GameData();
                    record.Set("id", id);
                    // Lua's end_time is stored as endTime, the key BlessIcon.Init reads.
                    record.Set("endTime", end);
                    list.Add(record);
                });
        });
        return list;
    }
}

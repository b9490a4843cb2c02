/*
 * Wraps the script calls that read wishes, so the wish views share one record shape. Item and
 * PoolItems both pass their script tables through Record, which rejects unusable ones.
 */
using MyFramework;

namespace Game.UI;

/// <summary>Reads the wish records of `BoxModule`: {`id`, `icon`, `type`} from its tables {`id`, `icon`, `equip_type`}.</summary>
internal static class BoxWishData
{
    public const string ChangedEvent = "BOX.WISH_EQUIP_CHANGED";

    public static int CurrentWish() => ScriptCall.Int("BoxModule", "GetPlayerWishEquip");

    public static GameData? Item(int id) => Record(LuaManager.Instance.RunGlobalTableFunGetResult("BoxModule", "GetWishItemData", id)?.GetGameData("0"));

    /// <summary>The wishable items of a pool, in display order.</summary>
    public static List<GameData> PoolItems(string poolId)
    {
        var list = new List<GameData>();
        GameData? items = LuaManager.Instance.RunGlobalTableFunGetResult("BoxModule", "GetCanWishEquipList", poolId)?.GetGameData("0");
        int n = items?.GetGameDataCount() ?? 0;
        // The script list counts from 1 and its keys are read as text: three items are read as
        // "1", "2" and "3". An entry that Record rejects is skipped, so the result can be shorter
        // than n.
        for (int i = 1; i <= n; i++)
            if (Record(items!.GetGameData(i.ToString(System.Globalization.CultureInfo.InvariantCulture))) is { } r) list.Add(r);
        return list;
    }

    private static GameData? Record(GameData? table)
    {
        // Ids start at 1; zero or less means no item.
        if (table is null || table.GetInt("id") <= 0) return null;
        var r = new GameData();
        r.Set("id", table.GetInt("id"));
        r.Set("icon", table.GetString("icon"));
        r.Set("type", table.GetString("equip_type"));
        return r;
    }
}

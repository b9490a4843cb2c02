/*
 * Returns the saved selection for a key while it has the wanted number of ids and their rows still
 * exist in the table. Otherwise it gathers the rows of the wanted type with their weights, drops
 * items that cannot be bought while there are more than needed, and draws the rest by weight
 * without repeats. The new selection is saved under the same key before it is returned, so the
 * next call finds it.
 */
using Game.Logic;
using MyFramework;

namespace Game;

/// <summary>
/// A weighted random selection of item ids from a configuration table for a shop screen, kept per user
/// in local data so the same selection comes back until it no longer fits the table.
/// </summary>
public static class RandomItemDataUtils
{
    private const string ItemListKey = "itemList";

    /// <summary>
    /// The result has count places. When the candidates run out, the remaining places hold the
    /// empty text.
    /// </summary>
    public static string[] GetRandomItemList(ConfigType configType, string key, string type, int count)
    {
        List<string> list = LoadItemData(key);
        if (CheckItemList(configType, count, ref list)) return list.ToArray();

        list.Clear();
        List<string> candidates = InitItemList(configType, count, type, out Dictionary<string, int> weights);
        FilterItem(count, ref weights, candidates);
        var result = new string[count];
        // With exactly as many candidates as places there is nothing to choose, so they are taken
        // in table order without a draw.
        if (candidates.Count == count)
        {
            candidates.CopyTo(result);
        }
        else
        {
            for (int i = 0; i < count; i++)
            {
                string id = GetRandomItemId(weights, candidates);
                result[i] = id;
                // Removing the drawn id prevents repeats. Its weight may stay in the dictionary,
                // because a draw sums only ids still in the candidate list.
                if (id.Length > 0) candidates.Remove(id);
            }
        }
        SaveItemData(key, result);
        return result;
    }

    private static List<string> LoadItemData(string key)
    {
        string? text = LocalDataMgr.Instance.GetString(key);
        if (string.IsNullOrEmpty(text)) return new List<string>();
        // Unreadable saved text counts as no selection; a fresh one replaces it.
        GameData data = GameData.FromBase64(text);
        return data.GetStringList(ItemListKey) is { } saved ? new List<string>(saved) : new List<string>();
    }

    /// <summary>
    /// Tests only the number of ids and that their rows exist; type, weight and purchase limits
    /// matter only when drawing.
    /// </summary>
    private static bool CheckItemList(ConfigType configType, int count, ref List<string> list)
    {
        if (list.Count != count) return false;
        for (int i = list.Count - 1; i >= 0; i--)
            if (ConfigMgr.Instance.GetConfigById(configType, list[i]) == null)
            {
                MyFramework.Event.GlobalEvent.Error(string.Format("RandomItemDataUtils: the saved selection names '{0}', which has no {1} row; drawn again", list[i], configType));
                return false;
            }
        return true;
    }

    private static List<string> InitItemList(ConfigType configType, int count, string type, out Dictionary<string, int> weights)
    {
        var ids = new List<string>();
        var w = new Dictionary<string, int>(StringComparer.Ordinal);
        ConfigMgr.Instance.GetConfig(configType)?.GetGameData("config")?.ForeachGameData((id, row) =>
        {
            if (row == null || row.GetString("type") != type || w.ContainsKey(id)) return;
            w[id] = row.GetInt("weight");
            ids.Add(id);
        });
        // Filled through a local because the lambda above cannot capture an out parameter.
        weights = w;
        return ids;
    }

    /// <summary>
    /// Stops as soon as count candidates are left, so items that cannot be bought may remain to
    /// fill the places. The index stays put after a removal, since the next item moves into it.
    /// </summary>
    private static void FilterItem(int count, ref Dictionary<string, int> weights, List<string> candidates)
    {
        for (int i = 0; i < candidates.Count && candidates.Count > count;)
        {
            if (!CanBuyItem(candidates[i]))
            {
                weights.Remove(candidates[i]);
                candidates.RemoveAt(i);
            }
            else i++;
        }
    }

    internal static bool CanBuyItem(string productId)
    {
        bool canBuy = true;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "ShopModule", "GetItemSellInfo", 2, L =>
        {
            int a = Vurn.Lua.LuaApi.lua_isinteger(L, -2) ? (int)Vurn.Lua.LuaApi.lua_tointeger(L, -2) : 0;
            int b = Vurn.Lua.LuaApi.lua_isinteger(L, -1) ? (int)Vurn.Lua.LuaApi.lua_tointeger(L, -1) : 0;
            // The first result is compared with the second as its limit: 3 of 5 can be bought, 3
            // of 3 cannot. Results that are not integers count as 0.
            if (a >= b) canBuy = false;
            if (b == 0) canBuy = true; // 0: no limit
        }, productId);
        return canBuy;
    }

    /// <summary>One weighted draw; the empty text when nothing is left to draw.</summary>
    private static string GetRandomItemId(Dictionary<string, int> weights, List<string> itemList)
    {
        // Empty ids carry no weight, so a draw never lands on one and never needs to draw again.
        long total = 0;
        foreach (string id in itemList)
            if (id.Length > 0 && weights.TryGetValue(id, out int w)) total += w;
        if (total <= 0)
        {
            MyLog.Error("FateList is null");
            return "";
        }
        // The sum is a long so that large weights cannot overflow it, and is capped to fit the int
        // argument.
        long r = Utils.Random.GetRandom((int)Math.Min(total, int.MaxValue));
        foreach (string id in itemList)
        {
            if (id.Length == 0 || !weights.TryGetValue(id, out int w)) continue;
            // Walks the weights until the drawn number is used up: with weights 10, 30 and 60, a
            // draw of 35 leaves 25, then -5, and picks the second id.
            r -= w;
            if (r <= 0) return id;
        }
        return "";
    }

    private static void SaveItemData(string key, string[] items)
    {
        var data = new GameData();
        data.Set(ItemListKey, new List<string>(items));
        LocalDataMgr.Instance.SaveString(key, data.ToBase64());
    }
}

using System.Globalization;
using MyFramework;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>What both activity-point sliders read and send: the points, the claimed flags, the thresholds and the claim.</summary>
internal static class ActiveSliderData
{
    /// <summary>Fills the claimed flags (in array order) and answers the current and maximum points.</summary>
    public static void Read(string type, List<int> states, out int current, out int max)
    {
        states.Clear();
        int c = 0, m = 0;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "ActiveModule", "GetTypeData", 3, L =>
        {
            c = IntAt(L, -3);
            m = IntAt(L, -2);
            if (lua_type(L, -1) == LUA_TTABLE) LuaHelper.ipairs(L, -1, (s, _) => states.Add(IntAt(s, -1)));
        }, type);
        current = c;
        max = m;
    }

    private static int IntAt(IntPtr L, int pos) => lua_type(L, pos) == LUA_TNUMBER ? (int)lua_tointegerx(L, pos, out _) : 0;

    /// <summary>Claimed when the flag says so, else reached or not by the points.</summary>
    public static ActiveRewardState StateOf(int i, List<float> thresholds, List<int> states, int current)
    {
        if (i < states.Count && states[i] == 1) return ActiveRewardState.Claimed;
        return i < thresholds.Count && thresholds[i] <= current ? ActiveRewardState.HigherThen : ActiveRewardState.LessThan;
    }

    /// <summary>The configuration row of the kind with its "|"-separated thresholds; an unreadable entry is reported and left out.</summary>
    public static GameData? LoadThresholds(string type, List<float> into)
    {
        into.Clear();
        var row = Game.Logic.ConfigMgr.Instance.GetActiveRewardConfig(type);
        foreach (var part in (row?.GetString("score") ?? "").Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            if (float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)) into.Add(v);
            else MyLog.Error("active_reward: threshold is not a number", type, part);
        }
        return row;
    }

    /// <summary>The node's first reward (child "1" of the first result); an empty record when there is none.</summary>
    public static GameData FirstReward(string type, int node) =>
        TaskScripts.Array("ActiveModule", "GetActiveReward", type, node) is { Count: > 0 } list ? ItemOf(list[0]) : new GameData();

    public static List<GameData> Rewards(string type, int node) =>
        TaskScripts.Array("ActiveModule", "GetActiveReward", type, node).ConvertAll(ItemOf);

    private static GameData ItemOf(GameData r) => TaskScripts.ItemRef(r);

    /// <summary>Sends ACTIVE/CLAIM for node i; a granted claim shows the rewards and runs <paramref name="onClaimed"/>.</summary>
    public static void Claim(string type, int i, Action<int> onClaimed)
    {
        var request = new GameData();
        request.Set("index", i + 1);
        request.Set("type", type);
        LuaManager.Instance.SendRequest("ACTIVE", "CLAIM", request, L =>
        {
            LuaHelper.GetTableValueByKey(L, -1, "ret_code", out int code);
            if (code != 1) return 0;
            LuaHelper.GetTableByKey(L, -1, "reward", s => ItemMgr.Instance.OnGetItems(s));
            onClaimed(i);
            return 1;
        });
    }
}

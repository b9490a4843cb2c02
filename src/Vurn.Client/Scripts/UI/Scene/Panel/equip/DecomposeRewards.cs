using MyFramework;
using Vurn.Engine;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>
/// What the decompose tab and the result panel share: summing the scripts' reward records per item id, in the
/// order the ids first appear, and showing one common item icon per id.
/// </summary>
internal sealed class DecomposeRewards
{
    private readonly Dictionary<string, int> m_Sums = new(StringComparer.Ordinal);
    private readonly List<string> m_Order = new();

    /// <summary>Adds a list with one list of records per piece (the table at <paramref name="pos"/>).</summary>
    public void AddPieces(IntPtr L, int pos)
    {
        if (lua_type(L, pos) != LUA_TTABLE) return;
        LuaHelper.ipairs(L, pos, (s, _) => AddRecords(s, -1));
    }

    /// <summary>Adds one list of records {"id", "count"} (the table at <paramref name="pos"/>).</summary>
    public void AddRecords(IntPtr L, int pos)
    {
        if (lua_type(L, pos) != LUA_TTABLE) return;
        LuaHelper.ipairs(L, pos, (s, _) =>
        {
            if (lua_type(s, -1) != LUA_TTABLE) return;
            LuaHelper.GetTableValueByKey(s, -1, "id", out string id);
            LuaHelper.GetTableValueByKey(s, -1, "count", out int count);
            if (string.IsNullOrEmpty(id)) return;
            if (!m_Sums.ContainsKey(id)) m_Order.Add(id);
            m_Sums[id] = m_Sums.GetValueOrDefault(id) + count;
        });
    }

    /// <summary>One common item icon per summed id under <paramref name="root"/>, into <paramref name="shown"/>; the sums are cleared.</summary>
    public void Show(Transform? root, List<IconBase> shown)
    {
        foreach (var id in m_Order)
        {
            var item = new GameData();
            item.Set("id", id);
            item.Set("quantity", (long)m_Sums[id]);
            if (ItemMgr.Instance.GetCommonItemIcon(item, root) is { } icon) shown.Add(icon);
        }
        m_Sums.Clear();
        m_Order.Clear();
    }

    public static void Clear(List<IconBase> shown)
    {
        foreach (var icon in shown) icon.RemoveSelf();
        shown.Clear();
    }
}

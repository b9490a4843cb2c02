namespace Battle.Logic;

/// <summary>
/// Reusable snapshot lists for passes over buffs. A pass may start another pass (a buff whose removal
/// clears another entity's buffs), so each nesting level has its own list; none is allocated once warm.
/// </summary>
internal static class BuffSnapshot
{
    private static readonly List<List<Buff>> s_Lists = new List<List<Buff>>();
    private static int s_Depth;

    public static List<Buff> Rent()
    {
        if (s_Depth == s_Lists.Count) s_Lists.Add(new List<Buff>());
        List<Buff> list = s_Lists[s_Depth++];
        list.Clear();
        return list;
    }

    public static void Return(List<Buff> list)
    {
        list.Clear();
        if (s_Depth > 0) s_Depth--;
    }
}

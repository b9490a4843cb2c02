namespace Battle.Logic;

/// <summary>
/// Spent buffs kept per kind, so a cast that adds a buff makes nothing new once the battle is warm.
/// A buff comes back when it leaves its component and is handed out again only from a later battle
/// sub-step: the passes, events and callers of the step it left in may still hold it until then.
/// Script-defined buffs are not kept (the scripts may hold their handle), nor kinds tests plug in.
/// </summary>
internal static class BuffPool
{
    private static readonly Dictionary<string, Stack<Buff>> s_Ready = new Dictionary<string, Stack<Buff>>(StringComparer.Ordinal);
    private static readonly List<Buff> s_Waiting = new List<Buff>();
    private static long s_WaitingStep;

    /// <summary>A spent buff of the kind, ready for its <see cref="Buff.Init"/>, or null.</summary>
    public static Buff? Take(string type)
    {
        Release(BattleMgr.Instance.frameCount);
        if (!s_Ready.TryGetValue(type, out Stack<Buff>? stack) || stack.Count == 0) return null;
        Buff buff = stack.Pop();
        buff.pooled = false;
        return buff;
    }

    /// <summary>Takes back a buff that has left its component; it must not be handed back twice.</summary>
    public static void Return(Buff buff)
    {
        if (buff.pooled || buff.poolType is null) return;
        long step = BattleMgr.Instance.frameCount;
        Release(step);
        buff.pooled = true;
        // Its kind's stack is made now, so the step that takes the buff back makes nothing.
        if (!s_Ready.TryGetValue(buff.poolType, out Stack<Buff>? stack)) s_Ready[buff.poolType] = stack = new Stack<Buff>(4);
        stack.EnsureCapacity(stack.Count + s_Waiting.Count + 1);
        s_Waiting.Add(buff);
        s_WaitingStep = step;
    }

    /// <summary>Whether buffs of the type may be kept: the shipped kinds except the script-defined one.</summary>
    public static bool Keeps(string type) => type != "Custom" && BuffFactory.Instance.IsShippedKind(type);

    /// <summary>How many buffs wait or are ready, for tests.</summary>
    internal static int count
    {
        get
        {
            int n = s_Waiting.Count;
            foreach (Stack<Buff> stack in s_Ready.Values) n += stack.Count;
            return n;
        }
    }

    public static void Clear()
    {
        for (int i = 0; i < s_Waiting.Count; i++) s_Waiting[i].pooled = false;
        s_Waiting.Clear();
        foreach (Stack<Buff> stack in s_Ready.Values)
            while (stack.Count > 0) stack.Pop().pooled = false;
    }

    // The buffs that left in an earlier sub-step become ready.
    private static void Release(long step)
    {
        if (s_Waiting.Count == 0 || step == s_WaitingStep) return;
        for (int i = 0; i < s_Waiting.Count; i++) s_Ready[s_Waiting[i].poolType!].Push(s_Waiting[i]);
        s_Waiting.Clear();
    }
}

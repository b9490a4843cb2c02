namespace MyFramework.Event;

/// <summary>
/// Named events with ordered handler chains, emitted synchronously. An emission runs the chain as it
/// stood when it began, whatever its handlers add or remove. A failing handler ends that emission's
/// chain, is logged, and never reaches the emitter.
/// </summary>
public class EventTarget
{
    // Reusable event objects for name-only emits; one store per target.
    private readonly List<GameEvent> s_CommonEventList = new List<GameEvent>();
    private readonly Dictionary<string, Chain> m_EventHandlers = new Dictionary<string, Chain>(StringComparer.Ordinal);

    /// <summary>
    /// The handlers of one name. Changed in place while no emission runs it, so subscribing and leaving
    /// allocate nothing once the array is big enough; a change during an emission copies the array, and
    /// the emission goes on over the one it started with.
    /// </summary>
    private sealed class Chain
    {
        public Action<GameEvent>?[] items = new Action<GameEvent>?[4];
        public int count;
        public int emitting;

        public int IndexOf(Action<GameEvent> handler)
        {
            for (int i = 0; i < count; i++)
                if (Equals(items[i], handler)) return i;
            return -1;
        }

        public void Add(Action<GameEvent> handler)
        {
            if (emitting > 0 || count == items.Length)
            {
                var copy = new Action<GameEvent>?[count == items.Length ? count * 2 : items.Length];
                System.Array.Copy(items, copy, count);
                items = copy;
            }
            items[count++] = handler;
        }

        public void RemoveAt(int index)
        {
            if (emitting > 0)
            {
                var copy = new Action<GameEvent>?[items.Length];
                System.Array.Copy(items, copy, count);
                items = copy;
            }
            System.Array.Copy(items, index + 1, items, index, count - index - 1);
            items[--count] = null;
        }
    }

    /// <summary>Registers a handler; a handler equal to one in the chain (same object and method) is refused with a warning.</summary>
    public void On(string eventName, Action<GameEvent> handler)
    {
        if (eventName is null || handler is null) return;
        if (!m_EventHandlers.TryGetValue(eventName, out Chain? chain))
        {
            chain = new Chain();
            m_EventHandlers[eventName] = chain;
        }
        else if (chain.IndexOf(handler) >= 0)
        {
            MyLog.Warn("Event is already registed!" + eventName);
            return;
        }
        chain.Add(handler);
    }

    public void Off(string eventName, Action<GameEvent> handler)
    {
        if (eventName is null || handler is null) return;
        if (!m_EventHandlers.TryGetValue(eventName, out Chain? chain)) return;
        int index = chain.IndexOf(handler);
        if (index >= 0) chain.RemoveAt(index);
    }

    public void Emit(GameEvent gameEvent)
    {
        string? eventName = gameEvent?.name;
        if (eventName is null || !m_EventHandlers.TryGetValue(eventName, out Chain? chain) || chain.count == 0) return;
        Action<GameEvent>?[] items = chain.items;
        int count = chain.count;
        chain.emitting++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                try
                {
                    items[i]!(gameEvent!);
                }
                catch (Exception e)
                {
                    MyLog.Error("Event action invoke error:", eventName);
                    MyLog.LogException(e);
                    return;
                }
            }
        }
        finally
        {
            chain.emitting--;
        }
    }

    /// <summary>Emits a parameterless event through a reusable event object; handlers must not keep it.</summary>
    public void Emit(string eventName)
    {
        if (eventName is null) return;
        GameEvent gameEvent;
        int last = s_CommonEventList.Count - 1;
        if (last < 0)
        {
            gameEvent = new GameEvent(eventName);
        }
        else
        {
            gameEvent = s_CommonEventList[last];
            s_CommonEventList.RemoveAt(last);
            gameEvent.name = eventName;
            gameEvent.Clear();
        }
        Emit(gameEvent);
        s_CommonEventList.Add(gameEvent);
    }

    /// <summary>Removes every chain; the store of reusable events stays.</summary>
    public void Clear() => m_EventHandlers.Clear();

    public void DebugEvents()
    {
        foreach (var pair in m_EventHandlers)
            if (pair.Value.count > 0) MyLog.Debug("=====eventName===", pair.Key, ChainText(pair.Value));
    }

    private static string ChainText(Chain chain)
    {
        var names = new string[chain.count];
        for (int i = 0; i < chain.count; i++)
            names[i] = (chain.items[i]!.Method.DeclaringType?.Name ?? "") + "." + chain.items[i]!.Method.Name;
        return "[" + string.Join(", ", names) + "]";
    }

    /// <summary>How many reusable event objects are stored; for tests.</summary>
    internal int CommonEventCount => s_CommonEventList.Count;

    /// <summary>Whether a chain exists for the name; for tests.</summary>
    internal bool HasEvent(string eventName) => m_EventHandlers.TryGetValue(eventName, out Chain? chain) && chain.count > 0;
}
